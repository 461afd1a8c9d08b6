using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;

namespace Korvalind.Game.World.DressUp;

/// <summary>
/// Lays out the panel of clothes rows by the width its parent gives it. On a wide screen it stands in the bottom
/// right corner at its full size, shrunk only where the width runs short. On a narrow one it stands centred at the
/// bottom with its cards at <see cref="narrowScale"/>, so the pet above keeps most of the screen, while its arrows
/// keep their full size, widened in the shrunk panel instead of scaled (a button remembers its scale for its press).
/// </summary>
public sealed class DressUpRowsLayout : Shell.UI.ScreenFit.ParentRectLayout
{
    /// <summary>Parent widths, in reference units, below which the narrow arrangement stands.</summary>
    public float narrowBelow;

    public float narrowScale = 1f;

    /// <summary>A row's card slot and height, an arrow's size and the panel's inner edge, at full size.</summary>
    public float slot;
    public float rowHeight;
    public Vector2 arrow;
    public float padding;

    /// <summary>Space between the panel and the screen's edges.</summary>
    public float margin;

    /// <summary>The rows' left and right arrows, standing beside the middle three slots.</summary>
    public List<RectTransform> leftArrows = [];
    public List<RectTransform> rightArrows = [];

    /// <summary>True while the narrow arrangement stands.</summary>
    public bool IsNarrow { get; private set; }

    protected override void Lay(RectTransform parent)
    {
        var rt = (RectTransform)Transform;
        IsNarrow = parent.Size.X < narrowBelow;
        float widen = IsNarrow ? 1f / narrowScale : 1f;
        float width = 3f * slot + 2f * arrow.X * widen + 2f * padding;
        rt.SizeDelta = new Vector2(width, 4f * rowHeight + 2f * padding);
        float scale = IsNarrow ? narrowScale : MathF.Min(1f, parent.Size.X / (width + 2f * margin));
        rt.LocalScale = new Vector3(scale, scale, 1f);
        var corner = IsNarrow ? new Vector2(0.5f, 0f) : new Vector2(1f, 0f);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = corner;
        rt.AnchoredPosition = new Vector2(IsNarrow ? 0f : -margin, margin);
        Place(leftArrows, -1f, widen);
        Place(rightArrows, 1f, widen);
    }

    private void Place(List<RectTransform> arrows, float side, float widen)
    {
        foreach (var a in arrows)
        {
            // No taller than its row, so the arrows of two rows keep apart; the picture keeps its shape inside.
            a.SizeDelta = new Vector2(arrow.X * widen, MathF.Min(arrow.Y * widen, rowHeight - 4f));
            if (a.GetComponent<Image>() is { } picture) picture.PreserveAspect = true;
            a.AnchoredPosition = new Vector2(side * (1.5f * slot + arrow.X * widen / 2f), a.AnchoredPosition.Y);
        }
    }
}
