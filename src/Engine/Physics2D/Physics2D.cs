using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics2D.Colliders;

namespace Korvalind.Engine.Physics2D;

/// <summary>The current host's 2D world (<see cref="Physics2DSystem"/>), for game code.</summary>
public static class Physics2D
{
    private static Physics2DSystem World => GameHost.RequireCurrent().GetSystem<Physics2DSystem>();

    public static Vector2 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = -1)
        => World.Raycast(origin, direction, distance, layerMask);

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = -1) => World.OverlapPoint(point, layerMask);

    public static Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = -1) => World.OverlapCircle(center, radius, layerMask);

    public static Collider2D[] OverlapCircleAll(Vector2 center, float radius, int layerMask = -1) => World.OverlapCircleAll(center, radius, layerMask);

    /// <summary>Every collider overlapping the circle, into <paramref name="results"/>; allocates nothing.</summary>
    public static void OverlapCircleAll(Vector2 center, float radius, int layerMask, List<Collider2D> results) =>
        World.OverlapCircleAll(center, radius, layerMask, results);

    public static void IgnoreCollision(Collider2D a, Collider2D b, bool ignore = true) => World.IgnoreCollision(a, b, ignore);

    public static bool GetIgnoreCollision(Collider2D a, Collider2D b) => World.GetIgnoreCollision(a, b);

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.GetIgnoreLayerCollision(layerA, layerB);

    /// <summary>True while the two colliders touch or, with a trigger among them, overlap.</summary>
    public static bool IsTouching(Collider2D a, Collider2D b) => World.AreTouching(a, b);

    public static void SyncTransforms() => World.SyncTransforms();
}
