/*
 * Builds a row of playable toys for one pet species and hands them to the pets. Build picks the
 * toys by species and creates each through Place, which makes the objects, loads the skeleton and
 * works out where a pet stands. Wire then gives each pet one action per toy and fills the toy
 * fields of its own type. Toys are looked up by their State, so that value links the list, the
 * actions and the fields. Actions have to be added before the species wiring, because the box
 * wiring edits box actions already in the cat's list.
 */
using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Constraints;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics3D;
using Korvalind.Game.Content;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animals;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Pets.Data;
using Korvalind.Game.Pets.Services;
using State = Korvalind.Game.Pets.PetBehaviour.State;

namespace Korvalind.Game.SceneBuilders.Galleries;

/// <summary>
/// The playground's stand-in toys: the content's toy skeletons standing in a row at the front of the floor, wired
/// into each pet's toy fields as a room wires its own, with the spot each pet walks to.
/// </summary>
public static class PlaygroundToys
{
    /// <summary>One toy: its object, skeleton and wrapper, and where a pet stands to play.</summary>
    /// <param name="Drag">The toy's drag controller, which a pet asks whether the toy is held or put away; none: always free.</param>
    /// <param name="Place">The toy that gives each pet its own spot (the scratcher); none: every pet walks to <paramref name="Spot"/>.</param>
    public sealed record Toy(GameObject Root, WorldSkeleton Skeleton, AnimationsController Controller, BoxCollider Tap, State Action, Vector3 Spot,
        IRoomObjectDrag? Drag = null, IActionPosition? Place = null);

    /// <summary>
    /// Degrees the skeleton child leans about x. The root stays upright, so the tap box and the
    /// markers hung on the root do not tilt with the picture.
    /// </summary>
    private const float Pitch = 25f;

    /// <summary>The stand-in room's camera is near: toys are drawn at the pets' scale.</summary>
    private const float Scale = 0.62f;

    /// <summary>The toys of <paramref name="species"/>, wired into every pet of <paramref name="pets"/>.</summary>
    public static List<Toy> Build(PetBehaviour.Species species, IReadOnlyList<PetBehaviour> pets)
    {
        var parent = new GameObject("Toys").Transform;
        // The bracketed lists have no type of their own; the last arm's List<Toy> gives the switch
        // its type. That arm also covers a species without toys, for which Wire then adds nothing.
        var toys = species switch
        {
            PetBehaviour.Species.dog =>
            [
                Place(parent, "piano", State.Piano, -4.6f, 1.9f, "piano1idle"),
                Place(parent, "swing-sausage", State.SwingSausage, -1.4f, 1.7f, "idle"),
                Place(parent, "swing-tire", State.SwingTire, 1.4f, 1.7f, "idle1"),
                Place(parent, "water-toy", State.WaterToy, 4.6f, 1.6f, "idle"),
                Place(parent, "lava-lamp", State.LavaLamp, 7.2f, 2f, "idle1"),
            ],
            PetBehaviour.Species.cat =>
            [
                Place(parent, "massager", State.Massager, -3.2f, 1.8f, "idle"),
                Place(parent, "bubble-machine", State.BubbleMachine, 3.4f, 1.9f, "idleCat"),
                Box(Place(parent, "box", State.Box, 12.9f, 1.3f, "closed")),
                Scratcher(Place(parent, "scratcher", State.Scratcher, 7.4f, 2.2f, "")),
            ],
            PetBehaviour.Species.bunny =>
            [
                Place(parent, "obstacle-course", State.ObstacleCourse, -4.4f, 1.8f, "idle"),
                Place(parent, "grass-bag", State.GrassBag, -0.6f, 1.7f, "opened"),
                Place(parent, "trampoline", State.Trampoline, 2.6f, 1.7f, "idle"),
                Place(parent, "xylophone", State.Xylophone, 6.4f, 1.9f, "idle"),
            ],
            _ => new List<Toy>(),
        };
        Wire(pets, toys);
        return toys;
    }

