using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;

namespace Korvalind.Engine.Rendering.Particles;

/// <summary>One live particle of a <see cref="ParticleSystem"/>; positions are in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;

    /// <summary>Degrees about the camera's view axis.</summary>
    public float Rotation;

    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
