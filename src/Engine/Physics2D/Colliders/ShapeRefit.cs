using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Korvalind.Engine.Physics2D.Colliders;

/// <summary>Rewrites the shapes of existing fixtures, so a collider that changes size or moves on its body keeps them.</summary>
internal static class ShapeRefit
{
    public static bool Is<TShape>(List<Fixture> fixtures, int index) where TShape : Shape =>
        index < fixtures.Count && fixtures[index].Shape is TShape;

    public static bool IsPolygon(List<Fixture> fixtures, int index, int corners) =>
        index < fixtures.Count && fixtures[index].Shape is PolygonShape p && p.Vertices.Count == corners;

    public static void Circle(Fixture fixture, float radius, AVector2 centre)
    {
        var shape = (CircleShape)fixture.Shape;
        shape.Radius = radius;
        shape.Position = centre;
    }

    /// <summary>Takes the corners of a convex polygon (either winding), with the count the shape already has.</summary>
    public static void Polygon(Fixture fixture, ReadOnlySpan<AVector2> corners)
    {
        var shape = (PolygonShape)fixture.Shape;
        var vertices = shape.Vertices;
        for (int i = 0; i < corners.Length; i++) vertices[i] = corners[i];
        vertices.ForceCounterClockWise();
        WriteNormals(shape);
    }

    /// <summary>The edge normals for the vertices as they stand, then the mass data.</summary>
    public static void WriteNormals(PolygonShape shape)
    {
        var vertices = shape.Vertices;
        var normals = shape.Normals;
        for (int i = 0; i < vertices.Count; i++)
        {
            var edge = vertices[i + 1 < vertices.Count ? i + 1 : 0] - vertices[i];
            var n = new AVector2(edge.Y, -edge.X);
            n.Normalize();
            normals[i] = n;
        }
        // Setting the density is the library's one public way to recompute the centroid and mass data.
        shape.Density = shape.Density;
    }
}
