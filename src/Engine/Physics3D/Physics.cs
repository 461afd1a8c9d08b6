/*
 * Forwards static calls to the PhysicsSystem of the current GameHost, so game code needs no
 * reference to it. It holds no state of its own: settings are read from and written to that world.
 */
using System.Numerics;
using Korvalind.Engine.Core;

namespace Korvalind.Engine.Physics3D;

/// <summary>The current host's 3D world (<see cref="PhysicsSystem"/>), for game code.</summary>
public static class Physics
{
    public const int DefaultRaycastLayers = PhysicsSystem.DefaultRaycastLayers;

    /// <summary>
    /// Looked up on each use rather than cached, so a change of current host takes effect at the
    /// next call.
    /// </summary>
    private static PhysicsSystem World => GameHost.RequireCurrent().GetSystem<PhysicsSystem>();

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>
    /// Applies to the whole world, not to one call: while false, ray casts and sphere overlaps skip
    /// triggers for every caller.
    /// </summary>
    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => World.Raycast(origin, direction, out hit, maxDistance, layerMask);

    /// <summary>
    /// Runs the same nearest-hit search as the overload above and drops the hit, so it saves no
    /// work.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => World.Raycast(origin, direction, out _, maxDistance, layerMask);

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => World.RaycastAll(origin, direction, maxDistance, layerMask);

    /// <summary>
    /// The default mask of -1 has every bit set and so accepts every layer, whereas rays start from
    /// DefaultRaycastLayers.
    /// </summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = -1) => World.OverlapSphere(center, radius, layerMask);

    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => World.IgnoreCollision(a, b, ignore);

    public static bool GetIgnoreCollision(Collider a, Collider b) => World.GetIgnoreCollision(a, b);

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.GetIgnoreLayerCollision(layerA, layerB);

    /// <summary>Pushes transforms moved by code into the world now rather than at the next step.</summary>
    public static void SyncTransforms() => World.SyncTransforms();
}
