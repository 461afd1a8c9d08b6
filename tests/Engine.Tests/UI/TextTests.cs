/*
 * Lays out short labels in fixed rectangles and checks alignment, truncation and wrapping through
 * TextInfo. Label creates the text at size 40 on the world's canvas, and the expected line counts
 * depend on that size. After changing a label, a test calls ForceMeshUpdate so that TextInfo
 * matches the new settings without a frame being stepped.
 */
using System.Numerics;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Typography;

namespace Korvalind.Engine.Tests.UI;

public class TextTests
{
    private static Text Label(UiWorld world, string text, Vector2 size)
    {
        var label = world.Rect("Label", world.Canvas.Transform, Vector2.Zero, size).GameObject.AddComponent<Text>();
        label.FontSize = 40;
        label.Value = text;
        return label;
    }

    /// <summary>
    /// The two numbers are the shares of the free space that go left of the text and above it: 0 is
    /// none, 0.5 half, 1 all.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    [InlineData(TextAnchor.UpperRight, 1f, 0f)]
    [InlineData(TextAnchor.LowerLeft, 0f, 1f)]
    public void AlignmentPlacesTheLineInTheRectangle(TextAnchor anchor, float across, float down)
    {
        using var world = new UiWorld();
        var label = Label(world, "Hi", new Vector2(600, 300));
        label.Alignment = anchor;
        label.ForceMeshUpdate();
        var r = label.RectTransform.Rect;
        float width = label.GetPreferredWidth(), height = label.GetPreferredHeight();
        var first = label.TextInfo.Characters[0];
        // The pen starts where the line's box starts; the first baseline sits an ascent below the block's top.
        float penX = r.XMin + (r.Width - width) * across;
        float top = r.YMax - (r.Height - height) * down;
        // The glyph's left edge need not lie exactly on the pen, so x gets 10 units of play while
        // the baseline is held to two decimals.
        Assert.InRange(first.BottomLeft.X - penX, -10f, 10f);
        Assert.Equal(top - 40f * label.Font.Ascent, first.Baseline, 2);
    }

    [Fact]
    public void TruncateDropsLinesBelowTheRectangleAndOverflowKeepsThem()
    {
        using var world = new UiWorld();
        var label = Label(world, "one\ntwo\nthree\nfour", new Vector2(400, 100));
        label.VerticalOverflow = VerticalWrapMode.Overflow;
        label.ForceMeshUpdate();
        Assert.Equal(4, label.TextInfo.LineCount);
        label.VerticalOverflow = VerticalWrapMode.Truncate;
        label.ForceMeshUpdate();
        Assert.Equal(2, label.TextInfo.LineCount);
        // The letter f occurs only in "four", so its absence shows that a dropped line's
        // characters leave the list too.
        Assert.DoesNotContain(label.TextInfo.Characters, c => c.Character == 'f');
    }

    [Fact]
    public void WordsWrapAtSpacesButNoBreakSpacesHoldThemTogether()
    {
        using var world = new UiWorld();
        // At size 40 each word fits in 100 units, two words do not: one word per line.
        var label = Label(world, "Tap the dog", new Vector2(100, 200));
        label.ForceMeshUpdate();
        Assert.Equal(3, label.TextInfo.LineCount);
        // The space counts as a character: "Tap" and the space take 0 to 3, so 4 is the t of
        // "the". Lines are numbered from 0.
        Assert.Equal(1, label.TextInfo.Characters[4].LineNumber);

        // Joined by no-break spaces the line fills up to the width and breaks inside a word instead.
        label.Value = "Tap\u00A0the\u00A0dog";
        label.ForceMeshUpdate();
        Assert.Equal(0, label.TextInfo.Characters[4].LineNumber);

        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        label.Value = "Tap the dog";
        label.ForceMeshUpdate();
        Assert.Equal(1, label.TextInfo.LineCount);
    }
}
