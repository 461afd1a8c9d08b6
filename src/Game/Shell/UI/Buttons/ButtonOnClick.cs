using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Tweening;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Controls;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Shell.UI.Motion;
using Korvalind.Game.Shell.UI.Tweening;

namespace Korvalind.Game.Shell.UI.Buttons;

/// <summary>
/// The behaviour on every button of the user interface: it squashes the button while pressed and springs it
/// back on unscaled time, plays the click, and can load a scene.
/// </summary>
public sealed class ButtonOnClick : Component, IPointerDownHandler, IPointerUpHandler
{
    public const float SCALE_DURATION = 0.25f;
    public const float DEFAULT_SCALE_DOWN_PERCENT = 20f;
    public const EaseType SCALE_EASE_TYPE = EaseType.spring;

    public bool animateScale = true;
    public bool overrideScaleDownPercent;

    /// <summary>Percent smaller while pressed, when <see cref="overrideScaleDownPercent"/> is set.</summary>
    public float scaleDownPercent;

    public bool loadScene;
    public Scenes scene;
    public Button? btn;
    public Vector3 initialScale;
    public Pulsate? pulsate;
    public int tweenId;

    protected override void Awake()
    {
        btn = GetComponent<Button>();
        if (btn is not null)
        {
            btn.OnClick.AddListener(OnClick);
            // This component does the squash; the toolkit's own press scale would fight it.
            btn.Transition = btn.Transition switch
            {
                Transition.ColorTintAndScale => Transition.ColorTint,
                Transition.Scale => Transition.None,
                var t => t,
            };
        }
        initialScale = Transform.LocalScale;
        pulsate = GetComponent<Pulsate>();
    }

    protected override void OnDisable()
    {
        Tweens.Kill(tweenId);
        Transform.LocalScale = initialScale;
        pulsate?.UnpausePulsate();
    }

    public void OnPointerDown(PointerEventData eventData) => OnPointerDown();

    public void OnPointerUp(PointerEventData eventData) => OnPointerUp();

    /// <summary>Press feedback, also for a button that takes no clicks as long as its button component is enabled.</summary>
    public void OnPointerDown()
    {
        if (btn is null || !btn.Enabled) return;
        float percent = overrideScaleDownPercent ? scaleDownPercent : DEFAULT_SCALE_DOWN_PERCENT;
        AnimateScale(initialScale * (1f - percent / 100f), false);
    }

    public void OnPointerUp()
    {
        if (btn is null || !btn.Enabled) return;
        AnimateScale(initialScale, true);
    }

    /// <summary>Springs to <paramref name="target"/>; with <paramref name="pulsateState"/> false the pulse freezes now, with true it resumes once the spring ends.</summary>
    public void AnimateScale(Vector3 target, bool pulsateState)
    {
        if (!animateScale) return;
        Tweens.Kill(tweenId);
        if (!pulsateState) pulsate?.PausePulsate();
        var tween = Transform.TweenScale(target, SCALE_DURATION).SetEase(SCALE_EASE_TYPE).SetUnscaled();
        if (pulsateState && pulsate is { } p) tween.OnComplete(p.UnpausePulsate);
        tweenId = tween.Id;
    }

    /// <summary>The button's click: the sound, then the scene load when set.</summary>
    public void OnClick()
    {
        SoundsController.instance?.PlayOneShot("Click");
        if (!loadScene) return;
        if (GameObject.FindObjectOfType<ISceneLoader>() is { } loader) loader.LoadScene(scene, true);
        else Debug.LogError($"Cannot load new scene ({scene}), as ScenesManagement instance is not found in current active scene");
    }

    public void SetPulsateState(bool active)
    {
        if (pulsate is null) return;
        if (active) pulsate.UnpausePulsate();
        else pulsate.PausePulsate();
    }

    public float GetDefaultScalePercent() => DEFAULT_SCALE_DOWN_PERCENT;
}
