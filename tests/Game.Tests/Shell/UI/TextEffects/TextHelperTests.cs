/*
 * Checks the label effects WarpText, NotBreakableText and TextOutline by running frames of a
 * ShellGame and reading the labels' meshes, text and sibling objects. xUnit builds a new instance
 * for each test, so each has its own game and canvas, and Dispose ends that game afterwards. The
 * bend tests start from Pair, which makes a plain and a warped label with the same text, and
 * compare letters through BottomY and BottomSlope. Except where CurveText is called directly, a
 * change is followed by a Step before its effect is asserted.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;
using Korvalind.Game.Shell.Behaviours;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Shell.UI.Buttons;
using Korvalind.Game.Shell.UI.Gate;
using Korvalind.Game.Shell.UI.Motion;
using Korvalind.Game.Shell.UI.Panels;
using Korvalind.Game.Shell.UI.ScreenFit;
using Korvalind.Game.Shell.UI.TextEffects;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.Shell.UI.TextEffects;

[Collection(ShellStaticsCollection.Name)]
public sealed class TextHelperTests : IDisposable
{
    private readonly ShellGame _game = new(loadStats: false);
    /// <summary>
    /// Field initialisers run from top to bottom, so the game exists before the canvas is built.
    /// </summary>
    private readonly RectTransform _canvas = UiKit.Canvas();

    public void Dispose() => _game.Dispose();

    /// <summary>The height of the middle of a letter's bottom edge, which the bend lifts without the lean.</summary>
    private static float BottomY(Text label, int character)
    {
        var v = label.Mesh.Vertices;
        int i = label.TextInfo.Characters[character].VertexIndex;
        // Vertices i and i + 3 are the bottom left and bottom right corners. A lean raises one
        // about as much as it lowers the other, so the average keeps only the lift.
        return (v[i].Position.Y + v[i + 3].Position.Y) / 2f;
    }

    private static float BottomSlope(Text label, int character)
    {
        var v = label.Mesh.Vertices;
        int i = label.TextInfo.Characters[character].VertexIndex;
        var bl = v[i].Position;
        var br = v[i + 3].Position;
        return (br.Y - bl.Y) / (br.X - bl.X);
    }

    /// <summary>
    /// Both labels share text and size, so a difference between them comes from the warp alone. The
    /// plain one is rebuilt by hand so that its mesh is current when the test reads it.
    /// </summary>
    private (Text Straight, Text Bent, WarpText Warp) Pair(string text)
    {
        var straight = UiKit.Label(_canvas, "Straight", text, new Vector2(900f, 120f));
        var bent = UiKit.Label(_canvas, "Bent", text, new Vector2(900f, 120f));
        var warp = bent.GameObject.AddComponent<WarpText>();
        _game.Step(2);
        straight.ForceMeshUpdate();
        return (straight, bent, warp);
    }

    [Fact]
    public void TheInitialCurveArchesTheMiddleUpByTenAndLeansTheEndsAlongIt()
    {
        var (straight, bent, _) = Pair("ABCDEFGHI");

        // Letter 4 is the middle one of nine (0 to 8) and sits near the top of the curve, so a
        // lift just short of 10 also passes.
        Assert.InRange(BottomY(bent, 4) - BottomY(straight, 4), 9.5f, 10.01f);
        Assert.InRange(BottomY(bent, 0) - BottomY(straight, 0), 0f, 5f);
        Assert.True(BottomSlope(bent, 0) > 0.1f);
        Assert.True(BottomSlope(bent, 8) < -0.1f);
        Assert.Equal(0f, BottomSlope(straight, 0), 3);
        Assert.False(bent.HavePropertiesChanged);
    }

    [Fact]
    public void ANewTextIsBentAgainOnTheNextFrameAndAScaledCurveBendsFurther()
    {
        var (straight, bent, warp) = Pair("ABCDEFGHI");
        warp.curveScale = 2f;

        bent.Value = "IHGFEDCBA";
        straight.Value = "IHGFEDCBA";
        _game.Step();
        straight.ForceMeshUpdate();

        Assert.InRange(BottomY(bent, 4) - BottomY(straight, 4), 19f, 20.01f);
    }

    [Fact]
    public void ALabelRebuiltByALayoutChangeIsBentAgain()
    {
        var (_, bent, _) = Pair("ABCDEFGHI");
        float arched = BottomY(bent, 4);

        bent.RectTransform.SizeDelta = new Vector2(1000f, 120f);
        bent.Rebuild();
        _game.Step();

        // A bend left out would lower the letter by about 10 and one applied twice would raise it
        // by about 10; both miss this range.
        Assert.InRange(BottomY(bent, 4) - arched, -1f, 1f);
        Assert.True(BottomSlope(bent, 0) > 0.1f);
    }

    [Fact]
    public void ALabelOfOnlySpacesIsRebuiltButNotBent()
    {
        var (_, bent, warp) = Pair("   ");
        // Set by hand because the flag is expected to be clear after Pair; otherwise the assertion
        // below could pass without any rebuild.
        bent.HavePropertiesChanged = true;

        warp.CurveText();

        Assert.False(bent.HavePropertiesChanged);
        Assert.DoesNotContain(bent.TextInfo.Characters, c => c.IsVisible);
    }

    [Fact]
    public void SetPropertiesChangedOnNextFrameWaitsForTheEndOfTheFrame()
    {
        var (_, bent, warp) = Pair("AB");

        warp.SetPropertiesChangedOnNextFrame(true);
        Assert.False(bent.HavePropertiesChanged);
        _game.Step();

        Assert.True(bent.HavePropertiesChanged);
    }

    [Fact]
    public void SpacesBecomeNoBreakSpacesOnTheFirstFrame()
    {
        var label = UiKit.Label(_canvas, "Title", "Big Shop Sale", new Vector2(300f, 60f));
        label.GameObject.AddComponent<NotBreakableText>();

        _game.Step();

        Assert.Equal("Big\u00A0Shop\u00A0Sale", label.Value);
    }

    [Fact]
    public void AnOutlinedLabelIsRingedBehindByCopiesThatFollowItsText()
    {
        var label = UiKit.Rect(_canvas, "Digit", new Vector2(10f, 20f), new Vector2(200f, 160f)).GameObject.AddComponent<Text>();
        label.Value = "7";
        label.FontSize = 90f;
        var outline = label.GameObject.AddComponent<TextOutline>();
        _game.Step();

        var ring = _canvas.Find("Digit outline")!;
        Assert.Equal(label.Transform.GetSiblingIndex() - 1, ring.GetSiblingIndex());   // drawn just before the label
        Assert.Equal(8, ring.ChildCount);
        var first = ring.GetChild(0).GameObject.GetComponent<Text>()!;
        Assert.Equal(("7", 90f, outline.color), (first.Value, first.FontSize, first.Color));
        // The first copy stands 0.06 of the font size to the right: 0.06 * 90 = 5.4 units.
        Assert.Equal(0.06f * 90f, ((RectTransform)ring.GetChild(0)).AnchoredPosition.X, 3);

        label.Value = "12";
        _game.Step();
        Assert.All(Enumerable.Range(0, 8), i => Assert.Equal("12", ring.GetChild(i).GameObject.GetComponent<Text>()!.Value));

        // The ring is a sibling of the label, not a child, so it does not go inactive with it; the
        // outline has to hide it, which the next frame shows.
        label.GameObject.SetActive(false);
        _game.Step();
        Assert.False(ring.GameObject.ActiveSelf);
    }
}
