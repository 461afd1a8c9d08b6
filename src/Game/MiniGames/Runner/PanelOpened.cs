using Korvalind.Engine.Core;

namespace Korvalind.Game.MiniGames.Runner;

/// <summary>Calls <see cref="opened"/> each time its panel is shown.</summary>
public sealed class PanelOpened : Component
{
    public Action? opened;

    protected override void OnEnable() => opened?.Invoke();
}
