/*
 * Checks how an Animator moves between states and what its clips write to the object it sits on.
 * Each test opens an EngineHarness first, builds a GameObject with an Animator, and, where
 * playback matters, advances time through Step or StepSeconds before reading the result back. A
 * clip added to the animator can be played as a state under the clip's own name, which is why
 * transitions and Play use clip names. The squash clip and the two-state Prop are shared; the
 * other tests build their own states. Times and key values are chosen so that each expected number
 * can be worked out by hand.
 */
using System.Numerics;
using Korvalind.Engine.Animation.Keyframes;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Maths;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Testing;
using Korvalind.Engine.UI;

namespace Korvalind.Engine.Tests.Animation.Keyframes;

public class AnimatorTests
{
    /// <summary>
    /// Minimal colour holder with no renderer, so a colour curve has an IColorChannel to write to
    /// and the test can read the result back.
    /// </summary>
    private sealed class Tint : Component, IColorChannel
    {
        public Color Color { get; set; } = Color.White;
    }

    /// <summary>A 0.5 s squash of the scale's y from 1 to 0.6 and back; x is left alone.</summary>
    private static AnimationClip Squash() => new AnimationClip("BottomPivot")
        .AddKey(AnimatedProperty.ScaleY, 0f, 1f)
        .AddKey(AnimatedProperty.ScaleY, 0.25f, 0.6f)
        .AddKey(AnimatedProperty.ScaleY, 0.5f, 1f);

    /// <summary>A prop idling until "BottomPivot" is triggered, bouncing once, then back to idle.</summary>
    private static Animator Prop(out GameObject go)
    {
        go = new GameObject("prop");
        // The x scale of 2 differs from any value in the squash clip, so a stray write to x would
        // show up.
        go.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        var animator = go.AddComponent<Animator>();
        // Idle is added first and is where the animator starts; the clip becomes the second state,
        // named "BottomPivot" after itself.
        animator.AddState("Idle").AddClip(Squash());
        animator.AddTransition(new AnimatorTransition { From = "Idle", To = "BottomPivot", Trigger = "BottomPivot" });
        // Needs no trigger or bool: reaching the end of the 0.5 s clip is the whole condition.
        animator.AddTransition(new AnimatorTransition { From = "BottomPivot", To = "Idle", AtClipEnd = true });
        return animator;
    }

    [Fact]
    public void ATriggerPlaysTheClipOnceAndTheClipEndReturnsToIdle()
    {
        using var h = new EngineHarness();
        var animator = Prop(out var go);
        h.Step();
        Assert.True(animator.IsInState("Idle"));
        animator.SetTrigger("BottomPivot");
        // A quarter second lands on the middle key, where y is 0.6.
        h.StepSeconds(0.25f);
        Assert.True(animator.IsInState("BottomPivot"));
        Assert.False(animator.IsTriggerSet("BottomPivot"));   // used up by the transition
        Assert.Equal(0.6f, go.Transform.LocalScale.Y, 2);
        Assert.Equal(2f, go.Transform.LocalScale.X);          // no curve, left alone
        // 0.25 + 0.3 = 0.55 s passes the clip's 0.5 s end, so the AtClipEnd transition has fired
        // and y is back at the last key's 1.
        h.StepSeconds(0.3f);
        Assert.True(animator.IsInState("Idle"));
        Assert.Equal(1f, go.Transform.LocalScale.Y, 2);
    }

    [Fact]
    public void ClipLengthIsFoundByNameTheLastOneWinning()
    {
        using var h = new EngineHarness();
        var animator = Prop(out _);
        animator.AddClip(new AnimationClip("Spare") { Length = 2f });
        // Shares its name with the squash clip already added by Prop, whose last key is at 0.5 s.
        // The lookup must answer 0.8 from this later clip, while a name with no clip gives 0 and
        // not an exception.
        animator.AddClip(new AnimationClip("BottomPivot") { Length = 0.8f });
        Assert.Equal(0.8f, animator.GetClipLength("BottomPivot"));
        Assert.Equal(2f, animator.GetClipLength("Spare"));
        Assert.Equal(0f, animator.GetClipLength("TopPivot"));
    }

    [Fact]
    public void PlayJumpsToAStateAtANormalisedTimeAndLoopsWrap()
    {
        using var h = new EngineHarness();
        var go = new GameObject("sponge");
        var animator = go.AddComponent<Animator>();
        var floating = new AnimationClip("SpongeFloating", loop: true)
            .AddKey(AnimatedProperty.PositionY, 0f, 0f)
            .AddKey(AnimatedProperty.PositionY, 1f, 1f);
        // With a straight line from (0, 0) to (1, 1) the y position equals the time within the
        // loop, so the expected positions below are simply times.
        floating.SetCurve(AnimatedProperty.PositionY, AnimationCurve.Linear(0f, 0f, 1f, 1f));
        animator.AddState("Off").AddClip(floating);
        h.Step();
        // "Off" has no motion; Play leaves it without any transition, and the pose is applied
        // during the call, before another frame is stepped.
        animator.Play("SpongeFloating", 0.5f);
        Assert.Equal(0.5f, go.Transform.LocalPosition.Y, 3);   // shown at once
        // Starting at 0.5 and adding 0.75 of a 1 s clip gives 1.25. The curve is sampled at the
        // wrapped 0.25, while NormalizedTime keeps the completed loop in its count.
        h.StepSeconds(0.75f);
        Assert.Equal(0.25f, go.Transform.LocalPosition.Y, 2);  // wrapped round
        Assert.Equal(1.25f, animator.NormalizedTime, 2);
    }

