/*
 * Pins down the rules of AnimationsController on the small skeleton from AnimationFixture, whose
 * lengths and event times are known, so expected values can be worked out by hand. The tests ask
 * the controller for animations, step the game by seconds or frames, and compare its fields with
 * the real animation state, audio sources and log. Several attach a duplicate skeleton to see what
 * is mirrored and when. Missing names, out-of-range values and absent audio sources are covered as
 * well, since callers may chain further calls on whatever SetAnimation returns.
 */
using Korvalind.Engine.Animation;
using Korvalind.Engine.Core;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets.Services.Toys;
using Korvalind.Game.Tests.Shell;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Logging;
using static Korvalind.Game.Tests.Pets.Animations.AnimationFixture;

namespace Korvalind.Game.Tests.Pets.Animations;

[Collection(ShellStaticsCollection.Name)]
public sealed class AnimationsControllerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so game, log and skeleton data start fresh;
    /// Dispose then ends that game.
    /// </summary>
    private readonly ShellGame _game = new();
    private readonly SkeletonData _data = Data();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Reaches past the controller to the engine's state. The skeleton must be initialised by then,
    /// as the null-forgiving marks assume.
    /// </summary>
    private AnimationState State(AnimationsController c) => c.GetSkeletonAnimation()!.AnimationState!;

    [Fact]
    public void AskingTwiceKeepsTheEntryButAFinishedOneRestarts()
    {
        var c = Figure(_data);
        c.SetAnimation("oneHalf", 0);
        var first = c.currentAnimation;
        _game.StepSeconds(0.5f);

        // Only 0.5 s of 1.5 s has played, so the same entry carries on; a restart would have put
        // TrackTime back to 0.
        c.SetAnimation("oneHalf", 0);

        Assert.Same(first, c.currentAnimation);
        Assert.Same(first, State(c).GetCurrent(0));
        Assert.True(first!.TrackTime > 0.4f);
        // Brings the total to 1.7 s, past the end at 1.5 s. The same request now needs a new entry
        // starting from zero.
        _game.StepSeconds(1.2f);
        c.SetAnimation("oneHalf", 0);
        Assert.NotSame(first, c.currentAnimation);
        Assert.Equal(0f, c.currentAnimation!.TrackTime);
    }

    [Fact]
    public void TheCurrentEntryStaysItsOwnAfterItEndsAndIsReusedOnceReplaced()
    {
        var c = Figure(_data);
        var duplicate = Synced(c, _data);
        c.SetAnimation("two", 0);
        var two = c.currentAnimation!;
        _game.StepSeconds(0.2f);
        c.StopAnimationOnTrack(0);
        _game.StepSeconds(0.2f);

        // Goes straight to the engine, which reuses finished entries. The controller still holds
        // "two", so the engine must hand out a different object and "two" must keep its data.
        var direct = State(c).SetAnimation(1, "walk", false);
        Assert.NotSame(two, direct);
        Assert.Same(two, c.currentAnimation);
        Assert.Equal("two", two.Animation.Name);

        c.SetAnimation("oneHalf", 0);
        // Asking for "oneHalf" made the controller let go of "two", so the next entry the engine
        // hands out is that same object.
        Assert.Same(two, State(c).SetAnimation(2, "kick", false));
        // The mirrored entries, held by no one, are reused as well.
        var mirrored = duplicate.AnimationState!.GetCurrent(0);
        c.StopAnimationOnTrack(0);
        // The stopped entry needs a step to end before it can be handed out again on track 3.
        _game.StepSeconds(0.1f);
        c.SetAnimation("walk", 3);
        Assert.Same(mirrored, duplicate.AnimationState!.GetCurrent(3));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]   // an inactive duplicate gets no entry at all
    public void LoopIsMirroredOnlyWhileTheDuplicateIsActive(bool duplicateActive, bool mirrored)
    {
        var c = Figure(_data);
        var duplicate = Synced(c, _data, duplicateActive);

        // The duplicate's activity matters when the animation is set: an inactive one has no entry
        // on track 0, so there is nothing to loop.
        c.SetAnimation("two", 0).SetLoop(true);

        Assert.True(c.currentAnimation!.Loop);
        var other = duplicate.AnimationState!.GetCurrent(0);
        Assert.Equal(mirrored, other is not null);
        if (mirrored) Assert.True(other!.Loop);
    }

    [Fact]
    public void TrackNineIsNeverMirroredAndTheNextStopStillReadsTrackNine()
    {
        var c = Figure(_data);
        var duplicate = Synced(c, _data);
        c.SetAnimation("two", 0);
        c.SetAnimation("oneHalf", 9);

        Assert.Null(duplicate.AnimationState!.GetCurrent(9));
        // The latest request was for track 9, and the stop still goes by it: the figure's track 0
        // is cleared while the duplicate keeps its entry. Stopping before asking for track 9 would
        // be a different case.
        c.StopAnimationOnTrack(0);

        Assert.Null(State(c).GetCurrent(0));
        Assert.NotNull(duplicate.AnimationState.GetCurrent(0));
    }

    [Fact]
    public void AStartTimeIsClampedToTheLengthAndTheSoundStartsThere()
    {
        AnimationFixture.Sounds(_game, "JV-pet-two");
        var c = Figure(_data, sources: 1);
        c.soundsPrefix = "pet-";

        // The 5 s start is cut to the 2 s length of "two". The clip name is joined as "JV-", the
        // prefix "pet-" and the animation name; the clip lasts 3 s, so it can start at 2 s.
        c.SetAnimation("two", 0, 5f).PlaySound(false);

        Assert.Equal(2f, c.currentAnimation!.TrackTime);
        Assert.Equal(2f, c.currentStartTime);
        Assert.Equal("JV-pet-two", c.audioSources[0].Clip!.Name);
        Assert.Equal(2f, c.audioSources[0].Time, 2);
    }

    [Fact]
    public void ASecondCompletionCallbackReplacesTheFirst()
    {
        var c = Figure(_data);
        var calls = new List<string>();
        c.SetAnimation("oneHalf", 0).SetOnComplete(_ => calls.Add("first")).SetOnComplete(_ => calls.Add("second"));

        // 1.6 s passes the end at 1.5 s, so a first callback that was still attached would have
        // run too.
        _game.StepSeconds(1.6f);

        Assert.Equal(["second"], calls);
    }

    [Theory]
    [InlineData("oneHalf", 3f, 0.5f)]
    [InlineData("two", 1f, 2f)]
    public void ADurationSetsTheSpeedOfOneCycle(string name, float duration, float speed)
    {
        var c = Figure(_data);
        // Speed is length divided by duration: 1.5 s over 3 s gives 0.5, and 2 s over 1 s gives 2.
        c.SetAnimation(name, 0).SetDuration(duration);
        Assert.Equal(speed, c.currentAnimation!.TimeScale, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void ADurationOfZeroOrLessCompletesOnTheNextUpdate(float duration)
    {
        var c = Figure(_data);
        int completed = 0;
        // Dividing the length by 0 would give an infinite speed, so such durations need their own
        // path: one completion in a single step, even when looping, with a finite time scale.
        c.SetAnimation("two", 0).SetLoop(true).SetDuration(duration).SetOnComplete(_ => completed++);

        _game.Step();

        Assert.Equal(1, completed);
        Assert.True(float.IsFinite(c.currentAnimation!.TimeScale));
    }

    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(0.4f, 0.4f)]
    public void TimeScaleIsClampedOnBothSkeletons(float asked, float speed)
    {
        var c = Figure(_data);
        var duplicate = Synced(c, _data);
        // No animation is requested in this test, so the skeleton is initialised explicitly before
        // the speed is set.
        c.InitializeSkeleton();

        // The range is 0 to 1, so 2 becomes 1 and -1 becomes 0, and the duplicate must follow to
        // stay in time.
        c.SetTimeScale(asked);

        Assert.Equal(speed, c.GetTimeScale());
        Assert.Equal(speed, duplicate.TimeScale);
    }

    [Theory]
    [InlineData(1.4f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.3f, 0.3f)]
    public void AlphaIsClamped(float asked, float alpha)
    {
        var c = Figure(_data);
        c.SetAlpha(asked);
        Assert.Equal(alpha, c.GetAlpha(), 4);
    }

    [Fact]
    public void WithoutAudioSourcesTheSoundFormsDoNothing()
    {
        AnimationFixture.Sounds(_game, "JV-two");
        // Turns on logging for sounds, so that a failed lookup has a way into the log that is
        // checked below.
        Log.Initialize([nameof(LogArea.Sounds)], nameof(LogArea.Default), _ignoreLogs: false);
        var c = Figure(_data);

        c.SetAnimation("two", 0).PlaySound(true).PlaySound(false, "JV-two");
        c.StopSounds();

        Assert.DoesNotContain(_game.Log, e => e.Message.Contains("not found"));
    }

    [Fact]
    public void AnUnknownSoundIsLoggedAndStopsTheSource()
    {
        AnimationFixture.Sounds(_game, "JV-two");
        Log.Initialize([nameof(LogArea.Sounds)], nameof(LogArea.Default), _ignoreLogs: false);
        var c = Figure(_data, sources: 1);
        // A known sound plays first; only with a running source can the later stop be seen.
        c.SetAnimation("two", 0).PlaySound(true);
        Assert.True(c.audioSources[0].IsPlaying);

        c.SetAnimation("oneHalf", 0).PlaySound(true);

        Assert.False(c.audioSources[0].IsPlaying);
        Assert.Contains(_game.Log, e => e.Message.Contains("Sound with name") && e.Message.Contains("JV-oneHalf") && e.Message.Contains("not found!"));
    }

    [Fact]
    public void AMissingAnimationIsLoggedOnceAndItsChainStillCompletesOnce()
    {
        var c = Figure(_data);
        c.SetAnimation("two", 0);
        int completed = 0;

        // The chain must work without a real animation, and the loop must not repeat the callback
        // over the 30 steps.
        c.SetAnimation("nope", 0).SetLoop(true).SetOnComplete(_ => completed++);
        c.SetAnimation("nope", 1);
        _game.Step(30);

        Assert.Equal(1, completed);
        Assert.Equal("nope", c.animationName);
        Assert.Equal(1, c.trackIndex);
        // Two requests for the same missing name leave one message, while name and track still
        // follow the latest request.
        Assert.Single(_game.Log, e => e.Message.Contains("no animation 'nope'"));
        Assert.Empty(_game.Errors);
    }

    [Theory]
    [InlineData("")]                // a pick outside a name list gives the empty text
    [InlineData("missing")]
    public void AMissingNameQueuedBehindAPlaceholderAlsoCompletes(string name)
    {
        var c = Figure(_data);
        bool completed = false;
        c.SetAnimationWithPlaceholder(name, 0).SetOnComplete(_ => completed = true);
        // Two steps are enough for the placeholder to give way and for the missing animation
        // behind it to complete, so code waiting on the callback isn't stuck.
        _game.Step(2);
        Assert.True(completed);
    }

    [Fact]
    public void AMissingSkinLeavesTheSkinAsItWas()
    {
        var c = Figure(_data);
        c.SetSkin("red");
        c.SetSkin("purple");
        c.SetSkin("purple");

        Assert.Equal("red", c.GetSkeletonAnimation()!.Skeleton!.Skin!.Name);
        // currentSkin holds the name last asked for, not the skin shown, so the two differ after a
        // failed request. The repeated request adds no second message.
        Assert.Equal("purple", c.currentSkin);
        Assert.Single(_game.Log, e => e.Message.Contains("no skin 'purple'"));
    }

    [Fact]
    public void StepEventsPlayAFootstepOnTheFirstSource()
    {
        AnimationFixture.Sounds(_game, "JV-footsteps-01", "JV-footsteps-02", "JV-footsteps-03", "JV-footsteps-04");
        var c = Figure(_data, sources: 2);
        c.SetAnimation("walk", 1).SetLoop(true);
        _game.StepSeconds(0.3f);
        // The step event sits at 0.5 s: nothing may sound at 0.3 s, and the footstep must have
        // started by 0.6 s.
        Assert.False(c.audioSources[0].IsPlaying);

        _game.StepSeconds(0.3f);

        // The walk runs on track 1, yet the footstep uses source 0; the source does not follow the
        // track here.
        Assert.True(c.audioSources[0].IsPlaying);
        Assert.Null(c.audioSources[0].Clip);     // a one-shot, not the source's own clip
        Assert.False(c.audioSources[1].IsPlaying);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]    // each subscription adds one more handler
    [InlineData(0, 0)]
    public void KickEventsKickTheRoomBallAwayFromThePet(int subscriptions, int kicks)
    {
        // The ball is never passed to the controller, which has to find it in the room when the
        // event fires.
        var ball = new GameObject("Ball").AddComponent<FakeBall>();
        var c = Figure(_data);
        c.InitializeSkeleton();
        var pet = TestPet.Create(c, PetBehaviour.Breed.retriever, PetBehaviour.Stage.Adult);
        for (int i = 0; i < subscriptions; i++) c.SubscribeToKickBallEvent(pet);

        c.SetAnimation("kick", 0);
        // The kick event comes at 0.3 s of a 1 s animation, so 0.5 s passes it once.
        _game.StepSeconds(0.5f);

        Assert.Equal(kicks, ball.Kicks.Count);
        Assert.All(ball.Kicks, p => Assert.Same(pet, p));
    }

    [Fact]
    public void AKickWithoutABallInTheRoomDoesNothing()
    {
        var c = Figure(_data);
        c.InitializeSkeleton();
        c.SubscribeToKickBallEvent(TestPet.Create(c, PetBehaviour.Breed.retriever, PetBehaviour.Stage.Adult));
        c.SetAnimation("kick", 0);
        _game.StepSeconds(0.5f);
        // An exception in the event handler is what would be expected to show up here if the
        // missing ball were not allowed for.
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void DontBlendShowsTheNewPoseOnTheSameFrame()
    {
        var c = Figure(_data);
        c.SetAnimation("two", 0);
        _game.StepSeconds(1f);

        // Starting "oneHalf" at its end, 1.5 s, gives a body rotation of 10, whereas "two" is only
        // halfway there. No step follows, so the pose must be applied within the call, and no mix
        // from the old entry may remain.
        c.SetAnimation("oneHalf", 0, 1.5f, _dontBlend: true);

        var body = c.GetSkeletonAnimation()!.Skeleton!.FindBone("body")!;
        Assert.Equal(10f, body.Rotation, 2);
        Assert.Null(c.currentAnimation!.MixingFrom);
    }

    [Fact]
    public void PauseHoldsTheStateAndTimeScaleMultiplies()
    {
        var c = Figure(_data);
        c.SetAnimation("two", 0);
        c.PauseAnimations();
        _game.StepSeconds(0.5f);
        Assert.Equal(0f, c.currentAnimation!.TrackTime);

        c.UnpauseAnimations();
        c.SetTimeScale(0.5f);
        _game.StepSeconds(1f);
        // One second at half speed advances the track by 0.5 s; the paused half second before it
        // adds nothing.
        Assert.Equal(0.5f, c.currentAnimation.TrackTime, 1);
    }

    [Fact]
    public void NamesAndLengthsComeFromTheSkeletonData()
    {
        var c = Figure(_data);
        Assert.True(c.AnimationExists("two"));
        Assert.False(c.AnimationExists("nope"));
        Assert.Equal(1.5f, c.GetAnimationDuration("oneHalf"));
        // A missing animation has length 0, and an empty track has a null name; neither case
        // throws.
        Assert.Equal(0f, c.GetAnimationDuration("nope"));
        Assert.Null(c.GetCurrentAnimationName(3));
        c.SetAnimation("two", 3);
        Assert.Equal("two", c.GetCurrentAnimationName(3));
        Assert.True(c.IsAnimationPlaying(3, "two"));
        Assert.Equal(2f, c.GetCurrentAnimationDuration());
    }

    /// <summary>
    /// Always in range and never chosen, so a kick depends on the event alone. Kicks keeps each pet
    /// in order, and repeated kicks by one pet are kept as separate entries.
    /// </summary>
    private sealed class FakeBall : Component, IRoomBall
    {
        public List<PetBehaviour> Kicks { get; } = [];

        public bool clicked => false;

        Transform IRoomBall.transform => Transform;

        public bool ChosenByPet() => false;

        public bool IsInRange() => true;

        public System.Numerics.Vector3 GetWalkPosition(PetBehaviour pet) => Transform.Position;

        public void ResetChosenPet(PetBehaviour pet) { }

        public void Kick(PetBehaviour pet) => Kicks.Add(pet);
    }
}
