/*
 * Checks how a decor plant answers taps and plays its idle animations, using a real skeleton in a
 * RoomGame. Plant builds the object and its click handler, the tests call OnPointerClick directly,
 * and time moves on only through the game's steps. Idles and inter-idles are read on animation
 * track 0 and tap animations on track 1, so a tap plays over the idle without replacing it. Which
 * variant plays is drawn from the shared random generator, so the tests accept either name or
 * reseed the generator to count draws.
 */
using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;
using Korvalind.Game.Content;
using Korvalind.Game.Content.Rooms;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.SceneBuilders.Rooms;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.Shell;
using Korvalind.Game.World.CameraRig;
using Korvalind.Game.World.Objects;

namespace Korvalind.Game.Tests.World;

[Collection(ShellStaticsCollection.Name)]
public sealed class DecorTapTests : IDisposable
{
    private readonly RoomGame _game = new();

    public DecorTapTests() => SavedStats.SetStat(CameraMovementController.TUTORIAL_PROGRESS_STAT, 7);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The skeleton object stays inactive until its data and controller are in place, and it is
    /// active again before the tap handler is attached. The three frames let the idle start, which
    /// the tests expect at once.
    /// </summary>
    private RoomObjectClickHandler Plant()
    {
        var drag = _game.Movable("Plant", 2f, 1f, new Footprint(new Vector2(1f, 0.8f), 1.9f));
        var go = new GameObject(DecorSkeletons.Plant, drag.rendererTransform);
        go.SetActive(false);
        var skeleton = go.AddComponent<WorldSkeleton>();
        skeleton.SkeletonData = GameContent.Skeleton(DecorSkeletons.Plant);
        go.AddComponent<AnimationsController>();
        go.SetActive(true);
        var handler = RoomDevices.AddDecorTaps(drag, skeleton, DecorSkeletons.Plant);
        _game.Step(3);
        return handler;
    }

    [Theory]
    [InlineData(0f, 3f, true, "")]      // a range from 0 means no index, for idle and tap
    [InlineData(0f, 1f, false, "0")]    // the inter-idle range always draws
    [InlineData(2f, 3f, true, "2")]
    [InlineData(2.9f, 3.9f, false, "2")]  // both ends are cut to whole numbers
    public void AnIndexRangeGivesTheTextOfItsDraw(float from, float to, bool emptyAtZero, string text)
    {
        // Each row leaves a single possible result, so no seed is needed. The upper end is
        // excluded: 0 to 1 can only give 0, and 2.9 to 3.9 becomes 2 to 3 and gives 2.
        Assert.Equal(text, RoomObjectClickHandler.Draw(new Vector2(from, to), emptyAtZero));
    }

    [Fact]
    public void ATapPlaysATapAnimationWithItsSoundAndTheIdleComesBack()
    {
        var plant = Plant();
        var controller = plant.animationsController!;
        Assert.Equal("idle", controller.GetCurrentAnimationName(0));

        plant.OnPointerClick(null!);

        string? tap = controller.GetCurrentAnimationName(1);
        Assert.True(tap is "tap1" or "tap2", tap);
        Assert.True(plant.isPlayingAnim);
        // The clip name ends in the name of the animation drawn, so sound and movement must come
        // from the same draw.
        Assert.Equal("JV-decor-plant-" + tap, plant.audioSource!.Clip?.Name);
        _game.StepSeconds(1f);
        Assert.False(plant.isPlayingAnim);
        Assert.Null(controller.GetCurrentAnimationName(1));
        Assert.Equal("idle", controller.GetCurrentAnimationName(0));
    }

    [Fact]
    public void WhileATapAnimationPlaysFurtherTapsAreIgnoredWhenItMustFinish()
    {
        var plant = Plant();
        plant.OnPointerClick(null!);
        // Holding the track entry itself tells a running animation from a restarted one of the
        // same name; the time check also rules out the same entry being rewound.
        var entry = plant.animationsController!.currentAnimation;
        _game.StepSeconds(0.2f);

        plant.OnPointerClick(null!);

        Assert.Same(entry, plant.animationsController.currentAnimation);
        Assert.True(entry!.TrackTime > 0.15f);
    }

    [Fact]
    public void ATapDuringASwipeDrawsItsIndicesButPlaysNothing()
    {
        var plant = Plant();
        plant.restartSameAnimOnClick = true;
        int drawsBefore = Draws(plant, swiping: false);
        int drawsDuring = Draws(plant, swiping: true);

        Assert.Equal(drawsBefore, drawsDuring);
        Assert.False(plant.isPlayingAnim);
    }

    /// <summary>How many random numbers one tap takes, with or without a swipe going on.</summary>
    private int Draws(RoomObjectClickHandler plant, bool swiping)
    {
        // Both runs start from the same seed. The value that follows the tap marks how far the
        // generator got: if the tap took two numbers, the marker is the third, and the replay
        // below passes two before meeting it.
        var shared = GameRandom.Shared;
        shared.Reseed(42);
        CameraMovementController.cameraListening = swiping;
        // Clears what an earlier run left playing, which could otherwise make the handler ignore
        // this tap.
        plant.isPlayingAnim = false;
        plant.animationsController!.StopAnimationOnTrack(1);
        plant.OnPointerClick(null!);
        // The flag is static, so it is put back before anything else can read it.
        CameraMovementController.cameraListening = false;
        uint next = shared.NextUInt();
        shared.Reseed(42);
        // The limit of 10 ends the search if the marker is not met.
        int n = 0;
        while (shared.NextUInt() != next && n < 10) n++;
        // After a swipe the flag is left as the tap set it, because the caller asserts on it.
        if (!swiping) plant.isPlayingAnim = false;
        return n;
    }

    [Fact]
    public void AnInterIdlePlaysOnItsTimerAndTheIdleLoopReturnsAfter()
    {
        var plant = Plant();
        var controller = plant.animationsController!;
        // Stops 0.3 seconds short of the timer; the next 0.5 seconds pass it by about 0.2, which
        // is why the restarted timer must read below 0.5.
        _game.StepSeconds(plant.interIdleFrequency - 0.3f);
        Assert.Equal("idle", controller.GetCurrentAnimationName(0));

        _game.StepSeconds(0.5f);
        string? inter = controller.GetCurrentAnimationName(0);
        Assert.True(inter is "interIdle1" or "interIdle2", inter);
        Assert.True(plant.timeSinceLastInterIdle < 0.5f);

        _game.StepSeconds(1.5f);
        Assert.Equal("idle", controller.GetCurrentAnimationName(0));
    }

    [Fact]
    public void APetHoldingTheObjectsActionBlocksTaps()
    {
        var room = new GameObject("Pets").AddComponent<TestPets>();
        // The room reports Piano as in use, and the plant is given the same action below, so the
        // tap is refused although the plant itself is idle.
        room.occupied.Add(PetBehaviour.State.Piano);
        var plant = Plant();
        plant.actionObjectType = PetBehaviour.State.Piano;

        plant.OnPointerClick(null!);

        Assert.False(plant.isPlayingAnim);
    }
}
