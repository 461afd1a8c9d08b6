/*
 * Tests the root object that starts the SDK's services and stays alive across scenes. The
 * constructor registers two scenes, Intro, which builds a root, and Map, which does not, and most
 * tests load Intro and step a frame before looking at the results. Services are judged by their
 * static state and by the page views and events that reach the recording client. That static state
 * is shared, so the class joins the common collection and disposes its session after each test.
 */
using Korvalind.Engine.Core;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;
using Korvalind.Sdk.Core.Config;
using Korvalind.Sdk.Core.Storage;
using KorvalindRoot = Korvalind.Sdk.Root.Korvalind;

namespace Korvalind.Sdk.Tests.Core;

[Collection(SdkStatics.Name)]
public sealed class KorvalindRootTests : IDisposable
{
    private readonly SdkSession _session = new();
    private readonly RecordingAnalyticsClient _hits = new();

    public KorvalindRootTests()
    {
        // The client must be replaced before a root wakes, because waking already sends the Loader
        // page view.
        GoogleAnalytics.client = _hits;
        var scenes = _session.Game.Host.Scenes;
        scenes.Register("Intro", 0, _ => KorvalindRoot.CreateRootObject());
        scenes.Register("Map", 1, _ => new GameObject("MapThing"));
    }

    public void Dispose() => _session.Dispose();

    [Fact]
    public void WakingStartsTheServicesOnceAndReportsTheLoaderScreen()
    {
        // The capture opens before the scene loads, so the first message is really the root's
        // first line.
        using var log = new LogCapture(_session.Game.Host);

        _session.Game.Host.Scenes.LoadScene("Intro");
        _session.Game.Step();

        Assert.NotNull(KorvalindRoot.instance);
        Assert.Equal("Bundle ID: com.korvalind.pets, platform: desktop, package version: 2021-02-25", log.Messages.First());
        Assert.True(SavedData.initialized);
        Assert.Equal(["Loader"], _hits.Pageviews);
    }

    [Fact]
    public void TheRootSurvivesSceneLoadsAndASecondCopyDestroysItselfBeforeStarting()
    {
        var host = _session.Game.Host;
        host.Scenes.LoadScene("Intro");
        _session.Game.Step();
        var first = KorvalindRoot.instance!;

        host.Scenes.LoadScene("Map");
        _session.Game.Step();
        // Loading Intro again builds a second root while the first is still alive in the
        // persistent scene.
        host.Scenes.LoadScene("Intro");
        _session.Game.Step(2);

        Assert.Same(first, KorvalindRoot.instance);
        Assert.True(first.IsAlive);
        Assert.Equal(host.PersistentScene, first.GameObject.Scene);
        // One page view and session number 1 show that the second copy was gone before it could
        // start the services again; a late removal would have left a count of 2.
        Assert.Single(_hits.Pageviews);
        Assert.Equal(1, SavedData.session_num);
        // Found by its component in every scene, the persistent one too: the copy the second load built is gone.
        Assert.Same(first, Assert.Single(GameObject.FindObjectsOfType<KorvalindRoot>(includeInactive: true)));
    }

    [Fact]
    public void TheOverlayChildStartsHiddenAndChangesOnlyWhenAsked()
    {
        _session.Game.Host.Scenes.LoadScene("Intro");
        _session.Game.Step();
        var overlay = KorvalindRoot.adOverlay!;
        Assert.Equal(KorvalindRoot.AD_OVERLAY_NAME, overlay.Name);
        Assert.False(overlay.ActiveSelf);

        KorvalindRoot.SetOverlay(true);
        Assert.True(overlay.ActiveSelf);
        // Asking for the state the overlay already has must change nothing.
        KorvalindRoot.SetOverlay(true);
        Assert.True(overlay.ActiveSelf);
        KorvalindRoot.SetOverlay(false);
        Assert.False(overlay.ActiveSelf);
    }

    [Fact]
    public void ARootWithoutAnOverlayChildStillStarts()
    {
        // This root is made by hand and so has no overlay child; SetOverlay must then do nothing
        // instead of throwing, and the saved data must still be initialised.
        _session.Game.Create("Bare").AddComponent<KorvalindRoot>();

        Assert.Null(KorvalindRoot.adOverlay);
        KorvalindRoot.SetOverlay(true);
        Assert.True(SavedData.initialized);
    }

    [Fact]
    public void TheRootStartsConfigurationAndABTestingInOrderAndDrivesThemEveryFrame()
    {
        _session.Game.Host.Scenes.LoadScene("Intro");
        _session.Game.Step();

        Assert.NotNull(FileWrapper.instance);
        Assert.Equal(2, AppConfig.config_urls.Count);
        Assert.Equal(Korvalind.Sdk.Core.Logging.SDKDebug.ServiceName.StatsTracker, Korvalind.Sdk.Core.Logging.SDKDebug.activated_debug_services[0]);
        // A/B testing started before the first configuration applied, so the embedded copy's (empty) test list decided.
        _session.Game.StepUntil(() => AppConfig.state == AppConfig.STATE_LOADED, maxFrames: 5);
        // The embedded test list is empty, so A/B testing ends up disabled, within the five frames
        // the wait above allows.
        Assert.Equal(ABTesting.STATE_DISABLED, ABTesting.state);
        Assert.True(AppConfig.using_embeded_config);
        // The smallest integer marks an event sent without a value, and the null is its missing
        // label.
        Assert.Contains(_hits.Events, e => e is ("Config Loaded", "embedded", null, int.MinValue));
    }
}
