namespace Korvalind.Engine.Navigation;

/// <summary>A kind of walker: surfaces of this type are baked keeping <see cref="Radius"/> (world units) clear of walls and obstacles.</summary>
public sealed record NavMeshAgentType(int Id, string Name, float Radius);
