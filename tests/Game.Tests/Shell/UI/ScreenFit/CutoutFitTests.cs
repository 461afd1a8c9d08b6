/*
 * Checks how elements are moved out of display cutouts and how containers take their size. Cutouts
 * are simulated through the static Screen.SimulatedCutouts, which a test sets before it activates
 * an element. The fit happens in the next stepped frame, so the starting position is read between
 * activation and the first step. Later cutout changes reach the element through a
 * DeviceOrientationChange poller, and the element is then fitted again from its original place.
 * The container tests need no cutouts and compare SizeDelta after a few frames.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Screens;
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
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.Shell.UI.ScreenFit;

/// <summary>Fitting elements out of display cutouts on a 1280x720 screen; canvas units are pixels here.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class CutoutFitTests : IDisposable
{
    /// <summary>
    /// Converts a push measured in screen pixels to the reference height of 1536 on a 720 pixel
    /// high screen. A push of 150 pixels becomes 150 * 1536 / 720 = 320.
    /// </summary>
    private const float PixelsToCanvas = 1536f / 720f;

    private readonly ShellGame _game = new(loadStats: false);
    private readonly RectTransform _canvas = UiKit.Canvas();

    public void Dispose() => _game.Dispose();

    // Span (x0..x1 at height y) against a notch from x 100 to 200, y 0 to 300, on a 1280-wide screen.
    [Theory]
    [InlineData(150f, 250f, 100f, 50f)]    // reaches out of the notch's right side: push its left end past 200
    [InlineData(50f, 150f, 100f, 150f)]    // reaches out of the left side, centre on the left: its left end goes past 200
    [InlineData(120f, 180f, 100f, 80f)]    // lies within
    [InlineData(50f, 250f, 100f, 150f)]    // spans the notch
    [InlineData(200f, 300f, 100f, 0f)]     // only touches its right edge
    [InlineData(150f, 250f, 301f, 0f)]     // above the notch
    [InlineData(1000f, 1100f, 100f, 0f)]   // far away
    public void OverlapWidthIsThePushThatClearsTheNotch(float x0, float x1, float y, float expected)
    {
        // Rect takes x, y, width and height, so this notch runs from x 100 to 200 and from y 0 to
        // 300.
        var notch = new Rect(100f, 0f, 100f, 300f);

        // On the left half the push is the notch's right edge minus the span's left end: 200 - 150
        // = 50 in the first case and 200 - 50 = 150 in the second. A span starting at 200 gives 0,
        // so touching is no overlap.
        float w = CutoutDetectionUI.OverlapWidth(new Vector2(x0, y), new Vector2(x1, y), notch, 1280);

        Assert.Equal(expected, w);
    }

    [Fact]
    public void OnTheRightHalfTheSpanIsPushedPastTheNotchsLeftEdge()
    {
        var notch = new Rect(1100f, 0f, 180f, 720f);

        // On the right half the rule is mirrored: the span's right end minus the notch's left
        // edge, 1200 - 1100 = 100.
        Assert.Equal(100f, CutoutDetectionUI.OverlapWidth(new Vector2(1000f, 360f), new Vector2(1200f, 360f), notch, 1280));
    }

    /// <summary>An element whose world centre is at <paramref name="centre"/> (pixels), with a pinned element.</summary>
    private CutoutDetectionUI Fit(Vector2 centre, Vector2 size, out RectTransform pinned)
    {
        var rt = UiKit.Rect(_canvas, "Bar", Vector2.Zero, size, active: false);
        // The world position is set while the element is inactive, so the fit starts from the
        // place the test asked for.
        rt.Position = new Vector3(centre, 0f);
        pinned = UiKit.Rect(_canvas, "Pinned", new Vector2(30f, 40f), new Vector2(10f, 10f));
        var fit = rt.GameObject.AddComponent<CutoutDetectionUI>();
        // The pinned element is assigned before activation; it has to move by the same amount as
        // the element itself.
        fit.pinnedTransforms = [pinned];
        rt.GameObject.SetActive(true);
        return fit;
    }

    [Theory]
    [InlineData(150f, 0f, 100f, 150f)]    // a notch on the left moves the element right
    [InlineData(0f, 150f, 1180f, -150f)]  // one on the right, left
    public void ANotchPushesTheElementAndItsPinnedElementsAwayScaledToTheReferenceHeight(float left, float right, float x, float push)
    {
        // The first value is the strip on the left and the third the one on the right. The element
        // spans 0 to 200 against a left strip ending at 150, or 1080 to 1280 against a right strip
        // starting at 1130, so both cases need 150 pixels.
        Screen.SimulatedCutouts = (left, 0f, right, 0f);
        var fit = Fit(new Vector2(x, 360f), new Vector2(200f, 100f), out var pinned);
        var start = fit.rectTransform!.AnchoredPosition;

        _game.Step();

        Assert.Equal(start.X + push * PixelsToCanvas, fit.rectTransform.AnchoredPosition.X, 2);
        Assert.Equal(start.Y, fit.rectTransform.AnchoredPosition.Y);
        Assert.Equal(30f + push * PixelsToCanvas, pinned.AnchoredPosition.X, 2);
        Assert.Equal(40f, pinned.AnchoredPosition.Y);
    }

    [Fact]
    public void AnElementWhoseCentreIsOutsideTheNotchsHeightStaysEvenWhenItOverlaps()
    {
        // The fourth value is the strip at the top, here y 620 to 720. The element reaches from 10
        // to 710 and overlaps it, but its centre at 360 lies below.
        Screen.SimulatedCutouts = (0f, 0f, 0f, 100f);
        var fit = Fit(new Vector2(640f, 360f), new Vector2(200f, 700f), out _);
        var start = fit.rectTransform!.AnchoredPosition;
        // Confirms that there is an overlap, so the element stays because of its centre and not
        // for want of contact.
        Assert.True(fit.RectOverlaps(fit.rectTransform, ScreenCutouts.Read()[0]));

        _game.Step();

        Assert.Equal(start, fit.rectTransform.AnchoredPosition);
    }

    [Fact]
    public void TwoNotchesMoveTheElementTwiceTheSecondMeasuredAtItsNewPlace()
    {
        // The element's centre at y 680 lies within the height of both strips. The first push of
        // 150 pixels moves it by 320 units, which is why the second is measured from 320 and not
        // from 150.
        Screen.SimulatedCutouts = (150f, 0f, 0f, 100f);
        var fit = Fit(new Vector2(100f, 680f), new Vector2(200f, 100f), out _);
        var start = fit.rectTransform!.AnchoredPosition.X;

        _game.Step();

        // Left strip: 150 px; then the top strip, 0..1280, from the new span 320..520: 1280 - 320.
        Assert.Equal(start + (150f + 960f) * PixelsToCanvas, fit.rectTransform.AnchoredPosition.X, 1);
    }

    [Fact]
    public void WhenTheNotchMovesTheElementIsFittedAgainFromItsOriginalPlace()
    {
        Screen.SimulatedCutouts = (150f, 0f, 0f, 0f);
        var fit = Fit(new Vector2(100f, 360f), new Vector2(200f, 100f), out _);
        var start = fit.rectTransform!.AnchoredPosition;
        _game.Step();
        Assert.NotEqual(start, fit.rectTransform.AnchoredPosition);
        // With no poller in the scene beforehand, the element has one on its own object, which is
        // what notices the change below.
        Assert.NotNull(fit.GetComponent<DeviceOrientationChange>());

        // A strip on the right does not touch the span from 0 to 200, so a fit from the original
        // place moves nothing. A fit from the pushed place would leave the element there.
        Screen.SimulatedCutouts = (0f, 0f, 150f, 0f);
        _game.StepSeconds(0.55f);

        Assert.Equal(start, fit.rectTransform.AnchoredPosition);
    }

    [Fact]
    public void ADestroyedElementLeavesTheSceneWidePoller()
    {
        Screen.SimulatedCutouts = (0f, 0f, 150f, 0f);
        // The poller exists before the elements, so both register with this one, as the counts of
        // two listeners show.
        var poller = UiKit.Rect(_canvas, "Poller", Vector2.Zero, Vector2.One).GameObject.AddComponent<DeviceOrientationChange>();
        var stays = Fit(new Vector2(100f, 360f), new Vector2(200f, 100f), out _);
        var goes = Fit(new Vector2(100f, 200f), new Vector2(200f, 100f), out _);
        // The strip is still on the right and far from both elements, so this is the unpushed
        // position.
        var start = stays.rectTransform!.AnchoredPosition.X;
        _game.Step();
        Assert.Equal((2, 2), (poller.OnOrientationChange.RuntimeCount, poller.OnCutoutsPositionChange.RuntimeCount));

        EngineObject.Destroy(goes.GameObject);
        _game.Step();
        // The change comes after the destruction, so the poller raises its event with one element
        // gone; a listener left behind would show in the counts or in Errors.
        Screen.SimulatedCutouts = (150f, 0f, 0f, 0f);
        _game.StepSeconds(2.5f);

        Assert.Equal((1, 1), (poller.OnOrientationChange.RuntimeCount, poller.OnCutoutsPositionChange.RuntimeCount));
        Assert.Empty(_game.Errors);
        Assert.True(stays.rectTransform.AnchoredPosition.X > start);   // the one left is still fitted
    }

    [Theory]
    [InlineData(0.5f, 2f, 400f)]    // the wide targets ask for 4x: the upper limit holds
    [InlineData(2f, 0.5f, 400f)]    // the same limits reversed bound the same range, every frame, without throwing
    public void ASizedContainerStaysWithinItsLimitsEvenWhenTheyAreReversed(float low, float high, float width)
    {
        var box = UiKit.Rect(_canvas, "Box", Vector2.Zero, new Vector2(200f, 100f), active: false);
        var resize = box.GameObject.AddComponent<ContainerResize>();
        resize.aspectRatio = true;
        resize.aspectLimit = new Vector2(low, high);
        // The two targets are 400 wide each, 800 together against the box's 200, which gives the
        // factor 4. Limited to 2, the box becomes 400 by 200 and keeps its ratio of 2 to 1.
        resize.aspectTarget = UiKit.Rect(_canvas, "A", Vector2.Zero, new Vector2(400f, 10f));
        resize.aspectTarget2 = UiKit.Rect(_canvas, "B", Vector2.Zero, new Vector2(400f, 10f));
        box.GameObject.SetActive(true);

        _game.Step(3);

        Assert.Equal(new Vector2(width, width / 2f), box.SizeDelta);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void AContainerTakesTheHeightOfItsShownElementsPlusPadding()
    {
        var box = UiKit.Rect(_canvas, "Box", Vector2.Zero, new Vector2(300f, 10f), active: false);
        var a = UiKit.Rect(box, "A", Vector2.Zero, new Vector2(100f, 40f));
        var b = UiKit.Rect(box, "B", Vector2.Zero, new Vector2(100f, 60f));
        var resize = box.GameObject.AddComponent<ContainerResize>();
        resize.rtList = [a, b];
        resize.padding = 15f;
        box.GameObject.SetActive(true);
        _game.Step();
        // The height is 40 + 60 + 15 = 115, with the padding added once and not per element; the
        // width stays as it was.
        Assert.Equal(new Vector2(300f, 115f), box.SizeDelta);

        b.GameObject.SetActive(false);
        _game.Step();

        // The hidden element no longer counts, which leaves 40 + 15 = 55.
        Assert.Equal(new Vector2(300f, 55f), box.SizeDelta);
    }
}
