namespace Korvalind.Game.Shell.UI.Hud;

/// <summary>The room's scene buttons (<c>ButtonsController</c>) as far as the pets use them: the arcade hint.</summary>
public interface IRoomButtons
{
    void EnableArcadeHint();

    void DisableArcadeHint();
}
