using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.SceneBuilders.Galleries;
using Korvalind.Game.Tests.Shell;
using Korvalind.Sdk.Ads;

namespace Korvalind.Game.Tests.SceneBuilders.Galleries;

[Collection(ShellStaticsCollection.Name)]
public sealed class AdsGallerySceneTests : IDisposable
{
    private readonly ShellGame _game = new();

    public AdsGallerySceneTests()
    {
        SceneCatalog.RegisterAll(_game.Harness.Host.Scenes);
        _game.Harness.Host.Scenes.LoadScene("AdsGallery");
        _game.Harness.Step();
    }

    public void Dispose()
    {
        Korvalind.Sdk.Core.Korvalind.Reset();
        _game.Dispose();
    }

    private void Tap(string path)
    {
        var at = GameObject.Find(path)!.Transform.Position;
        _game.Harness.Input.Tap(new Vector2(at.X, at.Y));
        _game.Harness.Step(30);
    }

    private static int Shows => AdServices.total_shown;

    [Fact]
    public void TheCardComesUpThroughTheMediationOnceBetweenScenesHasLoaded()
    {
        int enabledAt = _game.Harness.StepUntil(() => AdServices.state == AdServices.STATE_ENABLED, maxFrames: 120);
        int shownAt = _game.Harness.StepUntil(() => TestAdsController.instance?.IsShowing == true, maxFrames: 120);
        Assert.True(shownAt <= 120);   // within 2 s of 60 frames
        Assert.Equal(AdServices.STATE_SHOWING_AD, AdServices.state);
        var labels = TestAdsController.instance!.testAdsReferences!;
        Assert.Equal("between_scenes", labels.textAdLocationName!.Value);
        Assert.Equal("interstitial", labels.textAdTypeName!.Value);
        Assert.True(Korvalind.Sdk.Core.Korvalind.adOverlay!.ActiveInHierarchy);
        _ = enabledAt;
    }

    [Fact]
    public void TapsReachNothingBeneathTheCardAndTheRedButtonClosesItOnceUnrewarded()
    {
        _game.Harness.StepUntil(() => TestAdsController.instance?.IsShowing == true, maxFrames: 240);
        _game.Harness.StepSeconds(1f);   // the card has sprung in
        int shows = Shows;
        Tap("Canvas/Show watch_ad_button");     // under the card's dim
        Assert.Equal(shows, Shows);
        Assert.True(TestAdsController.instance!.IsShowing);

        var gallery = GameObject.Find("AdsGallery")!.GetComponent<AdsGallery>()!;
        Tap("TestAdCard/Card/Close");
        Assert.False(TestAdsController.instance!.IsShowing);
        Assert.Equal(AdServices.STATE_ENABLED, AdServices.state);
        Assert.Equal("Last show: between_scenes, closed without the reward", gallery.Result!.Value);
        Assert.False(Korvalind.Sdk.Core.Korvalind.adOverlay!.ActiveInHierarchy);
    }
}