    [Fact]
    public void BoolsMoveBetweenStatesAndColourCurvesTint()
    {
        using var h = new EngineHarness();
        var go = new GameObject("lamp");
        var tint = go.AddComponent<Tint>();
        var animator = go.AddComponent<Animator>();
        var fade = new AnimationClip("Fade").AddKey(AnimatedProperty.Alpha, 0f, 1f).AddKey(AnimatedProperty.Alpha, 1f, 0f);
        animator.AddState("Lit").AddClip(fade);
        animator.AddTransition(new AnimatorTransition { From = "Lit", To = "Fade", Bool = "off" });
        // The way back needs BoolValue = false; the transition above leaves BoolValue out and is
        // taken when the bool is true. A bool is not used up as a trigger is, so the state holds
        // until it changes.
        animator.AddTransition(new AnimatorTransition { From = "Fade", To = "Lit", Bool = "off", BoolValue = false });
        h.Step();
        animator.SetBool("off", true);
        h.StepSeconds(0.5f);
        Assert.True(animator.IsInState("Fade"));
        // Half of the 1 s fade from 1 to 0 leaves alpha at 0.5. Red stays at the 1 of the starting
        // white because an alpha curve writes no other channel.
        Assert.Equal(0.5f, tint.Color.A, 2);
        Assert.Equal(1f, tint.Color.R);
        animator.SetBool("off", false);
        h.Step();
        Assert.True(animator.IsInState("Lit"));
    }

    [Fact]
    public void ADisabledAnimatorHoldsAndStartsOverWhenEnabled()
    {
        using var h = new EngineHarness();
        var animator = Prop(out var go);
        h.Step();
        animator.SetTrigger("BottomPivot");
        h.StepSeconds(0.1f);
        animator.Enabled = false;
        // Read 0.1 s into the squash, part-way between keys. The second that follows is longer
        // than the whole clip, so an animator still running would have finished and changed the
        // value.
        float held = go.Transform.LocalScale.Y;
        h.StepSeconds(1f);
        Assert.Equal(held, go.Transform.LocalScale.Y);
        animator.SetTrigger("BottomPivot");
        animator.Enabled = true;   // starts over in Idle with no trigger set
        Assert.True(animator.IsInState("Idle"));
        // The trigger was set while the animator was disabled. A frame is stepped to show that it
        // was dropped on enabling, since a trigger still pending would start the bounce here.
        h.Step();
        Assert.True(animator.IsInState("Idle"));
    }

    [Fact]
    public void BadNamesAreLoggedNotThrown()
    {
        using var h = new EngineHarness();
        var logs = new List<LogEntry>();
        // Subscribed before Play so that the warning is caught.
        h.Host.MessageLogged += logs.Add;
        var animator = Prop(out _);
        h.Step();
        animator.Play("Missing");
        Assert.True(animator.IsInState("Idle"));
        Assert.Contains(logs, l => l.Kind == LogKind.Warning && l.Message.Contains("Missing"));
        // An unknown state name only warns and keeps the current state, but a transition with
        // nothing set except To is refused at once with an exception.
        Assert.Throws<ArgumentException>(() => animator.AddTransition(new AnimatorTransition { To = "Idle" }));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AlphaCurvesFindTheObjectsSpriteOrUiGraphic(bool ui)
    {
        using var h = new EngineHarness();
        var go = ui ? GameObject.Create<RectTransform>("badge") : new GameObject("ghost");
        Func<Color> read;
        // Distinct values per channel, so that green still reading 0.4 shows the curve changed
        // alpha alone.
        var start = new Color(0.2f, 0.4f, 0.6f, 1f);
        if (ui)
        {
            var image = go.AddComponent<Image>();
            image.Color = start;
            // Both branches hand back a reader, which lets the assertions below serve the UI image
            // and the sprite alike.
            read = () => image.Color;
        }
        else
        {
            var sprite = go.AddComponent<SpriteRenderer>();
            sprite.Color = start;
            read = () => sprite.Color;
        }
        var animator = go.AddComponent<Animator>();
        // No state is added before this clip, so it is the starting state and plays without a
        // trigger.
        animator.AddClip(new AnimationClip("Vanish").AddKey(AnimatedProperty.Alpha, 0f, 1f).AddKey(AnimatedProperty.Alpha, 1f, 0f));
        h.StepSeconds(0.5f);
        Assert.Equal(0.5f, read().A, 2);
        Assert.Equal(0.4f, read().G);
    }

    [Fact]
    public void PositionKeysOnAUiElementMoveItsAnchoredPosition()
    {
        using var h = new EngineHarness();
        var parent = GameObject.Create<RectTransform>("bar");
        ((RectTransform)parent.Transform).SizeDelta = new Vector2(400f, 100f);
        var go = GameObject.Create<RectTransform>("coins", parent.Transform);
        var rect = (RectTransform)go.Transform;
        rect.SetAnchoring(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(-50f, -20f), new Vector2(80f, 40f));
        // Taken before the animator exists, to show later that an x curve leaves the local y
        // untouched.
        float localY = rect.LocalPosition.Y;
        var animator = go.AddComponent<Animator>();
        animator.AddClip(new AnimationClip("Play").AddKey(AnimatedProperty.PositionX, 0f, -50f).AddKey(AnimatedProperty.PositionX, 1f, -30f));
        h.StepSeconds(0.5f);
        // Halfway from -50 to -30 is -40. The keys are read in anchored coordinates, so they
        // continue from the -50 given to SetAnchoring above.
        Assert.Equal(-40f, rect.AnchoredPosition.X, 2);
        Assert.Equal(-20f, rect.AnchoredPosition.Y);
        Assert.Equal(localY, rect.LocalPosition.Y);
    }
}
