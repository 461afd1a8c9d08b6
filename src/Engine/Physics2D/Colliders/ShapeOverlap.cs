using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AetherCollision = nkast.Aether.Physics2D.Collision.Collision;

namespace Korvalind.Engine.Physics2D.Colliders;

/// <summary>Whether two shape children touch or overlap, within the shapes' skins as the general overlap test counts them.</summary>
internal static class ShapeOverlap
{
    // The manifold routines allocate nothing; the general test builds a vertex list per call (112 B for two boxes),
    // which every trigger resting on something paid each physics step.
    public static bool Test(Shape a, int childA, ref ATransform xfA, Shape b, int childB, ref ATransform xfB)
    {
        var m = default(Manifold);
        switch (a, b)
        {
            case (PolygonShape pa, PolygonShape pb):
                AetherCollision.CollidePolygons(ref m, pa, ref xfA, pb, ref xfB);
                return m.PointCount > 0;
            case (CircleShape ca, CircleShape cb):
                AetherCollision.CollideCircles(ref m, ca, ref xfA, cb, ref xfB);
                return m.PointCount > 0;
            case (PolygonShape p, CircleShape c):
                AetherCollision.CollidePolygonAndCircle(ref m, p, ref xfA, c, ref xfB);
                return m.PointCount > 0;
            case (CircleShape c, PolygonShape p):
                AetherCollision.CollidePolygonAndCircle(ref m, p, ref xfB, c, ref xfA);
                return m.PointCount > 0;
            case (EdgeShape e, PolygonShape p):
                AetherCollision.CollideEdgeAndPolygon(ref m, e, ref xfA, p, ref xfB);
                return m.PointCount > 0;
            case (PolygonShape p, EdgeShape e):
                AetherCollision.CollideEdgeAndPolygon(ref m, e, ref xfB, p, ref xfA);
                return m.PointCount > 0;
            case (EdgeShape e, CircleShape c):
                AetherCollision.CollideEdgeAndCircle(ref m, e, ref xfA, c, ref xfB);
                return m.PointCount > 0;
            case (CircleShape c, EdgeShape e):
                AetherCollision.CollideEdgeAndCircle(ref m, e, ref xfB, c, ref xfA);
                return m.PointCount > 0;
            default:
                return AetherCollision.TestOverlap(a, childA, b, childB, ref xfA, ref xfB);
        }
    }
}
