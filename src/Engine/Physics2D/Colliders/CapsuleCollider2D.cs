/*
 * Builds a capsule collider from one circle, or from two circles and a middle box, and can refit
 * those fixtures in place. Layout derives radius, reach and axes from size and direction, and both
 * BuildShapes and UpdateShapes start from it. They share a fixed order: circle at the positive
 * end, circle at the negative end, then the box. UpdateShapes relies on that order when it casts
 * and rewrites fixtures by index.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Korvalind.Engine.Physics2D.Colliders;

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
            // Keeps both sides at 0.001 or more, so the radius in Layout stays positive.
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

    /// <summary>The end circles' radius, how far their centres lie from the middle, and the long and cross axes.</summary>
    private (float R, float Reach, Vector2 Axis, Vector2 Side) Layout()
    {
        bool vertical = _direction == CapsuleDirection2D.Vertical;
        float across = vertical ? _size.X : _size.Y;
        float along = vertical ? _size.Y : _size.X;
        float r = across * 0.5f;
        // Horizontal (3, 1) gives r 0.5 and reach 1, so the circles sit 1 either side of the
        // offset and the ends land at 1.5. Where the cross size exceeds the long one, reach stops
        // at 0 and the cross size alone sets the circle.
        float reach = MathF.Max(along * 0.5f - r, 0f);
        return (r, reach, vertical ? Vector2.UnitY : Vector2.UnitX, vertical ? Vector2.UnitX : Vector2.UnitY);
    }

    // A round capsule is one circle; a longer one adds a second circle and the box between them.
    private static bool IsRound(float reach) => reach <= 1e-4f;

    /// <summary>
    /// Fills four corners, so the span must hold at least that many. They run clockwise for a
    /// vertical capsule and counter-clockwise for a horizontal one before any mirroring, so each
    /// caller has to settle the winding afterwards.
    /// </summary>
    private void MiddleBox(in ShapeFrame frame, Span<AVector2> corners)
    {
        var (r, reach, axis, side) = Layout();
        corners[0] = frame.Point(Offset - axis * reach - side * r);
        corners[1] = frame.Point(Offset + axis * reach - side * r);
        corners[2] = frame.Point(Offset + axis * reach + side * r);
        corners[3] = frame.Point(Offset - axis * reach + side * r);
    }

    internal override void BuildShapes(in ShapeFrame frame, List<Shape> shapes)
    {
        var (r, reach, axis, _) = Layout();
        float radius = r * frame.RadiusScale;
        shapes.Add(new CircleShape(radius, 1f) { Position = frame.Point(Offset + axis * reach) });
        if (IsRound(reach)) return;
        shapes.Add(new CircleShape(radius, 1f) { Position = frame.Point(Offset - axis * reach) });
        Span<AVector2> corners = stackalloc AVector2[4];
        MiddleBox(frame, corners);
        var box = new Vertices(4);
        foreach (var p in corners) box.Add(p);
        box.ForceCounterClockWise();
        shapes.Add(new PolygonShape(box, 1f));
    }

    internal override bool UpdateShapes(in ShapeFrame frame, List<Fixture> fixtures)
    {
        var (r, reach, axis, _) = Layout();
        bool round = IsRound(reach);
        // Growing from round to long changes the count from 1 to 3, which cannot be done in place,
        // so false asks for a rebuild.
        if (fixtures.Count != (round ? 1 : 3) || !ShapeRefit.Is<CircleShape>(fixtures, 0)) return false;
        if (!round && (!ShapeRefit.Is<CircleShape>(fixtures, 1) || !ShapeRefit.IsPolygon(fixtures, 2, 4))) return false;
        float radius = r * frame.RadiusScale;
        ShapeRefit.Circle(fixtures[0], radius, frame.Point(Offset + axis * reach));
        if (round) return true;
        ShapeRefit.Circle(fixtures[1], radius, frame.Point(Offset - axis * reach));
        Span<AVector2> corners = stackalloc AVector2[4];
        MiddleBox(frame, corners);
        // Polygon also puts the corners in counter-clockwise order and refreshes normals and mass
        // data.
        ShapeRefit.Polygon(fixtures[2], corners);
        return true;
    }
}
