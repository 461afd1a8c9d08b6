/*
 * Wanders by a chain of tweens: Drift picks a random point near the resting place, and the tween's
 * completion calls Drift again. Points are drawn around the fixed initialX and initialY, not the
 * current position, so the balloon can't stray further than amplitude on either axis.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Tweening;

namespace Korvalind.Game.MiniGames.Jumper.Scenery;

/// <summary>Drifts gently around its place.</summary>
public sealed class AirBalloon : BackgroundObject
{
    public float amplitude = 1f;
    public float frequency = 1f;
    public int movementTweenId;
    public float initialX;
    public float initialY;

    protected override void Awake()
    {
        base.Awake();
        initialX = Transform.LocalPosition.X;
        initialY = Transform.LocalPosition.Y;
    }

    private Action? _drift;

    protected override void Start()
    {
        _drift = Drift;
        // Placed by the band after waking: take the place it was given.
        initialX = Transform.LocalPosition.X;
        initialY = Transform.LocalPosition.Y;
        Drift();
    }

    private void Drift()
    {
        var to = new Vector3(initialX + GameRandom.Shared.Range(-amplitude, amplitude), initialY + GameRandom.Shared.Range(-amplitude, amplitude), Transform.LocalPosition.Z);
        // Frequency 1 gives 2 s per leg and 2 gives 1 s; the floor of 0.01 caps a leg at 200 s and
        // avoids dividing by zero.
        movementTweenId = Transform.TweenLocalPosition(to, 2f / MathF.Max(0.01f, frequency)).SetEase(Ease.InOutSine).SetTarget(this).OnComplete(_drift).Id;
    }

    /// <summary>
    /// Stops the leg under way, whose completion would start the next.
    /// </summary>
    protected override void OnDisable() => Tweens.Kill(movementTweenId);
}
