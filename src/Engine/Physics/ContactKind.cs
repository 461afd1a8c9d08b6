using System.Numerics;

namespace Korvalind.Engine.Physics;

internal enum ContactKind
{
    TriggerEnter,
    TriggerExit,
    CollisionEnter,
    CollisionExit,
}

/// <summary>A contact change found during a step, delivered after it. <see cref="Normal"/> points from B towards A.</summary>
internal readonly record struct PendingContact<T>(ContactKind Kind, T A, T B, Vector3 RelativeVelocity, Vector3 Normal, ContactPoints Points);

/// <summary>Up to four world points of one contact, held inline so recording a contact allocates nothing.</summary>
internal struct ContactPoints
{
    public const int Capacity = 4;

    private Vector3 _p0, _p1, _p2, _p3;

    public int Count { get; private set; }

    public void Add(Vector3 p)
    {
        switch (Count)
        {
            case 0: _p0 = p; break;
            case 1: _p1 = p; break;
            case 2: _p2 = p; break;
            case 3: _p3 = p; break;
            default: return;
        }
        Count++;
    }

    public readonly Vector3 this[int index] => index switch
    {
        0 => _p0,
        1 => _p1,
        2 => _p2,
        _ => _p3,
    };
}
