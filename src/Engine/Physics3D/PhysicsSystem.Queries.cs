/*
 * Answers ray casts and sphere overlaps by walking _colliders, with a bounding box test before the
 * exact one. The ray methods share CastAll, which keeps either the nearest hit or all of them
 * unsorted. Transforms are synced before shapes are examined, so objects moved by code are found
 * where they now stand.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Korvalind.Engine.Physics3D;

public sealed partial class PhysicsSystem
{
    private readonly List<RaycastHit> _hitScratch = new();

    /// <summary>
    /// The nearest collider hit by the ray from <paramref name="origin"/> along <paramref name="direction"/> within
    /// <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>. A ray starting inside a shape hits
    /// it at distance 0.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        _hitScratch.Clear();
        CastAll(origin, direction, maxDistance, layerMask, _hitScratch, nearestOnly: true);
        hit = _hitScratch.Count > 0 ? _hitScratch[0] : default;
        // Emptied again so the list does not hold on to the collider between casts.
        _hitScratch.Clear();
        return hit.Collider is not null;
    }

    /// <summary>Every collider the ray hits, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var hits = new List<RaycastHit>();
        RaycastAll(origin, direction, maxDistance, layerMask, hits);
        return hits.ToArray();
    }

    /// <summary>Every collider the ray hits, nearest first, into <paramref name="hits"/> (cleared first); allocates nothing.</summary>
    public void RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, List<RaycastHit> hits)
    {
        hits.Clear();
        CastAll(origin, direction, maxDistance, layerMask, hits, nearestOnly: false);
        // The sort is not stable, so hits at equal distances may come in any order.
        hits.Sort(ByDistance);
    }

    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) => a.Distance.CompareTo(b.Distance);

    private void CastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, List<RaycastHit> hits, bool nearestOnly)
    {
        // A direction shorter than about 1e-6 counts as zero and hits nothing; normalizing a zero
        // vector would give NaN.
        if (direction.LengthSquared() < 1e-12f) return;
        SyncTransforms();
        // Unit length makes lambda a distance in world units that can be compared with
        // maxDistance.
        var dir = Vector3.Normalize(direction);
        var o = J(origin);
        var d = J(dir);
        float best = maxDistance;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Shape is null || !Accepts(c, layerMask)) continue;
            var box = c.Shape.WorldBoundingBox;
            // A shape cannot be hit before its box is entered: with best at 5, a box entered at 7
            // is skipped without the exact test.
            if (!box.RayIntersect(in o, in d, out float enter) || enter > (nearestOnly ? best : maxDistance)) continue;
            if (!c.Shape.RayCast(in o, in d, out var normal, out float lambda) || lambda > maxDistance) continue;
            if (nearestOnly)
            {
                // On a tie the collider earlier in the list wins. The count check lets a first hit
                // at exactly maxDistance through, since best starts at that value.
                if (hits.Count > 0 && lambda >= best) continue;
                hits.Clear();
                best = lambda;
            }
            hits.Add(new RaycastHit(c, origin + dir * lambda, V(normal), lambda));
        }
    }

    /// <summary>The colliders that overlap the sphere, in registration order.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = -1)
    {
        SyncTransforms();
        var found = new List<Collider>();
        // A radius of zero becomes 0.0001, so the probe keeps some volume.
        var sphere = new SphereShape(MathF.Max(radius, 1e-4f));
        var pc = J(center);
        var identity = JQuaternion.Identity;
        var probe = new JBoundingBox(pc - new JVector(radius), pc + new JVector(radius));
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Shape is null || !Accepts(c, layerMask)) continue;
            if (JBoundingBox.Disjoint(probe, c.Shape.WorldBoundingBox)) continue;
            var shape = c.Shape;
            var body = c.Entry!.Body;
            var ob = body.Orientation;
            var pb = body.Position;
            // The probe sphere has no body, so its centre and an identity rotation stand in for a
            // pose.
            if (NarrowPhase.Overlap(in sphere, in shape, in identity, in ob, in pc, in pb)) found.Add(c);
        }
        return found.ToArray();
    }

    /// <summary>
    /// Layer n is bit n of the mask: a mask of 5 accepts layers 0 and 2.
    /// </summary>
    private bool Accepts(Collider c, int layerMask) =>
        (QueriesHitTriggers || !c.IsTrigger) && (layerMask & (1 << c.GameObject.Layer)) != 0;
}
