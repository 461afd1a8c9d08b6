/*
 * Builds a capsule in the attached body's space from a circle at each end of the long axis and a
 * box between them, or from one circle when the ends coincide. Both setters store their value and
 * call Changed, and BuildShapes derives radius, reach and axes from the two fields on each call,
 * so nothing derived can go stale. OutlinePoints yields just two opposite corners of the local
 * rectangle.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Korvalind.Engine.Physics2D;

public enum CapsuleDirection2D
{
    Vertical,
    Horizontal,
}

/// <summary>A stadium that fills <see cref="Size"/>: round at the ends of its long axis.</summary>
public sealed class CapsuleCollider2D : Collider2D
{
    private Vector2 _size = new(0.5f, 1f);
    private CapsuleDirection2D _direction;

    public Vector2 Size
    {
        get => _size;
        set
        {
            // Clamped on each axis, so zero or negative input still leaves a positive radius.
            _size = Vector2.Max(value, new Vector2(1e-3f));
            Changed();
        }
    }

    public CapsuleDirection2D Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            Changed();
        }
    }

    internal override IEnumerable<Vector2> OutlinePoints()
    {
        var h = _size * 0.5f;
        yield return Offset - h;
        yield return Offset + h;
    }

    internal override void BuildShapes(in ShapeFrame frame, List<Shape> shapes)
    {
        bool vertical = _direction == CapsuleDirection2D.Vertical;
        float across = vertical ? _size.X : _size.Y;
        float along = vertical ? _size.Y : _size.X;
        float r = across * 0.5f;
        // Vertical (0.5, 1) gives r 0.25 and reach 0.25; vertical (2, 1) would give -0.5, so it
        // becomes one circle of radius 1.
        float reach = MathF.Max(along * 0.5f - r, 0f);
        var axis = vertical ? Vector2.UnitY : Vector2.UnitX;
        float radius = r * frame.RadiusScale;
        shapes.Add(new CircleShape(radius, 1f) { Position = frame.Point(Offset + axis * reach) });
        if (reach <= 1e-4f) return;
        shapes.Add(new CircleShape(radius, 1f) { Position = frame.Point(Offset - axis * reach) });
        var side = vertical ? Vector2.UnitX : Vector2.UnitY;
        var box = new Vertices(4)
        {
            frame.Point(Offset - axis * reach - side * r),
            frame.Point(Offset + axis * reach - side * r),
            frame.Point(Offset + axis * reach + side * r),
            frame.Point(Offset - axis * reach + side * r),
        };
        // The corners above run clockwise when vertical.
        box.ForceCounterClockWise();
        shapes.Add(new PolygonShape(box, 1f));
    }
}
