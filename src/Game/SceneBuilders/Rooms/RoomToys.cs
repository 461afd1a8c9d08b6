using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.SceneBuilders.Galleries;
using Korvalind.Game.World.Objects;
using Korvalind.Game.World.Objects.Toys;
using Korvalind.Game.World.Placement;
using State = Korvalind.Game.Pets.PetBehaviour.State;

namespace Korvalind.Game.SceneBuilders.Rooms;

/// <summary>The room's toys handed to its pets: the same wiring the playground gives its stand-ins, on the real pieces.</summary>
public static class RoomToys
{
    /// <summary>The actions a pet plays on a toy piece; other pieces (bowls, machines, furniture) are wired elsewhere.</summary>
    private static readonly HashSet<State> ToyActions =
    [
        State.Piano, State.SwingSausage, State.SwingTire, State.WaterToy, State.LavaLamp,
        State.Massager, State.BubbleMachine, State.Box, State.Scratcher,
        State.ObstacleCourse, State.GrassBag, State.Trampoline, State.Xylophone,
    ];

    /// <summary>How far in front of a toy's footprint a pet stands to play: beyond the margin the agents keep from it.</summary>
    public const float SpotClearance = 0.6f;

    /// <summary>The toys among <paramref name="pieces"/>, wired into every pet of <paramref name="pets"/>.</summary>
    public static List<PlaygroundToys.Toy> Wire(IEnumerable<PetBehaviour> pets, IEnumerable<ObjectDragController> pieces)
    {
        var toys = new List<PlaygroundToys.Toy>();
        foreach (var drag in pieces)
        {
            if (drag.actionObject is not { } action || !ToyActions.Contains(action.type)) continue;
            var skeleton = drag.GetComponentInChildren<WorldSkeleton>(true);
            var controller = drag.GetComponentInChildren<AnimationsController>(true);
            if (skeleton is null || controller is null || drag.boxCollider is null) continue;
            toys.Add(new PlaygroundToys.Toy(drag.GameObject, skeleton, controller, drag.boxCollider, action.type, Spot(drag, skeleton), drag, Place(drag, action.type)));
        }
        PlaygroundToys.Wire(pets, toys);
        return toys;
    }

    /// <summary>The toys that give each pet a place of their own: the scratcher's levels, the massager's ways in.</summary>
    private static Pets.Services.IActionPosition? Place(ObjectDragController drag, State action) => action switch
    {
        State.Scratcher => drag.GetComponent<ScratcherController>(),
        State.Massager => drag.GetComponent<MassagerController>(),
        _ => null,
    };

    /// <summary>In front of the toy, at the x of its "placeholder" bone where it has one.</summary>
    private static Vector3 Spot(ObjectDragController drag, WorldSkeleton skeleton)
    {
        var at = drag.Transform.Position;
        var placeholder = skeleton.SkeletonData?.FindBone(Content.Pets.ObjectSkeletons.Placeholder);
        if (placeholder is not null) at.X = skeleton.Transform.TransformPoint(new Vector3(placeholder.X, 0f, 0f)).X;
        float depth = drag.GetComponent<Engine.Navigation.NavMeshObstacle>()?.Size.Z ?? 1f;
        return new Vector3(at.X, 0f, at.Z - depth / 2f - SpotClearance);
    }
}
