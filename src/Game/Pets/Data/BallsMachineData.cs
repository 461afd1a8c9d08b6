using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics3D;
using Korvalind.Game.Pets.Services.Toys;
using Korvalind.Game.Pets.Skins;
using Korvalind.Game.Pets.Services;

namespace Korvalind.Game.Pets.Data;

/// <summary>
/// What a dog or a bunny needs to play with the balls machine and its mini balls; cats have none. The scene sets
/// the looks, the mouth point, the collider and the carrying time; the pet keeps its mini-ball state here.
/// </summary>
public sealed class BallsMachineData : Component
{
    public const float MINIBALL_ANIM_DURATION_UNTIL_GRAB = 0.58f;
    public const float MINIBALL_DROP_DURATION = 0.668f;
    public const string SQUEAK_SOUND_NAME = "JV-bath-toy-click";

    /// <summary>The machine as a draggable room object; taken from the room's machine when the scene left it empty.</summary>
    public IRoomObjectDrag? ballsMachineDragController;

    /// <summary>The ball looks shown in the mouth, in the machine's order: a ball's attachment index picks one.</summary>
    public List<SkeletonSlotAttachment> miniBallAttachments = [];

    public Collider? miniBallInteractionCol;
    public Transform? miniBallGrabTransform;

    /// <summary>Seconds a carried ball is kept before the pet wants to drop it, drawn uniformly.</summary>
    public Vector2 miniBallAutoDropDurationRange = new(8f, 14f);

    public bool hasMiniBall;
    public bool wantsToDropMiniBall;
    public int miniBallAutoDropTweenId;
    public IMiniBall? assignedMiniBall;
}
