using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets.Services.Toys;
using Korvalind.Game.World.Placement;

namespace Korvalind.Game.World.Objects.Toys;

/// <summary>The cats' massager: several ways in, one drawn for the first cat that asks and kept until it leaves.</summary>
public sealed class MassagerController : ActionPosition, IMassagerController
{
    /// <summary>Where a child stands at enter position 0, in that position's parent space.</summary>
    public static readonly Vector3 ChildOffsetAtFirst = new(0f, 0.9864f, 0.8268f);

    /// <summary>How far left of enter position 1 a child stands.</summary>
    public const float CHILD_SHIFT_AT_SECOND = 0.3f;

    private static MassagerController? _instance;

    public static MassagerController? instance => _instance is { IsAlive: true } m ? m : null;

    public List<Transform> enterPositions = [];
    public ObjectDragController? dragController;
    public bool isTaken;
    public string petName = "";
    public int indexUsed;

    /// <summary>Back to a process's start. For the test harness.</summary>
    public static void ResetStatics() => _instance = null;

    protected override void Awake()
    {
        if (instance is not null && !ReferenceEquals(instance, this))
        {
            Destroy(GameObject);
            return;
        }
        _instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    public bool IsInShelf() => dragController?.IsInShelf() ?? false;

    public override Vector3 GetPosition(IRoomPet pet)
    {
        if (enterPositions.Count == 0) return Transform.Position;
        if (!isTaken)
        {
            indexUsed = Engine.Core.GameRandom.Shared.Range(0, enterPositions.Count);
            isTaken = true;
            petName = pet.Name;
        }
        var entry = enterPositions[indexUsed];
        if (pet.currentStage == PetBehaviour.Stage.Child)
        {
            if (indexUsed == 1) return entry.Position - new Vector3(CHILD_SHIFT_AT_SECOND, 0f, 0f);
            if (indexUsed == 0) return entry.Parent is { } parent ? parent.TransformPoint(entry.LocalPosition + ChildOffsetAtFirst) : entry.Position + ChildOffsetAtFirst;
        }
        return entry.Position;
    }

    /// <summary>The entering animation's number: the way in plus one.</summary>
    public int GetAnimationIndex() => indexUsed + 1;

    public void OnMassagerActionFinished(Transform petTransform)
    {
        if (petTransform.GameObject.Name != petName) return;
        isTaken = false;
        petName = "";
    }
}
