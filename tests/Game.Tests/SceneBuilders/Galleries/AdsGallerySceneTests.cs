/*
 * Loads the ads gallery headless and checks that its between-scenes card comes up through
 * AdServices, that the card keeps taps from the gallery beneath it, and that the button tapped on
 * the card decides the result the gallery shows. The constructor initialises the saved stats
 * before it loads the scene, and Dispose takes the harness down after each test. Tests act only
 * through taps and stepped frames, so they first step until StandInAdCard reports itself showing.
 * AdServices, the card and the overlay are static state, which is why the class joins the
 * collection whose tests xUnit keeps from running in parallel.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Game.SceneBuilders.Galleries;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.Shell;
using Korvalind.Sdk.Ads;
using Korvalind.Sdk.Ads.StandIns;
using Korvalind.Sdk.Ads.TestAds;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Game.Tests.SceneBuilders.Galleries;

[Collection(ShellStaticsCollection.Name)]
public sealed class AdsGallerySceneTests : IDisposable
{
    private readonly SceneHarness _game = new();

    public AdsGallerySceneTests()
    {
        new SavedStats().InitializeStats();
        _game.LoadScene("AdsGallery");
    }

    public void Dispose() => _game.Dispose();

    private void Tap(string path)
    {
        // Canvas world units are window pixels, so the position is tapped as it stands, without a
        // camera. The tap needs stepped frames to take effect.
        var at = GameObject.Find(path)!.Transform.Position;
        _game.H.Input.Tap(new Vector2(at.X, at.Y));
        _game.H.Step(30);
    }

    /// <summary>
    /// A running static total, so a test compares it before and after a tap and never with a fixed
    /// number.
    /// </summary>
    private static int Shows => AdServices.total_shown;

    [Fact]
    public void TheCardComesUpThroughTheMakersSdkOnceBetweenScenesHasLoaded()
    {
        // Subscribed before any further stepping, because only messages logged after this point
        // are kept.
        using var log = new LogLines(_game.H.Host);
        int shownAt = _game.H.StepUntil(() => StandInAdCard.IsShowing, maxFrames: 180);
        Assert.True(shownAt <= 180);   // within 3 s of 60 frames
        Assert.Equal(AdServices.STATE_SHOWING_AD, AdServices.state);
        Assert.Equal(AdService.SERVICE_KORVADS, AdServices.active_service!.service_id);
        Assert.Contains(log.Lines, l => l.StartsWith("AdServices.ShowAd, service: 17", StringComparison.Ordinal));
        var labels = GameObject.Find("TestAdCard")!.GetComponent<TestAdsReferences>()!;
        Assert.Equal("KorvAds", labels.textAdLocationName!.Value);
        Assert.Equal("interstitial", labels.textAdTypeName!.Value);
        // A controller that was never created passes too: a null instance compares as not true.
        Assert.False(TestAdsController.instance?.IsShowing == true);   // the test network's own card stays down
        Assert.True(Korvalind.Sdk.Root.Korvalind.adOverlay!.ActiveInHierarchy);
        Assert.False(SavedData.HasKey(Korvalind.Sdk.Core.Logging.SDKDebug.SwitchKey(Korvalind.Sdk.Core.Logging.SDKDebug.ServiceName.KorvAds)));
    }

    [Fact]
    public void TapsReachNothingBeneathTheCardAndTheButtonsDecideTheVideosReward()
    {
        _game.H.StepUntil(() => StandInAdCard.IsShowing, maxFrames: 240);
        _game.H.StepSeconds(1f);   // the card has sprung in
        int shows = Shows;
        Tap("Canvas/Show watch_ad_button");     // under the card's dim
        // An unchanged total shows that the covered button started no second show.
        Assert.Equal(shows, Shows);
        Assert.True(StandInAdCard.IsShowing);

        var gallery = GameObject.Find("AdsGallery")!.GetComponent<AdsGallery>()!;
        Tap("TestAdCard/Card/Reward");
        Assert.False(StandInAdCard.IsShowing);
        Assert.Equal(AdServices.STATE_ENABLED, AdServices.state);
        Assert.Equal("Last show: between_scenes, rewarded", gallery.Result!.Value);
        Assert.False(Korvalind.Sdk.Root.Korvalind.adOverlay!.ActiveInHierarchy);

        Tap("Canvas/Show watch_ad_button");
        Assert.True(StandInAdCard.IsShowing);
        _game.H.StepSeconds(1f);
        Tap("TestAdCard/Card/Close");
        Assert.False(StandInAdCard.IsShowing);
        Assert.Equal("Last show: watch_ad_button, closed without the reward", gallery.Result!.Value);
    }

    private sealed class LogLines : IDisposable
    {
        private readonly GameHost _host;

        public LogLines(GameHost host)
        {
            _host = host;
            _host.MessageLogged += Add;
        }

        public List<string> Lines { get; } = [];

        private void Add(LogEntry entry) => Lines.Add(entry.Message);

        public void Dispose() => _host.MessageLogged -= Add;
    }
}
