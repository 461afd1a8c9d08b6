using Korvalind.Engine.Core;
using Korvalind.Engine.UI;

namespace Korvalind.Game.MiniGames.FindMissingObjects;

/// <summary>The win screen's glass: its fill takes the level's juice colour whenever the screen opens.</summary>
public sealed class JuiceTint : Component
{
    public Image? fill;
    public TransitionController? transitions;

    public void Set(Image _fill, TransitionController _transitions)
    {
        fill = _fill;
        transitions = _transitions;
    }

    protected override void OnEnable()
    {
        if (fill is not null && (transitions ?? TransitionController.instance) is { } t) fill.Color = t.juiceColor;
    }
}
