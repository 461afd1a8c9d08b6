/*
 * Flies leg after leg without an Update: Fly picks the opposite end and a random height, turns the
 * object, and starts a tween whose completion calls Fly again. The path is wavy because the height
 * changes from leg to leg. Start must set the end points, speed and resting height before the
 * first call.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Tweening;

namespace Korvalind.Game.MiniGames.Jumper.Scenery;

/// <summary>Flies from edge to edge along a wavy path, turned to its heading.</summary>
public sealed class FlyingObject : BackgroundObject
{
    public Vector2 speedRange = new(0.8f, 1.6f);
    public float amplitude = 1.5f;
    public int tweenId;
    public float leftXPoint;
    public float rightXPoint;
    public float speed;
    public float initialY;

    private Action? _fly;

    protected override void Start()
    {
        _fly = Fly;
        speed = GameRandom.Shared.Range(speedRange.X, speedRange.Y);
        initialY = Transform.LocalPosition.Y;
        float half = HalfWidth();
        var (l, r) = Edges();
        leftXPoint = l + Sign(l) * half;
        rightXPoint = r + half * Sign(r);
        Fly();
    }

    private void Fly()
    {
        var p = Transform.LocalPosition;
        float x;
        // After a finished leg the object is at one end and heads for the other. On a first flight
        // from somewhere between, the clock picks the side.
        if (MathF.Abs(p.X - leftXPoint) < 0.01f) x = rightXPoint;
        else if (MathF.Abs(p.X - rightXPoint) < 0.01f) x = leftXPoint;
        else x = OddSecond() ? rightXPoint : leftXPoint;
        // Drawn around initialY, not the current height, so the legs don't drift up or down over
        // time.
        var target = new Vector3(x, GameRandom.Shared.Range(initialY - amplitude, initialY + amplitude), p.Z);
        var d = target - p;
        // Heading in degrees: a move of (5, 5) gives 45, and one straight left gives 180.
        Transform.LocalEulerAngles = new Vector3(0f, 0f, MathF.Atan2(d.Y, d.X) * 180f / MathF.PI);
        // Longer legs take longer, keeping the speed constant: 10 units at speed 2 take 5 s.
        float time = d.Length() / MathF.Max(0.01f, speed);
        tweenId = Transform.TweenLocalPosition(target, time).SetTarget(this).OnComplete(_fly).Id;
    }

    protected override void OnDisable() => Tweens.Kill(tweenId);
}
