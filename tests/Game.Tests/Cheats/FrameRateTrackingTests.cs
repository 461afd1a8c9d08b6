/*
 * Checks the frame-rate overlay in a played room: its settings controls, the texts of its counters
 * and the frame-time graph. Tracking opens the overlay and returns its controller, and Monitor
 * builds on it to reach the graph. Tests then change a control or step frames of a chosen length,
 * and read the result from Time, Preferences, the shared FrameRateCounter or the graph's texture.
 * Settings travel between scenes through Preferences, so a value has to be seeded before the
 * overlay is made.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Persistence;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Systems;
using Korvalind.Game.Cheats;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Tests.SceneBuilders;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.Cheats;

/// <summary>The frame-rate tracking canvas, its counters and the frame-time graph, in a room.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class FrameRateTrackingTests : IDisposable
{
    private readonly RoomSceneGame _game = new();
    private readonly List<LogEntry> _log = [];

    /// <summary>
    /// Subscribed in the constructor, before a scene is played, so that errors logged during
    /// start-up are collected as well.
    /// </summary>
    public FrameRateTrackingTests() => _game.Harness.Host.MessageLogged += _log.Add;

    public void Dispose()
    {
        // Tracking replaces both static hooks, so both are handed back to the real console here.
        CheatsController.consoleActive = () => Sdk.DebugTools.DebugConsole.IsOpen;
        CheatsController.consoleCanUnlock = () => Sdk.DebugTools.DebugConsole.CanUnlock;
        _game.Dispose();
    }

    /// <summary>
    /// Runs beforeStart between Play and the first step, the last moment at which a preference can
    /// be set before the overlay exists to read it. The first step makes the overlays,
    /// EnableFpsTracking shows this one, and the second step lets its controller start.
    /// </summary>
    private FpsTrackingTestCanvasController Tracking(Action? beforeStart = null)
    {
        _game.Play(Scenes.DogRoom);
        beforeStart?.Invoke();
        // An open console means this run has its key.
        CheatsController.consoleActive = () => true;
        CheatsController.consoleCanUnlock = () => true;
        _game.Harness.Step();
        CheatsController.instance!.EnableFpsTracking();
        _game.Harness.Step();
        return CheatsController.instance.fpsTrackingController!.GetComponent<FpsTrackingTestCanvasController>()!;
    }

    /// <summary>
    /// The rows cover a value above the range, one inside it and one below: 3 is applied as 1, 0.5
    /// stays, and 0.01 is raised to 0.05.
    /// </summary>
    [Theory]
    [InlineData(3f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.01f, 0.05f)]
    public void TheStoredTimeScaleIsAppliedWithinItsRange(float stored, float applied)
    {
        var c = Tracking(() => Preferences.SetFloat(FpsTrackingTestCanvasController.TIME_SCALE_KEY, stored));
        Assert.Equal(applied, Time.TimeScale, 4);
        // The text follows the applied value, not the stored one, so a stored 3 reads 1.00. The
        // invariant culture keeps the decimal point on machines that write a comma.
        Assert.Equal(applied.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), c.timeScaleInput!.Text);
    }

    [Theory]
    [InlineData("0.01", 0.05f)]
    [InlineData("0.7", 0.7f)]
    [InlineData("2", 1f)]
    public void ATypedTimeScaleIsClampedAndStored(string typed, float applied)
    {
        var c = Tracking();
        c.timeScaleInput!.Text = typed;
        // The handler is called directly with the text already in the field. It has to bring the
        // time scale, the slider and the stored preference to the same clamped value.
        c.InputEndEdit(c.timeScaleInput);
        Assert.Equal(applied, Time.TimeScale, 4);
        Assert.Equal(applied, c.timeScaleSlider!.Value, 4);
        Assert.Equal(applied, Preferences.GetFloat(FpsTrackingTestCanvasController.TIME_SCALE_KEY, -1f), 4);
    }

    [Fact]
    public void ATimeScaleThatIsNotANumberLogsAndChangesNothing()
    {
        var c = Tracking();
        c.timeScaleInput!.Text = "fast";
        c.InputEndEdit(c.timeScaleInput);
        // Still the scale the run started with: text that cannot be parsed is reported and
        // otherwise ignored.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Contains(_log, e => e.Kind == LogKind.Error && e.Message == "Time scale input should use float values as string");
    }

    [Fact]
    public void TheListsReadTheDigitsOfTheirOptionAndStoreTheIndexEvenWhenThereAreNone()
    {
        var c = Tracking();
        var counter = FrameRateCounter.Instance;
        var list = c.forcedFPSDropdown!;
        list.ClearOptions();
        // Three spellings: digits with a space, digits joined to the unit, and no digits at all.
        list.AddOptions(["30 fps", "60fps", "fast"]);
        list.Value = 1;
        Assert.Equal(60, counter.ForcedFrameRate);
        // "fast" has no digits to read, so the rate keeps the 60 of the earlier choice, yet index
        // 2 is still stored as the selection.
        list.Value = 2;
        Assert.Equal(60, counter.ForcedFrameRate);
        Assert.Equal(2, Preferences.GetInt(FpsTrackingTestCanvasController.FORCED_FPS_DROPDOWN_KEY, -1));
        Assert.Contains(_log, e => e.Kind == LogKind.Error && e.Message == "Forced frame rate dropdown options should contain integer values");

        c.averageSamplesDropdown!.Value = 2;
        Assert.Equal(60, counter.AverageSamples);
        // Until this toggle is on, the list only sets the counter's value. Turning it on passes
        // the 60 kept above to the window.
        c.forcedFPSToggle!.IsOn = true;
        Assert.Equal(60, _game.Harness.Window.TargetFrameRate);
        Assert.Equal(1, Preferences.GetInt(FpsTrackingTestCanvasController.FORCE_FPS_TOGGLE_KEY, -1));
    }

    [Fact]
    public void TheCounterIsShownWithTheCanvasAndTheSettingsComeBackInTheNextScene()
    {
        var c = Tracking();
        Assert.True(FrameRateCounter.Instance.Visible);
        c.deviceInfoToggle!.IsOn = true;
        c.averageSamplesDropdown!.Value = 1;
        // The counter is a shared instance outside the canvas, so closing the canvas has to hide
        // it explicitly.
        CheatsController.instance!.DisableFpsTracking();
        Assert.False(FrameRateCounter.Instance.Visible);
        // Turned on again so that the stored switch brings the overlay up in the next scene.
        CheatsController.instance.EnableFpsTracking();

        _game.Harness.Host.Scenes.LoadScene(nameof(Scenes.CatRoom));
        _game.Harness.Step(3);
        var next = CheatsController.instance!.fpsTrackingController!.GetComponent<FpsTrackingTestCanvasController>()!;
        // A different controller, so the values checked next were read back from storage and did
        // not survive in the old object.
        Assert.NotSame(c, next);
        Assert.True(next.deviceInfoToggle!.IsOn);
        Assert.Equal(1, next.averageSamplesDropdown!.Value);
        Assert.True(FrameRateCounter.Instance.ShowDeviceInfo);
        // The index is not just shown in the list but applied: option 1 stands for 30 samples, as
        // option 2 stood for 60 above.
        Assert.Equal(30, FrameRateCounter.Instance.AverageSamples);
    }

    [Fact]
    public void TheCountersTextsAtAFixedFrameTime()
    {
        var c = Tracking();
        var counter = c.GetComponentInChildren<FpsCounter>()!;
        _game.Harness.Step(30, 1f / 50f);
        Assert.Equal("FPS: 50", counter.currentText!.Value);
        Assert.StartsWith("AVG: ", counter.averageText!.Value);
        // Six seconds is longer than the five-second window, so every frame left in it lasted 1/50
        // s and the average is exactly 50.
        _game.Harness.StepSeconds(6f, 1f / 50f);
        Assert.Equal(" 50 (last 5 s)", counter.averageTimedText!.Value);

        // The refresh rate is also the length of the window, and the label is built from it: 2
        // gives "last 2 s".
        counter.averageRefreshRate = 2f;
        _game.Harness.StepSeconds(6f, 1f / 50f);
        Assert.Equal(" 50 (last 2 s)", counter.averageTimedText!.Value);
    }

    // ---- the graph ----

    private PerformanceMonitor Monitor()
    {
        Tracking();
        var monitors = GameObject.FindObjectsOfType<PerformanceMonitor>();
        return Assert.Single(monitors);
    }

    /// <summary>
    /// Counts the pure green texels over the full height of one column, which is the height of the
    /// bar drawn for one frame.
    /// </summary>
    private static int GreenTexels(Texture2DColumn at)
    {
        var t = at.Texture;
        int n = 0;
        for (int y = 0; y < t.Height; y++)
            if (t.GetPixel(at.X, y) == new Color32(0, 255, 0, 255)) n++;
        return n;
    }

    private readonly record struct Texture2DColumn(Engine.Rendering.Texture2D Texture, int X);

    /// <summary>
    /// The rows fit six texels per millisecond: 16.7 ms gives 100.2, so texels 0 to 100 are green,
    /// 101 in all. At 100 ms the bar fills the 600 texels, and 250 ms would need 1500, so it is cut
    /// to the same height.
    /// </summary>
    [Theory]
    [InlineData(0.0167f, 101)]
    [InlineData(0.1f, 600)]
    [InlineData(0.25f, 600)]
    public void AFrameDrawsAColumnAsTallAsItsTime(float dt, int green)
    {
        var m = Monitor();
        Assert.True(m.created);
        Assert.Equal(PerformanceMonitor.CANVAS_NAME, m.GameObject.Name);
        // Column and texture are taken before the step, because drawing a frame moves msCount on
        // and may switch currentTexture.
        int column = m.msCount;
        var texture = m.currentTexture!;
        _game.Harness.Step(1, dt);
        // Texels 0 to the bar, counted from the bottom: a 16.7 ms frame reaches texel 100 of 600.
        Assert.Equal(green, GreenTexels(new(texture, column)));
        // Row Height - 1 is green even for the short bar, so bars grow from that end of the
        // texture.
        Assert.Equal(texture.GetPixel(column, texture.Height - 1), new Color32(0, 255, 0, 255));
    }

    [Fact]
    public void TheGraphWrapsToTheOtherTextureAfterItsWidth()
    {
        var m = Monitor();
        var first = m.currentTexture;
        // One column is drawn per frame, so this many steps fills exactly the columns that are
        // left and wraps the count to 0.
        _game.Harness.Step(m.maxMsCount - m.msCount);
        Assert.Equal(0, m.msCount);
        Assert.NotSame(first, m.currentTexture);
    }

    [Fact]
    public void ASecondScenesMonitorLeavesOneGraph()
    {
        Monitor();
        _game.Harness.Host.Scenes.LoadScene(nameof(Scenes.CatRoom));
        _game.Harness.Step(5);
        // Makes sure the new scene has its own overlay, so that a single monitor is not just the
        // result of none being made.
        Assert.NotNull(CheatsController.instance!.fpsTrackingController);
        Assert.Single(GameObject.FindObjectsOfType<PerformanceMonitor>());
    }

    [Fact]
    public void AClickInTheTopLeftCornerTogglesTheGraph()
    {
        var m = Monitor();
        var mask = m.rectMask2D!.GameObject;
        _game.Harness.Input.Tap(new Vector2(20f, 700f));
        _game.Harness.Step(3);
        Assert.False(mask.ActiveSelf);
        // The same height as the other taps but in the middle of the width, so it lies outside the
        // corner and must leave the hidden graph hidden.
        _game.Harness.Input.Tap(new Vector2(640f, 700f));
        _game.Harness.Step(3);
        Assert.False(mask.ActiveSelf);
        _game.Harness.Input.Tap(new Vector2(20f, 700f));
        _game.Harness.Step(3);
        Assert.True(mask.ActiveSelf);
    }
}
