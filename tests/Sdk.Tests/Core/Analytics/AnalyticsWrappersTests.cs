/*
 * Checks what the SDK sends to its two analytics services, mobile analytics behind FirebaseWrapper
 * and attribution behind SingularWrapper. Recording plugins replace the real services and keep the
 * calls and events they receive. The constructor loads saved data and installs the plugins;
 * StartBoth then starts both wrappers and clears what the start itself recorded. Ad tests go
 * through AnalyticsHelper.TrackAdImpressions, whose result depends on the saved ad counter, the
 * install time and whether the wrappers are running. The remaining tests cover the start
 * conditions, the delayed first_open event and what the desktop recorder logs.
 */
using Korvalind.Engine.Core;
using Korvalind.Sdk.Ads;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Sdk.Tests.Core.Analytics;

[Collection(SdkStatics.Name)]
public sealed class AnalyticsWrappersTests : IDisposable
{
    private readonly SdkSession _session = new();
    private readonly RecordingAnalyticsPlugin _mobile = new();
    private readonly RecordingAnalyticsPlugin _attribution = new();

    /// <summary>
    /// The plugins are in place before any wrapper starts, because the wrappers use these static
    /// fields when they start and when they send.
    /// </summary>
    public AnalyticsWrappersTests()
    {
        SavedData.Init();
        FirebaseWrapper.plugin = _mobile;
        SingularWrapper.plugin = _attribution;
    }

    public void Dispose() => _session.Dispose();

    /// <summary>
    /// FirebaseWrapper is a component and is ready only after a frame, while SingularWrapper starts
    /// inside its static Init. Startup events such as app_open are cleared so that tests can
    /// compare whole event lists.
    /// </summary>
    private void StartBoth()
    {
        _session.Game.Create("Firebase").AddComponent<FirebaseWrapper>();
        _session.Game.Step();
        SingularWrapper.Init("key", "secret");
        Assert.True(FirebaseWrapper.is_initialized && SingularWrapper.is_initialized);
        _mobile.Events.Clear();
        _attribution.Events.Clear();
    }

    /// <summary>
    /// Seconds since the Unix epoch on the game's own clock, the unit in which
    /// first_launch_timestamp is compared.
    /// </summary>
    private static double Now(SdkSession session) => (session.Game.Clock.UtcNow - DateTime.UnixEpoch).TotalSeconds;

    /// <summary>
    /// Platform and source differ on purpose, so that a mix-up of the two fields shows in the
    /// assertions.
    /// </summary>
    private static ImpressionData Impression(string source = "kidoz") =>
        new() { ad_platform = "ironSource", ad_source = source, ad_unit_name = "unit", ad_format = "interstitial", value = 0.0125 };

    /// <summary>
    /// Milestones are judged by the count after this ad: 9 becomes 10 and 49 becomes 50, which add
    /// an event, while 10 becomes 11 and 59 becomes 60, which do not. Being a multiple of ten is
    /// therefore not enough.
    /// </summary>
    [Theory]
    [InlineData(9, new[] { "ad_finished", "ad_finished_10" })]
    [InlineData(10, new[] { "ad_finished" })]
    [InlineData(49, new[] { "ad_finished", "ad_finished_50" })]
    [InlineData(59, new[] { "ad_finished" })]
    public void AShownAdCountsAndReachesItsMilestonesAtBothServices(int shownBefore, string[] events)
    {
        StartBoth();
        // An install time of 0 keeps the day event and the first-day milestones out, so the event
        // lists below can be compared in full.
        SavedData.first_launch_timestamp = 0;
        SavedData.SetInt(AnalyticsHelper.TOTAL_ADS_FINISHED, shownBefore);

        AnalyticsHelper.TrackAdImpressions("Kidoz", "show", null, "interstitial", null);

        Assert.Equal(shownBefore + 1, SavedData.GetInt(AnalyticsHelper.TOTAL_ADS_FINISHED, 0));
        Assert.Equal(events, _attribution.Names);
        Assert.Equal(events, _mobile.Names);
        // ad_finished comes first in the list, ahead of its milestone. Its count travels as a
        // string.
        var finished = _attribution.Events[0].Parameters;
        Assert.Equal(("Kidoz", "interstitial", (shownBefore + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)),
            (finished["ad_network"], finished["ad_type"], finished["finished_count"]));
    }

