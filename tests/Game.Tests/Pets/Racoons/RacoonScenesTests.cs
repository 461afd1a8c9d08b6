using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Testing;
using Korvalind.Game.Pets.Racoons;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.Pets.Racoons;

/// <summary>The map and the dogs' room as the App builds them carry their racoons, on their own points.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class RacoonScenesTests : IDisposable
{
    private readonly SceneHarness _game = new();

    public RacoonScenesTests() => new SavedStats().InitializeStats();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheDogsRoomsRacoonRunsBetweenItsSidePointsAndPeeksInAtItsWindow()
    {
        _game.H.Host.Scenes.LoadScene(nameof(Scenes.DogRoom));
        _game.H.Step(5);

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

    [Fact]
    public void TheMapsRacoonIsAMapWalkerAndAllItsPointsReachTheCanOnTheMapsMesh()
    {
        SavedStats.SetStat(RacoonBehaviour.DOGS_ROOM_ENTER_TIMES, 1);
        _game.H.Host.Scenes.LoadScene(nameof(Scenes.MainMap));
        _game.H.Step(5);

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

    [Fact]
    public void ATapOnTheMapsTrashCanRattlesItsLidOnlyOnceThePlayerHasPressedPlay()
    {
        _game.H.Host.Scenes.LoadScene(nameof(Scenes.MainMap));
        _game.H.Step(40);
        var can = GameObject.FindObjectOfType<TrashcanController>()!;
        var lid = can.animControl!;
        void TapCan()
        {
            var p = Camera.Main!.WorldToScreenPoint(can.Transform.Position + new System.Numerics.Vector3(0f, 0.8f, 0f));
            _game.H.Input.Tap(new System.Numerics.Vector2(p.X, p.Y));
            _game.H.Step(3);
        }

        TapCan();
        Assert.False(lid.IsAnimationPlaying(1, "click"));   // the start screen still holds the game
        StartScreenController.instance!.UnpauseGame();
        _game.H.Step(40);
        TapCan();
        Assert.True(lid.IsAnimationPlaying(1, "click"));
    }
}