    /// <summary>Wires <paramref name="toys"/> into every pet of <paramref name="pets"/>: the spots to play at and each species' toy fields.</summary>
    public static void Wire(IEnumerable<PetBehaviour> pets, List<Toy> toys)
    {
        // Wiring appends actions and creates marker objects, so a pet should go through here once
        // for a given list of toys; a second pass would add the same actions again.
        foreach (var pet in pets)
        {
            // Each toy becomes an action whatever the pet's type. The fixed spot is filled in even
            // when the toy has a Place, and useControllerPosition tells the pet which of the two
            // to use.
            foreach (var toy in toys)
                pet.actions.Add(new PetAction
                {
                    type = toy.Action, position = toy.Spot, rotation = PetBehaviour.Rotation.None,
                    useControllerPosition = toy.Place is not null, actionController = toy.Place,
                    targetObject = toy.Skeleton.GameObject,
                });
            // The type checks come after the action loop because WireCat reaches WireBox, which
            // searches cat.actions for the box entry made above.
            if (pet is Dog dog) WireDog(dog, toys);
            if (pet is Bunny bunny) WireBunny(bunny, toys);
            if (pet is Cat cat) WireCat(cat, toys);
        }
    }

    /// <summary>
    /// Creates a toy as an upright root at (x, 0, z) with a tilted, scaled skeleton child. The root
    /// carries what must stay level, namely sorting, tapping and markers, while the child carries
    /// the drawing and its animations.
    /// </summary>
    private static Toy Place(Transform parent, string skeleton, State action, float x, float z, string idle)
    {
        var root = new GameObject(skeleton, parent);
        root.Transform.Position = new Vector3(x, 0f, z);
        var go = new GameObject("Skeleton", root.Transform);
        // The child is off while its components are added and given their data, so it first
        // becomes active with the skeleton and starting animation already set. Moving
        // SetActive(true) up would lose that order.
        go.SetActive(false);
        go.Transform.LocalEulerAngles = new Vector3(Pitch, 0f, 0f);
        go.Transform.LocalScale = new Vector3(Scale, Scale, 1f);
        // Sits on the root, so the sortingGroupTransform fields filled in below are given the
        // root's transform and not the skeleton's.
        root.AddComponent<Engine.Rendering.SortingGroup>();
        var s = go.AddComponent<WorldSkeleton>();
        s.SkeletonData = GameContent.Skeleton(skeleton);
        s.StartingAnimation = idle;
        s.StartingLoop = true;
        var controller = go.AddComponent<AnimationsController>();
        go.SetActive(true);
        var tap = root.AddComponent<BoxCollider>();
        tap.Size = new Vector3(1.6f, 1.6f, 0.6f);
        // Half the height of 1.6, so the box reaches from the floor at 0 up to 1.6. The root is
        // unscaled, which makes these plain world sizes.
        tap.Center = new Vector3(0f, 0.8f, 0f);
        tap.IsTrigger = true;
        // The spot lines up with the skeleton's placeholder bone. Without skeleton data or without
        // that bone the offset is 0 and the pet stands at the toy's own x.
        var placeholder = s.SkeletonData?.FindBone(Content.Pets.ObjectSkeletons.Placeholder);
        float dx = placeholder is null ? 0f : placeholder.X * Scale;
        // The bone's x is in skeleton units, hence the scaling: a bone at 0.5 shifts the spot by
        // 0.31. The z is 0.2 nearer the front, so the piano at z 1.9 is played from z 1.7.
        return new Toy(root, s, controller, tap, action, new Vector3(x + dx, 0f, z - 0.2f));
    }

    /// <summary>
    /// Gives the first toy with this action, or null when the list has none. Callers test for null
    /// and leave the pet's fields as they were, so a list may hold any subset of the toys.
    /// </summary>
    private static Toy? Find(List<Toy> toys, State action) => toys.FirstOrDefault(t => t.Action == action);

