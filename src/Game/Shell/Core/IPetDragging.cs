namespace Korvalind.Game.Shell.Core;

/// <summary>
/// What the game singleton asks of the scene's pets when every held object is put down. The pets fill it
/// (<c>PetBehaviour.StopDragging()</c>); a scene without one has no pet to drop.
/// </summary>
public interface IPetDragging
{
    /// <summary>Ends any pet drag at once.</summary>
    void StopPetDragging();
}
