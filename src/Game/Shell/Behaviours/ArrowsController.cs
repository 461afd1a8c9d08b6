using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Controls;

namespace Korvalind.Game.Shell.Behaviours;

/// <summary>Lights the scroll view's left and right arrows while there is more to see on that side.</summary>
public sealed class ArrowsController : Component
{
    public ScrollRect? scrollRect;

    /// <summary>Horizontal normalised positions: the left arrow lights above x, the right one below y.</summary>
    public Vector2 bounds = new(0.01f, 0.99f);

    public Image? leftArrow;
    public Image? rightArrow;
    public Sprite? offSprite;
    public Sprite? onSprite;

    protected override void Update()
    {
        if (!scrollRect.Exists()) return;
        float x = scrollRect.HorizontalNormalizedPosition;
        if (leftArrow.Exists()) leftArrow.Sprite = x > bounds.X ? onSprite : offSprite;
        if (rightArrow.Exists()) rightArrow.Sprite = x < bounds.Y ? onSprite : offSprite;
    }
}
