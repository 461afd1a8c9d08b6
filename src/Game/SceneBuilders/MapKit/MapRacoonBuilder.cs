using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Constraints;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Navigation;
using Korvalind.Engine.Physics3D;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Content;
using Korvalind.Game.Content.Map;
using Korvalind.Game.Content.Pets;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Pets.Racoons;
using Korvalind.Game.SceneBuilders.Rooms;

namespace Korvalind.Game.SceneBuilders.MapKit;

/// <summary>
/// The map's racoon corner, right of the dogs' house: a tree with a bush at its foot that the racoon comes out from
/// behind, the trash can it jumps into, the three stops of its walk along the front of the map, and a patch of
/// lawn added to the map's navigation surface so it can walk from the bush to the trash can.
/// </summary>
public static class MapRacoonBuilder
{
    /// <summary>World units per skeleton unit: a little smaller than the adult pets.</summary>
    private const float RacoonScale = 0.55f;
    private const float TrashcanScale = 0.62f;

    /// <summary>World units per unit of the racoon's visual container.</summary>
    private const float PopUpUnit = 0.12f;

    public static readonly Vector3 TrashcanAt = new(-11f, 0f, 5.6f);
    public static readonly Vector3 BehindTree = new(-14.5f, 0f, 6.5f);
    public static readonly Vector3 RightFront = new(-15f, 0f, -2.2f);
    public static readonly Vector3 MiddleFront = new(-20f, 0f, -2.6f);
    public static readonly Vector3 LeftFront = new(-24.5f, 0f, -2.2f);

    /// <summary>The racoon's and the trash can's sounds, for the map's sound player.</summary>
    public static readonly string[] Sounds =
    [
        RacoonBehaviour.TRASHCAN_JUMP_SOUND, TrashcanController.CLICK_SOUND, TrashcanController.LAUGH_SOUND,
        .. RacoonBehaviour.ReactionNames.Select(n => RacoonBehaviour.REACTION_SOUND_PREFIX + n),
    ];

    /// <param name="walkable">The map's navigation surface; the corner behind the lawn's back edge joins it.</param>
    public static RacoonBehaviour Add(NavMeshSurface walkable)
    {
        walkable.AddWalkableRectangle(new Vector2(-15.6f, 3.6f), new Vector2(-9.2f, 7f));
        var corner = new GameObject("Racoon Corner").Transform;
        // Sorted like the pets, by distance: the racoon waiting behind the bush is hidden, pets in front pass over it.
        RoomArt.Picture(corner, MapSprites.TreeRound, new Vector3(-14.8f, 0f, 6.3f), 0);
        RoomArt.Picture(corner, MapSprites.Bush, new Vector3(-14.3f, 0f, 5.9f), 0);
        var can = Trashcan(corner);
        var racoon = Racoon(corner, can);
        racoon.behindTreePos = Point(corner, "Behind Tree", BehindTree);
        racoon.rightFrontPos = Point(corner, "Right Front", RightFront);
        racoon.middleFrontPos = Point(corner, "Middle Front", MiddleFront);
        racoon.leftFrontPos = Point(corner, "Left Front", LeftFront);
        return racoon;
    }

    private static TrashcanController Trashcan(Transform parent)
    {
        var root = new GameObject("Trashcan", parent);
        root.Transform.Position = TrashcanAt;
        root.AddComponent<SortingGroup>();
        var go = new GameObject("Can", root.Transform);
        go.SetActive(false);
        go.Transform.LocalEulerAngles = new Vector3(20f, 0f, 0f);
        // Mirrored, so the racoon jumps in from the left, the side it comes from.
        go.Transform.LocalScale = new Vector3(-TrashcanScale, TrashcanScale, 1f);
        var skeleton = go.AddComponent<WorldSkeleton>();
        skeleton.SkeletonData = GameContent.Skeleton(ObjectSkeletons.Trashcan);
        skeleton.StartingAnimation = "idle";
        skeleton.StartingLoop = true;
        var anim = go.AddComponent<AnimationsController>();
        var clank = go.AddComponent<AudioSource>();
        var laugh = go.AddComponent<AudioSource>();
        clank.PlayOnAwake = laugh.PlayOnAwake = false;
        anim.audioSources = [clank, laugh];
        go.SetActive(true);
        var shadow = RoomArt.Picture(root.Transform, Content.Rooms.RoomSprites.BlobShadow, new Vector3(0f, 0.02f, 0f), -6);
        shadow.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var tap = root.AddComponent<BoxCollider>();
        tap.Center = new Vector3(0f, 0.9f, 0f);
        tap.Size = new Vector3(1.5f, 1.9f, 0.6f);
        var block = root.AddComponent<NavMeshObstacle>();
        block.Size = new Vector3(1.2f, 1f, 0.8f);
        block.Carving = true;
        var controller = root.AddComponent<TrashcanController>();
        controller.animControl = anim;
        controller.skeletonRenderer = skeleton;
        controller.sortingGroupTransform = root.Transform;
        // Where the placeholder bone starts the jump-in, just behind the can's front so the can hides the dive.
        controller.walkPosition = Point(root.Transform, "Walk Position", TrashcanAt + new Vector3(-2f * TrashcanScale, 0f, 0.15f));
        return controller;
    }

    private static RacoonBehaviour Racoon(Transform parent, TrashcanController can)
    {
        var go = new GameObject("Racoon", parent);
        go.SetActive(false);
        go.Transform.Position = can.GetWalkPosition();
        var (agent, obstacle) = Walkers.AddNavigation(go, RacoonBehaviour.AGENT_RADIUS, 0.4f);
        agent.StoppingDistance = RacoonBehaviour.AGENT_STOPPING_DISTANCE;
        agent.Acceleration = RacoonBehaviour.DEFAULT_ACCELERATION;
        var follower = go.AddComponent<BoneFollower>();
        follower.FollowRotation = false;
        follower.Enabled = false;
        var racoon = go.AddComponent<RacoonBehaviour>();
        var container = new GameObject("Visual Container", go.Transform);
        container.Transform.LocalEulerAngles = new Vector3(25f, 0f, 0f);
        // The pop-up rises three of the container's units: a hop of a third of the racoon's height, not a flight.
        container.Transform.LocalScale = new Vector3(PopUpUnit);
        var visual = new GameObject("Visual", container.Transform);
        visual.Transform.LocalScale = new Vector3(RacoonScale / PopUpUnit, RacoonScale / PopUpUnit, 1f);
        var (_, anim, voice) = RoomRacoon.Figure(visual);
        racoon.trashcanController = can;
        racoon.visualContainerTransform = container.Transform;
        racoon.visualTransform = visual.Transform;
        racoon.boneFollower = follower;
        racoon.animControl = anim;
        racoon.petAudioSource = voice;
        can.racoon = racoon;
        go.SetActive(true);
        return racoon;
    }

    private static Transform Point(Transform parent, string name, Vector3 at)
    {
        var t = new GameObject(name, parent).Transform;
        t.Position = at;
        return t;
    }
}
