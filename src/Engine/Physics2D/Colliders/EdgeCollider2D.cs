/*
 * Turns a list of n points into n - 1 edge shapes, where fixture i - 1 joins points i - 1 and i.
 * UpdateShapes depends on that order to rewrite each edge in place.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Korvalind.Engine.Physics2D.Colliders;

/// <summary>An open line through <see cref="Points"/> (local units): a floor or a wall with no inside.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] _points = [new(-0.5f, 0f), new(0.5f, 0f)];

    public Vector2[] Points
    {
        // Returns a copy, so edits to its elements take effect only when the array is assigned
        // back.
        get => (Vector2[])_points.Clone();
        set
        {
            // Null or fewer than two points keeps the old line, so at least one edge can be built.
            _points = value is { Length: >= 2 } ? (Vector2[])value.Clone() : _points;
            Changed();
        }
    }

    internal override IEnumerable<Vector2> OutlinePoints()
    {
        foreach (var p in _points) yield return Offset + p;
    }

    internal override void BuildShapes(in ShapeFrame frame, List<Shape> shapes)
    {
        for (int i = 1; i < _points.Length; i++)
            shapes.Add(new EdgeShape(frame.Point(Offset + _points[i - 1]), frame.Point(Offset + _points[i])));
    }

    internal override bool UpdateShapes(in ShapeFrame frame, List<Fixture> fixtures)
    {
        // Going from three points to four needs three fixtures instead of two, hence a rebuild.
        if (fixtures.Count != _points.Length - 1) return false;
        for (int i = 0; i < fixtures.Count; i++)
            if (!ShapeRefit.Is<EdgeShape>(fixtures, i)) return false;
        for (int i = 1; i < _points.Length; i++)
            ((EdgeShape)fixtures[i - 1].Shape).Set(frame.Point(Offset + _points[i - 1]), frame.Point(Offset + _points[i]));
        return true;
    }
}
