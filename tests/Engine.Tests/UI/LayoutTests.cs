/*
 * Checks the sizes and positions that layout groups, the content size fitter and a wrapping label
 * produce. The group tests build a small tree of rects, step one frame so that layout runs, and
 * read sizes and local positions back. The label test steps no frame: it asks for preferred sizes
 * and forces the mesh itself.
 */
using System.Numerics;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Layout;

namespace Korvalind.Engine.Tests.UI;

public class LayoutTests
{
    [Fact]
    public void VerticalGroupStacksRowsAndTheFitterGrowsTheContent()
    {
        using var world = new UiWorld();
        // The fitter has to replace the height of 10; the width of 300 stays and leaves the rows
        // 300 - 10 - 10 = 280.
        var content = world.Rect("Content", world.Canvas.Transform, Vector2.Zero, new Vector2(300, 10));
        var group = content.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(10, 10, 5, 5);
        group.Spacing = 4;
        group.ChildForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var rows = new List<RectTransform>();
        for (int i = 0; i < 3; i++)
        {
            var row = world.Rect($"Row{i}", content, Vector2.Zero, new Vector2(50, 50));
            // Heights of 40, 50 and 60 differ, so a swapped or shared height would show in the
            // sums below.
            row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 40 + 10 * i;
            rows.Add(row);
        }
        world.H.Step();

        Assert.Equal(5 + 40 + 4 + 50 + 4 + 60 + 5, content.Size.Y, 3);
        Assert.Equal(280f, rows[0].Size.X, 3);
        // Rows hang from the top: row 1 starts 5 + 40 + 4 below the top edge.
        var top = content.Rect.YMax;
        // LocalPosition is the row's pivot, so adding Rect.YMax gives its top edge wherever the
        // pivot lies.
        Assert.Equal(top - 49f, rows[1].LocalPosition.Y + rows[1].Rect.YMax, 3);

        // An inactive row drops out together with its gap: the height falls from 168 by 40 + 4 to
        // 124.
        rows[0].GameObject.SetActive(false);
        world.H.Step();
        Assert.Equal(5 + 50 + 4 + 60 + 5, content.Size.Y, 3);
    }

    [Fact]
    public void GridWithAFixedRowCountFillsRowsFromTheTopLeft()
    {
        using var world = new UiWorld();
        var area = world.Rect("Area", world.Canvas.Transform, Vector2.Zero, new Vector2(500, 200));
        var grid = area.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 40);
        grid.Spacing = new Vector2(10, 8);
        grid.Constraint = GridConstraint.FixedRowCount;
        grid.ConstraintCount = 2;
        var cells = Enumerable.Range(0, 5).Select(i => world.Rect($"C{i}", area, Vector2.Zero, Vector2.One)).ToList();
        world.H.Step();

        // Three columns of two rows; the fourth cell starts the second row.
        var r = area.Rect;
        Assert.Equal(new Vector2(100, 40), cells[4].Size);
        // Local positions are those of the cells' centres, hence half a cell in from the edge: 50
        // across and 20 down. One row further adds 40 + 8 = 48, and two columns further add 2 x
        // (100 + 10) = 220.
        Assert.Equal(r.XMin + 50f, cells[0].LocalPosition.X, 3);
        Assert.Equal(r.YMax - 20f, cells[0].LocalPosition.Y, 3);
        Assert.Equal(r.XMin + 50f, cells[3].LocalPosition.X, 3);
        Assert.Equal(r.YMax - 20f - 48f, cells[3].LocalPosition.Y, 3);
        Assert.Equal(r.XMin + 50f + 220f, cells[2].LocalPosition.X, 3);
    }

    [Fact]
    public void HorizontalGroupSharesSpareWidthByFlexibility()
    {
        using var world = new UiWorld();
        var bar = world.Rect("Bar", world.Canvas.Transform, Vector2.Zero, new Vector2(400, 50));
        var group = bar.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildForceExpandWidth = false;
        var a = world.Rect("A", bar, Vector2.Zero, Vector2.One);
        var ea = a.GameObject.AddComponent<LayoutElement>();
        ea.PreferredWidth = 100;
        var b = world.Rect("B", bar, Vector2.Zero, Vector2.One);
        var eb = b.GameObject.AddComponent<LayoutElement>();
        eb.PreferredWidth = 100;
        eb.FlexibleWidth = 1;
        // The preferred widths take 200 of the 400 units; the spare 200 goes to B alone, as only B
        // asks for flexible width.
        world.H.Step();
        Assert.Equal(100f, a.Size.X, 3);
        Assert.Equal(300f, b.Size.X, 3);
        // Across its axis the group stretches a child created 1 unit high to the bar's full 50.
        Assert.Equal(50f, a.Size.Y, 3);
    }

    [Fact]
    public void ALabelsPreferredHeightGrowsWhenItWraps()
    {
        using var world = new UiWorld();
        // Wide enough for all six words on one line, which gives the height to compare against.
        var rt = world.Rect("Label", world.Canvas.Transform, Vector2.Zero, new Vector2(2000, 50));
        var label = rt.GameObject.AddComponent<Text>();
        label.FontSize = 40;
        label.Value = "one two three four five six";
        float oneLine = label.GetPreferredHeight();
        float wide = label.GetPreferredWidth();
        // The text is 2.5 times as wide as the new rect, so it needs at least three lines.
        rt.SizeDelta = new Vector2(wide / 2.5f, 50);
        float wrapped = label.GetPreferredHeight();
        Assert.True(wrapped > oneLine * 2.5f, $"{wrapped} vs {oneLine}");
        label.ForceMeshUpdate();
        Assert.True(label.TextInfo.LineCount >= 3);
        Assert.All(label.TextInfo.Characters.Where(c => c.IsVisible), c => Assert.True(c.TopRight.X <= rt.Rect.XMax + 1f));
    }
}
