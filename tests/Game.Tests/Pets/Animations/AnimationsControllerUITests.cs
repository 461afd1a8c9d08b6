/*
 * Checks the UI animation controller and the animation looper by stepping a shell game through
 * time and reading the skeleton's state afterwards. The UI tests get their controller from
 * UiFigure, while the looper test drives a plain figure from the shared fixture. Clips, callbacks
 * and the looper only move on when _game is stepped, so each timed test first sets up its
 * controller, then steps, then asserts.
 */
using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Tests.Shell;
using static Korvalind.Game.Tests.Pets.Animations.AnimationFixture;

namespace Korvalind.Game.Tests.Pets.Animations;

[Collection(ShellStaticsCollection.Name)]
public sealed class AnimationsControllerUITests : IDisposable
{
    private readonly ShellGame _game = new();
    private readonly SkeletonData _data = Data("stem1", "stem2", "stem3");

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The figure is inactive while its parts are added, so the skeleton has its data and both
    /// components exist before SetActive(true) brings them to life together.
    /// </summary>
    private static AnimationsControllerUI UiFigure(SkeletonData data)
    {
        var canvas = GameObject.Create<RectTransform>("Canvas").AddComponent<Canvas>();
        var go = GameObject.Create<RectTransform>("Figure", canvas.Transform);
        go.SetActive(false);
        go.AddComponent<UISkeleton>().SkeletonData = data;
        var c = go.AddComponent<AnimationsControllerUI>();
        go.SetActive(true);
        return c;
    }

    [Fact]
    public void CompletionCallbacksAccumulate()
    {
        var c = UiFigure(_data);
        var calls = new List<string>();
        c.SetAnimation("oneHalf", 0).SetOnComplete(_ => calls.Add("first")).SetOnComplete(_ => calls.Add("second"));

        _game.StepSeconds(1.6f);

        Assert.Equal(["first", "second"], calls);
    }

    [Fact]
    public void PauseOnAFreshFigureOnlyFetchesItAndTheSecondCallPauses()
    {
        var c = UiFigure(_data);
        c.GetComponent<UISkeleton>()!.AnimationState!.SetAnimation(0, "two", true);

        // This first call only fetches the graphic, so the track runs on past 0.4 seconds during
        // the half second below. The second call finds the graphic and holds the track time still.
        c.PauseAnimations();
        _game.StepSeconds(0.5f);
        Assert.True(c.GetSkeletonGraphic()!.AnimationState!.GetCurrent(0)!.TrackTime > 0.4f);

        c.PauseAnimations();
        float held = c.GetSkeletonGraphic()!.AnimationState!.GetCurrent(0)!.TrackTime;
        _game.StepSeconds(0.5f);
        Assert.Equal(held, c.GetSkeletonGraphic()!.AnimationState!.GetCurrent(0)!.TrackTime);
    }

    [Fact]
    public void SkinsAndNamesReadTheGraphic()
    {
        var c = UiFigure(_data);
        Assert.Equal("", c.GetCurrentAnimationName());
        Assert.True(c.HasSkin("red"));
        Assert.False(c.HasSkin("purple"));

        c.SetSkin("red");
        // The skeleton has no purple skin, so this call must leave red in place.
        c.SetSkin("purple");
        c.SetAnimation("two", 2).SetLoop();

        Assert.Equal("red", c.GetCurrentSkinName());
        Assert.Equal("two", c.GetCurrentAnimationName());
        Assert.True(c.currentAnimation!.Loop);
        Assert.True(c.IsAnimationPlaying(2, "two"));
    }

    [Fact]
    public void AMissingAnimationCompletesOnceOnTheUiToo()
    {
        var c = UiFigure(_data);
        int completed = 0;
        // Even with SetLoop, a name the skeleton lacks reports completion a single time over the
        // ten frames, so code waiting on the callback is not left hanging.
        c.SetAnimation("nope", 0).SetLoop().SetOnComplete(_ => completed++);
        _game.Step(10);
        Assert.Equal(1, completed);
    }

    [Theory]
    [InlineData(1f, 3f, new[] { "stem1", "stem2", "stem3", "stem1", "stem2" })]
    [InlineData(2.7f, 2.2f, new[] { "stem2", "stem2", "stem2" })]   // the first number's whole part, over and over
    public void TheLooperPlaysItsSeriesForever(float first, float last, string[] expected)
    {
        var c = Figure(_data);
        var looper = c.GameObject.AddComponent<AnimationsLooper>();
        looper.animationName = "stem";
        looper.track = 0;
        // Both whole parts are included here: 1 to 3 plays stem3 as well before going back to
        // stem1.
        looper.range = new Vector2(first, last);
        looper.animationsController = c;
        var played = new List<string>();
        c.GetSkeletonAnimation()!.AnimationState!.Start += e => played.Add(e.Animation.Name);

        // Stopping half a second short gives the expected number of starts: five one-second clips
        // begin at 0, 1, 2, 3 and 4 seconds, and the run ends at 4.5.
        _game.StepSeconds(expected.Length - 0.5f);

        Assert.Equal(expected, played.Where(n => n.StartsWith("stem", StringComparison.Ordinal)));
    }
}
