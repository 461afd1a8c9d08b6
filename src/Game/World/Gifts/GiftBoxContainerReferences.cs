using Korvalind.Engine.Core;
using Korvalind.Engine.Physics3D;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animations;

namespace Korvalind.Game.World.Gifts;

/// <summary>The named parts of a wrapping's container object.</summary>
public sealed class GiftBoxContainerReferences : Component
{
    public AnimationsController? animControl;
    public Prefab? particlesTemplate;
    public Transform? particlesParent;
    public Transform? container;
    public BoxCollider? boundsCollider;
}
