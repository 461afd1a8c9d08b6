using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Timelines;
using static Korvalind.Engine.Tests.Animation.SkeletonFixtures;

namespace Korvalind.Engine.Tests.Animation;

public class AnimationStateTests
{
    private readonly SkeletonData _data = Arm();
    private readonly Skeleton _skeleton;
    private readonly AnimationState _state;

    public AnimationStateTests()
    {
        _skeleton = new Skeleton(_data);
        _state = new AnimationState(_data);
    }

    private float ArmRotation => _skeleton.FindBone("arm")!.Rotation;

    [Theory]
    [InlineData("complete-first-cycle", "start:turn event:step complete:turn")]
    [InlineData("complete-each-loop", "start:loop event:step complete:loop event:step complete:loop")]
    // Events on a frame boundary fire once, in the frame that reaches them.
    [InlineData("event-on-frame-boundary", "start:loop event:step complete:loop event:step complete:loop")]
    // The replaced entry plays past its end while it blends out, yet never completes.
    [InlineData("no-complete-after-interrupt", "start:turn event:step interrupt:turn start:hold end:turn complete:hold")]
    [InlineData("no-events-while-mixing-out", "start:loop interrupt:loop start:zero")]
    [InlineData("handler-removes-itself", "start:loop event:step once complete:loop event:step complete:loop event:step complete:loop")]
    [InlineData("handler-starts-animation", "start:turn event:step complete:turn interrupt:turn start:hold end:turn")]
    [InlineData("clear-track-ends-without-interrupt", "start:turn end:turn")]
    // A key at time 0 fires on the first frame and again as each loop begins.
    [InlineData("event-at-loop-start", "start:slide event:kick complete:slide event:kick complete:slide event:kick")]
    // Replaced before it was ever shown: it ends at once and leaves nothing to blend from.
    [InlineData("replaced-before-shown", "start:turn interrupt:turn end:turn start:hold complete:hold")]
    public void TrackCallbacks(string scenario, string expected)
    {
        var log = Record(_state);
        switch (scenario)
        {
            case "complete-first-cycle":
                _state.SetAnimation(0, "turn", false);
                Run(_state, _skeleton, 1.5f);
                break;
            case "complete-each-loop":
                _state.SetAnimation(0, "loop", true);
                Run(_state, _skeleton, 1.1f);
                break;
            case "event-on-frame-boundary":
                _state.SetAnimation(0, "loop", true);
                Run(_state, _skeleton, 1f, dt: 0.125f);
                break;
            case "no-complete-after-interrupt":
                _state.SetAnimation(0, "turn", false);
                Run(_state, _skeleton, 0.6f);
                _state.SetAnimation(0, "hold", false).MixDuration = 0.5f;
                Run(_state, _skeleton, 1.1f);
                break;
            case "no-events-while-mixing-out":
                _state.SetAnimation(0, "loop", true);
                Run(_state, _skeleton, 0.1f);
                _state.SetAnimation(0, "zero", false).MixDuration = 1f;
                Run(_state, _skeleton, 0.5f);
                break;
            case "handler-removes-itself":
                var looping = _state.SetAnimation(0, "loop", true);
                void Once(TrackEntry e)
                {
                    log.Add("once");
                    e.Complete -= Once;
                }
                looping.Complete += Once;
                Run(_state, _skeleton, 1.6f);
                break;
            case "handler-starts-animation":
                _state.SetAnimation(0, "turn", false).Complete += _ => _state.SetAnimation(0, "hold", false);
                Run(_state, _skeleton, 1.5f);
                Assert.Equal("hold", _state.GetCurrent(0)!.Animation.Name);
                Assert.Equal(180f, ArmRotation, 3);
                break;
            case "event-at-loop-start":
                _state.SetAnimation(0, "slide", true);
                Run(_state, _skeleton, 2.1f);
                break;
            case "replaced-before-shown":
                _state.SetAnimation(0, "turn", false);
                _state.SetAnimation(0, "hold", false).MixDuration = 1f;
                Run(_state, _skeleton, 0.05f);
                Assert.Null(_state.GetCurrent(0)!.MixingFrom);
                Assert.Equal(180f, ArmRotation, 3);
                Run(_state, _skeleton, 1f);
                break;
            case "clear-track-ends-without-interrupt":
                _state.SetAnimation(0, "turn", false);
                Run(_state, _skeleton, 0.2f);
                _state.ClearTrack(0);
                _state.DrainEvents();
                Assert.Null(_state.GetCurrent(0));
                break;
        }
        Assert.Equal(expected, string.Join(" ", log));
    }

    [Theory]
    [InlineData(0f, 180f)]
    [InlineData(0.5f, 135f)]
    [InlineData(1f, 90f)]
    public void UpperTrackLayersOverTheLowerByItsAlpha(float alpha, float expected)
    {
        _state.SetAnimation(0, "hold", true);
        _state.SetAnimation(1, "zero", true).Alpha = alpha;
        Run(_state, _skeleton, 0.1f);
        Assert.Equal(expected, ArmRotation, 3);
    }

