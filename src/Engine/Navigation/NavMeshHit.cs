using System.Numerics;

namespace Korvalind.Engine.Navigation;

/// <summary>A point found on the navigation mesh; <see cref="Distance"/> is from the queried point, in world units.</summary>
public readonly record struct NavMeshHit(Vector3 Position, float Distance, bool Hit);
