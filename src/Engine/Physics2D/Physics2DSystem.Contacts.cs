using System.Numerics;
using Korvalind.Engine.Physics;
using Korvalind.Engine.Physics2D.Colliders;
using nkast.Aether.Physics2D.Dynamics;

namespace Korvalind.Engine.Physics2D;

public sealed partial class Physics2DSystem
{
    private readonly List<Fixture> _candidates = new();
    private readonly Collision2D _sideA = new();
    private readonly Collision2D _sideB = new();
    private QueryReportFixtureDelegate _queryReport = null!;

    private bool CollectCandidate(Fixture f)
    {
        _candidates.Add(f);
        return true;
    }

    /// <summary>Compares the contacts that touch after this step with the last step's.</summary>
    private void FindTouchingContacts()
    {
        _contacts.Touching.BeginStep();
        for (int i = 0; i < _entries.Count; i++)
        {
            for (var edge = _entries[i].Body.ContactList; edge is not null; edge = edge.Next)
            {
                var contact = edge.Contact;
                if (!contact.IsTouching || !contact.Enabled) continue;
                if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) continue;
                if (!_contacts.Touching.Mark(a, b)) continue;
                contact.GetWorldManifold(out var normal, out var points);
                int count = Math.Clamp(contact.Manifold.PointCount, 0, 2);
                var world = default(ContactPoints);
                for (int k = 0; k < count; k++) world.Add(new Vector3(points[k].X, points[k].Y, 0f));
                var key = ColliderPairSet<Collider2D>.Key(a.Sequence, b.Sequence);
                var relative = _impacts.TryGetValue(key, out var r) ? (a.Sequence < b.Sequence ? r : -r) : V(a.Entry!.Body.LinearVelocity) - V(b.Entry!.Body.LinearVelocity);
                // Aether's normal points from A to B; A's receiver wants it pointing at itself.
                _contacts.Add(new(ContactKind.CollisionEnter, a, b, new Vector3(relative, 0f), new Vector3(-normal.X, -normal.Y, 0f), world));
            }
        }
        _contacts.SweepTouching();
    }

    /// <summary>Every trigger against the fixtures its box meets, then by exact shape.</summary>
    private void FindTriggerOverlaps()
    {
        _contacts.Overlapping.BeginStep();
        for (int t = 0; t < _colliders.Count; t++)
        {
            var trigger = _colliders[t];
            if (!trigger.IsTrigger || trigger.Entry is null) continue;
            var tBody = trigger.Entry.Body;
            tBody.GetTransform(out var xfT);
            foreach (var fT in trigger.Fixtures)
            {
                for (int i = 0; i < fT.Shape.ChildCount; i++)
                {
                    // The fixture's own cached box goes stale when a static body is moved; compute it afresh.
                    fT.Shape.ComputeAABB(out var box, ref xfT, i);
                    _candidates.Clear();
                    _world.QueryAABB(_queryReport, ref box);
                    foreach (var fO in _candidates)
                    {
                        if (fO.Tag is not Collider2D other || ReferenceEquals(other, trigger) || ReferenceEquals(other.Entry, trigger.Entry)) continue;
                        if (other.IsTrigger && other.Sequence < trigger.Sequence) continue;
                        if (_contacts.Overlapping.MarkedThisStep(trigger, other)) continue;
                        if (!PairAllowed(trigger, other)) continue;
                        fO.Body.GetTransform(out var xfO);
                        for (int j = 0; j < fO.Shape.ChildCount; j++)
                        {
                            if (!ShapeOverlap.Test(fT.Shape, i, ref xfT, fO.Shape, j, ref xfO)) continue;
                            if (_contacts.Overlapping.Mark(trigger, other)) _contacts.TriggerEntered(trigger, other);
                            break;
                        }
                    }
                }
            }
        }
        _candidates.Clear();
        _contacts.SweepOverlaps();
    }

    void IContactSource.DispatchContacts() => _contacts.Dispatch(this);

    void IContactDelivery<Collider2D>.Stay(Collider2D a, Collider2D b) => SendTrigger<ITriggerStay2DHandler>(a, b, static (h, o) => h.OnTriggerStay2D(o));

    void IContactDelivery<Collider2D>.Deliver(in PendingContact<Collider2D> e)
    {
        switch (e.Kind)
        {
            case ContactKind.TriggerEnter:
                SendTrigger<ITriggerEnter2DHandler>(e.A, e.B, static (h, o) => h.OnTriggerEnter2D(o));
                break;
            case ContactKind.TriggerExit:
                SendTrigger<ITriggerExit2DHandler>(e.A, e.B, static (h, o) => h.OnTriggerExit2D(o));
                break;
            default:
                var normal = new Vector2(e.Normal.X, e.Normal.Y);
                var relative = new Vector2(e.RelativeVelocity.X, e.RelativeVelocity.Y);
                _sideA.Set(e.A, e.B, relative);
                _sideB.Set(e.B, e.A, -relative);
                for (int i = 0; i < e.Points.Count; i++)
                {
                    var p = new Vector2(e.Points[i].X, e.Points[i].Y);
                    _sideA.AddPoint(new ContactPoint2D(p, normal, e.A, e.B));
                    _sideB.AddPoint(new ContactPoint2D(p, -normal, e.B, e.A));
                }
                if (e.Kind == ContactKind.CollisionEnter)
                {
                    ContactCallbacks.SendTo<ICollisionEnter2DHandler, Collider2D, Collision2D>(e.A, _sideA, _handlerScratch, static (h, c) => h.OnCollisionEnter2D(c));
                    ContactCallbacks.SendTo<ICollisionEnter2DHandler, Collider2D, Collision2D>(e.B, _sideB, _handlerScratch, static (h, c) => h.OnCollisionEnter2D(c));
                }
                else
                {
                    ContactCallbacks.SendTo<ICollisionExit2DHandler, Collider2D, Collision2D>(e.A, _sideA, _handlerScratch, static (h, c) => h.OnCollisionExit2D(c));
                    ContactCallbacks.SendTo<ICollisionExit2DHandler, Collider2D, Collision2D>(e.B, _sideB, _handlerScratch, static (h, c) => h.OnCollisionExit2D(c));
                }
                break;
        }
    }

    private void SendTrigger<THandler>(Collider2D a, Collider2D b, Action<THandler, Collider2D> call) where THandler : class =>
        ContactCallbacks.SendPair(a, b, _handlerScratch, call);
}