    [Fact]
    public void EmptyAnimationMixesTheTrackOutToTheSetupPose()
    {
        var hold = _state.SetAnimation(0, "hold", true);
        Run(_state, _skeleton, 0.1f);
        Assert.Equal(180f, ArmRotation, 3);

        var log = Record(_state);
        var empty = _state.SetEmptyAnimation(0, 0.5f);
        Run(_state, _skeleton, 0.25f);
        Assert.Equal(135f, ArmRotation, 2);
        Assert.True(empty.MixTime < empty.MixDuration);
        Run(_state, _skeleton, 0.3f);
        Assert.Equal(90f, ArmRotation, 3);
        Assert.Null(empty.MixingFrom);
        Assert.Contains("end:hold", log);
        Assert.DoesNotContain("complete:hold", log.SkipWhile(x => x != "interrupt:hold"));

        // Once mixed out nothing keys the arm, so code may pose it and the pose stays.
        _skeleton.FindBone("arm")!.Rotation = 10f;
        Run(_state, _skeleton, 0.1f);
        Assert.Equal(10f, ArmRotation);
        Assert.Same(empty, _state.GetCurrent(0));
        Assert.True(hold.IsInterrupted);
    }

    [Fact]
    public void ANewAnimationBlendsOverTheOldForItsMixDuration()
    {
        _state.SetAnimation(0, "hold", true);
        Run(_state, _skeleton, 0.1f);
        var zero = _state.SetAnimation(0, "zero", true);
        zero.MixDuration = 1f;
        Run(_state, _skeleton, 0.5f);
        Assert.Equal(135f, ArmRotation, 2);
        Assert.True(zero.MixTime < zero.MixDuration);
        Run(_state, _skeleton, 0.6f);
        Assert.Equal(90f, ArmRotation, 3);
    }

    [Fact]
    public void AFinishedEntryStaysCurrentAndHoldsItsLastPose()
    {
        var turn = _state.SetAnimation(0, "turn", false);
        Run(_state, _skeleton, 0.5f);
        Assert.Equal(135f, ArmRotation, 2);
        Assert.False(turn.IsComplete);
        Run(_state, _skeleton, 1.5f);
        Assert.Same(turn, _state.GetCurrent(0));
        Assert.True(turn.IsComplete);
        Assert.Equal(180f, ArmRotation, 3);
        Assert.True(turn.TrackTime > 1.9f);
    }

    [Fact]
    public void AZeroTimeUpdateShowsANewAnimationAtOnce()
    {
        _state.SetAnimation(0, "hold", false);
        _state.Update(0f);
        _state.Apply(_skeleton);
        Assert.Equal(180f, ArmRotation, 3);

        // Cleared, the pose stays; reset to setup and set anew, it shows without a blend.
        _state.ClearTrack(0);
        _state.Apply(_skeleton);
        Assert.Equal(180f, ArmRotation, 3);
        _skeleton.SetToSetupPose();
        _state.SetAnimation(0, "zero", false);
        _state.Update(0f);
        _state.Apply(_skeleton);
        Assert.Equal(90f, ArmRotation, 3);
    }

    [Theory]
    [InlineData(false, 0f, 1.05f, "hold")]
    [InlineData(false, 0.5f, 1.4f, "turn")]
    [InlineData(false, 0.5f, 1.6f, "hold")]
    [InlineData(false, -0.5f, 0.6f, "hold")]  // a negative delay starts before the end
    [InlineData(true, 0f, 0.95f, "turn")]     // behind a loop: at the end of the cycle
    [InlineData(true, 0f, 1.05f, "hold")]
    public void QueuedAnimationStartsAfterThePreviousCompletesPlusItsDelay(bool loop, float delay, float at, string expected)
    {
        _state.SetAnimation(0, "turn", loop);
        var queued = _state.AddAnimation(0, "hold", false, delay);
        Assert.Same(queued, _state.GetCurrent(0)!.Next);
        Run(_state, _skeleton, at, dt: 0.05f);
        Assert.Equal(expected, _state.GetCurrent(0)!.Animation.Name);
    }

    [Fact]
    public void QueuedOnAnEmptyTrackWaitsItsDelayWithoutPosing()
    {
        var entry = _state.AddAnimation(0, "hold", false, 0.3f);
        Assert.Same(entry, _state.GetCurrent(0));
        Run(_state, _skeleton, 0.2f);
        Assert.Equal(90f, ArmRotation);
        Run(_state, _skeleton, 0.2f);
        Assert.Equal(180f, ArmRotation, 3);
        Assert.InRange(entry.TrackTime, 0.05f, 0.15f);
    }

    [Fact]
    public void PlaceholderEmptyThenQueuedAnimationFadesOutBeforeTheNextStarts()
    {
        _state.SetAnimation(0, "hold", true);
        Run(_state, _skeleton, 0.1f);
        _state.SetEmptyAnimation(0, 0.25f);
        var next = _state.AddAnimation(0, "zero", false, 0f);
        Run(_state, _skeleton, 0.1f);
        Assert.InRange(ArmRotation, 120f, 150f);
        Assert.NotSame(next, _state.GetCurrent(0));
        Run(_state, _skeleton, 0.2f);
        Assert.Same(next, _state.GetCurrent(0));
        Assert.Equal(90f, ArmRotation, 3);
    }

