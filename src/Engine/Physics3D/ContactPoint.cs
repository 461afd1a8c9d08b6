using System.Numerics;

namespace Korvalind.Engine.Physics3D;

/// <summary>One point of a 3D contact, in world space; the normal points from the other collider towards this one.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, Collider ThisCollider, Collider OtherCollider);
