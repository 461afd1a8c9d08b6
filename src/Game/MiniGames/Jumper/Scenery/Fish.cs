/*
 * Combines a steady swim between two edges with a vertical bob taken from smooth noise. Start
 * stores the edges, a first target and the resting height; Update moves the fish, and on arrival
 * swaps the target and mirrors the picture.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Game.MiniGames.Jumper.Platforms;

namespace Korvalind.Game.MiniGames.Jumper.Scenery;

/// <summary>Swims edge to edge, bobbing, and turns round at each edge.</summary>
public sealed class Fish : BackgroundObject
{
    public float noiseAmplitude = 1f;
    public float noiseFrequency = 1f;
    public Vector2 speedRange = new(0.6f, 1.4f);
    public float targetX;
    public float speed;
    public float initialY;

    private float _left;
    private float _right;

    protected override void Start()
    {
        (_left, _right) = Edges();
        targetX = GameRandom.Shared.NextBool() ? _right : _left;
        speed = GameRandom.Shared.Range(speedRange.X, speedRange.Y);
        initialY = Transform.LocalPosition.Y;
        Flip();
    }

    private void Flip()
    {
        // The fish picture faces left.
        if (spriteRenderer is not null) spriteRenderer.FlipX = targetX > 0f;
    }

    /// <summary>Smooth noise in 0..1 along one axis: hashed values at whole numbers, eased between.</summary>
    private static float Smooth(float t)
    {
        float i = MathF.Floor(t), f = t - i;
        // Eases the blend so the slope is zero at whole numbers and the pieces join without a
        // kink: f 0.25 gives about 0.16, f 0.5 gives 0.5.
        float u = f * f * (3f - 2f * f);
        return float.Lerp(Hash(i), Hash(i + 1f), u);

        static float Hash(float n)
        {
            // The same n always gives the same value, so the end of one interval matches the start
            // of the next.
            float s = MathF.Sin(n * 127.1f) * 43758.5453f;
            return s - MathF.Floor(s);
        }
    }

    protected override void Update()
    {
        var p = Transform.LocalPosition;
        float x = PlatformBase.MoveTowards(p.X, targetX, speed * Time.DeltaTime);
        // Taking off 0.5 centres the bob: amplitude 1 keeps the fish within half a unit of
        // initialY.
        float y = initialY + noiseAmplitude * (Smooth(Time.ElapsedTime * noiseFrequency) - 0.5f);
        Transform.LocalPosition = new Vector3(x, y, p.Z);
        if (MathF.Abs(x - targetX) < 0.001f)
        {
            // Exact comparison is fine, as the target is always a copy of one of the two edges.
            targetX = targetX == _left ? _right : _left;
            Flip();
        }
    }
}
