using System.Numerics;
using Korvalind.Engine.Core;

namespace Korvalind.Game.MiniGames.Jumper.Platforms;

/// <summary>The first level's platform: slides in from beyond the left edge to the middle, once, and starts the hints there.</summary>
public sealed class TutorialPlatform : PlatformBase
{
    public const float PLATFORM_WIDTH = 2.5f;

    public float speed = 2.5f;
    public bool reachedCenter;

    public override void SetFirstMoveTarget()
    {
        var g = Generator;
        var p = Transform.Position;
        float x = (g?.leftMaxBound ?? 0f) - PLATFORM_WIDTH / 2f;
        if (rb is not null) rb.MovePosition(new System.Numerics.Vector2(x, p.Y));
        Transform.Position = new Vector3(x, p.Y, 0f);
        currentMoveTargetX = 0f;
    }

    public override void Move()
    {
        if (reachedCenter) return;
        float x = StepTowards(0f, speed);
        if (MathF.Abs(x) < 0.001f)
        {
            reachedCenter = true;
            TutorialManager.instance?.EnableHints();
        }
    }

    /// <summary>Its own width; calls through the base give the collider's.</summary>
    public new float GetWidth() => PLATFORM_WIDTH;
}
