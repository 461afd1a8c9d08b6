/*
 * Gathers contact changes and trigger overlaps, then hands them to the components that listen.
 * Jitter's begin and end events feed solid pairs into _contacts, while FindTriggerOverlaps tests
 * trigger pairs itself. DispatchContacts passes this system to _contacts as the receiver, and the
 * results come back through Stay and Deliver.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Korvalind.Engine.Physics;

namespace Korvalind.Engine.Physics3D;

public sealed partial class PhysicsSystem
{
    private readonly List<Collider> _triggers = new();
    /// <summary>
    /// One record for each receiving side, refilled by every collision delivery; a handler that
    /// keeps one would see its contents change.
    /// </summary>
    private readonly Collision _sideA = new();
    private readonly Collision _sideB = new();

    /// <summary>True while the two colliders touch (solid) or overlap (a trigger among them).</summary>
    public bool AreTouching(Collider a, Collider b) => _contacts.AreTouching(a, b);

    private void OnBeginCollide(BodyEntry entry, Arbiter arbiter)
    {
        // Both bodies raise the event; the first body's handler speaks for the pair.
        if (!ReferenceEquals(arbiter.Body1, entry.Body)) return;
        ref var data = ref arbiter.Handle.Data;
        // Nothing is marked yet, so a shape that has no registered collider leaves no trace.
        if (!_byShapeId.TryGetValue(data.Key.Key1, out var c1) || !_byShapeId.TryGetValue(data.Key.Key2, out var c2)) return;
        // The shape keys may run in the other order than the bodies. The swap makes c1 the first
        // body's collider, which the signs of the velocity and normal below depend on.
        if (!ReferenceEquals(c1.Entry?.Body, arbiter.Body1)) (c1, c2) = (c2, c1);
        // When Mark returns false no enter is queued. The mark is also what OnEndCollide looks for
        // before it reports an exit.
        if (!_contacts.Touching.Mark(c1, c2)) return;
        var body1 = arbiter.Body1;
        var points = default(ContactPoints);
        var normal = JVector.Zero;
        for (int i = 0; i < 4; i++)
        {
            // The low four bits say which slots hold a contact: 0b0101 reads slots 0 and 2 and
            // skips 1 and 3.
            if ((data.UsageMask & (1u << i)) == 0) continue;
            ref var contact = ref Slot(ref data, i);
            points.Add(V(body1.Position + contact.RelativePosition1));
            // The normal of the last used slot stands for the whole contact; with no slot in use
            // it stays zero.
            normal = contact.Normal;
        }
        // Jitter's normal points from the first body to the second; the first body's receiver wants the reverse.
        var relative = V(body1.Velocity - arbiter.Body2.Velocity);
        _contacts.Add(new(ContactKind.CollisionEnter, c1, c2, relative, -V(normal), points));
    }

    /// <summary>
    /// Returns a reference so the contact is read in place, not copied. Any index other than 0, 1
    /// or 2 gives the fourth slot, so callers must stay within 0 to 3.
    /// </summary>
    private static ref ContactData.Contact Slot(ref ContactData data, int i)
    {
        switch (i)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }

    private void OnEndCollide(BodyEntry entry, Arbiter arbiter)
    {
        if (!ReferenceEquals(arbiter.Body1, entry.Body)) return;
        ref var data = ref arbiter.Handle.Data;
        if (!_byShapeId.TryGetValue(data.Key.Key1, out var c1) || !_byShapeId.TryGetValue(data.Key.Key2, out var c2)) return;
        // Remove decides whether an exit is due: a pair that was not marked as touching ends
        // silently.
        if (_contacts.Touching.Remove(c1, c2)) _contacts.CollisionEnded(c1, c2, V(arbiter.Body1.Velocity - arbiter.Body2.Velocity));
    }

    /// <summary>Every trigger against every other collider, by bounding box, then by exact shape.</summary>
    private void FindTriggerOverlaps()
    {
        // Must run before the first Mark, and SweepOverlaps after the last; the pairs marked in
        // between are this step's overlaps.
        _contacts.Overlapping.BeginStep();
        _triggers.Clear();
        // Listing the triggers first limits the pair loop to triggers times colliders. Those
        // without a shape are left out because the box is read from it below.
        for (int i = 0; i < _colliders.Count; i++)
            if (_colliders[i].IsTrigger && _colliders[i].Shape is not null) _triggers.Add(_colliders[i]);
        for (int t = 0; t < _triggers.Count; t++)
        {
            var trigger = _triggers[t];
            var tBox = trigger.Shape!.WorldBoundingBox;
            for (int i = 0; i < _colliders.Count; i++)
            {
                var other = _colliders[i];
                if (ReferenceEquals(other, trigger) || other.Shape is null) continue;
                // Two triggers meet once: the older one looks for the younger.
                if (other.IsTrigger && other.Sequence < trigger.Sequence) continue;
                // Colliders on the same body move together, so they are not tested against each
                // other.
                if (ReferenceEquals(other.Entry, trigger.Entry)) continue;
                var oBox = other.Shape.WorldBoundingBox;
                // The box test comes first to spare the exact one. Mark comes last because it
                // records the pair, so it may only see real overlaps; an enter is reported only
                // when it returns true.
                if (!JBoundingBox.Disjoint(tBox, oBox) && PairAllowed(trigger, other) && ShapesOverlap(trigger, other)
                    && _contacts.Overlapping.Mark(trigger, other))
                    _contacts.TriggerEntered(trigger, other);
            }
        }
        _contacts.SweepOverlaps();
    }

    /// <summary>
    /// Both colliders need a shape and an entry, since the pose of each shape comes from its body.
    /// </summary>
    private static bool ShapesOverlap(Collider a, Collider b)
    {
        var sa = a.Shape!;
        var sb = b.Shape!;
        var ba = a.Entry!.Body;
        var bb = b.Entry!.Body;
        var oa = ba.Orientation;
        var ob = bb.Orientation;
        var pa = ba.Position;
        var pb = bb.Position;
        return NarrowPhase.Overlap(in sa, in sb, in oa, in ob, in pa, in pb);
    }

    void IContactSource.DispatchContacts() => _contacts.Dispatch(this);

    /// <summary>
    /// Only triggers are told about a lasting pair; solid pairs get enter and exit alone.
    /// </summary>
    void IContactDelivery<Collider>.Stay(Collider a, Collider b) => SendTrigger<ITriggerStayHandler>(a, b, static (h, o) => h.OnTriggerStay(o));

    void IContactDelivery<Collider>.Deliver(in PendingContact<Collider> e)
    {
        switch (e.Kind)
        {
            case ContactKind.TriggerEnter:
                SendTrigger<ITriggerEnterHandler>(e.A, e.B, static (h, o) => h.OnTriggerEnter(o));
                break;
            case ContactKind.TriggerExit:
                SendTrigger<ITriggerExitHandler>(e.A, e.B, static (h, o) => h.OnTriggerExit(o));
                break;
            case ContactKind.CollisionEnter:
            case ContactKind.CollisionExit:
                // Each side gets its own view, with velocity and normal negated for B: a normal of
                // (0, 1, 0) for A reads (0, -1, 0) for B.
                _sideA.Set(e.A, e.B, e.RelativeVelocity);
                _sideB.Set(e.B, e.A, -e.RelativeVelocity);
                for (int i = 0; i < e.Points.Count; i++)
                {
                    _sideA.AddPoint(new ContactPoint(e.Points[i], e.Normal, e.A, e.B));
                    _sideB.AddPoint(new ContactPoint(e.Points[i], -e.Normal, e.B, e.A));
                }
                if (e.Kind == ContactKind.CollisionEnter)
                {
                    ContactCallbacks.SendTo<ICollisionEnterHandler, Collider, Collision>(e.A, _sideA, _handlerScratch, static (h, c) => h.OnCollisionEnter(c));
                    ContactCallbacks.SendTo<ICollisionEnterHandler, Collider, Collision>(e.B, _sideB, _handlerScratch, static (h, c) => h.OnCollisionEnter(c));
                }
                else
                {
                    ContactCallbacks.SendTo<ICollisionExitHandler, Collider, Collision>(e.A, _sideA, _handlerScratch, static (h, c) => h.OnCollisionExit(c));
                    ContactCallbacks.SendTo<ICollisionExitHandler, Collider, Collision>(e.B, _sideB, _handlerScratch, static (h, c) => h.OnCollisionExit(c));
                }
                break;
        }
    }

    /// <summary>
    /// The lambdas passed in are static and capture nothing, so no closure is allocated per call.
    /// </summary>
    private void SendTrigger<THandler>(Collider a, Collider b, Action<THandler, Collider> call) where THandler : class =>
        ContactCallbacks.SendPair(a, b, _handlerScratch, call);
}
