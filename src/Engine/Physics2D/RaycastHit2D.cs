using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics2D.Colliders;

namespace Korvalind.Engine.Physics2D;

/// <summary>Where a 2D ray met a collider; reads as false when it met none.</summary>
public readonly record struct RaycastHit2D(Collider2D? Collider, Vector2 Point, Vector2 Normal, float Distance, float Fraction)
{
    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;

    public Transform? Transform => Collider?.Transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider is not null;
}
