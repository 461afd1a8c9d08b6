using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics;
using Korvalind.Engine.Physics2D.Colliders;
using nkast.Aether.Physics2D.Dynamics;

namespace Korvalind.Engine.Physics2D;

/// <summary>One simulated 2D body: a <see cref="Rigidbody2D"/>'s, or the static body of a collider that has none.</summary>
/// <remarks>Public only as a type argument of the world's base; nothing outside the engine can make or read one.</remarks>
public sealed class Body2DEntry : PhysicsBody<Collider2D, Rigidbody2D, Physics2DSystem, Body>
{
    internal Body2DEntry(Physics2DSystem system, Body body, Transform owner, Rigidbody2D? component)
        : base(system, body, owner, component)
    {
    }

    internal Vector2? RestoreVelocity;

    internal float? RestoreAngularVelocity;
}
