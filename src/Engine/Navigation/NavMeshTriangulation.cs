using System.Numerics;

namespace Korvalind.Engine.Navigation;

/// <summary>The baked triangles of the navigation mesh (y = 0), counter-clockwise seen from above; for drawing and tools.</summary>
public sealed record NavMeshTriangulation(Vector3[] Vertices, int[] Indices);
