/*
 * Plays the intro scene frame by frame in a simulated game and checks which scene follows it,
 * when, and what the progress bar shows meanwhile. LaunchIntro registers a builder for the scene
 * and then loads it; the builder stores the Loader the tests inspect, so recorded stats and
 * picture names have to be saved before that call. Intro length, loader event and load time are
 * separate parameters, which lets a test decide which of them ends last. The last tests step a
 * lone ProgressBar by hand.
 */
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;
using Korvalind.Game.Content;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Records;

namespace Korvalind.Game.Tests.Shell.Flow;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other, which these need
/// because they write static state such as SavedStats.
/// </summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class IntroLoaderTests : IDisposable
{
    private readonly FlowGame _game = new(loadStats: false);
    private Loader? _loader;

    public void Dispose() => _game.Dispose();

    /// <summary>An intro of <paramref name="seconds"/> firing "sound" at once and, when given, "loader" at <paramref name="loaderAt"/>.</summary>
    private static SkeletonData IntroSkeleton(float seconds, float? loaderAt)
    {
        var b = new SkeletonDataBuilder("intro");
        b.AddBone("root");
        b.AddEvent(Loader.SKELETON_EVENT_SOUND).AddEvent(Loader.SKELETON_EVENT_LOADER).AddEvent(Loader.SKELETON_EVENT_WINK);
        b.AddAnimation("intro", a =>
        {
            a.Duration(seconds).Event(0f, Loader.SKELETON_EVENT_SOUND).Event(seconds / 2, Loader.SKELETON_EVENT_WINK);
            // Without a time the event stays declared in the skeleton but is never fired, so the
            // loader has to go on without it.
            if (loaderAt is { } t) a.Event(t, Loader.SKELETON_EVENT_LOADER);
        });
        b.AddAnimation("introLoop", a => a.Duration(1f));
        return b.Build();
    }

    /// <summary>Launches the intro as the game does: data handler, skeleton, bar, loader and selector.</summary>
    private void LaunchIntro(float introSeconds = 2f, float? loaderAt = 1f, float loadSeconds = 0.1f)
    {
        _game.Host.Scenes.SimulatedLoadSeconds = loadSeconds;
        _game.OnBuild(Scenes.Korvalind_Intro, _ =>
        {
            new GameObject("DataHandler").AddComponent<DataHandler>();
            var skeleton = new GameObject("Intro").AddComponent<WorldSkeleton>();
            skeleton.SkeletonData = IntroSkeleton(introSeconds, loaderAt);
            skeleton.StartingAnimation = "intro";
            skeleton.StartingLoop = false;
            var holder = new GameObject("Bar holder");
            var bar = new GameObject("Bar", holder.Transform).AddComponent<ProgressBar>();
            var jingle = new GameObject("Jingle").AddComponent<AudioSource>();
            jingle.PlayOnAwake = false;
            _loader = new GameObject("Loader").AddComponent<Loader>();
            _loader.progressBarHolder = holder;
            _loader.progressBar = bar;
            _loader.skeleton_animation = skeleton;
            _loader.audioPlayer = jingle;
            _loader.intro = AudioClip.Create("JV-intro", new float[8000], 1, 8000);
            _loader.prebaker = GameContent.Registry;
            new GameObject("Selector").AddComponent<SceneSelector>().loader = _loader;
        });
        _game.Load(Scenes.Korvalind_Intro);
    }

    private Loader Loader => _loader!;

    [Fact]
    public void WithoutARecordedSceneTheIntroLoadsTheMapAndRecordsIt()
    {
        LaunchIntro();

        _game.Shell.Harness.StepUntil(() => _game.Active != "Korvalind_Intro", maxFrames: 400);

        Assert.Equal("MainMap", _game.Active);
        Assert.Equal("MainMap", SavedStats.GetStringStat(ScenesManagement.LAST_SCENE, "none"));
    }

    [Theory]
    [InlineData("CatRoom", "CatRoom")]
    [InlineData("DogRoom", "DogRoom")]
    [InlineData("MainMap", "MainMap")]
    [InlineData("Nowhere", "MainMap")]   // a damaged save falls back to the map
    [InlineData("Korvalind_Intro", "MainMap")]   // the intro would reload itself forever
    [InlineData("Match2", "MainMap")]   // a real scene, but not one the game resumes in
    [InlineData("ShellGallery", "MainMap")]   // a debug gallery is never the first scene
    [InlineData("catroom", "MainMap")]   // names match exactly
    public void TheIntroResumesInTheRecordedScene(string recorded, string resumed)
    {
        // The recorded scene is written to storage before the launch, because the DataHandler and
        // the loader are created with the intro scene.
        DataManager.SaveData(SavedStats.KEY, new SavedStats { stringData = [new StringStatsPairs(ScenesManagement.LAST_SCENE, recorded)] });
        LaunchIntro();

        _game.Shell.Harness.StepUntil(() => _game.Active != "Korvalind_Intro", maxFrames: 400);

        Assert.Equal(resumed, _game.Active);
        // A warning naming the recorded scene is expected exactly when it was refused: "catroom"
        // ends in MainMap and is logged, while CatRoom resumes with no warning.
        Assert.Equal(resumed != recorded, _game.Warnings.Any(w => w.Contains(recorded, StringComparison.Ordinal)));
    }

    [Fact]
    public async Task TheMapsRecordedPicturesBakeBehindTheBarSoBuildingTheMapBakesNone()
    {
        string[] names = [ContentNames.Coin, ContentNames.HeadCat];
        var content = GameContent.Registry;
        content.Cache!.SaveNames("MainMap", names);
        _game.OnBuild(Scenes.MainMap, _ =>
        {
            // Asks for the same pictures the prebake was given, so any that were not ready would
            // be baked here and raise the count checked at the end.
            foreach (var n in names) content.Sprite(n);
        });
        LaunchIntro();
        _game.Shell.Harness.StepUntil(() => Loader.prebake is not null, maxFrames: 5);
        var prebake = Assert.IsType<PrebakeJob>(Loader.prebake);
        Assert.Equal(names.Length, prebake.Total);

        // Baking runs in real time, not on the stepped clock, so the test awaits it; the limit
        // turns a hang into a failure.
        await prebake.Task.WaitAsync(TimeSpan.FromMinutes(2));
        _game.Host.MakeCurrent();   // the await may resume on another thread
        _game.Shell.Harness.StepUntil(() => _game.Active == "MainMap", maxFrames: 400);

        Assert.Equal(0, content.BakedOnMainThread);
    }

    [Fact]
    public void ALoadDoneBeforeTheLoaderEventShowsAFullBarAndActivatesWhenTheAnimationLoops()
    {
        // The load ends at 0.1 s, the loader event comes at 1 s and the first run ends at 2 s. The
        // checks fall at 0.9 s (bar hidden), 1.1 s (bar shown and already full) and 1.9 s (loaded
        // but still in the intro), leaving about 0.1 s for the final steps.
        LaunchIntro(introSeconds: 2f, loaderAt: 1f, loadSeconds: 0.1f);
        _game.StepSeconds(0.9f);
        Assert.False(Loader.progressBarHolder!.ActiveSelf);
        _game.StepSeconds(0.2f);

        Assert.True(Loader.progressBarHolder!.ActiveSelf);
        Assert.Equal(1f, Loader.progressBar!.Value);
        _game.StepSeconds(0.8f);
        Assert.True(Loader.scene_loaded);
        Assert.Equal("Korvalind_Intro", _game.Active);   // the intro's first run is not over

        int frames = _game.Shell.Harness.StepUntil(() => _game.Active == "MainMap", maxFrames: 30);
        Assert.InRange(frames, 1, 12);
    }

    [Fact]
    public void ASlowLoadKeepsTheLoopingIntroUntilTheBarIsFullOneSecondAfterNinetyPercent()
    {
        // At 1.2 s the one-second intro has given way to introLoop, while the three-second load is
        // about 0.4 done, so the bar stands between its limits.
        LaunchIntro(introSeconds: 1f, loaderAt: 0.2f, loadSeconds: 3f);
        _game.StepSeconds(1.2f);
        Assert.Equal("introLoop", Loader.skeleton_animation!.AnimationState!.GetCurrent(0)!.Animation.Name);
        Assert.InRange(Loader.progressBar!.Value, 0.01f, 0.5f);

        // From 0.9 the bar takes a second to fill. After 0.4 s it must be short of full and the
        // intro still active; the remaining 0.6 s or so has to fit in the 40 frames allowed below.
        _game.Shell.Harness.StepUntil(() => Loader.asyncOperation!.Progress >= 0.9f, maxFrames: 200);
        _game.StepSeconds(0.4f);
        Assert.InRange(Loader.progressBar.Value, 0.9f, 0.9999f);
        Assert.Equal("Korvalind_Intro", _game.Active);

        int frames = _game.Shell.Harness.StepUntil(() => _game.Active == "MainMap", maxFrames: 60);
        Assert.InRange(frames, 1, 40);
    }

    [Fact]
    public void AnIntroWithoutItsLoaderEventStillLetsTheSceneInAfterItsFirstRun()
    {
        LaunchIntro(introSeconds: 1.5f, loaderAt: null);
        _game.StepSeconds(1.4f);
        Assert.False(Loader.progressBarHolder!.ActiveSelf);

        _game.Shell.Harness.StepUntil(() => _game.Active == "MainMap", maxFrames: 30);

        Assert.Contains(_game.Warnings, w => w.Contains("\"loader\"", StringComparison.Ordinal));
    }

    [Fact]
    public void TheSoundEventPlaysTheJingle()
    {
        LaunchIntro();
        _game.Step(3);

        Assert.True(Loader.audioPlayer!.IsPlaying);
        Assert.Equal("JV-intro", Loader.audioPlayer.Clip!.Name);
    }

    /// <summary>
    /// The label is cut, not rounded: 0.426 gives 42% and 0.999 gives 99%. A value of 1.2 counts as
    /// done, and its fill is held at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%", false)]
    [InlineData(0.426f, "42%", false)]
    [InlineData(0.999f, "99%", false)]
    [InlineData(1f, "100%", true)]    // exactly full is done but not " Done!"
    [InlineData(1.2f, " Done!", true)]
    public void TheBarShowsTheTruncatedPercentAndIsDoneFromOne(float value, string label, bool done)
    {
        var bar = BarWithVisuals(out var fill, out var text);

        bar.Value = value;
        bar.Step();

        Assert.Equal(label, text.Value);
        Assert.Equal(Math.Clamp(value, 0f, 1f), fill.FillAmount);
        Assert.Equal(done, bar.m_isDone);
    }

    [Fact]
    public void DoneListenersRunOnceEvenWhenAddedAfterTheBarFilled()
    {
        var bar = BarWithVisuals(out _, out var text);
        var heard = new List<string>();
        bar.OnChange(p => heard.Add("change " + p));
        bar.OnDone(() => heard.Add("done"));

        bar.Value = 1f;
        bar.Step();
        bar.OnDone(() => heard.Add("late"));   // the "loader" event may come after the bar filled
        bar.Step();
        bar.Value = 0.5f;
        bar.Step();

        // No "change 50" appears, because the step at 0.5 comes after the bar was done; the late
        // listener runs on the step after it is added, and "done" is not repeated.
        Assert.Equal(["change 100", "done", "late"], heard);
        Assert.Equal("100%", text.Value);   // a done bar no longer redraws
    }

    /// <summary>A bar as the intro builds it: the filled image on the bar's object, its label on a child.</summary>
    private static ProgressBar BarWithVisuals(out Image fill, out Text text)
    {
        var go = GameObject.Create<RectTransform>("Bar");
        // Inactive until the image, label and bar are all in place, so the bar becomes active with
        // both visuals already there.
        go.SetActive(false);
        fill = go.AddComponent<Image>();
        fill.Type = ImageType.Filled;
        // Starts at a value none of the tested cases expects, so a bar that never writes the fill
        // fails the check.
        fill.FillAmount = 0.5f;
        text = GameObject.Create<RectTransform>("Percent", go.Transform).AddComponent<Text>();
        var bar = go.AddComponent<ProgressBar>();
        go.SetActive(true);
        return bar;
    }
}
