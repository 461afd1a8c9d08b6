using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;

namespace Korvalind.Game.Shell.UI.ScreenFit;

/// <summary>
/// Centres its square element in the band of its parent between the top of <see cref="rows"/> and
/// <see cref="topMargin"/> below the parent's top, as large as fits with <see cref="gap"/> above and below but never
/// past <see cref="maxSide"/>; so a picture behind a screen's buttons stays clear of them when they wrap into more
/// rows. Refits whenever the parent's rectangle or the rows' height changes. The parent and the rows share their bottom edge.
/// </summary>
public sealed class FitAboveRows : Component
{
    public RowsLayout? rows;
    public float topMargin;
    public float gap;
    public float maxSide;

    private int _fittedVersion = -1;
    private float _fittedTop = -1f;

    protected override void Start() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (Transform is not RectTransform rt || Transform.Parent is not RectTransform parent || rows is null) return;
        float rowsTop = rows.Top;
        if (parent.RectVersion == _fittedVersion && rowsTop == _fittedTop) return;
        _fittedVersion = parent.RectVersion;
        _fittedTop = rowsTop;
        float bandTop = parent.Size.Y - topMargin;
        float side = MathF.Max(0f, MathF.Min(maxSide, bandTop - rowsTop - 2f * gap));
        var anchor = new Vector2(0.5f, 0f);
        rt.SetAnchoring(anchor, anchor, new Vector2(0.5f, 0.5f), new Vector2(0f, (rowsTop + bandTop) / 2f), new Vector2(side, side));
    }
}
