namespace Korvalind.Game.Pets.Services;

/// <summary>The scene's panel registry (<c>PanelsController</c>) as the arcade uses it: the mini-games panel.</summary>
public interface IMiniGamesPanel
{
    /// <summary>Switches the mini-games panel on; closing it calls <c>PetBehaviour.RemovePetFromArcade</c>.</summary>
    void ShowMiniGamesPanel();
}
