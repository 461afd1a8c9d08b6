using System.Numerics;

namespace Korvalind.Engine.Physics3D;

internal enum ContactKind
{
    TriggerEnter,
    TriggerExit,
    CollisionEnter,
    CollisionExit,
}

/// <summary>A contact change found during a step, delivered after it. <see cref="Normal"/> points from B towards A.</summary>
internal readonly record struct PendingContact<T>(ContactKind Kind, T A, T B, Vector3 RelativeVelocity, Vector3 Normal, Vector3[]? Points);
