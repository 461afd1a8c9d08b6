/*
 * Tests shell components on user-interface elements: tween channels, press feedback, scene
 * buttons, scroll views, fades and particles. Elements are built with UiKit under one canvas,
 * often inactive so that fields are set before components wake, and are then activated and driven
 * by stepping the game. Input is either called directly, as with OnPointerDown and OnClick, or
 * queued on the harness and played back over frames. RecordingSceneLoader takes the place of the
 * real scene manager, so a click can be checked without loading anything. Some tests set
 * Time.TimeScale to 0 to separate game time from real time.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.UI;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.UI.Buttons;
using Korvalind.Game.Shell.UI.Motion;
using Korvalind.Game.Shell.UI.Panels;
using Korvalind.Game.Shell.UI.Tweening;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.Shell.UI;

/// <summary>A scene manager that records what it was asked to load.</summary>
public sealed class RecordingSceneLoader : Component, ISceneLoader
{
    public List<(Scenes Scene, bool Fade)> loads = [];

    /// <summary>
    /// Each request is appended, so a test that compares the whole list also catches a second,
    /// unwanted load.
    /// </summary>
    public void LoadScene(Scenes _scene, bool _useFade) => loads.Add((_scene, _useFade));
}

/// <summary>The kit's components on user-interface elements: the animator's UI channels, buttons, scroll views and fades.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class UiElementTests : IDisposable
{
    private readonly ShellGame _game = new(loadStats: false);
    private readonly RectTransform _canvas = UiKit.Canvas();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void AnElementWithAGroupAndAnImageFadesBothAndMovesItsAnchoredPosition()
    {
        var rt = UiKit.Rect(_canvas, "Card", new Vector2(10f, 20f), new Vector2(100f, 100f), active: false);
        var group = rt.GameObject.AddComponent<CanvasGroup>();
        var image = rt.GameObject.AddComponent<Image>();
        var a = rt.GameObject.AddComponent<TweenAnimator>();
        a.data = [new TweenData { move = true, position = new Vector3(-50f, 70f, 0f), changeAlpha = true, alpha = 0.25f, duration = 0.5f }];
        rt.GameObject.SetActive(true);

        a.PerformTween(0);
        // There is one tween for the move and one fade each for the group and the image, because
        // alpha drives both components.
        Assert.Equal(3, a.tweenIds.Count);
        _game.StepSeconds(0.6f);

        Assert.Equal(new Vector2(-50f, 70f), rt.AnchoredPosition);
        Assert.Equal(0.25f, group.Alpha, 3);
        Assert.Equal(0.25f, image.Color.A, 3);
    }

    [Fact]
    public void ReEnablingPutsTheImageColourGroupAndPlaceBackAndALabelOnlyFades()
    {
        var rt = UiKit.Rect(_canvas, "Badge", new Vector2(5f, 5f), new Vector2(100f, 100f), active: false);
        var group = rt.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.7f;
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 0.9f);
        var a = rt.GameObject.AddComponent<TweenAnimator>();
        a.data = [new TweenData { move = true, position = new Vector3(100f, 0f, 0f), changeColor = true, color = new Color32(255, 0, 0, 255), changeAlpha = true, alpha = 0f, duration = 0.3f, performOnEnable = true }];
        rt.GameObject.SetActive(true);
        // The enable step takes 0.3 s, so by now position, colour and opacity have all reached
        // their targets and there is something to put back.
        _game.StepSeconds(0.4f);
        Assert.Equal(0f, group.Alpha, 3);

        rt.GameObject.SetActive(false);
        rt.GameObject.SetActive(true);

        // These values are read right after enabling, with no frame between, so the restarted step
        // has not moved them away from the restored ones yet.
        Assert.Equal(new Vector2(5f, 5f), rt.AnchoredPosition);
        Assert.Equal(0.7f, group.Alpha, 3);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.7f), image.Color);   // the group's opacity is recorded last and wins

        var label = UiKit.Label(_canvas, "Hint", "Tap!", new Vector2(200f, 60f));
        var la = label.GameObject.AddComponent<TweenAnimator>();
        // The step asks for a colour and a fade. Only the fade has an effect on a label: white
        // stays white and alpha becomes 0.5, while the colour request logs an error.
        la.data = [new TweenData { changeColor = true, changeAlpha = true, alpha = 0.5f, duration = 0.2f }];
        la.PerformTween(0);
        _game.StepSeconds(0.3f);
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), label.Color);
        Assert.Contains(_game.Errors, e => e.Message == "No components found!");   // a label is not recoloured
    }

    /// <summary>
    /// The rest scale is 2 rather than 1, so tests can tell a scale relative to the rest size from
    /// an absolute one. The setup callback runs before activation, so the button wakes with its
    /// final settings.
    /// </summary>
    private (ButtonOnClick Button, Pulsate Pulse) ClickButton(Action<ButtonOnClick>? setup = null)
    {
        var rt = UiKit.Rect(_canvas, "Play", Vector2.Zero, new Vector2(200f, 100f), active: false);
        rt.LocalScale = new Vector3(2f);
        rt.GameObject.AddComponent<Image>();
        rt.GameObject.AddComponent<Button>();
        var pulse = rt.GameObject.AddComponent<Pulsate>();
        var b = rt.GameObject.AddComponent<ButtonOnClick>();
        setup?.Invoke(b);
        rt.GameObject.SetActive(true);
        return (b, pulse);
    }

    [Fact]
    public void PressingFreezesThePulseAndReleasingResumesItOnlyAfterTheSpringBackEvenWhenPaused()
    {
        var (b, pulse) = ClickButton();
        pulse.StartPulsate(false);
        // With game time stopped, the press and the spring back can only advance on real time.
        Time.TimeScale = 0f;
        b.btn!.Interactable = false;   // press feedback needs only the button component enabled

        b.OnPointerDown();
        Assert.True(pulse.isPaused);
        _game.StepSeconds(0.3f);
        // The default press shrinks the button to 80 percent of its rest scale: 2 * 0.8 = 1.6.
        Assert.Equal(1.6f, b.Transform.LocalScale.X, 3);
        b.OnPointerUp();
        // After 0.1 s the button is still springing back, so the pulse must wait; after 0.3 s in
        // all the spring is over and the pulse is running again. Resuming earlier would let both
        // write the scale at once.
        _game.StepSeconds(0.1f);
        Assert.True(pulse.isPaused);
        _game.StepSeconds(0.2f);

        Assert.False(pulse.isPaused);
    }

    [Fact]
    public void DisablingMidPressPutsTheRestScaleBackAndResumesThePulseAtOnce()
    {
        // Half of the rest scale of 2 is 1, the value expected while the button is held.
        var (b, pulse) = ClickButton(b => { b.overrideScaleDownPercent = true; b.scaleDownPercent = 50f; });
        pulse.StartPulsate(false);
        b.OnPointerDown();
        _game.StepSeconds(0.3f);
        Assert.Equal(1f, b.Transform.LocalScale.X, 3);

        // No frame runs before the assertions, so the scale and the pulse have to be restored
        // while the component is being disabled, not by a later spring back.
        b.Enabled = false;

        Assert.Equal(new Vector3(2f), b.Transform.LocalScale);
        Assert.False(pulse.isPaused);
    }

    [Fact]
    public void AClickLoadsTheSceneWithTheFadeOrSaysWhyItCannot()
    {
        var (b, _) = ClickButton(b => { b.loadScene = true; b.scene = Scenes.CatRoom; });

        b.btn!.OnClick.Invoke();
        Assert.Contains(_game.Errors, e => e.Message == "Cannot load new scene (CatRoom), as ScenesManagement instance is not found in current active scene");
        // The loader is added only after the first click, and the second click finds it. The
        // lookup therefore happens on each click, and the failed click is not repeated later.
        var loader = _game.Add<RecordingSceneLoader>("Scenes");
        b.btn.OnClick.Invoke();

        Assert.Equal([(Scenes.CatRoom, true)], loader.loads);
    }

    [Fact]
    public void ARealTapOnAButtonClicksItAndShowsThePointerOverTheInterface()
    {
        var module = _game.Add<ExtendedInputModule>("Input");
        var game = _game.Add<GameManager>("Game");
        var loader = _game.Add<RecordingSceneLoader>("Scenes");
        var (b, _) = ClickButton(b => { b.loadScene = true; b.scene = Scenes.MainMap; });
        // Waking the module makes it the shared static instance.
        Assert.Same(module, ExtendedInputModule.instance);

        // The point has to fall on the button, which covers 400 by 200 units at its scale of 2.
        // The press is held for three frames so that IsPointerOverUI can be asked while the
        // pointer is still down.
        _game.Harness.Input.Press(new Vector2(640f, 360f)).Wait(3);
        _game.Step(3);
        Assert.True(game.IsPointerOverUI());
        // The click arrives on release, so the load is checked only after further frames have run.
        _game.Harness.Input.Release();
        _game.Step(2);

        Assert.Equal([(Scenes.MainMap, true)], loader.loads);
    }

    private ScrollViewExtended Scroll()
    {
        var view = UiKit.Rect(_canvas, "View", Vector2.Zero, new Vector2(300f, 300f));
        view.GameObject.AddComponent<Image>();
        var scroll = view.GameObject.AddComponent<ScrollViewExtended>();
        // The content is larger than the 300 by 300 view on both axes, by 300 across and 700 down,
        // so there is room to scroll in each direction.
        var content = UiKit.Rect(view, "Content", Vector2.Zero, new Vector2(600f, 1000f));
        scroll.Content = content;
        return scroll;
    }

    [Fact]
    public void ADragReportsItsBeginAndEndAndASecondSubscriptionReplacesTheFirst()
    {
        var scroll = Scroll();
        var calls = new List<string>();
        // A persistent listener stands for one set up in the scene. It survives both subscriptions
        // from code, of which only the second remains, and it is called before it.
        scroll.onEndDrag.AddPersistentListener(() => calls.Add("scene end"));
        scroll.SubscribeToOnBeginDrag(() => calls.Add("begin"));
        scroll.SubscribeToOnEndDrag(() => calls.Add("first end"));
        scroll.SubscribeToOnEndDrag(() => calls.Add("end"));

        _game.Harness.Input.Drag(new Vector2(640f, 300f), new Vector2(640f, 420f), frames: 8);
        // The drag is queued as input frames, so the game runs until none are pending, with 100 as
        // the limit. The extra Step afterwards lets the last queued input take effect.
        _game.Harness.StepUntil(() => _game.Harness.Input.PendingFrames == 0, 100);
        _game.Step();

        Assert.Equal(["begin", "scene end", "end"], calls);
    }

    [Fact]
    public void AResetScrollViewGoesBackToTheTopAndTheRightEndWhenShown()
    {
        var scroll = Scroll();
        var reset = scroll.GameObject.AddComponent<ScrollViewResetOnEnable>();
        // Both positions start at 0, the opposite end from the expected 1, so the reset has
        // something to change.
        scroll.VerticalNormalizedPosition = 0f;
        scroll.HorizontalNormalizedPosition = 0f;

        scroll.GameObject.SetActive(false);
        scroll.GameObject.SetActive(true);

        // The test never assigns scrollRect; the component has found the scroll view on its own
        // object.
        Assert.Same(scroll, reset.scrollRect);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void AnEndlessFadeSwingsBetweenItsTwoOpacitiesOnGameTime()
    {
        var rt = UiKit.Rect(_canvas, "Glow", Vector2.Zero, new Vector2(50f, 50f), active: false);
        var image = rt.GameObject.AddComponent<Image>();
        var fade = rt.GameObject.AddComponent<FadeInOut>();
        fade.targetRect = rt;
        fade.fadeDuration = 0.5f;
        rt.GameObject.SetActive(true);

        _game.StepSeconds(0.52f);
        // One swing takes 0.5 s, so the image is at its low opacity of 0.5 after 0.52 s and back
        // at 1 after 1.02 s. One decimal is compared because the clock is slightly past each
        // turning point.
        Assert.Equal(0.5f, image.Color.A, 1);
        _game.StepSeconds(0.5f);
        Assert.Equal(1f, image.Color.A, 1);
        Time.TimeScale = 0f;
        float held = image.Color.A;
        _game.StepSeconds(0.3f);
        Assert.Equal(held, image.Color.A);

        rt.GameObject.SetActive(false);
        // An endless tween has no end of its own, so disabling must stop it.
        Assert.False(Korvalind.Engine.Tweening.Tweens.IsActive(fade.tweenId));
    }

    [Fact]
    public void ACanvasGroupSetByEventsGoesBackToItsFirstValuesWhenDisabled()
    {
        var rt = UiKit.Rect(_canvas, "Menu", Vector2.Zero, new Vector2(50f, 50f), active: false);
        var group = rt.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.8f;
        var animator = rt.GameObject.AddComponent<TweenAnimator>();
        // Five seconds is far longer than the test runs, so the scale tween is still active when
        // the object is disabled.
        animator.data = [new TweenData { changeScale = true, scale = new Vector3(3f), duration = 5f }];
        var modify = rt.GameObject.AddComponent<CanvasGroupModify>();
        modify.resetValuesOnDisable = true;
        rt.GameObject.SetActive(true);
        animator.PerformTween(0);

        modify.ChangeAlpha(1.7f);
        modify.ChangeInteractible(false);
        // 1.7 lies above the range of an opacity and is held to 1.
        Assert.Equal(1f, group.Alpha);
        rt.GameObject.SetActive(false);

        Assert.Equal(0.8f, group.Alpha);
        Assert.True(group.Interactable);
        Assert.Empty(animator.tweenIds);
    }

    [Fact]
    public void AParticleGrowsSpinsFadesAndGoes()
    {
        var rt = UiKit.Rect(_canvas, "Spark", Vector2.Zero, new Vector2(20f, 20f), active: false);
        rt.GameObject.AddComponent<Image>();
        var p = rt.GameObject.AddComponent<CustomParticle>();
        // Equal ends make each random range give one known value.
        p.rotationIntensityRange = new Vector2(90f, 90f);
        p.sizeRange = new Vector2(2f, 2f);
        p.lifetimeRange = new Vector2(1f, 1f);
        rt.GameObject.SetActive(true);
        _game.StepSeconds(0.5f);

        Assert.Equal(new Vector3(2f), rt.LocalScale);
        // The spin may go either way, so 45 degrees (90 per second for 0.5 s) can read as 45 or
        // 315. For 315, adding 180 gives 495, which is 135 after a full turn is taken off; minus
        // 180 that is -45, and its size is 45.
        Assert.InRange(MathF.Abs(Korvalind.Engine.Core.Maths.Angles.Normalize(rt.LocalEulerAngles.Z + 180f) - 180f), 40f, 50f);
        // The clock is now at 1.4 s, past the lifetime of 1 s, so the object has been destroyed
        // and not merely hidden.
        _game.StepSeconds(0.9f);
        Assert.False(rt.GameObject.IsAlive);
    }
}
