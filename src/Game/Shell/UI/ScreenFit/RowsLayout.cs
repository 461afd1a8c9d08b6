using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;

namespace Korvalind.Game.Shell.UI.ScreenFit;

/// <summary>
/// Lays its shown children out in centred rows of equal length, from the bottom of its rectangle up, as many to
/// a row as fit its width at <see cref="spacing"/> apart. Lays them out again whenever its rectangle changes.
/// </summary>
public sealed class RowsLayout : Component
{
    /// <summary>Reference units from one child's centre to the next, across and up.</summary>
    public Vector2 spacing = new(240f, 240f);

    /// <summary>Reference units from the bottom edge to the first row's centres.</summary>
    public float bottom = 170f;

    private int _laidOutVersion = -1;

    /// <summary>Reference units from the bottom edge to the top of the highest row, as last laid out; 0 before.</summary>
    public float Top { get; private set; }

    protected override void Start() => Layout();

    protected override void LateUpdate() => Layout();

    private void Layout()
    {
        if (Transform is not RectTransform rt || rt.RectVersion == _laidOutVersion) return;
        int n = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).GameObject.ActiveSelf) n++;
        if (n == 0) return;
        int fit = Math.Max(1, (int)(rt.Size.X / spacing.X));
        int rows = (n + fit - 1) / fit;
        int perRow = (n + rows - 1) / rows;
        int k = 0;
        float top = 0f;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i) is not RectTransform child || !child.GameObject.ActiveSelf) continue;
            int row = k / perRow, col = k % perRow;
            int inRow = Math.Min(perRow, n - row * perRow);
            var anchor = new Vector2(0.5f, 0f);
            child.SetAnchoring(anchor, anchor, child.Pivot, new Vector2((col - (inRow - 1) / 2f) * spacing.X, bottom + row * spacing.Y), child.SizeDelta);
            top = MathF.Max(top, bottom + row * spacing.Y + (1f - child.Pivot.Y) * child.SizeDelta.Y);
            k++;
        }
        Top = top;
        _laidOutVersion = rt.RectVersion;
    }
}
