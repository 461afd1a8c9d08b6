namespace Korvalind.Game.Shell.UI.Hud;

/// <summary>Dress-up as the room's dress-up button opens it; without one in the scene the button does nothing.</summary>
public interface IDressUpEntry
{
    void OpenDressUp();
}