    private static void WireDog(Dog dog, List<Toy> toys)
    {
        if (Find(toys, State.Piano) is { } piano) dog.pianoAnimationsController = piano.Controller;
        if (Find(toys, State.SwingSausage) is { } sausage)
        {
            dog.sausageAnimationsController = sausage.Controller;
            dog.sausageSortingGroupTransform = sausage.Root.Transform;
            dog.swingSausageSkeletonRenderer = sausage.Skeleton;
            dog.swingSausageClickCollider = sausage.Tap;
        }
        if (Find(toys, State.SwingTire) is { } tire)
        {
            dog.tireAnimationsController = tire.Controller;
            dog.tireSortingGroupTransform = tire.Root.Transform;
            dog.swingTireSkeletonRenderer = tire.Skeleton;
            dog.swingTireClickCollider = tire.Tap;
        }
        if (Find(toys, State.WaterToy) is { } water)
        {
            dog.waterToyAnimationsController = water.Controller;
            dog.waterToySortingGroupTransform = water.Root.Transform;
            dog.waterToyPlaceholderBone = BoneMarker(water);
            // Toys made by Build carry no Drag, so this hands over null for them, which the pet
            // reads as a toy that is free to use. The other drag fields below work the same way.
            dog.waterToyDragController = water.Drag;
        }
        if (Find(toys, State.LavaLamp) is { } lamp)
        {
            dog.lavaLampAnimationsController = lamp.Controller;
            dog.lavaLampDragController = lamp.Drag;
        }
    }

    private static void WireCat(Cat cat, List<Toy> toys)
    {
        if (Find(toys, State.Box) is { } box) WireBox(cat, box);
        if (Find(toys, State.Scratcher) is { } scratcher)
        {
            cat.scratcherAnimationsController = scratcher.Controller;
            cat.scratcherSkeletonRenderer = scratcher.Skeleton;
        }
        if (Find(toys, State.Massager) is { } massager)
        {
            cat.massagerAnimationsController = massager.Controller;
            cat.massagerSortingGroupTransform = massager.Root.Transform;
            cat.massagerDragController = massager.Drag;
        }
        // Besides its fields, the machine adds a second action to the cat, so this toy has both
        // the playing entry from Wire and an asking entry at the same spot.
        if (Find(toys, State.BubbleMachine) is { } machine)
        {
            cat.bubbleMachineAnimationsController = machine.Controller;
            cat.bubbleMachinePlaceholderBone = BoneMarker(machine);
            cat.bubbleMachineDragController = machine.Drag;
            // A cat asking for the machine waits at the spot it would play at.
            cat.actions.Add(new PetAction { type = State.AskingBubbleMachine, position = machine.Spot });
        }
    }

    /// <summary>
    /// Adds the mask to the skeleton already built and returns the same toy, so the call can wrap
    /// Place inside the list.
    /// </summary>
    private static Toy Box(Toy box)
    {
        Rooms.RoomDevices.AddBoxMask(box.Skeleton);
        return box;
    }

    /// <summary>
    /// Returns a copy of the record that shares the same objects but has Place set. The list must
    /// hold this copy: with the one Place returned, Wire would leave useControllerPosition false
    /// and send the pets to the fixed spot.
    /// </summary>
    private static Toy Scratcher(Toy scratcher)
    {
        return scratcher with { Place = Rooms.RoomDevices.AddScratcher(scratcher.Root, scratcher.Tap, null) };
    }

    /// <summary>
    /// The box: a cat jumps in from the side it comes from, onto that side's enter point (the two mirror each
    /// other, so a cat turned round inside stays put), and out to the front.
    /// </summary>
    private static void WireBox(Cat cat, Toy box)
    {
        cat.boxAnimationsController = box.Controller;
        cat.boxPlaceholder = BoneMarker(box);
        cat.boxSortingGroupTransform = box.Root.Transform;
        cat.boxDragController = box.Drag;
        // Markers are made per cat, so two cats wired to one box each own a set under the same
        // root. With the box at x 12.9, the enter points lie at 12.78 and 13.02.
        cat.boxEnterPositionLeft = Marker(box, "EnterLeft", new Vector3(-BoxEnterX, 0f, -0.05f));
        cat.boxEnterPositionRight = Marker(box, "EnterRight", new Vector3(BoxEnterX, 0f, -0.05f));
        cat.boxExitPosition = Marker(box, "Exit", new Vector3(-1.6f, 0f, -0.8f));
        // The cat walks to the nearer side of the box.
        var sides = new List<Transform> { Marker(box, "SideLeft", new Vector3(-BoxSideX, 0f, -0.3f)), Marker(box, "SideRight", new Vector3(BoxSideX, 0f, -0.3f)) };
        // Relies on Wire having added the box action first; otherwise nothing matches and the cat
        // keeps no side positions. Matching entries of this cat share the one list of sides.
        foreach (var action in cat.actions)
            if (action.type == State.Box)
            {
                action.useDynamicPositions = true;
                action.dynamicPositions = sides;
            }
    }

