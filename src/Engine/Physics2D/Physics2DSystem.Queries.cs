using System.Numerics;
using Korvalind.Engine.Physics2D.Colliders;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Korvalind.Engine.Physics2D;

public sealed partial class Physics2DSystem
{
    /// <summary>Ray casts longer than this are cut here; the mini-games are far smaller.</summary>
    private const float LongestRay = 100000f;

    private RayCastReportFixtureDelegate _rayReport = null!;
    private int _rayMask;
    private RaycastHit2D _rayBest;
    private Vector2 _rayOrigin;
    private float _rayLength;

    /// <summary>
    /// The nearest collider on the layers of <paramref name="layerMask"/> met by the ray from <paramref name="origin"/>
    /// along <paramref name="direction"/> within <paramref name="distance"/>. A shape that holds the origin is not hit.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = -1)
    {
        if (direction.LengthSquared() < 1e-12f) return default;
        SyncTransforms();
        var dir = Vector2.Normalize(direction);
        _rayLength = MathF.Min(distance, LongestRay);
        if (_rayLength <= 0f) return default;
        _rayMask = layerMask;
        _rayOrigin = origin;
        _rayBest = default;
        var end = origin + dir * _rayLength;
        _world.RayCast(_rayReport, A(origin), A(end));
        return _rayBest;
    }

    private float ReportRayHit(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (fixture.Tag is not Collider2D c || !Accepts(c, _rayMask)) return -1f;
        if (_rayBest.Collider is not null && fraction >= _rayBest.Fraction) return _rayBest.Fraction;
        _rayBest = new RaycastHit2D(c, V(point), V(normal), fraction * _rayLength, fraction);
        return fraction;
    }

    /// <summary>A collider on the masked layers that holds <paramref name="point"/>, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = -1)
    {
        SyncTransforms();
        var box = new AABB(A(point - new Vector2(1e-3f)), A(point + new Vector2(1e-3f)));
        _candidates.Clear();
        _world.QueryAABB(_queryReport, ref box);
        var p = A(point);
        Collider2D? found = null;
        foreach (var f in _candidates)
        {
            if (f.Tag is Collider2D c && Accepts(c, layerMask) && f.TestPoint(ref p))
            {
                found = c;
                break;
            }
        }
        _candidates.Clear();
        return found;
    }

    /// <summary>Every collider on the masked layers that holds <paramref name="point"/>, into <paramref name="results"/> (cleared first).</summary>
    public void OverlapPointAll(Vector2 point, int layerMask, List<Collider2D> results)
    {
        results.Clear();
        SyncTransforms();
        var box = new AABB(A(point - new Vector2(1e-3f)), A(point + new Vector2(1e-3f)));
        _candidates.Clear();
        _world.QueryAABB(_queryReport, ref box);
        var p = A(point);
        foreach (var f in _candidates)
            if (f.Tag is Collider2D c && !results.Contains(c) && Accepts(c, layerMask) && f.TestPoint(ref p)) results.Add(c);
        _candidates.Clear();
    }

    /// <summary>The first collider on the masked layers that overlaps the circle, or null.</summary>
    public Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = -1)
    {
        var all = OverlapCircleAll(center, radius, layerMask);
        return all.Length > 0 ? all[0] : null;
    }

    public Collider2D[] OverlapCircleAll(Vector2 center, float radius, int layerMask = -1)
    {
        var found = new List<Collider2D>();
        OverlapCircleAll(center, radius, layerMask, found);
        return found.ToArray();
    }

    private CircleShape? _queryCircle;

    /// <summary>Every collider on the masked layers that overlaps the circle, into <paramref name="results"/> (cleared first); allocates nothing.</summary>
    public void OverlapCircleAll(Vector2 center, float radius, int layerMask, List<Collider2D> results)
    {
        results.Clear();
        SyncTransforms();
        _queryCircle ??= new CircleShape(1f, 1f);
        _queryCircle.Radius = MathF.Max(radius, 1e-4f);
        var circle = _queryCircle;
        var xf = new ATransform(A(center), 0f);
        var box = new AABB(A(center - new Vector2(radius)), A(center + new Vector2(radius)));
        _candidates.Clear();
        _world.QueryAABB(_queryReport, ref box);
        var found = results;
        foreach (var f in _candidates)
        {
            if (f.Tag is not Collider2D c || found.Contains(c) || !Accepts(c, layerMask)) continue;
            f.Body.GetTransform(out var xfB);
            if (CircleOverlaps(circle, ref xf, f.Shape, ref xfB)) found.Add(c);
        }
        _candidates.Clear();
    }

    private static bool CircleOverlaps(CircleShape circle, ref ATransform xf, Shape other, ref ATransform xfB)
    {
        for (int j = 0; j < other.ChildCount; j++)
            if (ShapeOverlap.Test(circle, 0, ref xf, other, j, ref xfB)) return true;
        return false;
    }

    internal bool ContainsPoint(Collider2D c, Vector2 point)
    {
        SyncTransforms();
        var p = A(point);
        foreach (var f in c.Fixtures)
            if (f.TestPoint(ref p)) return true;
        return false;
    }

    private bool Accepts(Collider2D c, int layerMask) =>
        (QueriesHitTriggers || !c.IsTrigger) && (layerMask & (1 << c.GameObject.Layer)) != 0;
}
