using Korvalind.Engine.Core;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Controls;

namespace Korvalind.Game.Shell.UI.Buttons;

/// <summary>Scrolls its scroll view back to the top and the right end whenever it is shown.</summary>
public sealed class ScrollViewResetOnEnable : Component
{
    public ScrollRect? scrollRect;

    protected override void Awake() => scrollRect ??= GetComponent<ScrollRect>();

    protected override void OnEnable()
    {
        if (scrollRect is null) return;
        scrollRect.VerticalNormalizedPosition = 1f;
        scrollRect.HorizontalNormalizedPosition = 1f;
    }
}