    /// <summary>
    /// Distances from the box's middle, used with both signs to keep left and right symmetric. With
    /// the box at x 12.9 the sides fall at 11.2 and 14.6.
    /// </summary>
    private const float BoxEnterX = 0.12f, BoxSideX = 1.7f;

    private static void WireBunny(Bunny bunny, List<Toy> toys)
    {
        if (Find(toys, State.ObstacleCourse) is { } course)
        {
            bunny.obstacleCourseAnimControl = course.Controller;
            bunny.obstacleCourseSortingGroupTransform = course.Root.Transform;
            bunny.obstacleCourseSkeletonRend = course.Skeleton;
            bunny.obstacleCourseClickCollider = course.Tap;
        }
        if (Find(toys, State.GrassBag) is { } bag)
        {
            bunny.grassBagAnimController = bag.Controller;
            bunny.grassBagSortingGroupTransform = bag.Root.Transform;
            bunny.grassBagPlaceholder = BoneMarker(bag);
            // Offsets are from the bag's root: with the bag at (-0.6, 0, 1.7), the bunny lands at
            // z 1.8, just behind the bag's middle, and hops out to (0.8, 0, 1.3), to its right and
            // nearer the front.
            bunny.grassBagJumpTargetPos = Marker(bag, "JumpTarget", new Vector3(0f, 0f, 0.1f));
            bunny.grassBagJumpOutPos = Marker(bag, "JumpOut", new Vector3(1.4f, 0f, -0.4f));
        }
        if (Find(toys, State.Trampoline) is { } trampoline)
        {
            bunny.trampolineAnimController = trampoline.Controller;
            bunny.trampolineSortingGroupTransform = trampoline.Root.Transform;
            bunny.trampolinePlaceholder = BoneMarker(trampoline);
            // Left and right targets lie 0.2 either side of the middle, at x 2.4 and 2.8 for a
            // trampoline at 2.6.
            bunny.trampolineJumpTargetPosLeft = Marker(trampoline, "JumpTargetLeft", new Vector3(-0.2f, 0f, 0.1f));
            bunny.trampolineJumpTargetPosRight = Marker(trampoline, "JumpTargetRight", new Vector3(0.2f, 0f, 0.1f));
            bunny.trampolineJumpOutPos = Marker(trampoline, "JumpOut", new Vector3(1.5f, 0f, -0.4f));
        }
        if (Find(toys, State.Xylophone) is { } xylophone)
        {
            bunny.xylophoneAnimController = xylophone.Controller;
            bunny.xylophoneSortingGroupTransform = xylophone.Root.Transform;
            bunny.xylophoneDragController = xylophone.Drag;
        }
    }

    /// <summary>
    /// Makes an empty object under the toy's root. The root is neither turned nor scaled here, so
    /// the local offset is also the distance in the world, and the marker moves along if the toy is
    /// moved.
    /// </summary>
    private static Transform Marker(Toy toy, string name, Vector3 local)
    {
        var go = new GameObject(name, toy.Root.Transform);
        go.Transform.LocalPosition = local;
        return go.Transform;
    }

    /// <summary>An object kept on the toy's "placeholder" bone, which a pet's x follows.</summary>
    private static Transform BoneMarker(Toy toy)
    {
        var go = new GameObject("PlaceholderBone", toy.Root.Transform);
        var follower = go.AddComponent<BoneFollower>();
        follower.Skeleton = toy.Skeleton;
        follower.BoneName = Content.Pets.ObjectSkeletons.Placeholder;
        // Only the bone's position is taken over, so a bone that spins during an animation does
        // not turn the marker.
        follower.FollowRotation = false;
        return go.Transform;
    }
}
