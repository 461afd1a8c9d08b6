/*
 * Builds a ball from a radius held at zero or above. CreateShape multiplies it by the largest
 * absolute axis scale, so 0.5 under (1, -3, 2) gives 1.5, with a floor of 0.0001 for zero sizes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Korvalind.Engine.Physics3D;

/// <summary>A sphere of <see cref="Radius"/> (local units, scaled by the largest axis scale).</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Max(0f, value);
            MarkShapeDirty();
        }
    }

    internal override Vector3 LocalHalfExtents => new(_radius);

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        float s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        return new SphereShape(MathF.Max(_radius * s, 1e-4f));
    }
}
