using System.Numerics;
using Korvalind.Engine.Core;

namespace Korvalind.Engine.Physics;

/// <summary>Receives the contact changes of one world when <see cref="ContactLedger{T}.Dispatch"/> runs.</summary>
internal interface IContactDelivery<T> where T : Component
{
    void Deliver(in PendingContact<T> change);

    /// <summary>A trigger overlap that lasted through the step.</summary>
    void Stay(T a, T b);
}

/// <summary>
/// The touching and overlapping pairs of one world (2D or 3D) and the changes waiting to be delivered: steps record
/// them, <see cref="Dispatch"/> hands them out after both worlds have stepped, then the lasting overlaps.
/// </summary>
internal sealed class ContactLedger<T> where T : Component
{
    private readonly List<PendingContact<T>> _pending = new();
    private readonly List<PendingContact<T>> _dispatching = new();
    private readonly List<(T A, T B)> _scratch = new();
    private readonly List<(T A, T B)> _lasting = new();

    /// <summary>Solid colliders in contact.</summary>
    public PairTracker<T> Touching { get; } = new();

    /// <summary>Pairs with a trigger among them that overlap.</summary>
    public PairTracker<T> Overlapping { get; } = new();

    public bool AreTouching(T a, T b) => Touching.Contains(a, b) || Overlapping.Contains(a, b);

    public void Add(in PendingContact<T> change) => _pending.Add(change);

    public void TriggerEntered(T a, T b) => _pending.Add(new(ContactKind.TriggerEnter, a, b, Vector3.Zero, Vector3.Zero, default));

    public void CollisionEnded(T a, T b, Vector3 relativeVelocity) =>
        _pending.Add(new(ContactKind.CollisionExit, a, b, relativeVelocity, Vector3.Zero, default));

    /// <summary>Ends the overlaps not seen in this step.</summary>
    public void SweepOverlaps()
    {
        _scratch.Clear();
        Overlapping.Sweep(_scratch);
        foreach (var (a, b) in _scratch) _pending.Add(new(ContactKind.TriggerExit, a, b, Vector3.Zero, Vector3.Zero, default));
        _scratch.Clear();
    }

    /// <summary>Ends the contacts not seen in this step.</summary>
    public void SweepTouching()
    {
        _scratch.Clear();
        Touching.Sweep(_scratch);
        foreach (var (a, b) in _scratch) CollisionEnded(a, b, Vector3.Zero);
        _scratch.Clear();
    }

    /// <summary>Ends every contact and overlap of a collider that is going away; its partners hear an exit.</summary>
    public void EndAllPairsOf(T c)
    {
        _scratch.Clear();
        Overlapping.RemoveAllWith(c, _scratch);
        foreach (var (a, b) in _scratch) _pending.Add(new(ContactKind.TriggerExit, a, b, Vector3.Zero, Vector3.Zero, default));
        _scratch.Clear();
        Touching.RemoveAllWith(c, _scratch);
        foreach (var (a, b) in _scratch) CollisionEnded(a, b, Vector3.Zero);
        _scratch.Clear();
    }

    /// <summary>Forgets a collider's contacts without telling anyone (its shape is being rebuilt).</summary>
    public void ForgetTouching(T c)
    {
        _scratch.Clear();
        Touching.RemoveAllWith(c, _scratch);
        _scratch.Clear();
    }

    public void Dispatch(IContactDelivery<T> delivery)
    {
        _dispatching.Clear();
        _dispatching.AddRange(_pending);
        _pending.Clear();
        for (int i = 0; i < _dispatching.Count; i++) delivery.Deliver(_dispatching[i]);
        _dispatching.Clear();
        _lasting.Clear();
        Overlapping.CollectLasting(_lasting);
        for (int i = 0; i < _lasting.Count; i++)
        {
            var (a, b) = _lasting[i];
            // A callback may have ended a later pair already.
            if (Overlapping.Contains(a, b)) delivery.Stay(a, b);
        }
        _lasting.Clear();
    }
}
