/*
 * Keeps a box size in local units and builds a Jitter box from it; a change of size marks the
 * shape dirty.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Korvalind.Engine.Physics3D;

/// <summary>A box of <see cref="Size"/> (local units) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = Vector3.Max(value, Vector3.Zero);
            MarkShapeDirty();
        }
    }

    internal override Vector3 LocalHalfExtents => _size * 0.5f;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        // Mirrored scales turn positive and each side is at least 0.0001, so a flat box still has
        // volume.
        var s = Vector3.Max(Vector3.Abs(_size * scale), new Vector3(1e-4f));
        return new BoxShape(s.X, s.Y, s.Z);
    }
}
