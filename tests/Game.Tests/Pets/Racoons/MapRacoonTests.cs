using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Navigation;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Pets.Racoons;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets.Services.Walkers;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.Tests.Shell;
using static Korvalind.Game.Pets.Racoons.RacoonBehaviour;

namespace Korvalind.Game.Tests.Pets.Racoons;

/// <summary>The map's racoon and its trash can, built as the map builds them, stepped headless.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class MapRacoonTests : IDisposable
{
    private RacoonMap? _map;

    public void Dispose() => _map?.Dispose();

    private RacoonMap Map(int dogsRoomEntries = 1, int seed = 1, Action? before = null) => _map = new RacoonMap(dogsRoomEntries, seed, before);

    private static int Laughs(RacoonMap map) => map.Clips.Count(c => c == TrashcanController.LAUGH_SOUND);

    private static void Tap(RacoonMap map, int times)
    {
        for (int i = 0; i < times; i++)
        {
            map.Can.OnPointerClick(null!);
            map.StepSeconds(0.7f);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void BeforeTheFirstDogsRoomEntryNoRacoonShowsAndTheCanNeverLaughs(int seed)
    {
        var map = Map(dogsRoomEntries: 0, seed: seed);

        Assert.False(map.Racoon.GameObject.ActiveSelf);
        Assert.Empty(map.Walkers.walkers);
        Tap(map, 15);
        Assert.Equal(15, map.Clips.Count(c => c == TrashcanController.CLICK_SOUND));
        Assert.Equal(0, Laughs(map));
    }

    [Fact]
    public void AnEmptyVisitHidesTheRacoonInTheCanWhichThenLaughsOnAboutOneTapInThree()
    {
        var map = Map(seed: RacoonMap.FirstSeedOf("empty"));

        Assert.False(map.Racoon.GameObject.ActiveSelf);
        Assert.True(map.Racoon.IsInTrashcan());
        Assert.Same(map.Racoon, Assert.Single(map.Walkers.walkers));
        Tap(map, 60);
        Assert.InRange(Laughs(map), 8, 35);
    }

    [Theory]
    [InlineData(nameof(RacoonBehaviour.StartTrashcanJumpSequence1))]
    [InlineData(nameof(RacoonBehaviour.StartTrashcanJumpSequence3))]
    [InlineData(nameof(RacoonBehaviour.StartTrashcanJumpSequence4))]
    public void EachVisitStartsWhereItShouldAndEndsInTheCan(string visit)
    {
        var map = Map(seed: RacoonMap.FirstSeedOf(visit));
        var racoon = map.Racoon;
        var start = visit == nameof(RacoonBehaviour.StartTrashcanJumpSequence4) ? map.Can.GetWalkPosition() : racoon.behindTreePos!.Position;
        Assert.True(Vector3.Distance(start with { Y = 0f }, racoon.Transform.Position with { Y = 0f }) < 0.3f, $"{visit} starts at {racoon.Transform.Position}");
        map.Step(10);

        if (visit == nameof(RacoonBehaviour.StartTrashcanJumpSequence4)) Assert.True(map.Can.jumpSequenceIsPlaying);
        else
        {
            Assert.True(racoon.isWalking);
            var first = visit == nameof(RacoonBehaviour.StartTrashcanJumpSequence1) ? map.Can.GetWalkPosition() : racoon.rightFrontPos!.Position;
            Assert.True(Vector3.Distance(first with { Y = 0f }, racoon.agent!.Destination with { Y = 0f }) < 0.3f, $"{visit} walks to {racoon.agent.Destination}");
        }

        map.StepUntil(racoon.IsInTrashcan, maxSeconds: 120f);
        Assert.True(racoon.IsInTrashcan(), $"{visit} never ended in the can");
        Assert.Same(map.Can.GetSortingGroupTransform(), racoon.Transform.Parent);
        Assert.Contains(TRASHCAN_JUMP_SOUND, map.Clips);
        map.StepSeconds(2f);
        Assert.False(map.Can.jumpSequenceIsPlaying);
        Assert.False(racoon.boneFollower!.Enabled);
    }

    [Fact]
    public void TheFrontVisitKeepsOneWalkTypeAndPopsUpByThreeToPullAFace()
    {
        var map = Map(seed: RacoonMap.FirstSeedOf(nameof(RacoonBehaviour.StartTrashcanJumpSequence3)));
        var racoon = map.Racoon;
        var visual = racoon.visualTransform!;
        float restY = visual.LocalPosition.Y, highest = restY;
        var walkTypes = new HashSet<WalkTypeEnum>();
        int walks = 0;
        bool wasWalking = false;
        for (int frame = 0; frame < 120 * 60 && !racoon.IsInTrashcan(); frame++)
        {
            map.Step();
            highest = MathF.Max(highest, visual.LocalPosition.Y);
            if (racoon.isWalking && !wasWalking)
            {
                walks++;
                walkTypes.Add(racoon.currentWalkType);
            }
            wasWalking = racoon.isWalking;
        }

        Assert.True(racoon.IsInTrashcan());
        Assert.Equal(4, walks);
        Assert.Single(walkTypes);
        Assert.Equal(restY + POP_UP_HEIGHT, highest, 3);
        Assert.Equal(restY, visual.LocalPosition.Y, 3);
        Assert.Single(map.Clips, c => ReactionNames.Any(r => c == REACTION_SOUND_PREFIX + r));
    }

    [Fact]
    public void DuringAVisitTheCanNeverLaughsAndIgnoresTapsWhileTheRacoonJumpsIn()
    {
        var map = Map(seed: RacoonMap.FirstSeedOf(nameof(RacoonBehaviour.StartTrashcanJumpSequence1)));
        for (int i = 0; i < 40 && !map.Can.jumpSequenceIsPlaying; i++) Tap(map, 1);
        Assert.True(map.Can.jumpSequenceIsPlaying);
        Assert.Equal(0, Laughs(map));
        int clicks = map.Clips.Count(c => c == TrashcanController.CLICK_SOUND);

        map.Can.OnPointerClick(null!);
        map.Step();
        Assert.Equal(clicks, map.Clips.Count(c => c == TrashcanController.CLICK_SOUND));
    }

    [Theory]
    // facing, x speed, seconds since the last turn, facing after
    [InlineData(0f, -0.2f, 0.3f, 180f)]
    [InlineData(0f, -0.2f, 0.29f, 0f)]
    [InlineData(0f, -0.1f, 1f, 0f)]
    [InlineData(0f, 0.5f, 1f, 0f)]
    [InlineData(180f, 0.2f, 0.3f, 0f)]
    [InlineData(180f, 0.1f, 1f, 180f)]
    [InlineData(180f, -0.5f, 1f, 180f)]
    public void ItTurnsOnlyPastTheThresholdAndNotTooSoonAfterItsLastTurn(float facing, float vx, float sinceLastTurn, float after)
    {
        var map = Map(seed: RacoonMap.FirstSeedOf("empty"));
        var racoon = map.Racoon;
        var container = racoon.visualContainerTransform!;
        container.LocalEulerAngles = facing == 0f ? new Vector3(25f, 0f, 0f) : new Vector3(-25f, 180f, 0f);
        racoon.timeSinceLastFlip = sinceLastTurn;

        racoon.UpdateFacing(vx, 1f / 60f);

        Assert.Equal(after, container.LocalEulerAngles.Y);
        Assert.Equal(after == 0f ? 25f : 335f, container.LocalEulerAngles.X, 3);
        Assert.Equal(after == facing ? sinceLastTurn + 1f / 60f : 1f / 60f, racoon.timeSinceLastFlip, 4);
    }

    [Fact]
    public void AStuckRacoonShrinksItsRadiusTowardTheLeastThenDropsAvoidanceAndANewWalkRestoresThem()
    {
        var map = Map(seed: RacoonMap.FirstSeedOf("empty"));
        var racoon = map.Racoon;
        racoon.GameObject.SetActive(true);
        racoon.Transform.Position = new Vector3(-20f, 0f, 0f);
        racoon.crawlSpeed = 0f;   // it cannot move: every test finds it stuck
        racoon.WalkToTarget(new Vector3(-25f, 0f, 0f), WalkTypeEnum.Crawl, false, null);
        map.StepSeconds(0.8f);
        Assert.True(racoon.isStuck);
        float shrinking = racoon.agent!.Radius;
        Assert.InRange(shrinking, STUCK_AGENT_RADIUS + 0.01f, AGENT_RADIUS - 0.01f);
        Assert.Equal(ObstacleAvoidanceType.HighQualityObstacleAvoidance, racoon.agent.ObstacleAvoidanceType);

        map.StepSeconds(2f);
        Assert.Equal(STUCK_AGENT_RADIUS, racoon.agent.Radius);
        Assert.True(racoon.stuckCount > 3);
        Assert.Equal(ObstacleAvoidanceType.NoObstacleAvoidance, racoon.agent.ObstacleAvoidanceType);

        racoon.crawlSpeed = 1f;
        racoon.WalkToTarget(new Vector3(-25f, 0f, 0f), WalkTypeEnum.Crawl, false, null);
        map.StepSeconds(0.15f);
        Assert.Equal(AGENT_RADIUS, racoon.agent.Radius);
        Assert.False(racoon.isStuck);
    }

    [Fact]
    public void OnlyIdleMapPetsWithinReachAreSentRoaming()
    {
        var map = Map(seed: RacoonMap.FirstSeedOf("empty"));
        var racoon = map.Racoon;
        racoon.GameObject.SetActive(true);
        racoon.Transform.Position = new Vector3(-20f, 0f, 0f);
        var near = map.AddPet(new Vector3(-18.5f, 0f, 0.5f));
        var far = map.AddPet(new Vector3(-18.2f, 0f, 0f));
        var roaming = map.AddPet(new Vector3(-20f, 0f, 1f), MapPetState.Roaming);
        var busy = map.AddPet(new Vector3(-20f, 0f, -1f), MapPetState.WalkingToAction);
        var playing = map.AddPet(new Vector3(-21f, 0f, 0.5f), MapPetState.PerformingAction);
        racoon.walkingSpeed = 0f;   // stays where it is, so the distances hold
        racoon.WalkToTarget(new Vector3(-30f, 0f, 0f), WalkTypeEnum.Walk, false, null);
        map.StepSeconds(0.3f);

        Assert.Equal(1, near.sentRoaming);
        Assert.Equal(0, far.sentRoaming);
        Assert.Equal(0, roaming.sentRoaming);
        Assert.Equal(0, busy.sentRoaming);
        Assert.Equal(0, playing.sentRoaming);
    }

    [Fact]
    public void PausingHoldsTheAgentSkeletonsAndTweensAndAPendingWalkWaitsForThePauseToEnd()
    {
        var map = Map(seed: RacoonMap.FirstSeedOf("empty"));
        var racoon = map.Racoon;
        racoon.GameObject.SetActive(true);
        racoon.Transform.Position = new Vector3(-20f, 0f, 0f);
        racoon.WalkToTarget(new Vector3(-26f, 0f, 0f), WalkTypeEnum.Walk, false, null);
        map.StepSeconds(0.6f);
        var visual = racoon.visualTransform!;
        var tween = visual.TweenLocalPositionY(3f, 10f);

        map.Game.gamePaused = true;
        map.StepSeconds(0.5f);   // the agent brakes to a stop
        var held = racoon.Transform.Position;
        float heldY = visual.LocalPosition.Y;
        map.StepSeconds(1f);
        var agent = racoon.agent!;
        Assert.True(racoon.isPaused && agent.IsStopped);
        Assert.True(Vector3.Distance(held, racoon.Transform.Position) < 0.05f, "the racoon walked on while paused");
        Assert.Equal(heldY, visual.LocalPosition.Y);
        Assert.Equal(0f, racoon.animControl!.GetSkeletonAnimation()!.AnimationState!.TimeScale);
        Assert.Equal(0f, map.Can.animControl!.GetSkeletonAnimation()!.AnimationState!.TimeScale);
        Assert.False(Tweens.IsPlaying(tween.Id));

        map.Game.gamePaused = false;
        map.StepSeconds(0.5f);
        Assert.False(racoon.isPaused || agent.IsStopped);
        Assert.True(racoon.Transform.Position.X < held.X - 0.2f);
        Assert.True(visual.LocalPosition.Y > heldY);

        // A walk asked for while paused does not start the agent until the game goes on.
        racoon.SetToIdle();
        map.Game.gamePaused = true;
        map.Step();
        racoon.WalkToTarget(new Vector3(-20f, 0f, 0f), WalkTypeEnum.Run, false, null);
        map.StepSeconds(1.5f);
        Assert.False(racoon.isWalking || agent.Enabled);
        map.Game.gamePaused = false;
        map.StepSeconds(0.3f);
        Assert.True(racoon.isWalking && agent.Enabled);
    }

    [Theory]
    [InlineData(1f, 0f, WalkDirection.side)]
    [InlineData(-0.7f, 1f, WalkDirection.side)]
    [InlineData(0.5f, 1f, WalkDirection.back)]
    [InlineData(0.5f, -1f, WalkDirection.front)]
    [InlineData(0f, 0f, WalkDirection.side)]
    public void TheWalkDirectionFollowsTheVelocity(float vx, float vz, WalkDirection expected)
    {
        Assert.Equal(expected, DirectionOf(vx, vz));
        Assert.Equal("sideWalk", WalkAnimationName(WalkDirection.side, WalkTypeEnum.Walk));
        Assert.Equal("backRun", WalkAnimationName(WalkDirection.back, WalkTypeEnum.Run));
    }
}
