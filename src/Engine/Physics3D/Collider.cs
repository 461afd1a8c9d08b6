using System.Numerics;
using Jitter2.Collision.Shapes;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics;
using Korvalind.Engine.Rendering;

namespace Korvalind.Engine.Physics3D;

/// <summary>
/// A 3D collision shape on a scene object. It belongs to the nearest enabled <see cref="Rigidbody"/> on its object
/// or its parents; without one it is a static collider that follows its transform (moved by code, it still
/// touches triggers). A trigger collides with nothing but reports overlaps through <see cref="ITriggerEnterHandler"/>
/// and its partners.
/// </summary>
public abstract class Collider : Component, IBodyCollider
{
    private bool _isTrigger;
    private Vector3 _center;

    internal BodyEntry? Entry;
    internal RigidBodyShape? Shape;
    internal bool ShapeDirty = true;
    internal int ShapeVersion = -1;
    internal Vector3 ShapeScale;
    internal Vector3 RelativeOffset;
    internal Quaternion RelativeRotation = Quaternion.Identity;

    /// <summary>The static body of this collider while it has none to ride on, kept for the next time it needs one.</summary>
    internal BodyEntry? KeptStatic;

    /// <summary>The last shape built, with the scale, offset and turn it was built for; reused while they still hold.</summary>
    internal RigidBodyShape? KeptShape;
    internal Vector3 KeptScale;
    internal Vector3 KeptOffset;
    internal Quaternion KeptRotation;

    /// <summary>Overlaps are reported, nothing is pushed.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            MarkShapeDirty();
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            MarkShapeDirty();
        }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Entry?.Component;

    GameObject? IBodyCollider.BodyObject => Entry?.Component?.GameObject;

    /// <summary>The world-space box around the shape as it stands now.</summary>
    public Bounds Bounds => ComputeBounds(Transform.LocalToWorldMatrix);

    /// <summary>Half-extents of the shape in its own axes, before the transform's scale.</summary>
    internal abstract Vector3 LocalHalfExtents { get; }

    /// <summary>The shape at the origin of the collider's axes with <paramref name="scale"/> applied.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    internal Bounds ComputeBounds(Matrix4x4 world)
    {
        var c = Vector3.Transform(_center, world);
        var h = LocalHalfExtents;
        // Extents of a transformed box: |M| times the half-sizes.
        var e = new Vector3(
            MathF.Abs(world.M11) * h.X + MathF.Abs(world.M21) * h.Y + MathF.Abs(world.M31) * h.Z,
            MathF.Abs(world.M12) * h.X + MathF.Abs(world.M22) * h.Y + MathF.Abs(world.M32) * h.Z,
            MathF.Abs(world.M13) * h.X + MathF.Abs(world.M23) * h.Y + MathF.Abs(world.M33) * h.Z);
        return new Bounds(c, e);
    }

    protected void MarkShapeDirty()
    {
        ShapeDirty = true;
        KeptShape = null;
        Entry?.System.MarkDirty(this);
    }

    protected sealed override void OnEnable() => Host.GetSystem<PhysicsSystem>().AddCollider(this);

    protected sealed override void OnDisable() => Host.FindSystem<PhysicsSystem>()?.RemoveCollider(this);

    protected sealed override void OnDestroy()
    {
        KeptShape = null;
        PhysicsSystem.Release(ref KeptStatic);
    }
}
