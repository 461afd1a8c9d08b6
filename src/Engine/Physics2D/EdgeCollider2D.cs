using nkast.Aether.Physics2D.Collision.Shapes;
using Vector2 = System.Numerics.Vector2;

namespace Korvalind.Engine.Physics2D;

/// <summary>An open line through <see cref="Points"/> (local units): a floor or a wall with no inside.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] _points = [new(-0.5f, 0f), new(0.5f, 0f)];

    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set
        {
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
}
