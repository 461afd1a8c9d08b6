/*
 * Runs the game's scenes from the catalog and checks the flow between them: a scene launched
 * directly waits paused behind its start screen, the intro leads to the map, a house leads into
 * its room, and the pause button brings the start screen back. Each test has its own SceneHarness,
 * loads a scene through the host and steps enough frames for the fade to finish before it taps or
 * checks. Results are read from the static instances of the managers and from the saved stats.
 * That shared state is why the class joins the shell statics collection.
 */
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.Testing;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.SceneBuilders;

/// <summary>The game's own scenes from the catalog, as the App runs them, stepped headless with scripted taps.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class GameScenesTests : IDisposable
{
    private readonly SceneHarness _game = new();

    public void Dispose() => _game.Dispose();

    // Script positions count from the bottom left; at 1280x720 a reference pixel is 720/1536 of a window pixel.
    // The dogs' house, where the map's camera starts.
    private static readonly System.Numerics.Vector2 PauseButton = new(1280 - 150 * 720 / 1536f, 720 - 150 * 720 / 1536f);

    /// <summary>
    /// Read anew on each call, so the StepUntil conditions below notice a scene change as soon as
    /// it happens.
    /// </summary>
    private string Active => SceneManager.ActiveScene.Name;

    [Fact]
    public void EverySceneOfTheGameHasABuilderInTheCatalog()
    {
        foreach (var scene in Enum.GetValues<Scenes>())
        {
            // Single fails on a missing entry and on a doubled one. The build index must equal the
            // enum's number, so renumbering Scenes means changing the catalog with it.
            var entry = Assert.Single(SceneCatalog.Entries, e => e.Name == scene.ToString());
            Assert.Equal((int)scene, entry.BuildIndex);
        }
    }

    [Theory]
    [InlineData(Scenes.MainMap)]
    [InlineData(Scenes.DogRoom)]
    [InlineData(Scenes.CatRoom)]
    [InlineData(Scenes.BunnyRoom)]
    [InlineData(Scenes.Match2)]
    [InlineData(Scenes.Runner)]
    [InlineData(Scenes.Jumper)]
    [InlineData(Scenes.FindBunnies)]
    [InlineData(Scenes.FindMissingObjects)]
    [InlineData(Scenes.BubbleShooter)]
    [InlineData(Scenes.OddOneOut)]
    [InlineData(Scenes.MainMapOld)]
    [InlineData(Scenes.SceneSelection)]
    public void EachPlayableSceneLaunchedDirectlyWaitsBehindItsStartScreenWithTheFlowsSingletons(Scenes scene)
    {
        _game.H.Host.Scenes.LoadScene(scene.ToString());
        // Long enough for the fade image to switch off, which is checked below.
        _game.H.Step(40);

        Assert.True(GameManager.instance!.gamePaused);
        Assert.True(StartScreenController.instance!.startScreen!.ActiveSelf);
        Assert.NotNull(DataHandler.instance);
        Assert.NotNull(ScenesManagement.instance);
        Assert.False(ScenesManagement.instance!.fadeImage!.GameObject.ActiveSelf);   // revealed
        Assert.Empty(_game.Problems);
    }

    [Fact]
    public void TheIntroLeadsToTheMapWherePlayAndAHouseButtonLeadIntoTheDogsRoom()
    {
        _game.H.Host.Scenes.LoadScene(nameof(Scenes.Korvalind_Intro));
        _game.H.StepUntil(() => Active == nameof(Scenes.MainMap), maxFrames: 400);
        // The map is the active scene before its fade is over, so more frames are needed before
        // the Play tap.
        _game.H.Step(40);
        Assert.True(GameManager.instance!.gamePaused);

        _game.H.Input.Tap(SceneHarness.PlayButton);
        _game.H.Step(40);
        Assert.False(GameManager.instance!.gamePaused);
        // The dogs' house stands at the left of the map's first screen.
        var house = Korvalind.Game.World.Map.MapManager.instance!.rooms[0].Transform.Position;
        // Aims 1.5 units above the house's root, on the building and not at its foot. The
        // projection holds only while the camera stays where the map put it.
        var door = Korvalind.Engine.Rendering.Camera.Main!.WorldToScreenPoint(house + new System.Numerics.Vector3(0f, 1.5f, 0f));
        _game.H.Input.Tap(new System.Numerics.Vector2(door.X, door.Y));
        _game.H.StepUntil(() => Active == nameof(Scenes.DogRoom), maxFrames: 200);
        _game.H.Step(40);

        // Unlike a direct launch, a room entered from the map is neither paused nor covered,
        // because Play was already tapped there.
        Assert.False(GameManager.instance!.gamePaused);
        Assert.False(StartScreenController.instance!.startScreen!.ActiveSelf);
        Assert.Equal("DogRoom", SavedStats.GetStringStat(ScenesManagement.LAST_SCENE, ""));
        // Exactly one, so a room entry counted twice would fail.
        Assert.Equal(1, SavedStats.GetStat(ScenesManagement.DOGS_ROOM_ENTER_TIMES, 0));
        Assert.Empty(_game.Problems);
    }

    [Fact]
    public void ThePauseButtonBringsTheStartScreenBack()
    {
        _game.H.Host.Scenes.LoadScene(nameof(Scenes.CatRoom));
        _game.H.Step(40);
        _game.H.Input.Tap(SceneHarness.PlayButton);
        _game.H.Step(45);
        Assert.False(GameManager.instance!.gamePaused);
        // An open popup takes every press, the pause button's too: the daily bonus a new player meets is closed first.
        Korvalind.Game.Shell.Economy.DailyBonusController.instance!.popup!.SetActive(false);
        var hits = new List<Korvalind.Engine.Interaction.RaycastResult>();
        // Asks what a press would hit before making it, so a covered button fails with the name of
        // what lies on top. The point is 150 * 720 / 1536, about 70 pixels, in from the right and
        // top edges: roughly (1210, 650).
        Korvalind.Engine.Interaction.EventSystem.Current.RaycastAll(PauseButton, hits);
        Assert.Equal("Pause", hits.FirstOrDefault(h => h.IsValid).GameObject?.Name);

        _game.H.Input.Tap(PauseButton);
        _game.H.Step(45);

        Assert.True(GameManager.instance!.gamePaused);
        Assert.True(StartScreenController.instance!.startScreen!.ActiveSelf);
    }
}
