using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.UI.Panels;

namespace Korvalind.Game.Shell.UI.Buttons;

/// <summary>Whether taps on the world should be ignored now.</summary>
public static class WorldInput
{
    /// <summary>The game singleton's answer (a blocking panel or the start-screen pause); without it, the scene's panel registry's.</summary>
    public static bool IsBlocked() =>
        GameManager.instance is { } game ? game.InputShouldBeBlocked() : PanelsController.AnyPanelEnabledInScene();
}
