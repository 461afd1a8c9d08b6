using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics;
using nkast.Aether.Physics2D.Dynamics;

namespace Korvalind.Engine.Physics2D;

/// <summary>One simulated 2D body: a <see cref="Rigidbody2D"/>'s, or the static body of a collider that has none.</summary>
internal sealed class Body2DEntry(Physics2DSystem system, Body body, Transform owner, Rigidbody2D? component)
    : PhysicsBody<Collider2D, Rigidbody2D>(owner, component)
{
    public Physics2DSystem System { get; } = system;

    public Body Body { get; } = body;

    public Vector2? RestoreVelocity;

    public float? RestoreAngularVelocity;
}
