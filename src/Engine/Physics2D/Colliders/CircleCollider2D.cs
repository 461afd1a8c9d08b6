/*
 * Represents a circle as a single circle fixture centred on the mapped offset. A new radius or
 * offset goes through Changed, and UpdateShapes then overwrites radius and centre unless the
 * fixture list holds something other than one circle.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Korvalind.Engine.Physics2D.Colliders;

/// <summary>A circle of <see cref="Radius"/> (local units, scaled by the larger axis scale).</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Max(1e-3f, value);
            Changed();
        }
    }

    internal override IEnumerable<Vector2> OutlinePoints()
    {
        // Opposite corners of the enclosing square: radius 0.5 at offset (1, 0) yields (0.5, -0.5)
        // and (1.5, 0.5).
        yield return Offset - new Vector2(_radius);
        yield return Offset + new Vector2(_radius);
    }

    internal override void BuildShapes(in ShapeFrame frame, List<Shape> shapes) =>
        shapes.Add(new CircleShape(_radius * frame.RadiusScale, 1f) { Position = frame.Point(Offset) });

    internal override bool UpdateShapes(in ShapeFrame frame, List<Fixture> fixtures)
    {
        if (fixtures.Count != 1 || !ShapeRefit.Is<CircleShape>(fixtures, 0)) return false;
        ShapeRefit.Circle(fixtures[0], _radius * frame.RadiusScale, frame.Point(Offset));
        return true;
    }
}
