namespace Korvalind.Game.Shell.UI.Panels;

/// <summary>
/// What the panel registry asks of the scene's pets when the mini-games panel closes. The pets fill it
/// (<c>PetBehaviour.RemovePetFromArcade()</c>); a scene without one has no pet at the arcade machine.
/// </summary>
public interface IArcadePets
{
    /// <summary>Sends the pet standing at the arcade machine back into the room.</summary>
    void RemovePetFromArcade();
}
