using System.Numerics;
using Jitter2.Dynamics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics;

namespace Korvalind.Engine.Physics3D;

/// <summary>One simulated body: a <see cref="Rigidbody"/>'s, or the static body of a collider that has none.</summary>
/// <remarks>Public only as a type argument of the world's base; nothing outside the engine can make or read one.</remarks>
public sealed class BodyEntry : PhysicsBody<Collider, Rigidbody, PhysicsSystem, RigidBody>
{
    internal BodyEntry(PhysicsSystem system, RigidBody body, Transform owner, Rigidbody? component)
        : base(system, body, owner, component)
    {
    }

    /// <summary>Velocity to restore after a kinematic move by <see cref="Rigidbody.MovePosition"/>.</summary>
    internal Vector3? RestoreVelocity;

    internal Vector3? RestoreAngularVelocity;

    /// <summary>A kept body switched on again: Jitter wakes it at the next step, until then it counts as awake.</summary>
    internal bool WakePending;
}
