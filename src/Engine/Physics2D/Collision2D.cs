using Korvalind.Engine.Physics;
using Korvalind.Engine.Physics2D.Colliders;

namespace Korvalind.Engine.Physics2D;

/// <summary>
/// What a 2D collision callback is told, seen from the receiving collider (<see cref="OtherCollider"/>); valid
/// during the callback only.
/// </summary>
public sealed class Collision2D : CollisionRecord<Collider2D, ContactPoint2D, System.Numerics.Vector2>
{
    internal Collision2D()
    {
    }

    /// <summary>The receiving side's own collider.</summary>
    public Collider2D OtherCollider => Self;

    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;
}
