/*
 * Represents a rectangle as one four-cornered polygon in the attached body's space. BuildShapes
 * makes a new polygon, while UpdateShapes writes the corners into the existing fixture and returns
 * false when that is not a single four-cornered polygon. Both map the same four local corners
 * through the frame, so a change to one must be made in the other.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Korvalind.Engine.Physics2D.Colliders;

/// <summary>A rectangle of <see cref="Size"/> (local units) around the offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = Vector2.Max(value, new Vector2(1e-3f));
            Changed();
        }
    }

    internal override IEnumerable<Vector2> OutlinePoints()
    {
        var h = _size * 0.5f;
        yield return Offset + new Vector2(-h.X, -h.Y);
        yield return Offset + new Vector2(h.X, -h.Y);
        yield return Offset + new Vector2(h.X, h.Y);
        yield return Offset + new Vector2(-h.X, h.Y);
    }

    internal override void BuildShapes(in ShapeFrame frame, List<Shape> shapes)
    {
        var vertices = new Vertices(4);
        foreach (var p in OutlinePoints()) vertices.Add(frame.Point(p));
        // The corners run counter-clockwise in local space, but a negative scale on one axis
        // mirrors them into clockwise order.
        vertices.ForceCounterClockWise();
        shapes.Add(new PolygonShape(vertices, 1f));
    }

    internal override bool UpdateShapes(in ShapeFrame frame, List<Fixture> fixtures)
    {
        if (fixtures.Count != 1 || !ShapeRefit.IsPolygon(fixtures, 0, 4)) return false;
        var h = _size * 0.5f;
        // Spelled out because enumerating OutlinePoints would allocate an iterator on each refit.
        Span<AVector2> corners =
        [
            frame.Point(Offset + new Vector2(-h.X, -h.Y)), frame.Point(Offset + new Vector2(h.X, -h.Y)),
            frame.Point(Offset + new Vector2(h.X, h.Y)), frame.Point(Offset + new Vector2(-h.X, h.Y)),
        ];
        ShapeRefit.Polygon(fixtures[0], corners);
        return true;
    }
}
