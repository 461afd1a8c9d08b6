/*
 * Checks the two frame rate reports: FPSTracker, which measures the whole run minute by minute,
 * and SceneFPSTracker, which measures one location once per install. Both send through
 * GoogleAnalytics.client, replaced here by a recorder that keeps each event as category, action,
 * label and value. The tests step the game with fixed frame times, so the expected averages follow
 * from frame counts and elapsed seconds. FPSTracker is updated by hand after each frame, while
 * SceneFPSTracker is a component that the game runs itself.
 */
using Korvalind.Engine.Core;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Sdk.Tests.Core.Analytics;

[Collection(SdkStatics.Name)]
public sealed class FrameRateTrackerTests : IDisposable
{
    private readonly SdkSession _session = new();
    private readonly RecordingAnalyticsClient _hits = new();
    private readonly FPSTracker _tracker = new();

    public FrameRateTrackerTests()
    {
        SavedData.Init();
        GoogleAnalytics.client = _hits;
        _tracker.Init();
    }

    public void Dispose() => _session.Dispose();

    /// <summary>
    /// The game steps first so that the tracker reads the time of the frame just played.
    /// </summary>
    private void Run(int frames, float dt)
    {
        for (int i = 0; i < frames; i++)
        {
            _session.Game.Step(1, dt);
            _tracker.Update();
        }
    }

    [Fact]
    public void TheRunsAverageGoesOutAfterOneAndFiveMinutesAndQuietMinutesReportTheLastOne()
    {
        // 239 frames of 0.25 s are 59.75 s, just short of the first report. The next frame
        // completes the minute, and 240 frames in 60 s give 4.
        Run(239, 0.25f);
        Assert.Empty(_hits.Events);
        Run(1, 0.25f);
        Assert.Equal([("FPS", "After 1 min", null, 4)], _hits.Events);

        // Minutes 2 to 4 while another hit went out within 300 s: nothing.
        Run(3 * 240, 0.25f);
        Assert.Single(_hits.Events);
        Run(480, 0.125f);
        Assert.Equal(("FPS", "After 5 min", null, 5), _hits.Events[1]);     // 1440 frames in 300 s: 4.8

        // An idle time of 300 s makes the sixth minute report. It sends that minute's own average,
        // 480 frames in 60 s or 8, not the run's average of about 5.3.
        GoogleAnalytics.time_from_last_call = 300;
        Run(480, 0.125f);
        Assert.Equal(("FPS", "Minute 6", null, 8), _hits.Events[2]);
    }

    /// <summary>
    /// Frame times of 1/32 s and 1/16 s are exact in binary, so both mixes add up to exactly 60 s:
    /// 50.625 + 9.375 and 54.375 + 5.625. Both halves go to 30, where rounding up would turn 30.5
    /// into 31.
    /// </summary>
    [Theory]
    [InlineData(1620, 150, 30)]     // 1770 frames in 60 s: 29.5
    [InlineData(1740, 90, 30)]      // 1830 frames in 60 s: 30.5
    public void HalvesRoundToTheEvenNeighbour(int shortFrames, int longFrames, int sent)
    {
        Run(shortFrames, 1f / 32f);
        Run(longFrames, 1f / 16f);

        Assert.Equal([("FPS", "After 1 min", null, sent)], _hits.Events);
    }
}

[Collection(SdkStatics.Name)]
public sealed class SceneFrameRateTrackerTests : IDisposable
{
    private readonly SdkSession _session = new();
    private readonly RecordingAnalyticsClient _hits = new();

    /// <summary>
    /// Loads a scene named "Jumper" and steps once, so that trackers with the default location have
    /// a scene name to report.
    /// </summary>
    public SceneFrameRateTrackerTests()
    {
        SavedData.Init();
        GoogleAnalytics.client = _hits;
        _session.Game.Host.Scenes.Register("Jumper", 11, _ => { });
        _session.Game.Host.Scenes.LoadScene("Jumper");
        _session.Game.Step();
    }

