using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Tweening;

namespace Korvalind.Game.Shell.UI.Motion;

/// <summary>A pointing hand that blinks in and out, each state for its own game time, while a hint is active.</summary>
public sealed class HintHand : Component
{
    /// <summary>Seconds the hand stays shown.</summary>
    public float appearedTime = 1f;

    /// <summary>Seconds it stays hidden.</summary>
    public float disappearedTime = 1f;

    /// <summary>Seconds of each fade.</summary>
    public float appearSpeed = 0.25f;

    public bool startFromAppeared;
    public SkeletonComponent? graphic;
    public bool activated;
    public bool visible;
    public float currentWaitTime;
    public float timeSinceStateChanged;

    private Tween _fade;

    protected override void Start()
    {
        graphic ??= GetComponent<SkeletonComponent>();
        if (startFromAppeared)
        {
            currentWaitTime = disappearedTime;
            timeSinceStateChanged = disappearedTime;
        }
    }

    public void Activate() => activated = true;

    public void Deactivate() => activated = false;

    protected override void Update()
    {
        if (activated)
        {
            timeSinceStateChanged += Time.DeltaTime;
            if (timeSinceStateChanged < currentWaitTime) return;
            FadeTo(visible ? 0f : 1f);
            visible = !visible;
            currentWaitTime = visible ? appearedTime : disappearedTime;
            timeSinceStateChanged = 0f;
        }
        else if (visible)
        {
            visible = false;
            FadeTo(0f);
        }
    }

    /// <summary>The hand's opacity now; a hand without its graphic reads as hidden.</summary>
    public float Opacity => graphic?.Skeleton?.Color.A ?? 0f;

    private void FadeTo(float target)
    {
        _fade.Kill();
        _fade = Tweens.Value(Opacity, target, appearSpeed, SetOpacity).SetTarget(this);
    }

    private void SetOpacity(float a)
    {
        if (graphic?.Skeleton is { } skeleton) skeleton.Color = Color.White.WithAlpha(a);
    }
}
