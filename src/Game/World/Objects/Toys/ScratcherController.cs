using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics3D;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets.Services.Toys;
using Korvalind.Game.World.Placement;

namespace Korvalind.Game.World.Objects.Toys;

/// <summary>
/// The cats' scratching post: groups of spots (toy, scratch, two jumps), each group chosen by the distance of its
/// measure point to the cat; a spot's kind is held by one cat at a time, and a cat keeps its spot until it leaves.
/// </summary>
public sealed class ScratcherController : ActionPosition, IScratcherController
{
    /// <summary>Where a cat stands for one kind of play.</summary>
    public sealed class ActionPosition
    {
        public ScratcherAction action;
        public Transform? bonePosition;
    }

    /// <summary>A group of spots chosen by the distance of its measure point to the cat.</summary>
    public sealed class SeparatedPosition
    {
        public Transform? distanceMeasurePoint;
        public List<ActionPosition> actionPositions = [];
    }

    public sealed record TakenAction(ScratcherAction action, string petName);

    private static ScratcherController? _instance;

    public static ScratcherController? instance => _instance is { IsAlive: true } s ? s : null;

    public List<SeparatedPosition> separatedPositions = [];
    public Collider? clickCollider;
    public ObjectDragController? dragController;
    public readonly List<TakenAction> takenActions = [];
    public readonly List<ScratcherAction> takenActionsEnum = [];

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
        if (clickCollider is not null) clickCollider.Enabled = true;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    public bool IsInShelf() => dragController?.IsInShelf() ?? false;

    /// <summary>
    /// The cat's spot: the one it holds, else a free spot drawn from the nearest group. A full nearest group gives
    /// way to the nearest group with a free spot; when none has one, the nearest group's first spot is given
    /// without being recorded.
    /// </summary>
    public override Vector3 GetPosition(IRoomPet pet)
    {
        foreach (var taken in takenActions)
            if (taken.petName == pet.Name) return GetPositionByAction(taken.action);
        if (separatedPositions.Count == 0) return Transform.Position;
        var catAt = pet.Transform.Position;
        var nearest = Nearest(catAt, null)!;
        var free = FindAvailableActions(pet.Transform, nearest);
        if (free.Count == 0)
        {
            var other = Nearest(catAt, g => FindAvailableActions(pet.Transform, g).Count > 0);
            if (other is null)
            {
                Debug.LogWarning($"'{Name}': no free spot for '{pet.Name}'; it shares the nearest group's first spot.");
                return nearest.actionPositions.Count > 0 ? World(nearest.actionPositions[0]) : Transform.Position;
            }
            free = FindAvailableActions(pet.Transform, other);
        }
        var spot = free[Engine.Core.GameRandom.Shared.Range(0, free.Count)];
        takenActionsEnum.Add(spot.action);
        takenActions.Add(new TakenAction(spot.action, pet.Name));
        if (clickCollider is not null) clickCollider.Enabled = false;
        return World(spot);
    }

    /// <summary>The spots of the group, in list order, whose kind no cat holds.</summary>
    public List<ActionPosition> FindAvailableActions(Transform petTransform, SeparatedPosition group)
    {
        var free = new List<ActionPosition>();
        foreach (var p in group.actionPositions)
            if (!takenActionsEnum.Contains(p.action)) free.Add(p);
        return free;
    }

    /// <summary>The first spot of that kind over the groups in order; the origin when there is none.</summary>
    public Vector3 GetPositionByAction(ScratcherAction action)
    {
        foreach (var group in separatedPositions)
            foreach (var p in group.actionPositions)
                if (p.action == action) return World(p);
        return Vector3.Zero;
    }

    public ScratcherAction GetPetAction(Transform petTransform)
    {
        foreach (var taken in takenActions)
            if (taken.petName == petTransform.GameObject.Name) return taken.action;
        return ScratcherAction.None;
    }

    public void OnScratcherActionFinished(Transform petTransform)
    {
        int i = takenActions.FindIndex(t => t.petName == petTransform.GameObject.Name);
        if (i >= 0)
        {
            takenActionsEnum.Remove(takenActions[i].action);
            takenActions.RemoveAt(i);
        }
        if (takenActions.Count == 0 && clickCollider is not null) clickCollider.Enabled = true;
    }

    private SeparatedPosition? Nearest(Vector3 catAt, Func<SeparatedPosition, bool>? usable)
    {
        SeparatedPosition? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var group in separatedPositions)
        {
            if (usable is not null && !usable(group)) continue;
            float d = group.distanceMeasurePoint is { } m ? Vector3.Distance(m.Position, catAt) : float.PositiveInfinity;
            // The first group stands until a later one is strictly nearer.
            if (best is null || d < bestDistance)
            {
                best = group;
                bestDistance = d;
            }
        }
        return best;
    }

    private Vector3 World(ActionPosition p) => p.bonePosition?.Position ?? Transform.Position;
}
