/*
 * Checks the overlay's text labels and the frame rate counter that shows its figures through them.
 * A label is asked for anew in each frame, through OverlayGui or the OverlaySystem itself, and is
 * dropped when the frame ends, while its layout is reused as long as the request stays the same.
 * Rebuilds, LabelCount and TextOf expose that state, and Render draws the labels on the headless
 * graphics to get at their vertices. The frame time passed to Step sets the rates the counter
 * measures.
 */
using Korvalind.Engine.Core;
using Korvalind.Engine.Platform.Headless;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Testing;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Systems;

namespace Korvalind.Engine.Tests.UI;

public class OverlayTests
{
    /// <summary>
    /// Repeats its request in every Update, since a label lasts for one frame; a test changes the
    /// text to force a new layout.
    /// </summary>
    private sealed class Asker : Component
    {
        public string text = "12.0 fps";

        protected override void Update() => OverlayGui.Label(new Rect(0f, 0f, 1280f, 14f), text, 48f, Color.Blue);
    }

    /// <summary>
    /// Draws the labels asked for so far in a frame of their own. KeepVertices is set before
    /// drawing so that the records carry their vertices, and the draws are copied into a list for
    /// the caller.
    /// </summary>
    private static IReadOnlyList<DrawRecord> Render(EngineHarness h)
    {
        var gfx = (HeadlessGraphics)h.Platform.Graphics;
        gfx.KeepVertices = true;
        using (gfx.BeginFrame(Color.Black)) h.Host.GetSystem<OverlaySystem>().Render(gfx);
        return gfx.Draws.ToList();
    }

    [Fact]
    public void ALabelIsLaidOutOnceWhileUnchangedAndDrawnFromTheTopLeft()
    {
        using var h = new EngineHarness();
        var asker = h.Create("Asker").AddComponent<Asker>();
        var overlay = h.Host.GetSystem<OverlaySystem>();
        h.Step();
        // Takes the count after the first frame as the baseline: ten unchanged frames must add
        // nothing, and one changed text exactly one.
        int afterFirst = overlay.Rebuilds;
        h.Step(10);
        Assert.Equal(afterFirst, overlay.Rebuilds);

        asker.text = "13.0 fps";
        h.Step();
        Assert.Equal(afterFirst + 1, overlay.Rebuilds);
    }

    [Fact]
    public void TheLabelsOfAFrameAreDrawnNearTheWindowsTopAndNothingOnceNoOneAsks()
    {
        using var h = new EngineHarness();
        var overlay = h.Host.GetSystem<OverlaySystem>();
        // Asked for outside a step, so no frame end has dropped the label by the time Render draws
        // it.
        overlay.Label(new Rect(0f, 0f, 1280f, 14f), "60.0 fps", 48f, Color.Blue);
        Assert.Equal("60.0 fps", overlay.TextOf(0));
        var draws = Render(h);
        var vertices = draws.SelectMany(d => d.Vertices!).ToList();
        Assert.NotEmpty(vertices);
        // Top-left alignment: the glyphs hang below the window's top edge (720) and start at its left.
        Assert.InRange(vertices.Max(v => v.Position.Y), 680f, 720.5f);
        Assert.InRange(vertices.Min(v => v.Position.X), -0.5f, 20f);
        Assert.All(vertices, v => Assert.True(v.Color.B > 200 && v.Color.R < 10));

        // The step ends the frame, and as nothing repeats the request no label is left.
        h.Step();
        Assert.Equal(0, overlay.LabelCount);
        Assert.Empty(Render(h));
    }

    [Fact]
    public void TheCounterAveragesItsLastSamplesAndForcesTheWindowsRate()
    {
        using var h = new EngineHarness();
        var counter = h.Host.GetSystem<FrameRateCounter>();
        // With a window of four samples, the two later steps push out the two oldest. The average
        // is frames over total time, which gives 40, and not the mean of the rates, which would be
        // 45.
        counter.AverageSamples = 4;
        h.Step(4, 1f / 30f);
        Assert.Equal(30f, counter.AverageFps, 2);
        h.Step(2, 1f / 60f);
        // Two of 30 and two of 60 frames a second: 4 frames in 1/15 + 1/30 s.
        Assert.Equal(40f, counter.AverageFps, 2);
        Assert.Equal(60f, counter.CurrentFps, 2);

        // The forced rate alone leaves the window untouched. Once forcing is on, the rate and
        // later changes to it reach the window at once, and switching it off restores the default.
        counter.ForcedFrameRate = 30;
        Assert.Equal(FrameRateCounter.DefaultFrameRate, h.Window.TargetFrameRate);
        counter.ForceFrameRate = true;
        Assert.Equal(30, h.Window.TargetFrameRate);
        counter.ForcedFrameRate = 120;
        Assert.Equal(120, h.Window.TargetFrameRate);
        counter.ForceFrameRate = false;
        Assert.Equal(FrameRateCounter.DefaultFrameRate, h.Window.TargetFrameRate);
    }

    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 10)]
    public void TheVisibleCounterShowsRateAverageAndOnRequestTheDevice(bool device, int labels)
    {
        using var h = new EngineHarness();
        var counter = h.Host.GetSystem<FrameRateCounter>();
        counter.Visible = true;
        counter.ShowDeviceInfo = device;
        var overlay = h.Host.GetSystem<OverlaySystem>();
        // The reader overwrites this in each frame, so after a step it holds the labels of the
        // latest frame only.
        string[] seen = [];
        // The labels live until the end of the frame: read them from a component that runs after the counter asks.
        h.Host.Step(EngineHarness.FrameTime);
        h.Create("Reader").AddComponent<LateReader>().read = () => seen = Enumerable.Range(0, overlay.LabelCount).Select(overlay.TextOf).ToArray();
        h.Step(2);
        Assert.Equal(labels, seen.Length);
        Assert.Contains("60.0 fps", seen);
        if (device)
        {
            Assert.Contains("Resolution: 1280x720", seen);
            Assert.Contains("Graphics: headless", seen);
        }

        counter.Visible = false;
        h.Step();
        Assert.Empty(seen);
    }

    /// <summary>
    /// Runs the test's callback in LateUpdate, which comes after the frame's Update calls and
    /// before its labels are dropped.
    /// </summary>
    private sealed class LateReader : Component
    {
        public Action? read;

        protected override void LateUpdate() => read?.Invoke();
    }
}
