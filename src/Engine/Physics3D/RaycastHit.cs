using System.Numerics;
using Korvalind.Engine.Core;

namespace Korvalind.Engine.Physics3D;

/// <summary>Where a 3D ray met a collider. <see cref="Distance"/> is in world units from the ray's origin.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public Transform Transform => Collider.Transform;
}