    public void Dispose() => _session.Dispose();

    private SceneFPSTracker Tracker(string location = "default")
    {
        var tracker = _session.Game.Create("FPS").AddComponent<SceneFPSTracker>();
        // Set after the component is added but before the next frame, so the tracker must not
        // settle its location while it is being added.
        tracker.locationName = location;
        return tracker;
    }

    /// <summary>
    /// "default" is recognised despite spaces and capitals and is replaced by the scene's name;
    /// other text is used as it stands.
    /// </summary>
    [Theory]
    [InlineData("default", "Jumper")]
    [InlineData(" Default ", "Jumper")]
    [InlineData("Runner level 3", "Runner level 3")]
    public void ALocationIsMeasuredForTenSecondsAfterFiveAndReportedOnce(string locationName, string location)
    {
        using var log = new LogCapture(_session.Game.Host);
        Tracker(locationName);

        // 5.1 s pass the waiting time, and the next 11 s cover the ten-second measurement. Frames
        // of 0.05 s give 20 FPS.
        _session.Game.StepSeconds(5.1f, 0.05f);
        Assert.Contains("Started measuring FPS for '" + location + "'", log.Messages);
        _session.Game.StepSeconds(11f, 0.05f);

        Assert.Equal([("FPS", location + " (Android)", "20", 20)], _hits.Events);
        Assert.Equal(1, SavedData.GetInt("tracked FPS_" + location + " (Android)", 0));
        Assert.Contains("FPS tracked successfully for '" + location + "'", log.Messages);
    }

    [Fact]
    public void ALocationReportedOnThisInstallIsNeverMeasuredAgain()
    {
        // The same key that a successful report writes, location and platform included.
        SavedData.SetInt("tracked FPS_Jumper (Android)", 1);
        using var log = new LogCapture(_session.Game.Host);
        var tracker = Tracker();

        _session.Game.StepSeconds(20f);

        Assert.Contains("FPS already tracked in 'Jumper'", log.Messages);
        Assert.False(tracker.measuringInProgress);
        Assert.Empty(_hits.Events);
    }

    [Fact]
    public void WithTheConsoleOpenTheResultIsShownAndNotSavedSoALaterRunStillReports()
    {
        SceneFPSTracker.console_active = () => true;
        using var log = new LogCapture(_session.Game.Host);
        var tracker = Tracker();
        // 16 s cover both the five-second wait and the ten-second measurement.
        _session.Game.StepSeconds(16f, 0.05f);

        Assert.Contains("'Jumper' average FPS: 20. Measure duration: 10s.", log.Messages);
        Assert.Equal("'Jumper' average FPS: 20. Measure duration: 10s.", tracker.debugText!.Value);
        Assert.Empty(_hits.Events);
        Assert.False(SavedData.HasKey("tracked FPS_Jumper (Android)"));
        _session.Game.StepSeconds(10.5f);
        Assert.False(tracker.debugText.GameObject.ActiveInHierarchy);

        SceneFPSTracker.console_active = () => false;
        // Nothing was saved while the console was open, so the same tracker may measure again. A
        // delay of 0 skips the wait, and 11 s are enough.
        tracker.StartMeasuring(0f);
        _session.Game.StepSeconds(11f, 0.05f);
        Assert.Single(_hits.Events);
    }

    [Fact]
    public void ASecondTrackerRemovesItselfWithAWarning()
    {
        var first = Tracker();
        using var log = new LogCapture(_session.Game.Host);
        var second = Tracker();
        // The second tracker's removal is checked after a frame has run; the first remains the
        // shared instance.
        _session.Game.Step();

        Assert.Same(first, SceneFPSTracker.instance);
        Assert.False(second.IsAlive);
        Assert.Contains(log.Entries, e => e.Kind == LogKind.Warning && e.Message == "Found another SceneFPSTracker instance, destroying this script...");
    }
}
