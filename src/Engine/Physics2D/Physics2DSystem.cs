using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Maths;
using Korvalind.Engine.Physics;
using Korvalind.Engine.Physics2D.Colliders;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Korvalind.Engine.Physics2D;

/// <summary>
/// The 2D world of one host over Aether.Physics2D, in the x-y plane. Each fixed step (before the 3D one) it pushes
/// transforms moved by code into their bodies, applies gravity with each body's scale, steps, writes the bodies
/// back, then compares the touching contacts and the trigger overlaps (found by the engine, for any pair of
/// colliders) with the last step's. The callbacks are delivered after the 3D step.
/// </summary>
public sealed partial class Physics2DSystem : PhysicsWorld<Collider2D, Rigidbody2D, Body2DEntry>, IContactSource,
    IContactDelivery<Collider2D>, IRigidbodyWorld<Rigidbody2D, Vector2, float>
{
    private readonly ContactLedger<Collider2D> _contacts = new();
    private readonly List<Component> _handlerScratch = new();
    private readonly List<Shape> _shapeScratch = new();
    private readonly Dictionary<(long, long), Vector2> _impacts = new();
    private World _world = null!;

    public override int Order => 100;

    int IContactSource.CallbackOrder => 100;

    /// <summary>Units per second squared; each body scales it by its gravity scale.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    protected internal override void Initialize()
    {
        _world = new World(new AVector2(0f, 0f));
        _world.ContactManager.ContactFilter = ShouldCollide;
        _world.ContactManager.BeginContact = OnBeginContact;
        _queryReport = CollectCandidate;
        _rayReport = ReportRayHit;
        Host.GetSystem<PhysicsCallbacks>().Register(this);
    }

    protected internal override void Shutdown()
    {
        _world.Clear();
        _entries.Clear();
        _colliders.Clear();
    }

    protected internal override void OnFixedStep(float fixedDeltaTime)
    {
        SyncTransforms();
        if (_entries.Count == 0) return;
        ApplyPendingMotion(fixedDeltaTime);
        _impacts.Clear();
        _world.Step(fixedDeltaTime);
        WriteBack();
        FindTouchingContacts();
        FindTriggerOverlaps();
    }

    /// <summary>Ignores (or restores) contacts and trigger overlaps between two colliders.</summary>
    public void IgnoreCollision(Collider2D a, Collider2D b, bool ignore = true)
    {
        bool changed = ignore ? _ignoredPairs.Add(a.Sequence, a, b.Sequence, b) : _ignoredPairs.Remove(a.Sequence, b.Sequence);
        // Rebuilding one side's fixtures makes the broad phase ask the filter again.
        if (changed && a.Entry is not null) RebuildFixtures(a);
    }

    public bool AreTouching(Collider2D a, Collider2D b) => _contacts.AreTouching(a, b);

    private bool ShouldCollide(Fixture a, Fixture b) =>
        a.Tag is Collider2D ca && b.Tag is Collider2D cb && !ca.IsTrigger && !cb.IsTrigger && PairAllowed(ca, cb);

    private bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is Collider2D a && contact.FixtureB.Tag is Collider2D b)
        {
            var va = contact.FixtureA.Body.LinearVelocity;
            var vb = contact.FixtureB.Body.LinearVelocity;
            var key = ColliderPairSet<Collider2D>.Key(a.Sequence, b.Sequence);
            var relative = new Vector2(va.X - vb.X, va.Y - vb.Y);
            _impacts[key] = a.Sequence < b.Sequence ? relative : -relative;
        }
        return true;
    }

    internal void AddCollider(Collider2D c)
    {
        if (_colliders.Contains(c)) return;
        _colliders.Add(c);
        Attach(c, Attachment.FindRigidbody<Rigidbody2D>(c.Transform));
    }

    internal void RemoveCollider(Collider2D c)
    {
        if (!_colliders.Remove(c)) return;
        _dirtyShapes.Remove(c);
        _contacts.EndAllPairsOf(c);
        Detach(c);
        _ignoredPairs.RemoveAllWith(c, _keyScratch);
    }

    internal void AddRigidbody(Rigidbody2D rb)
    {
        if (rb.Entry is not null) return;
        var entry = CreateEntry(rb.Transform, rb);
        rb.Entry = entry;
        ApplySettings(rb);
        entry.Body.LinearVelocity = A(rb.InitialVelocity);
        entry.Body.AngularVelocity = rb.InitialAngularVelocity * (MathF.PI / 180f);
        _attachmentsDirty = true;
        ResolveAttachments();
    }

    internal void RemoveRigidbody(Rigidbody2D rb)
    {
        var entry = rb.Entry;
        if (entry is null) return;
        _colliderScratch.Clear();
        _colliderScratch.AddRange(entry.Colliders);
        foreach (var c in _colliderScratch)
        {
            _contacts.EndAllPairsOf(c);
            Detach(c);
        }
        rb.Entry = null;
        _entries.Remove(entry);
        _world.Remove(entry.Body);
        foreach (var c in _colliderScratch) Attach(c, Attachment.FindRigidbody<Rigidbody2D>(c.Transform));
        _colliderScratch.Clear();
    }

    internal void MarkDirty(Collider2D c) => _dirtyShapes.Add(c);

    private protected override void RefreshShape(Collider2D c)
    {
        if (c.NeedsRebuild || !RefitFixtures(c)) RebuildFixtures(c);
    }

    private void ApplyPendingMotion(float dt)
    {
        var g = Gravity;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            var rb = e.Component;
            if (rb is null) continue;
            var body = e.Body;
            if (rb.BodyType == RigidbodyType2D.Dynamic)
            {
                var dv = rb.PendingForce * (dt / rb.Mass);
                if (body.Awake) dv += g * (rb.GravityScale * dt);
                if (dv != Vector2.Zero) body.LinearVelocity += A(dv);
                if (rb.PendingTorque != 0f && body.Inertia > 0f) body.AngularVelocity += rb.PendingTorque * dt / body.Inertia;
            }
            rb.PendingForce = Vector2.Zero;
            rb.PendingTorque = 0f;
            if (rb.MoveTarget is { } target)
            {
                e.RestoreVelocity = V(body.LinearVelocity);
                body.LinearVelocity = A((target - V(body.Position)) / dt);
                body.Awake = true;
                rb.MoveTarget = null;
            }
            if (rb.RotateTarget is { } degrees)
            {
                e.RestoreAngularVelocity = body.AngularVelocity;
                float delta = Angles.Normalize(degrees - body.Rotation * (180f / MathF.PI) + 180f) - 180f;
                body.AngularVelocity = delta * (MathF.PI / 180f) / dt;
                body.Awake = true;
                rb.RotateTarget = null;
            }
        }
    }

    private void WriteBack()
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Component is null) continue;
            var body = e.Body;
            if (body.Awake && body.BodyType != BodyType.Static)
            {
                var p = e.Owner.Position;
                var q = body.Position;
                e.Owner.Position = new Vector3(q.X, q.Y, p.Z);
                SetAngle(e.Owner, body.Rotation * (180f / MathF.PI));
            }
            e.SyncedVersion = e.Owner.Version;
            if (e.RestoreVelocity is { } v)
            {
                body.LinearVelocity = A(v);
                e.RestoreVelocity = null;
            }
            if (e.RestoreAngularVelocity is { } w)
            {
                body.AngularVelocity = w;
                e.RestoreAngularVelocity = null;
            }
        }
    }

    /// <summary>Turns a transform to <paramref name="degrees"/> about z, keeping its other angles.</summary>
    internal static void SetAngle(Transform t, float degrees)
    {
        if (t.Parent is null)
        {
            var e = t.LocalEulerAngles;
            if (MathF.Abs(Angles.Normalize(e.Z - degrees)) < 1e-4f) return;
            t.LocalEulerAngles = new Vector3(e.X, e.Y, degrees);
        }
        else
        {
            var e = t.EulerAngles;
            t.EulerAngles = new Vector3(e.X, e.Y, degrees);
        }
    }

    private Body2DEntry CreateEntry(Transform owner, Rigidbody2D? rb)
    {
        var p = owner.Position;
        var body = _world.CreateBody(new AVector2(p.X, p.Y), owner.EulerAngles.Z * (MathF.PI / 180f), rb is null ? BodyType.Static : BodyType.Dynamic);
        body.IgnoreGravity = true;
        var entry = new Body2DEntry(this, body, owner, rb) { SyncedVersion = owner.Version };
        body.Tag = entry;
        _entries.Add(entry);
        return entry;
    }

    private protected override void ResolveAttachments()
    {
        _attachmentsDirty = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var want = Attachment.FindRigidbody<Rigidbody2D>(c.Transform);
            if (c.Entry is not null && ReferenceEquals(c.Entry.Component, want)) continue;
            _contacts.EndAllPairsOf(c);
            Detach(c);
            Attach(c, want);
        }
    }

    private void Attach(Collider2D c, Rigidbody2D? rb)
    {
        var entry = rb?.Entry ?? CreateEntry(c.Transform, null);
        entry.Colliders.Add(c);
        c.Entry = entry;
        BuildFixtures(c);
    }

    private void Detach(Collider2D c)
    {
        var entry = c.Entry;
        if (entry is null) return;
        RemoveFixtures(c);
        entry.Colliders.Remove(c);
        c.Entry = null;
        if (entry.Component is null)
        {
            _entries.Remove(entry);
            _world.Remove(entry.Body);
        }
        else
        {
            RefreshMass(entry);
        }
    }

    private void RemoveFixtures(Collider2D c)
    {
        var body = c.Entry!.Body;
        foreach (var f in c.Fixtures) body.Remove(f);
        c.Fixtures.Clear();
    }

    private static ShapeFrame FrameOf(Collider2D c)
    {
        var owner = c.Entry!.Owner;
        var bodyPos = new Vector2(owner.Position.X, owner.Position.Y);
        return new ShapeFrame(c.Transform.LocalToWorldMatrix, bodyPos, owner.EulerAngles.Z * (MathF.PI / 180f));
    }

    private void BuildFixtures(Collider2D c)
    {
        var entry = c.Entry!;
        var frame = FrameOf(c);
        c.NeedsRebuild = false;
        _shapeScratch.Clear();
        try
        {
            c.BuildShapes(frame, _shapeScratch);
        }
        catch (Exception e)
        {
            // A degenerate polygon leaves the collider without shape rather than breaking the world.
            Debug.LogException(e, c, $"building the 2D shape of '{c.Name}'");
            _shapeScratch.Clear();
        }
        foreach (var shape in _shapeScratch)
        {
            var f = entry.Body.CreateFixture(shape);
            f.Tag = c;
            f.IsSensor = c.IsTrigger;
            f.Friction = c.Friction;
            f.Restitution = c.Bounciness;
            c.Fixtures.Add(f);
        }
        _shapeScratch.Clear();
        NoteShapeFrame(c);
        RefreshMass(entry);
    }

    private static void NoteShapeFrame(Collider2D c)
    {
        c.ShapeVersion = c.Transform.Version;
        c.ShapeRelative = Relative(c);
        c.ShapeScale = c.Transform.LossyScale;
    }

    /// <summary>Rewrites the collider's shapes in its fixtures (no garbage, contacts kept); false when it must be rebuilt.</summary>
    private static bool RefitFixtures(Collider2D c)
    {
        var entry = c.Entry;
        if (entry is null) return true;
        if (c.Fixtures.Count == 0) return false;
        try
        {
            if (!c.UpdateShapes(FrameOf(c), c.Fixtures)) return false;
        }
        catch (Exception e)
        {
            Debug.LogException(e, c, $"updating the 2D shape of '{c.Name}'");
            return false;
        }
        NoteShapeFrame(c);
        var body = entry.Body;
        body.ResetMassData();
        RefreshMass(entry);
        // Moving the body onto itself refits the fixtures' boxes in the broad phase and finds new pairs at once.
        var at = body.Position;
        body.SetTransform(ref at, body.Rotation);
        // A sleeping neighbour would hang in the air over a pad that shrank, or sit inside one that grew.
        if (body.BodyType != BodyType.Static) body.Awake = true;
        for (var edge = body.ContactList; edge is not null; edge = edge.Next)
            if (edge.Other.BodyType != BodyType.Static) edge.Other.Awake = true;
        return true;
    }

    private void RebuildFixtures(Collider2D c)
    {
        if (c.Entry is null) return;
        RemoveFixtures(c);
        BuildFixtures(c);
    }

    private static Matrix4x4 Relative(Collider2D c) =>
        c.Transform.LocalToWorldMatrix * c.Entry!.Owner.WorldToLocalMatrix;

    private protected override bool ShapeMoved(Collider2D c)
    {
        if (c.Transform.Version == c.ShapeVersion || c.Entry is null) return false;
        c.ShapeVersion = c.Transform.Version;
        // Moving the body's own transform keeps the shape; a new scale, or a child moved on its body, does not.
        if (Vector3.DistanceSquared(c.Transform.LossyScale, c.ShapeScale) > 1e-10f) return true;
        return !ReferenceEquals(c.Transform, c.Entry.Owner) && !NearlyEqual(Relative(c), c.ShapeRelative);
    }

    private static bool NearlyEqual(Matrix4x4 a, Matrix4x4 b) =>
        MathF.Abs(a.M11 - b.M11) + MathF.Abs(a.M12 - b.M12) + MathF.Abs(a.M21 - b.M21) + MathF.Abs(a.M22 - b.M22)
        + MathF.Abs(a.M41 - b.M41) + MathF.Abs(a.M42 - b.M42) < 1e-5f;

    private static void RefreshMass(Body2DEntry entry)
    {
        if (entry.Component is not { } rb || entry.Body.BodyType != BodyType.Dynamic) return;
        entry.Body.Mass = rb.Mass;
    }

    private protected override void Teleport(Body2DEntry e)
    {
        var p = e.Owner.Position;
        e.Body.SetTransform(new AVector2(p.X, p.Y), e.Owner.EulerAngles.Z * (MathF.PI / 180f));
        e.Body.Awake = true;
        e.SyncedVersion = e.Owner.Version;
    }

    void IRigidbodyWorld<Rigidbody2D, Vector2, float>.ApplySettings(Rigidbody2D rb) => ApplySettings(rb);

    private void ApplySettings(Rigidbody2D rb)
    {
        var entry = rb.Entry;
        if (entry is null) return;
        var body = entry.Body;
        var type = rb.BodyType switch
        {
            RigidbodyType2D.Kinematic => BodyType.Kinematic,
            RigidbodyType2D.Static => BodyType.Static,
            _ => BodyType.Dynamic,
        };
        if (body.BodyType != type) body.BodyType = type;
        body.LinearDamping = rb.Drag;
        body.AngularDamping = rb.AngularDrag;
        body.FixedRotation = rb.FreezeRotation;
        RefreshMass(entry);
    }

    Vector2 IRigidbodyWorld<Rigidbody2D, Vector2, float>.GetVelocity(Rigidbody2D rb) => V(rb.Entry!.Body.LinearVelocity);

    void IRigidbodyWorld<Rigidbody2D, Vector2, float>.SetVelocity(Rigidbody2D rb, Vector2 v)
    {
        var body = rb.Entry!.Body;
        body.LinearVelocity = A(v);
        if (v != Vector2.Zero) body.Awake = true;
    }

    float IRigidbodyWorld<Rigidbody2D, Vector2, float>.GetAngularVelocity(Rigidbody2D rb) => rb.Entry!.Body.AngularVelocity * (180f / MathF.PI);

    void IRigidbodyWorld<Rigidbody2D, Vector2, float>.SetAngularVelocity(Rigidbody2D rb, float degrees)
    {
        var body = rb.Entry!.Body;
        body.AngularVelocity = degrees * (MathF.PI / 180f);
        if (degrees != 0f) body.Awake = true;
    }

    internal Vector2 GetPosition(Rigidbody2D rb) => V(rb.Entry!.Body.Position);

    internal float GetRotation(Rigidbody2D rb) => rb.Entry!.Body.Rotation * (180f / MathF.PI);

    void IRigidbodyWorld<Rigidbody2D, Vector2, float>.SetAwake(Rigidbody2D rb, bool awake)
    {
        if (rb.Entry is { } e && e.Body.BodyType != BodyType.Static) e.Body.Awake = awake;
    }

    bool IRigidbodyWorld<Rigidbody2D, Vector2, float>.IsAwake(Rigidbody2D rb) => rb.Entry!.Body.Awake;

    internal static AVector2 A(Vector2 v) => new(v.X, v.Y);

    internal static Vector2 V(AVector2 v) => new(v.X, v.Y);
}