    [Fact]
    public void SpeedsMultiply()
    {
        var entry = _state.SetAnimation(0, "turn", false);
        _state.TimeScale = 0.5f;
        entry.TimeScale = 3f;
        _state.Update(0.2f);
        Assert.Equal(0.3f, entry.TrackTime, 5);
        _state.TimeScale = 0f;
        _state.Update(1f);
        Assert.Equal(0.3f, entry.TrackTime, 5);
    }

    [Theory]
    [InlineData(CurveKind.Linear, 0.5f, 135f, 135f)]
    [InlineData(CurveKind.Stepped, 0.5f, 90f, 90f)]
    [InlineData(CurveKind.Bezier, 0.5f, 134f, 136f)]   // symmetric ease: the middle stays the middle
    [InlineData(CurveKind.Bezier, 0.2f, 90f, 99f)]     // ...but starts slower than linear (108°)
    public void KeysEaseByTheirCurve(CurveKind kind, float time, float min, float max)
    {
        var curve = kind switch
        {
            CurveKind.Stepped => Curve.Stepped,
            CurveKind.Bezier => Curve.Bezier(0.5f, 0f, 0.5f, 1f),
            _ => Curve.Linear,
        };
        var b = new SkeletonDataBuilder("c");
        b.AddBone("root");
        b.AddBone("arm", "root", rotation: 90f);
        b.AddAnimation("a", a => a.Rotate("arm", new FloatKey(0f, 0f, curve), new FloatKey(1f, 90f)));
        var data = b.Build();
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        state.SetAnimation(0, "a", false).TrackTime = time;
        state.Apply(skeleton);
        Assert.InRange(skeleton.FindBone("arm")!.Rotation, min, max);
    }

    [Fact]
    public void AnimationStartAndEndLoopASpanOfTheAnimation()
    {
        var entry = _state.SetAnimation(0, "turn", true);
        entry.AnimationStart = 0.2f;
        entry.AnimationEnd = 0.6f;
        Run(_state, _skeleton, 0.5f);
        // 0.5 s into a 0.4 s loop starting at 0.2: animation time 0.3, so the arm is turned 27°.
        Assert.Equal(0.3f, entry.AnimationTime, 3);
        Assert.Equal(117f, ArmRotation, 1);
    }

    [Fact]
    public void AttachmentKeysShowAndHideWhileTheEntryLeads()
    {
        var eye = _skeleton.FindSlot("eye")!;
        _state.SetAnimation(0, "blink", false);
        Run(_state, _skeleton, 0.1f);
        Assert.Equal("eyeShut", eye.Attachment?.Name);
        Run(_state, _skeleton, 0.5f);
        Assert.Null(eye.Attachment);

        // Blending out to empty, the key holds until halfway, then the setup attachment returns.
        _state.SetAnimation(0, "blink", false);
        Run(_state, _skeleton, 0.1f);
        _state.SetEmptyAnimation(0, 1f);
        Run(_state, _skeleton, 0.3f);
        Assert.Equal("eyeShut", eye.Attachment?.Name);
        Run(_state, _skeleton, 0.4f);
        Assert.Equal("eye", eye.Attachment?.Name);
    }

    [Fact]
    public void ColourKeysOwnTheirSlotWhileCodeTintsOthersStay()
    {
        var body = _skeleton.FindSlot("body")!;
        var hat = _skeleton.FindSlot("hat")!;
        var eye = _skeleton.FindSlot("eye")!;
        eye.Color = Red;
        hat.Color = Red;
        _state.SetAnimation(0, "flash", true);
        Run(_state, _skeleton, 0.1f);
        Assert.Equal(Blue, body.Color);
        Assert.Equal(Red, eye.Color);
        // The alpha key sets only the alpha, and from the setup value rather than the tint.
        Assert.Equal(new Korvalind.Engine.Primitives.Color(1f, 0f, 0f, 0.25f), hat.Color);
    }

    [Fact]
    public void BadNamesAndTracksAreRefusedWithTheFix()
    {
        var e = Assert.Throws<ArgumentException>(() => _state.SetAnimation(0, "fly", false));
        Assert.Contains("FindAnimation", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => _state.SetAnimation(AnimationState.TrackCount, "turn", false));
        Assert.Null(_state.GetCurrent(9));
    }

    [Fact]
    public void AHandlerExceptionIsLoggedAndTheRestStillRun()
    {
        var log = Record(_state);
        _state.Start += _ => throw new InvalidOperationException("boom");
        _state.SetAnimation(0, "turn", false);
        _state.SetAnimation(1, "loop", false);
        _state.DrainEvents();
        Assert.Equal("start:turn start:loop", string.Join(" ", log));
        Assert.False(_state.HasQueuedEvents);
    }
}
