using Korvalind.Engine.Core;

namespace Korvalind.Game.World.Placement;

/// <summary>Rebakes the room's navigation mesh when the room starts, with the obstacles as the scene set them.</summary>
public sealed class NavMeshAutoRebake : Component
{
    protected override void Start() => NavMeshController.instance?.RebakeSurfaces();
}
