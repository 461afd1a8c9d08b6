/*
 * Moves steadily towards a point just off one side of the screen, then jumps to the point off the
 * other side and goes on the same way. Start fixes direction, speed and both points; Update does
 * the rest, and the target never changes.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Game.MiniGames.Jumper.Platforms;

namespace Korvalind.Game.MiniGames.Jumper.Scenery;

/// <summary>Drifts across the screen and comes back in from the other side.</summary>
public sealed class Cloud : BackgroundObject
{
    public Vector2 speedRange = new(0.3f, 0.8f);
    public float targetX;
    public float speed;
    public float leftXPoint;
    public float rightXPoint;
    public bool movingLeft;

    protected override void Start()
    {
        speed = GameRandom.Shared.Range(speedRange.X, speedRange.Y);
        if (spriteRenderer is not null) spriteRenderer.FlipX = GameRandom.Shared.NextBool();
        float half = HalfWidth();
        var (l, r) = Edges();
        // Half a width beyond the edge, so the jump happens out of sight: edge -10 and half 1 give
        // -11.
        leftXPoint = l + Sign(l) * half;
        rightXPoint = r + half * Sign(r);
        movingLeft = !OddSecond();
        targetX = movingLeft ? leftXPoint : rightXPoint;
    }

    protected override void Update()
    {
        var p = Transform.Position;
        float x = PlatformBase.MoveTowards(p.X, targetX, speed * Time.DeltaTime);
        // Swapped before the position is written, so the next crossing begins in this frame.
        if (MathF.Abs(x - targetX) < 0.001f) x = movingLeft ? rightXPoint : leftXPoint;
        Transform.Position = new Vector3(x, p.Y, p.Z);
    }
}
