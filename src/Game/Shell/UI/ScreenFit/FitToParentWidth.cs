using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;

namespace Korvalind.Game.Shell.UI.ScreenFit;

/// <summary>
/// Shrinks its element uniformly so that <see cref="width"/> reference units, plus <see cref="margin"/> on each
/// side, fit its parent's width; it never grows past its own size. Refits whenever the parent's rectangle changes,
/// so a group laid out for a wide screen still fits a tall one.
/// </summary>
public sealed class FitToParentWidth : ParentRectLayout
{
    public float width;
    public float margin;

    protected override void Lay(RectTransform parent)
    {
        float needed = width + 2f * margin;
        float scale = needed <= 0f ? 1f : MathF.Min(1f, parent.Size.X / needed);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
