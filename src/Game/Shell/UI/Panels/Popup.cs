using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Shell.UI.Tweening;

namespace Korvalind.Game.Shell.UI.Panels;

/// <summary>
/// The simple scale-in popup: shown, it springs from nothing to its own scale after an optional delay, all on
/// unscaled time, so it also opens over a paused game.
/// </summary>
public sealed class Popup : Component
{
    /// <summary>Unscaled seconds of the spring.</summary>
    public float scaleDuration = 0.65f;

    /// <summary>Unscaled seconds before the spring starts.</summary>
    public float delay;

    public bool autoStart = true;

    /// <summary>Shrink to nothing on the first frame and let the first scale-in start from there.</summary>
    public bool setZeroScaleOnce;

    public GameEvent onFinishScale = new();

    /// <summary>The size the popup springs to: its scale when the component was created.</summary>
    public Vector3 initialScale;

    /// <summary>The pending delayed start, then the running spring.</summary>
    public int tweenId;

    protected override void Awake() => initialScale = Transform.LocalScale;

    protected override void OnEnable()
    {
        if (autoStart) ScaleUp();
    }

    protected override void Start()
    {
        if (setZeroScaleOnce) Transform.LocalScale = Vector3.Zero;
    }

    protected override void OnDisable()
    {
        CancelScale();
        setZeroScaleOnce = false;
    }

    public void ScaleUp()
    {
        if (!setZeroScaleOnce) Transform.LocalScale = Vector3.Zero;
        Tweens.Kill(tweenId);
        tweenId = Tweens.DelayedCall(delay, Spring, unscaled: true).SetTarget(this).Id;
    }

    private void Spring() =>
        tweenId = Transform.TweenScale(initialScale, scaleDuration).SetEase(EaseType.spring).SetUnscaled()
            .OnComplete(onFinishScale.Invoke).Id;

    /// <summary>Cancels the delayed start or the spring; the popup keeps its present scale.</summary>
    public void CancelScale() => Tweens.Kill(tweenId);

    public float GetDelay() => delay;

    /// <summary>Applies from the next <see cref="ScaleUp"/>.</summary>
    public void SetDelay(float _delay) => delay = _delay;
}