    [Theory]
    [InlineData(3600, 5, "0", true)]            // the sixth ad within the first day
    [InlineData(86400 + 10, 5, "1", false)]     // day 1: the day event, no first-day milestone
    [InlineData(3600, 6, "0", false)]           // the seventh ad is no milestone
    public void AdsOfTheFirstDayAndTheDayEventFollowTheInstallTime(double sinceInstall, int shownBefore, string day, bool milestone)
    {
        StartBoth();
        // The day is the number of whole days since the install: 3600 s gives day 0, and 86410 s
        // is just over 86400 s and gives day 1.
        SavedData.first_launch_timestamp = Now(_session) - sinceInstall;
        SavedData.SetInt(AnalyticsHelper.TOTAL_ADS_FINISHED, shownBefore);

        AnalyticsHelper.TrackAdImpressions("Kidoz", "show", null, "rewarded", null);

        string count = (shownBefore + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The name carries the new count, so five earlier ads lead to ad_finished_24h_6.
        Assert.Equal(milestone, _attribution.Names.Contains("ad_finished_24h_" + count));
        Assert.Equal(milestone, _mobile.Names.Contains("ad_finished_24h_" + count));
        // The day event is checked at the mobile service only.
        var dayEvent = Assert.Single(_mobile.Events, e => e.Name == "ad_impression_day");
        Assert.Equal(day, dayEvent.Parameters["day"]);
    }

    [Fact]
    public void WithoutAnInstallTimeOrWithOneInTheFutureNoDayEventsGoOut()
    {
        StartBoth();
        SavedData.first_launch_timestamp = 0;
        AnalyticsHelper.TrackAdImpressions("Kidoz", "show", null, "rewarded", null);
        // Two days ahead of the game clock, as when a device's clock has been set back since the
        // install.
        SavedData.first_launch_timestamp = Now(_session) + 2 * 86400;
        AnalyticsHelper.TrackAdImpressions("Kidoz", "show", null, "rewarded", null);

        Assert.DoesNotContain("ad_impression_day", _mobile.Names);
        // Both ads still count; only the day event depends on a usable install time.
        Assert.Equal(2, SavedData.GetInt(AnalyticsHelper.TOTAL_ADS_FINISHED, 0));
    }

    /// <summary>
    /// An ad counts only when the event is "show" and the type is neither missing nor "panel".
    /// </summary>
    [Theory]
    [InlineData("show", "panel")]
    [InlineData("show", null)]
    [InlineData("show", "")]
    [InlineData("click", "interstitial")]
    [InlineData("finished", "interstitial")]
    public void PanelTypelessAndOtherEventsChangeNothing(string eventType, string? adType)
    {
        StartBoth();

        // Impression data is passed along to show that even a known revenue sends nothing here.
        AnalyticsHelper.TrackAdImpressions("Kidoz", eventType, null, adType, Impression());

        // The counter key must not even be created, which reading it with a default of 0 would not
        // reveal.
        Assert.False(SavedData.HasKey(AnalyticsHelper.TOTAL_ADS_FINISHED));
        Assert.Empty(_mobile.Events);
        Assert.Empty(_attribution.Events);
    }

    [Fact]
    public void ImpressionDataAddsRevenueAndTheImpressionEventGoesOutEvenBeforeTheWrapperStarts()
    {
        // Neither wrapper runs yet, so ad_finished is held back and only ad_impression reaches the
        // mobile plugin. The saved counter rises all the same.
        AnalyticsHelper.TrackAdImpressions("IronSource", "show", null, "interstitial", Impression());
        var early = Assert.Single(_mobile.Events);
        Assert.Equal("ad_impression", early.Name);
        Assert.Equal(0.0125, early.Parameters["value"]);
        Assert.Equal("USD", early.Parameters["currency"]);

        // Starting also clears the early event, so what follows comes from the second ad alone.
        StartBoth();
        AnalyticsHelper.TrackAdImpressions("IronSource", "show", null, "interstitial", Impression());
        // The count is "2" because the ad shown before the start was counted. Revenue stays a
        // number while the count is sent as text.
        var finished = _mobile.Events.Single(e => e.Name == "ad_finished").Parameters;
        Assert.Equal(("kidoz", "unit", "interstitial", "ironSource", 0.0125, "2"),
            (finished["ad_source"], finished["ad_unit_name"], finished["ad_format"], finished["ad_platform"], finished["revenue"], finished["finished_count"]));
    }

    /// <summary>
    /// A URL without a query gets "?", one that ends in "?" gets no further separator, and one with
    /// parameters gets "&amp;". The source is percent-encoded, an empty source becomes "unknown",
    /// and an empty URL stays empty.
    /// </summary>
    [Theory]
    [InlineData("https://t.example/track", "kidoz", "https://t.example/track?ad_source=kidoz")]
    [InlineData("https://t.example/track?", "kidoz", "https://t.example/track?ad_source=kidoz")]
    [InlineData("https://t.example/track?a=1", "kidoz", "https://t.example/track?a=1&ad_source=kidoz")]
    [InlineData("https://t.example/track?a=1", "", "https://t.example/track?a=1&ad_source=unknown")]
    [InlineData("https://t.example/track", "Ad & Co", "https://t.example/track?ad_source=Ad%20%26%20Co")]
    [InlineData("", "kidoz", "")]
    public void TheAdSourceIsAppendedAfterTheRightSeparator(string url, string source, string expected)
    {
        AnalyticsHelper.AppendAdSourceParameterToURL(ref url, Impression(source));

        Assert.Equal(expected, url);
    }

    [Fact]
    public void AttributionStartsOnlyWithKeyAndSecretAndOnceAtThat()
    {
        // With an empty secret the plugin is told to stop and the wrapper stays off, which leaves
        // a later Init free to start it.
        SingularWrapper.Init("key", "");
        Assert.False(SingularWrapper.is_initialized);
        Assert.Equal(["stop"], _attribution.Calls);

        SingularWrapper.Init("key", "secret");
        // The second pair must not appear in the recorded calls, since a running wrapper ignores
        // another Init.
        SingularWrapper.Init("key2", "secret2");

        Assert.True(SingularWrapper.is_initialized);
        // The options appear as record text, so the names and order of their properties are part
        // of this comparison. 43200 seconds are 12 hours.
        Assert.Equal(["stop", "resume", "start key secret AttributionOptions { SessionTimeoutSeconds = 43200, LimitDataSharing = True, UserUnder13 = True }"],
            _attribution.Calls);
        Assert.Equal(["app_open"], _attribution.Names);
    }

    [Fact]
    public void WithoutThePluginAttributionLogsAnErrorAndStaysOff()
    {
        SingularWrapper.plugin = null;
        using var log = new LogCapture(_session.Game.Host);

        SingularWrapper.Init("key", "secret");

        Assert.False(SingularWrapper.is_initialized);
        Assert.Equal(["SingularWrapper:Init: Singular SDK instance is null"], log.Errors);
    }

    [Fact]
    public void AFailedDependencyCheckLeavesMobileAnalyticsSilent()
    {
        // Set before the component exists, because the wrapper asks for the status while it
        // starts.
        _mobile.Status = DependencyStatus.UnavailableMissing;
        using var log = new LogCapture(_session.Game.Host);
        var wrapper = _session.Game.Create("Firebase").AddComponent<FirebaseWrapper>();
        _session.Game.Step();

        // Sent after the failed check, this event must be dropped rather than passed to the
        // plugin.
        FirebaseWrapper.TrackAdImpressionDay("1");

        Assert.False(FirebaseWrapper.is_initialized);
        Assert.Equal(DependencyStatus.UnavailableMissing, wrapper.dependency_status);
        Assert.Equal(["Could not resolve all Firebase dependencies: UnavailableMissing"], log.Errors);
        Assert.Empty(_mobile.Events);
    }

    [Fact]
    public void FirstOpenGoesOutAboutFiveSecondsOfGameTimeAfterAFirstRunsStart()
    {
        Assert.True(SavedData.first_run);
        _session.Game.Create("Singular").AddComponent<SingularWrapper>();
        SingularWrapper.Init("key", "secret");
        // At half speed 9.8 s of stepping are 4.9 s of game time, just short of five; another 0.4
        // s brings 5.1 s and the event. The further 20 s show that it is not repeated.
        _session.Game.Host.Time.TimeScale = 0.5f;

        _session.Game.StepSeconds(9.8f);
        Assert.DoesNotContain("first_open", _attribution.Names);
        _session.Game.StepSeconds(0.4f);
        _session.Game.StepSeconds(20f);

        Assert.Single(_attribution.Names, n => n == "first_open");
    }

    [Fact]
    public void FirstOpenIsNotSentOnALaterRun()
    {
        // Set before the component is created, so that it starts as it would on a later run.
        SavedData.first_run = false;
        _session.Game.Create("Singular").AddComponent<SingularWrapper>();
        SingularWrapper.Init("key", "secret");

        _session.Game.StepSeconds(10f);

        Assert.Equal(["app_open"], _attribution.Names);
    }

    [Fact]
    public void TheDesktopStandInKeepsNeitherKeyNorSecret()
    {
        var recorder = new DesktopAnalyticsRecorder("Attribution");
        using var log = new LogCapture(_session.Game.Host);

        recorder.Start("the-key-123", "the-secret-456", new AttributionOptions(43200, true, true));
        recorder.Event("app_open", []);

        // Start and Event each leave one line with this prefix, which shows that the start was
        // logged and not merely skipped.
        Assert.Equal(2, log.Messages.Count(m => m.StartsWith("Attribution event: ", StringComparison.Ordinal)));
        // The search covers the captured messages as a whole, not only those with the event
        // prefix.
        Assert.DoesNotContain(log.Messages, m => m.Contains("the-key-123", StringComparison.Ordinal) || m.Contains("the-secret-456", StringComparison.Ordinal));
    }
}
