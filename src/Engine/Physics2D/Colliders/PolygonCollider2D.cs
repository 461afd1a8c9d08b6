/*
 * Turns an outline into one convex polygon, or into several when it is concave or has more corners
 * than the library allows in one shape. BuildShapes chooses between the two, and UpdateShapes
 * refits only the single-polygon case. The points are copied on the way in and out, so the shape
 * changes only through the setter.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Korvalind.Engine.Physics2D.Colliders;

/// <summary>A simple polygon through <see cref="Points"/> (local units, either winding); concave ones are split into convex parts.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            // Null or fewer than three points leaves the previous outline in place.
            _points = value is { Length: >= 3 } ? (Vector2[])value.Clone() : _points;
            Changed();
        }
    }

    internal override IEnumerable<Vector2> OutlinePoints()
    {
        foreach (var p in _points) yield return Offset + p;
    }

    internal override void BuildShapes(in ShapeFrame frame, List<Shape> shapes)
    {
        var outline = new Vertices(_points.Length);
        foreach (var p in _points) outline.Add(frame.Point(Offset + p));
        outline.ForceCounterClockWise();
        if (outline.IsConvex() && outline.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices)
        {
            shapes.Add(new PolygonShape(outline, 1f));
            return;
        }
        foreach (var part in Triangulate.ConvexPartition(outline, TriangulationAlgorithm.Earclip, true, 0.001f, false))
        {
            // A part with fewer than three corners encloses no area and cannot form a polygon.
            if (part.Count < 3) continue;
            part.ForceCounterClockWise();
            shapes.Add(new PolygonShape(part, 1f));
        }
    }

    internal override bool UpdateShapes(in ShapeFrame frame, List<Fixture> fixtures)
    {
        // Only a convex outline is one shape with a corner per point; a split polygon is built again.
        if (fixtures.Count != 1 || !ShapeRefit.IsPolygon(fixtures, 0, _points.Length)) return false;
        var shape = (PolygonShape)fixtures[0].Shape;
        var vertices = shape.Vertices;
        // These writes come before the convexity test, so a false return leaves moved corners with
        // old normals, and the caller must then rebuild the fixtures.
        for (int i = 0; i < _points.Length; i++) vertices[i] = frame.Point(Offset + _points[i]);
        vertices.ForceCounterClockWise();
        if (!vertices.IsConvex()) return false;
        // Normals follow the edges, so they are computed after the winding is settled.
        ShapeRefit.WriteNormals(shape);
        return true;
    }
}
