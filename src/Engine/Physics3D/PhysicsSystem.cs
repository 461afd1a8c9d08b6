/*
 * Keeps a Jitter2 world in step with the engine's transforms. An attached collider rides on the
 * BodyEntry of the Rigidbody found for it, or on a static body of its own. Each fixed step turns
 * pending forces and move targets into velocities, steps the world, copies poses back to the
 * owners and then looks for trigger overlaps. BuildShape enters shapes in two lookup tables that
 * Detach and RebuildShape must clear again. Bodies leaving play are parked, and TakeKept hands
 * them back until Release removes them.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics;

namespace Korvalind.Engine.Physics3D;

/// <summary>
/// The 3D world of one host over Jitter2. Each fixed step it pushes transforms moved by code into their bodies,
/// steps the world, writes the bodies back, then finds trigger overlaps itself (so static, kinematic and
/// code-moved colliders fire them too). The callbacks are delivered after the 2D step as well.
/// </summary>
public sealed partial class PhysicsSystem : PhysicsWorld<Collider, Rigidbody, BodyEntry>, IContactSource,
    IContactDelivery<Collider>, IRigidbodyWorld<Rigidbody, Vector3, Vector3>
{
    /// <summary>Everything but the built-in "Ignore Raycast" layer (2).</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    /// <summary>
    /// Keyed by the shape that was added to the body, which is the TransformedShape where one wraps
    /// the collider's own. PairFilter finds the colliders of a candidate pair here.
    /// </summary>
    private readonly Dictionary<RigidBodyShape, Collider> _byShape = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ulong, Collider> _byShapeId = new();
    private readonly ContactLedger<Collider> _contacts = new();
    private readonly List<Component> _handlerScratch = new();
    private World _world = null!;

    public override int Order => 200;

    int IContactSource.CallbackOrder => 200;

    /// <summary>Metres per second squared.</summary>
    public Vector3 Gravity
    {
        get => V(_world.Gravity);
        set => _world.Gravity = J(value);
    }

    /// <summary>Bodies in the world, the kept ones of switched-off components included, for tests.</summary>
    internal int WorldBodyCount => _world.RigidBodies.Count;

    /// <summary>
    /// The world exists only from here on, so Gravity and the Add methods must wait for it.
    /// </summary>
    protected internal override void Initialize()
    {
        _world = new World { BroadPhaseFilter = new PairFilter(this) };
        Host.GetSystem<PhysicsCallbacks>().Register(this);
    }

    protected internal override void Shutdown()
    {
        _world.Dispose();
        _entries.Clear();
        _colliders.Clear();
    }

    protected internal override void OnFixedStep(float fixedDeltaTime)
    {
        SyncTransforms();
        // A collider without a rigidbody has an entry too, so an empty list means there is nothing
        // to move or to overlap.
        if (_entries.Count == 0) return;
        ApplyPendingMotion(fixedDeltaTime);
        // Passing false keeps Jitter on the calling thread, so PairFilter can read the shape table
        // and the ignored pairs without locks.
        _world.Step(fixedDeltaTime, false);
        // Must follow the step directly: it also takes back the velocities that ApplyPendingMotion
        // lent to bodies with a move target.
        WriteBack();
        FindTriggerOverlaps();
    }

    /// <summary>Ignores (or restores) contacts and trigger overlaps between two colliders.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (ignore)
        {
            _ignoredPairs.Add(a.Sequence, a, b.Sequence, b);
            // A pair the broad phase already accepted keeps its contact until it is dropped here.
            if (a.Shape is not null && b.Shape is not null && _world.GetArbiter(a.Shape.ShapeId, b.Shape.ShapeId, out var arbiter))
                _world.Remove(arbiter);
            // Jitter finds an arbiter by an ordered pair of shape ids, so the swapped order is
            // tried as well.
            if (a.Shape is not null && b.Shape is not null && _world.GetArbiter(b.Shape.ShapeId, a.Shape.ShapeId, out arbiter))
                _world.Remove(arbiter);
            // An end is recorded only for a pair that was touching; ignoring two colliders that
            // are apart reports nothing.
            if (_contacts.Touching.Remove(a, b)) _contacts.CollisionEnded(a, b, Vector3.Zero);
        }
        else
        {
            _ignoredPairs.Remove(a.Sequence, b.Sequence);
        }
    }

    internal void AddCollider(Collider c)
    {
        if (_colliders.Contains(c)) return;
        _colliders.Add(c);
        c.ShapeDirty = true;
        // If the rigidbody found has no entry yet, the collider gets a static body for now, and
        // ResolveAttachments moves it over when that rigidbody is added.
        Attach(c, Attachment.FindRigidbody<Rigidbody>(c.Transform));
    }

    internal void RemoveCollider(Collider c)
    {
        if (!_colliders.Remove(c)) return;
        _dirtyShapes.Remove(c);
        _contacts.EndAllPairsOf(c);
        Detach(c);
        _ignoredPairs.RemoveAllWith(c, _keyScratch);
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.Entry is not null) return;
        var entry = TakeKept(ref rb.Kept);
        bool reused = entry is not null;
        entry ??= NewEntry(rb.Transform, rb);
        var body = entry.Body;
        // Set before ApplySettings, which does nothing for a rigidbody without an entry.
        rb.Entry = entry;
        _entries.Add(entry);
        // A kept body still has the pose it was parked with, and its owner may have moved since.
        Teleport(entry);
        ApplySettings(rb);
        // Velocities come after the settings, because a change to kinematic in ApplySettings
        // zeroes them.
        body.Velocity = J(rb.InitialVelocity);
        body.AngularVelocity = J(rb.InitialAngularVelocity);
        if (reused)
        {
            // A kept body sleeps until the next step; a new one would be awake from the start.
            body.SetActivationState(true);
            // Lets IsAwake answer true in the meantime; WriteBack clears it after the step.
            entry.WakePending = true;
        }
        _attachmentsDirty = true;
        // Colliders on this object or its children may be riding on static bodies or on a
        // rigidbody further up; this moves them to the new body at once.
        ResolveAttachments();
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        var entry = rb.Entry;
        if (entry is null) return;
        _colliderScratch.Clear();
        // Copied because Detach removes each collider from entry.Colliders, which would break a
        // loop over that list. The copy also remembers which colliders to attach again below.
        _colliderScratch.AddRange(entry.Colliders);
        foreach (var c in _colliderScratch) Detach(c);
        // Cleared before the colliders are attached again, so that Attach cannot put them back on
        // the body being parked.
        rb.Entry = null;
        _entries.Remove(entry);
        Park(entry);
        Release(ref rb.Kept);
        rb.Kept = entry;
        // The colliders stay: they fall back to a parent body or become static.
        foreach (var c in _colliderScratch) Attach(c, Attachment.FindRigidbody<Rigidbody>(c.Transform));
        _colliderScratch.Clear();
        _attachmentsDirty = true;
    }

    /// <summary>
    /// A null rb marks the static body of a lone collider; the other methods recognise one by its
    /// null Component. The handlers capture the entry and are added once per body, so a parked body
    /// must come back with the same entry.
    /// </summary>
    private BodyEntry NewEntry(Transform owner, Rigidbody? rb)
    {
        var body = _world.CreateRigidBody();
        var entry = new BodyEntry(this, body, owner, rb);
        body.Tag = entry;
        body.BeginCollide += arbiter => OnBeginCollide(entry, arbiter);
        body.EndCollide += arbiter => OnEndCollide(entry, arbiter);
        return entry;
    }

    /// <summary>
    /// Takes a body out of play but keeps it in the world, so a component switched on again needs no new body, entry
    /// or handlers: it has no shapes by now (so no contacts), and it is static and asleep, so nothing moves or wakes it.
    /// </summary>
    private void Park(BodyEntry e)
    {
        var body = e.Body;
        // Restore values left behind would be applied by the first WriteBack after reuse and
        // overwrite the velocities given to the body then.
        e.RestoreVelocity = null;
        e.RestoreAngularVelocity = null;
        e.WakePending = false;
        if (body.MotionType != MotionType.Static) body.MotionType = MotionType.Static;
        // Asleep now rather than at the next step, whose deactivation would otherwise put it back to sleep if it
        // were switched on again just before. Without shapes it is alone in its island, so no other body sleeps with it.
        if (body.IsActive && body.Island.Bodies.Count == 1) _world.ForceSleepIsland(body.Island);
    }

    /// <summary>
    /// Empties the slot whatever the outcome. A body kept by another PhysicsSystem cannot serve in
    /// this world, so it is removed from its own, and the null result makes the caller create a new
    /// one.
    /// </summary>
    private BodyEntry? TakeKept(ref BodyEntry? kept)
    {
        var e = kept;
        kept = null;
        if (e is null || ReferenceEquals(e.System, this)) return e;
        Release(ref e);
        return null;
    }

    /// <summary>Removes a kept body from its world for good (its component is destroyed).</summary>
    internal static void Release(ref BodyEntry? kept)
    {
        var e = kept;
        kept = null;
        // A component may be destroyed after its system has shut down; the disposed world then has
        // no body left to remove.
        if (e is null || e.System._world.IsDisposed) return;
        e.System._world.Remove(e.Body);
    }

    internal void MarkDirty(Collider c)
    {
        if (c.Entry is not null) _dirtyShapes.Add(c);
    }

    private void ApplyPendingMotion(float dt)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            var rb = e.Component;
            if (rb is null) continue;
            var body = e.Body;
            if (!rb.IsKinematic)
            {
                // Force acts as a change of velocity over the step: 10 N for 0.02 s on 2 kg adds
                // 0.1 m/s.
                if (rb.PendingForce != Vector3.Zero) body.Velocity += J(rb.PendingForce * (dt / rb.Mass));
                if (rb.PendingTorque != Vector3.Zero)
                {
                    body.AngularVelocity += JVector.Transform(J(rb.PendingTorque * dt), body.InverseInertia.ToMatrix());
                }
            }
            // Cleared for kinematic bodies too, so forces gathered while kinematic do not act once
            // the body is dynamic again.
            rb.PendingForce = Vector3.Zero;
            rb.PendingTorque = Vector3.Zero;
            if (rb.MoveTarget is { } target)
            {
                e.RestoreVelocity = V(body.Velocity);
                // The velocity that covers the whole distance in one step, so Jitter pushes what
                // is in the way: 0.1 m in 0.02 s gives 5 m/s. The former velocity is saved above,
                // and WriteBack restores it.
                body.Velocity = J((target - V(body.Position)) / dt);
                body.SetActivationState(true);
                rb.MoveTarget = null;
            }
            if (rb.RotateTarget is { } rotTarget)
            {
                e.RestoreAngularVelocity = V(body.AngularVelocity);
                var delta = rotTarget * Quaternion.Inverse(Q(body.Orientation));
                // A quaternion and its negative are the same rotation; a positive W picks the
                // shorter way round. A turn of 270 degrees has W = -0.707 and becomes one of 90
                // degrees about the opposite axis.
                if (delta.W < 0) delta = Quaternion.Negate(delta);
                // Rounding can push W just past 1, for which Acos would return NaN.
                float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
                float s = MathF.Sqrt(MathF.Max(1f - delta.W * delta.W, 0f));
                // With s, the sine of half the angle, near zero there is no axis to speak of; a
                // zero axis gives no spin instead of a division by almost nothing.
                var axis = s < 1e-6f ? Vector3.Zero : new Vector3(delta.X, delta.Y, delta.Z) / s;
                body.AngularVelocity = J(axis * (angle / dt));
                body.SetActivationState(true);
                rb.RotateTarget = null;
            }
        }
    }

    private void WriteBack()
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            // A lone collider's static body follows its transform and never drives it.
            if (e.Component is null) continue;
            var body = e.Body;
            if (body.IsActive && body.MotionType != MotionType.Static)
            {
                e.Owner.Position = V(body.Position);
                e.Owner.Rotation = Q(body.Orientation);
            }
            // Writing the pose changed the owner's version. Recording it here keeps the next sync
            // from taking that for a move made by code.
            e.SyncedVersion = e.Owner.Version;
            e.WakePending = false;
            if (e.RestoreVelocity is { } v)
            {
                body.Velocity = J(v);
                e.RestoreVelocity = null;
            }
            if (e.RestoreAngularVelocity is { } w)
            {
                body.AngularVelocity = J(w);
                e.RestoreAngularVelocity = null;
            }
        }
    }

    private protected override void ResolveAttachments()
    {
        _attachmentsDirty = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var want = Attachment.FindRigidbody<Rigidbody>(c.Transform);
            // Two nulls count as equal, so a collider on its own static body with no rigidbody
            // above it stays put and keeps its contacts.
            if (c.Entry is not null && ReferenceEquals(c.Entry.Component, want)) continue;
            _contacts.EndAllPairsOf(c);
            Detach(c);
            Attach(c, want);
        }
    }

    private void Attach(Collider c, Rigidbody? rb)
    {
        BodyEntry entry;
        if (rb?.Entry is { } rbEntry)
        {
            entry = rbEntry;
        }
        else
        {
            // The body from the last time this collider stood alone is preferred; it was parked by
            // Detach, hence the Teleport below.
            entry = TakeKept(ref c.KeptStatic) ?? NewEntry(c.Transform, null);
            _entries.Add(entry);
            Teleport(entry);
        }
        entry.Colliders.Add(c);
        // BuildShape reads the entry from the collider, so this has to come first.
        c.Entry = entry;
        BuildShape(c);
        // Jitter creates bodies as dynamic; one taken from KeptStatic is static already.
        if (entry.Component is null && entry.Body.MotionType != MotionType.Static) entry.Body.MotionType = MotionType.Static;
    }

    private void Detach(Collider c)
    {
        var entry = c.Entry;
        if (entry is null) return;
        if (c.Shape is not null)
        {
            _byShape.Remove(c.Shape);
            _byShapeId.Remove(c.Shape.ShapeId);
            // Preserve leaves the mass as it is; RefreshMass works it out once the shape is gone.
            // KeptShape still refers to the shape, so BuildShape may use it again.
            entry.Body.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            c.Shape = null;
        }
        entry.Colliders.Remove(c);
        c.Entry = null;
        if (entry.Component is null)
        {
            // A collider's static body is its own; it keeps it for the next time it has no body to ride on.
            _entries.Remove(entry);
            Park(entry);
            Release(ref c.KeptStatic);
            c.KeptStatic = entry;
        }
        else
        {
            RefreshMass(entry);
        }
    }

    private void BuildShape(Collider c)
    {
        var entry = c.Entry!;
        var t = c.Transform;
        var scale = t.LossyScale;
        var ownerRot = entry.Owner.Rotation;
        var inv = Quaternion.Inverse(ownerRot);
        // The collider's centre in the owner's frame, without the owner's scale. With the owner at
        // the origin and turned 90 degrees about Y, a centre at (0, 0, -2) becomes (2, 0, 0).
        var offset = Vector3.Transform(t.TransformPoint(c.Center) - entry.Owner.Position, inv);
        var relRot = inv * t.Rotation;
        RigidBodyShape shape;
        if (c.KeptShape is { } kept && kept.RigidBody is null && StillFits(c, scale, offset, relRot))
        {
            // The same shape again (a collider switched back on, or moved between bodies of the same pose).
            shape = kept;
            // The values the shape was built with are kept, not the current ones, so small drifts
            // add up against them until they pass the tolerance.
            scale = c.KeptScale;
            offset = c.KeptOffset;
            relRot = c.KeptRotation;
        }
        else
        {
            shape = c.CreateShape(scale);
            // W is the cosine of half the angle, so turns under about 0.16 degrees count as none,
            // and a centred, unturned shape goes in without a wrapper.
            bool turned = MathF.Abs(relRot.W) < 0.999999f;
            if (offset.LengthSquared() > 1e-12f || turned)
                shape = new TransformedShape(shape, J(offset), JMatrix.CreateFromQuaternion(JQ(relRot)));
            c.KeptShape = shape;
            c.KeptScale = scale;
            c.KeptOffset = offset;
            c.KeptRotation = relRot;
        }
        c.Shape = shape;
        c.ShapeScale = scale;
        c.ShapeVersion = t.Version;
        c.ShapeDirty = false;
        c.RelativeOffset = offset;
        c.RelativeRotation = relRot;
        _byShape[shape] = c;
        _byShapeId[shape.ShapeId] = c;
        entry.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        RefreshMass(entry);
    }

    /// <summary>Whether a shape built for one scale and pose serves another: the tolerances under which a moved collider keeps its shape.</summary>
    private static bool StillFits(Collider c, Vector3 scale, Vector3 offset, Quaternion relRot) =>
        Vector3.DistanceSquared(scale, c.KeptScale) <= 1e-10f
        && Vector3.DistanceSquared(offset, c.KeptOffset) <= 1e-8f
        && MathF.Abs(Quaternion.Dot(relRot, c.KeptRotation)) >= 0.99999f;

    private protected override void RefreshShape(Collider c) => RebuildShape(c);

    private void RebuildShape(Collider c)
    {
        var entry = c.Entry;
        if (entry is null) return;
        // A rebuilt shape starts its contacts afresh.
        _contacts.ForgetTouching(c);
        if (c.Shape is not null)
        {
            _byShape.Remove(c.Shape);
            _byShapeId.Remove(c.Shape.ShapeId);
            entry.Body.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            c.Shape = null;
        }
        // A changed shape is always a new one, with the newest id, by which Jitter orders the pairs it is in.
        c.KeptShape = null;
        // With KeptShape still set, this could return the old shape, since StillFits compares
        // scale and pose but not sizes such as a sphere's radius.
        BuildShape(c);
    }

    /// <summary>
    /// Tells whether a collider has shifted relative to its body, or changed scale, since its shape
    /// was built. A child carried along by its owner gets a new version but the same relative pose,
    /// and so needs no rebuild.
    /// </summary>
    private protected override bool ShapeMoved(Collider c)
    {
        var entry = c.Entry;
        var t = c.Transform;
        if (t.Version == c.ShapeVersion || entry is null) return false;
        c.ShapeVersion = t.Version;
        if (Vector3.DistanceSquared(t.LossyScale, c.ShapeScale) > 1e-10f) return true;
        // On the owner's own transform the collider moves exactly with the body.
        if (ReferenceEquals(t, entry.Owner)) return false;
        var inv = Quaternion.Inverse(entry.Owner.Rotation);
        var offset = Vector3.Transform(t.TransformPoint(c.Center) - entry.Owner.Position, inv);
        var relRot = inv * t.Rotation;
        // The limits are 0.0001 units of shift and about half a degree of turn. Abs is needed
        // because a quaternion and its negative are the same rotation.
        return Vector3.DistanceSquared(offset, c.RelativeOffset) > 1e-8f || MathF.Abs(Quaternion.Dot(relRot, c.RelativeRotation)) < 0.99999f;
    }

    private static void RefreshMass(BodyEntry entry)
    {
        // Only a dynamic body takes its mass from the component; ApplySettings calls this after
        // setting the motion type for that reason.
        if (entry.Component is not { } rb || entry.Body.MotionType != MotionType.Dynamic) return;
        entry.Body.SetMassInertia(rb.Mass);
    }

    private protected override void Teleport(BodyEntry e)
    {
        e.Body.Position = J(e.Owner.Position);
        e.Body.Orientation = JQ(e.Owner.Rotation);
        e.SyncedVersion = e.Owner.Version;
    }

    void IRigidbodyWorld<Rigidbody, Vector3, Vector3>.ApplySettings(Rigidbody rb) => ApplySettings(rb);

    private void ApplySettings(Rigidbody rb)
    {
        var entry = rb.Entry;
        if (entry is null) return;
        var body = entry.Body;
        var type = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != type)
        {
            body.MotionType = type;
            if (type == MotionType.Kinematic)
            {
                // A body turned kinematic would otherwise coast on at its last speed, with no
                // force to stop it.
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
        }
        body.AffectedByGravity = rb.UseGravity;
        float dt = Host.Time.FixedDeltaTime;
        body.Damping = (PerStep(rb.Drag, dt), PerStep(rb.AngularDrag, dt));
        body.Friction = rb.Friction;
        body.Restitution = rb.Bounciness;
        body.AllowedMotion = ToAxes(rb.Constraints);
        RefreshMass(entry);
    }

    /// <summary>
    /// Turns drag per second into the share of velocity lost in one step. Drag 2 at 0.02 s gives
    /// 0.04 / 1.04, about 0.038; for positive drag the quotient stays below 1, so strong drag slows
    /// a body but cannot reverse it.
    /// </summary>
    private static float PerStep(float perSecond, float dt) => Math.Clamp(perSecond * dt / (1f + perSecond * dt), 0f, 1f);

    private static MotionAxes ToAxes(RigidbodyConstraints c)
    {
        // The constraints list frozen axes while Jitter wants the allowed ones, so bits are
        // cleared from the full set: FreezePositionY alone leaves every axis but LinearY.
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    /// <summary>
    /// The velocity accessors need a rigidbody that has an entry; Rigidbody.World is null without
    /// one.
    /// </summary>
    Vector3 IRigidbodyWorld<Rigidbody, Vector3, Vector3>.GetVelocity(Rigidbody rb) => V(rb.Entry!.Body.Velocity);

    void IRigidbodyWorld<Rigidbody, Vector3, Vector3>.SetVelocity(Rigidbody rb, Vector3 v)
    {
        var body = rb.Entry!.Body;
        body.Velocity = J(v);
        // Setting zero does not wake a sleeping body.
        if (v != Vector3.Zero) body.SetActivationState(true);
    }

    Vector3 IRigidbodyWorld<Rigidbody, Vector3, Vector3>.GetAngularVelocity(Rigidbody rb) => V(rb.Entry!.Body.AngularVelocity);

    void IRigidbodyWorld<Rigidbody, Vector3, Vector3>.SetAngularVelocity(Rigidbody rb, Vector3 w)
    {
        var body = rb.Entry!.Body;
        body.AngularVelocity = J(w);
        if (w != Vector3.Zero) body.SetActivationState(true);
    }

    internal Vector3 GetPosition(Rigidbody rb) => V(rb.Entry!.Body.Position);

    internal Quaternion GetRotation(Rigidbody rb) => Q(rb.Entry!.Body.Orientation);

    void IRigidbodyWorld<Rigidbody, Vector3, Vector3>.SetAwake(Rigidbody rb, bool awake)
    {
        if (rb.Entry is not { } entry) return;
        // Otherwise IsAwake would go on answering true until the next step for a body just told to
        // sleep.
        if (!awake) entry.WakePending = false;
        entry.Body.SetActivationState(awake);
    }

    bool IRigidbodyWorld<Rigidbody, Vector3, Vector3>.IsAwake(Rigidbody rb) => rb.Entry!.Body.IsActive || rb.Entry.WakePending;

    internal static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);

    internal static Vector3 V(JVector v) => new(v.X, v.Y, v.Z);

    internal static JQuaternion JQ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    internal static Quaternion Q(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>Rejects triggers, ignored layers and ignored pairs before Jitter tests them for contact.</summary>
    private sealed class PairFilter(PhysicsSystem system) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return false;
            // A shape missing from the table belongs to no collider, so no rule here applies to it
            // and the pair passes.
            if (!system._byShape.TryGetValue(a, out var ca) || !system._byShape.TryGetValue(b, out var cb)) return true;
            if (ca.IsTrigger || cb.IsTrigger) return false;
            return system.PairAllowed(ca, cb);
        }
    }
}
