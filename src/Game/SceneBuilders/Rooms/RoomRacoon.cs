using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Game.Content;
using Korvalind.Game.Content.Pets;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Pets.Racoons;

namespace Korvalind.Game.SceneBuilders.Rooms;

/// <summary>The racoon that dashes through a room and peeks in at its window, on the room's racoon spots.</summary>
public static class RoomRacoon
{
    /// <summary>The racoon's faces at the window, for the room's sound player.</summary>
    public static readonly string[] Sounds = [.. RacoonRoomController.ReactionNames.Select(n => RacoonRoomController.REACTION_SOUND_PREFIX + n)];

    /// <summary>A run from one side point to the other, seconds: a quick dash across the screen.</summary>
    public const float RunDuration = 7f;

    /// <summary>The range of the wait before the first visit of a stay; the n-th waits n times a fresh draw.</summary>
    public static readonly Vector2 DelayRange = new(12f, 30f);

    /// <summary>The racoon's skeleton, idling, on <paramref name="visual"/>, with its wrapper and its voice on every track.</summary>
    public static (WorldSkeleton Skeleton, AnimationsController Anim, AudioSource Voice) Figure(GameObject visual)
    {
        var skeleton = visual.AddComponent<WorldSkeleton>();
        skeleton.SkeletonData = GameContent.Skeleton(ObjectSkeletons.Racoon);
        skeleton.StartingAnimation = "idle1";
        skeleton.StartingLoop = true;
        var anim = visual.AddComponent<AnimationsController>();
        var voice = visual.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        anim.audioSources = [voice, voice];
        return (skeleton, anim, voice);
    }

    public static RacoonRoomController Add(RoomRacoonSpots.Spots spots)
    {
        var go = new GameObject("Room Racoon");
        go.SetActive(false);
        go.Transform.Position = spots.LeftSide1.Position;
        var visual = new GameObject("Visual", go.Transform);
        visual.Transform.LocalEulerAngles = new Vector3(25f, 0f, 0f);
        var (skeleton, anim, _) = Figure(visual);
        var racoon = go.AddComponent<RacoonRoomController>();
        racoon.defaultSize = 0.62f;
        racoon.nearWindowSize = 0.85f;
        racoon.walkDuration = RunDuration;
        racoon.sequenceDelayRange = DelayRange;
        racoon.leftSidePos1 = spots.LeftSide1;
        racoon.leftSidePos2 = spots.LeftSide2;
        racoon.rightSidePos1 = spots.RightSide1;
        racoon.rightSidePos2 = spots.RightSide2;
        racoon.nearWindowLeftPos = spots.WindowLeft;
        racoon.nearWindowRightPos = spots.WindowRight;
        racoon.visualTransform = visual.Transform;
        racoon.rend = skeleton.Renderer;
        racoon.animControl = anim;
        go.SetActive(true);
        return racoon;
    }
}
