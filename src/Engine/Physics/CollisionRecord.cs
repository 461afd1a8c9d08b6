using Korvalind.Engine.Core;

namespace Korvalind.Engine.Physics;

/// <summary>
/// What a collision callback is told, seen from the receiving collider. The world reuses one record per side
/// for every callback, so nothing is allocated per contact: it is valid during the callback only; copy what
/// you keep.
/// </summary>
public abstract class CollisionRecord<TCollider, TPoint, TVector> where TCollider : Component
{
    private readonly TPoint[] _points = new TPoint[ContactPoints.Capacity];
    private int _count;

    /// <summary>The other collider.</summary>
    public TCollider Collider { get; private set; } = null!;

    /// <summary>The receiving side's own collider.</summary>
    protected TCollider Self { get; private set; } = null!;

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>This side's velocity minus the other side's when the contact began (exits: when it ended).</summary>
    public TVector RelativeVelocity { get; private set; } = default!;

    public ReadOnlySpan<TPoint> Contacts => _points.AsSpan(0, _count);

    public int ContactCount => _count;

    public TPoint GetContact(int index) =>
        (uint)index < (uint)_count ? _points[index] : throw new ArgumentOutOfRangeException(nameof(index), $"The collision has {_count} contact points; check {nameof(ContactCount)} first.");

    internal void Set(TCollider self, TCollider other, TVector relativeVelocity)
    {
        Self = self;
        Collider = other;
        RelativeVelocity = relativeVelocity;
        _count = 0;
    }

    internal void AddPoint(TPoint point)
    {
        if (_count < _points.Length) _points[_count++] = point;
    }
}
