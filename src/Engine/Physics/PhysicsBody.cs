using Korvalind.Engine.Core;

namespace Korvalind.Engine.Physics;

/// <summary>
/// What both worlds keep of one simulated body: the transform it follows, its rigidbody component (none for the
/// static body of a lone collider) and the colliders attached to it.
/// </summary>
/// <remarks>Public only as a type argument of the worlds' base; its members are the engine's own.</remarks>
public abstract class PhysicsBody<TCollider, TRigidbody>
    where TRigidbody : Component
{
    private protected PhysicsBody(Transform owner, TRigidbody? component)
    {
        Owner = owner;
        Component = component;
    }

    /// <summary>The transform the body follows and writes back to.</summary>
    internal Transform Owner { get; }

    internal TRigidbody? Component { get; }

    internal List<TCollider> Colliders { get; } = new(2);

    /// <summary>The owner's transform version that the body last matched.</summary>
    internal int SyncedVersion = -1;
}

/// <summary>A body of one world: the world that keeps it and the physics library's body it stands for.</summary>
/// <remarks>Public only as a base of the worlds' entries; its members are the engine's own.</remarks>
public abstract class PhysicsBody<TCollider, TRigidbody, TWorld, TNative> : PhysicsBody<TCollider, TRigidbody>
    where TRigidbody : Component
{
    private protected PhysicsBody(TWorld system, TNative body, Transform owner, TRigidbody? component)
        : base(owner, component)
    {
        System = system;
        Body = body;
    }

    internal TWorld System { get; }

    internal TNative Body { get; }
}

/// <summary>A rigidbody component that the world simulates once it has a body entry.</summary>
internal interface ISimulatedRigidbody
{
    bool IsSimulated { get; }
}

/// <summary>A collider whose callbacks also go to the object of the rigidbody it is attached to.</summary>
internal interface IBodyCollider
{
    GameObject? BodyObject { get; }
}

internal static class Attachment
{
    /// <summary>The nearest simulated rigidbody on <paramref name="t"/> or its parents, or null (the collider is static).</summary>
    public static TRigidbody? FindRigidbody<TRigidbody>(Transform t) where TRigidbody : Component, ISimulatedRigidbody
    {
        for (Transform? x = t; x is not null; x = x.Parent)
        {
            var rb = x.GameObject.GetComponent<TRigidbody>();
            if (rb is not null && rb.IsSimulated) return rb;
        }
        return null;
    }
}
