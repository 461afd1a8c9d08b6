using System.Numerics;
using Jitter2.Dynamics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics;

namespace Korvalind.Engine.Physics3D;

/// <summary>One simulated body: a <see cref="Rigidbody"/>'s, or the static body of a collider that has none.</summary>
internal sealed class BodyEntry(PhysicsSystem system, RigidBody body, Transform owner, Rigidbody? component)
    : PhysicsBody<Collider, Rigidbody>(owner, component)
{
    public PhysicsSystem System { get; } = system;

    public RigidBody Body { get; } = body;

    /// <summary>Velocity to restore after a kinematic move by <see cref="Rigidbody.MovePosition"/>.</summary>
    public Vector3? RestoreVelocity;

    public Vector3? RestoreAngularVelocity;

    /// <summary>A kept body switched on again: Jitter wakes it at the next step, until then it counts as awake.</summary>
    public bool WakePending;
}
