using System.Numerics;
using Jitter2.Dynamics;
using Korvalind.Engine.Core;

namespace Korvalind.Engine.Physics3D;

/// <summary>One simulated body: a <see cref="Rigidbody"/>'s, or the static body of a collider that has none.</summary>
internal sealed class BodyEntry(PhysicsSystem system, RigidBody body, Transform owner, Rigidbody? component)
{
    public PhysicsSystem System { get; } = system;

    public RigidBody Body { get; } = body;

    /// <summary>The transform the body follows and writes back to.</summary>
    public Transform Owner { get; } = owner;

    public Rigidbody? Component { get; } = component;

    public List<Collider> Colliders { get; } = new(2);

    /// <summary>The owner's transform version that the body last matched.</summary>
    public int SyncedVersion = -1;

    /// <summary>Velocity to restore after a kinematic move by <see cref="Rigidbody.MovePosition"/>.</summary>
    public Vector3? RestoreVelocity;

    public Vector3? RestoreAngularVelocity;
}
