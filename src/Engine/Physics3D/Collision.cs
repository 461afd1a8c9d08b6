using Korvalind.Engine.Physics;

namespace Korvalind.Engine.Physics3D;

/// <summary>What a collision callback is told, seen from the receiving collider; valid during the callback only.</summary>
public sealed class Collision : CollisionRecord<Collider, ContactPoint, System.Numerics.Vector3>
{
    internal Collision()
    {
    }

    /// <summary>The receiving side's collider.</summary>
    public Collider ThisCollider => Self;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
