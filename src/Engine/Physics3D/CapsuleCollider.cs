/*
 * Builds a Jitter capsule from a radius, a total height and an axis index. Each setter clamps its
 * value and marks the shape dirty; CreateShape applies the scale and turns the capsule onto its
 * axis, while LocalHalfExtents gives the unscaled box that the base class uses for bounds.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Korvalind.Engine.Physics3D;

/// <summary>
/// A capsule of total <see cref="Height"/> (caps included) and <see cref="Radius"/> along the local axis
/// <see cref="Direction"/> (0 = x, 1 = y, 2 = z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Max(0f, value);
            MarkShapeDirty();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = MathF.Max(0f, value);
            MarkShapeDirty();
        }
    }

    public int Direction
    {
        get => _direction;
        set
        {
            _direction = Math.Clamp(value, 0, 2);
            MarkShapeDirty();
        }
    }

    internal override Vector3 LocalHalfExtents
    {
        get
        {
            // The caps alone reach one radius from the centre, so a height under twice the radius
            // gives a sphere's extent.
            float half = MathF.Max(_height * 0.5f, _radius);
            return _direction switch
            {
                0 => new Vector3(half, _radius, _radius),
                2 => new Vector3(_radius, _radius, half),
                _ => new Vector3(_radius, half, _radius),
            };
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        // Height follows the scale of the capsule's own axis; the radius takes the larger of the
        // other two, because the cross-section has to stay round.
        var a = Vector3.Abs(scale);
        (float along, float across) = _direction switch
        {
            0 => (a.X, MathF.Max(a.Y, a.Z)),
            2 => (a.Z, MathF.Max(a.X, a.Y)),
            _ => (a.Y, MathF.Max(a.X, a.Z)),
        };
        float r = MathF.Max(_radius * across, 1e-4f);
        // Jitter wants the straight part without the caps: radius 0.5, height 2 and scale 1 give 2
        // - 2 * 0.5 = 1.
        float length = MathF.Max(_height * along - 2f * r, 0f);
        var capsule = new CapsuleShape(r, length);
        if (_direction == 1) return capsule;
        // Jitter's capsule runs along its local y; turn it onto x or z.
        var turn = _direction == 0 ? JMatrix.CreateRotationZ(MathF.PI / 2f) : JMatrix.CreateRotationX(MathF.PI / 2f);
        return new TransformedShape(capsule, JVector.Zero, turn);
    }
}
