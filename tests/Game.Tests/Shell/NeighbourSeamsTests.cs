/*
 * Puts one component that implements five interfaces into a scene and checks which of its methods
 * the shell calls, and at what moment. A test adds the neighbour, performs one shell action such
 * as a scene load or a closed panel, and compares the flow game's call log with the exact expected
 * list, so order and surplus calls both count. AddNeighbour connects the two by giving the
 * component that log to write to. One test repeats several actions with no neighbour and expects
 * neither a call nor a logged error.
 */
using Korvalind.Engine.Core;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.UI.Panels;
using Korvalind.Game.Tests.Shell.Flow;

namespace Korvalind.Game.Tests.Shell;

/// <summary>The five seams the rooms and pets fill, each found in the scene and asked at its moment.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class NeighbourSeamsTests : IDisposable
{
    private readonly FlowGame _game = new();

    public void Dispose() => _game.Dispose();

    private Neighbour AddNeighbour()
    {
        var n = new GameObject("Neighbour").AddComponent<Neighbour>();
        // Replaces the component's own list; otherwise the calls would be recorded where no test
        // looks.
        n.Calls = _game.Calls;
        return n;
    }

    [Fact]
    public void ALoadFreesTheCameraAndArrivingFromElsewhereResetsTheGiftCount()
    {
        // Registered before the loads, so the neighbour is created as part of the dog room and not
        // in the map the test starts from.
        _game.OnBuild(Scenes.DogRoom, _ => AddNeighbour());
        _game.Load(Scenes.MainMap);
        _game.DataHandler();
        var manager = _game.Manager();
        _game.StepSeconds(0.6f);

        manager.LoadScene(Scenes.DogRoom, false);
        _game.Step();

        Assert.Equal(["AllowCameraMovement", "ResetRoomGiftGainedCount"], _game.Calls);
    }

    [Fact]
    public void TheWalletEmptiesTheTablesOfTheSceneItWakesIn()
    {
        _game.Load(Scenes.CatRoom);
        _game.Step();
        var pets = AddNeighbour();
        pets.GameObject.SetActive(false);   // the tables are found even before the pets wake

        _game.Shell.Add<PlayerController>("Wallet");

        Assert.Equal(["ResetRoomTables CatRoom"], _game.Calls);
    }

    [Fact]
    public void ClosingTheMiniGamesPanelSendsThePetBackFromTheArcade()
    {
        AddNeighbour();
        var registry = _game.Shell.Add<PanelsController>("Panels");

        registry.SetMiniGamesPanel(true);
        // Opening the panel must stay silent, so the single entry below can only come from closing
        // it.
        Assert.Empty(_game.Calls);
        registry.SetMiniGamesPanel(false);

        Assert.Equal(["RemovePetFromArcade"], _game.Calls);
    }

    [Fact]
    public void PuttingEverythingDownStopsThePetDrag()
    {
        AddNeighbour();

        _game.Shell.Add<GameManager>("Game").PlaceAllObjects();

        Assert.Equal(["StopPetDragging"], _game.Calls);
    }

    [Fact]
    public void ASceneWithoutNeighboursSkipsEverySeam()
    {
        _game.Shell.Add<PanelsController>("Panels").SetMiniGamesPanel(false);
        _game.Shell.Add<GameManager>("Game").PlaceAllObjects();
        _game.Shell.Add<PlayerController>("Wallet");

        Assert.Empty(_game.Calls);
        Assert.Empty(_game.Shell.Errors);
    }

    public sealed class Neighbour : Component, ICameraMovementGate, IRoomGifts, IPetDragging, IRoomTables, IArcadePets
    {
        public List<string> Calls = [];

        public void AllowCameraMovement() => Calls.Add(nameof(AllowCameraMovement));

        public void ResetRoomGiftGainedCount() => Calls.Add(nameof(ResetRoomGiftGainedCount));

        public void StopPetDragging() => Calls.Add(nameof(StopPetDragging));

        /// <summary>
        /// The entry carries the scene name, so a test can tell whose tables were meant: CatRoom
        /// gives "ResetRoomTables CatRoom".
        /// </summary>
        public void ResetRoomTables(string sceneName) => Calls.Add($"{nameof(ResetRoomTables)} {sceneName}");

        public void RemovePetFromArcade() => Calls.Add(nameof(RemovePetFromArcade));
    }
}
