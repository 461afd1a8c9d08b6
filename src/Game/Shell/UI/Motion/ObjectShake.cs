using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Tweening;

namespace Korvalind.Game.Shell.UI.Motion;

/// <summary>Jitters an element around the place it had when enabled, its amplitude running from <c>amount.X</c> to <c>amount.Y</c>.</summary>
public sealed class ObjectShake : Component
{
    /// <summary>Seconds of game time between two jumps.</summary>
    public float frequency = 1f;

    /// <summary>Amplitude at the start and at the end of the transition.</summary>
    public Vector2 amount;

    /// <summary>Seconds of game time.</summary>
    public float transitionDuration;

    public Transform? rTransform;
    public Vector3 startingPos;
    public float timeSinceMoved;
    public float currentAmount;

    protected override void OnEnable()
    {
        rTransform ??= Transform;
        startingPos = rTransform.LocalPosition;
        currentAmount = 0f;
        Tweens.Value(amount.X, amount.Y, transitionDuration, v => currentAmount = v).SetTarget(this);
    }

    protected override void Update()
    {
        if (timeSinceMoved >= frequency)
        {
            var random = GameRandom.Shared;
            rTransform!.LocalPosition = startingPos + new Vector3(currentAmount * random.Range(-1f, 1f), currentAmount * random.Range(-1f, 1f), 0f);
            timeSinceMoved = 0f;
        }
        timeSinceMoved += Time.DeltaTime;
    }
}
