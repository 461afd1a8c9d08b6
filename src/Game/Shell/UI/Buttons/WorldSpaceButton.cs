using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Shell.UI.Motion;
using Korvalind.Game.Shell.UI.Tweening;

namespace Korvalind.Game.Shell.UI.Buttons;

/// <summary>
/// Press feedback and a tap event for a tappable object in the world. The press plays the click and squashes
/// <see cref="scaleTarget"/> on game time; a tap while the camera is being dragged raises nothing.
/// </summary>
public class WorldSpaceButton : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public const float SCALE_DURATION = 0.25f;
    public const float SCALE_DOWN_PERCENT = 20f;
    public const EaseType SCALE_EASE_TYPE = EaseType.spring;

    public bool animateScale = true;

    /// <summary>The object squashed by a press; this object when none is set.</summary>
    public Transform? scaleTarget;

    public GameEvent eventOnClick = new();
    public Vector3 initialScale;
    public Pulsate? pulsate;
    public int tweenId;

    protected override void Awake()
    {
        scaleTarget ??= Transform;
        initialScale = scaleTarget.LocalScale;
        pulsate = GetComponent<Pulsate>();
    }

    protected override void OnDisable() => Tweens.Kill(tweenId);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!CameraMovement.IsDragging()) OnClick();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!Enabled) return;
        SoundsController.instance?.PlayOnce("Click");
        AnimateScale(initialScale * (1f - SCALE_DOWN_PERCENT / 100f), false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (!Enabled) return;
        AnimateScale(initialScale, true);
    }

    public virtual void OnClick() => eventOnClick.Invoke();

    public void AnimateScale(Vector3 target, bool pulsateState)
    {
        if (!animateScale) return;
        Tweens.Kill(tweenId);
        if (!pulsateState) pulsate?.StopPulsate();
        var tween = scaleTarget!.TweenScale(target, SCALE_DURATION).SetEase(SCALE_EASE_TYPE);
        if (pulsateState && pulsate is { } p) tween.OnComplete(() => p.StartPulsate(true));
        tweenId = tween.Id;
    }

    public void SetPulsateState(bool active)
    {
        if (pulsate is null) return;
        if (active) pulsate.StartPulsate(true);
        else pulsate.StopPulsate();
    }
}
