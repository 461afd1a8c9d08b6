using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;
using Korvalind.Game.Pets.Racoons;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.Pets.Racoons;

/// <summary>The racoon that runs through the dogs' room and peeks in at its window.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class RoomRacoonTests : IDisposable
{
    private RacoonRoom? _room;

    public void Dispose() => _room?.Dispose();

    private RacoonRoom Room(int dogsRoomEntries, int seed = 1, Vector2? delayRange = null) => _room = new RacoonRoom(dogsRoomEntries, seed, delayRange);

    private static int FirstSeed(bool comes) => Enumerable.Range(1, 100).First(s => RacoonRoom.Comes(s) == comes);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void DuringTheFirstStayTheRacoonNeverShowsUp(int seed)
    {
        var room = Room(dogsRoomEntries: 1, seed: seed);
        for (int i = 0; i < 200; i++)
        {
            room.StepSeconds(1f);
            Assert.False(room.Shown);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FromTheSecondStayOnACoinFlipOnOpeningDecides(bool comes)
    {
        var room = Room(dogsRoomEntries: 2, seed: FirstSeed(comes), delayRange: new Vector2(1f, 2f));

        room.StepSeconds(2.2f);
        Assert.Equal(comes, room.Shown);
    }

    [Fact]
    public void EveryVisitRunsAcrossThreeTimesThenPeeksInAtTheWindowAndWaitsGrowByTheVisitsNumber()
    {
        var range = new Vector2(1f, 2f);
        var room = Room(dogsRoomEntries: 2, seed: FirstSeed(comes: true), delayRange: range);
        var racoon = room.Racoon;
        racoon.walkDuration = 0.5f;
        var rend = racoon.rend!;
        var waits = new List<float>();
        var runs = new List<List<int>>();
        var layersAtWindow = new HashSet<(string, int)>();
        float hiddenFor = 0f;
        bool wasShown = false, wasAtWindow = false;
        int sign = 0;
        for (int frame = 0; frame < 60 * 30 && waits.Count < 3; frame++)
        {
            room.Step();
            bool shown = room.Shown;
            if (shown && !wasShown)
            {
                waits.Add(hiddenFor);
                runs.Add([]);
                sign = 0;
            }
            if (!shown) hiddenFor += EngineHarness.FrameTime;
            else hiddenFor = 0f;
            if (shown)
            {
                bool atWindow = rend.SortingLayerName == RacoonRoomController.NEAR_WINDOW_LAYER;
                if (atWindow) layersAtWindow.Add((rend.SortingLayerName, rend.SortingOrder));
                else
                {
                    Assert.Equal((RacoonRoomController.DEFAULT_LAYER, RacoonRoomController.DEFAULT_LAYER_ORDER), (rend.SortingLayerName, rend.SortingOrder));
                    Assert.False(wasAtWindow, "it ran again after peeking in");
                    int now = Math.Sign(racoon.Transform.LocalScale.X);
                    if (now != sign) runs[^1].Add(sign = now);
                }
                wasAtWindow = atWindow;
            }
            else wasAtWindow = false;
            wasShown = shown;
        }

        Assert.Equal(3, waits.Count);
        for (int n = 1; n <= 3; n++) Assert.InRange(waits[n - 1], n * range.X - 0.05f, n * range.Y + 0.05f);
        foreach (var faced in runs.Take(2)) Assert.Equal([1, -1, 1], faced);
        Assert.Equal([(RacoonRoomController.NEAR_WINDOW_LAYER, RacoonRoomController.NEAR_WINDOW_LAYER_ORDER)], layersAtWindow);
        Assert.Equal(2, racoon.sequencesPlayed);
        var faces = room.Clips.Where(c => c.StartsWith(RacoonRoomController.REACTION_SOUND_PREFIX, StringComparison.Ordinal)).ToList();
        Assert.Equal(2, faces.Count);
        Assert.All(faces, f => Assert.Contains(f[RacoonRoomController.REACTION_SOUND_PREFIX.Length..], RacoonRoomController.ReactionNames));
    }

    [Fact]
    public void AtTheWindowItRisesFromBelowTheSillToShowItsHeadAndSinksAway()
    {
        var room = Room(dogsRoomEntries: 2, seed: FirstSeed(comes: true), delayRange: new Vector2(1f, 1f));
        var racoon = room.Racoon;
        racoon.walkDuration = 0.3f;
        room.StepUntil(() => racoon.rend!.SortingLayerName == RacoonRoomController.NEAR_WINDOW_LAYER, maxSeconds: 5f);
        var left = room.Spots.WindowLeft.Position;
        var right = room.Spots.WindowRight.Position;
        var at = racoon.Transform.Position;
        Assert.InRange(at.X, MathF.Min(left.X, right.X) - 0.01f, MathF.Max(left.X, right.X) + 0.01f);

        float highest = at.Y;
        room.StepUntil(() =>
        {
            highest = MathF.Max(highest, racoon.Transform.Position.Y);
            return !room.Shown;
        }, maxSeconds: 5f);
        Assert.Equal(left.Y + RacoonRoomController.PEEK_RISE, highest, 3);
        Assert.Equal(right.Y, racoon.Transform.Position.Y, 3);
    }
}

/// <summary>The dogs' room as the App builds it carries the racoon on the room's racoon spots.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class DogRoomRacoonTests : IDisposable
{
    private readonly EngineHarness _h;

    public DogRoomRacoonTests()
    {
        ShellGame.ResetStatics();
        ScenesManagement.ResetStatics();
        Korvalind.Sdk.Core.Korvalind.Reset();
        _h = new EngineHarness(seed: 1);
        SceneCatalog.RegisterAll(_h.Host.Scenes);
        new SavedStats().InitializeStats();
    }

    public void Dispose()
    {
        _h.Dispose();
        ShellGame.ResetStatics();
        ScenesManagement.ResetStatics();
        Korvalind.Sdk.Core.Korvalind.Reset();
    }

    [Fact]
    public void TheDogsRoomsRacoonRunsBetweenItsSidePointsAndPeeksInAtItsWindow()
    {
        _h.Host.Scenes.LoadScene(nameof(Scenes.DogRoom));
        _h.Step(5);

        var racoon = GameObject.FindObjectOfType<RacoonRoomController>()!;
        var spots = GameObject.Find("Racoon Spots")!.Transform;
        Transform?[] wired = [racoon.leftSidePos1, racoon.leftSidePos2, racoon.rightSidePos1, racoon.rightSidePos2, racoon.nearWindowLeftPos, racoon.nearWindowRightPos];
        Assert.Equal(["LeftSide1", "LeftSide2", "RightSide1", "RightSide2", "NearWindowLeft", "NearWindowRight"], wired.Select(t => t?.GameObject.Name));
        Assert.All(wired, t => Assert.Same(spots, t!.Parent));
        Assert.False(racoon.visualTransform!.GameObject.ActiveSelf);
        Assert.NotNull(racoon.rend);
        Assert.True(racoon.animControl!.AnimationExists("sideRun"));
        Assert.True(racoon.walkDuration > 0f && racoon.sequenceDelayRange.X > 0f);
    }
}

/// <summary>The map as the App builds it carries the racoon corner: its walker registered with the map, its points on the map's mesh.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class MainMapRacoonTests : IDisposable
{
    private readonly EngineHarness _h;

    public MainMapRacoonTests()
    {
        ShellGame.ResetStatics();
        ScenesManagement.ResetStatics();
        Korvalind.Sdk.Core.Korvalind.Reset();
        _h = new EngineHarness(seed: 1);
        SceneCatalog.RegisterAll(_h.Host.Scenes);
        new SavedStats().InitializeStats();
    }

    public void Dispose()
    {
        _h.Dispose();
        ShellGame.ResetStatics();
        ScenesManagement.ResetStatics();
        Korvalind.Sdk.Core.Korvalind.Reset();
    }

    [Fact]
    public void TheMapsRacoonIsAMapWalkerAndAllItsPointsReachTheCanOnTheMapsMesh()
    {
        SavedStats.SetStat(RacoonBehaviour.DOGS_ROOM_ENTER_TIMES, 1);
        _h.Host.Scenes.LoadScene(nameof(Scenes.MainMap));
        _h.Step(5);

        var racoon = GameObject.FindObjectOfType<RacoonBehaviour>(includeInactive: true)!;
        Assert.Contains(racoon, Korvalind.Game.World.Map.MapManager.instance!.activeWalkableList);
        var can = racoon.trashcanController!;
        Assert.Same(racoon, can.racoon);
        Transform[] points = [racoon.behindTreePos!, racoon.rightFrontPos!, racoon.middleFrontPos!, racoon.leftFrontPos!];
        foreach (var at in points.Select(p => p.Position).Append(can.GetWalkPosition()))
        {
            Assert.True(Korvalind.Engine.Navigation.NavMesh.SamplePosition(at, out var hit, 0.05f), $"{at} is off the map's mesh");
            Assert.True(Korvalind.Engine.Navigation.NavMesh.CalculatePath(hit.Position, can.GetWalkPosition(), new Korvalind.Engine.Navigation.NavMeshPath()), $"no way from {at} to the can");
        }
    }
}
