using System.Numerics;
using Korvalind.Engine.Physics2D.Colliders;

namespace Korvalind.Engine.Physics2D;

/// <summary>One point of a 2D contact in world space; the normal points from the other collider towards this one.</summary>
public readonly record struct ContactPoint2D(Vector2 Point, Vector2 Normal, Collider2D Collider, Collider2D OtherCollider);
