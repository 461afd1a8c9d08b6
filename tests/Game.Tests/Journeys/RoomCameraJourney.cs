using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Game.MiniGames.Frame;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.UI.Hud;
using Korvalind.Game.Tests.SceneBuilders;
using Korvalind.Game.Tests.Shell;
using Korvalind.Game.World.CameraRig;

namespace Korvalind.Game.Tests.Journeys;

/// <summary>
/// The room's camera in the real dogs' room: a swipe that starts on the interface (the dress-up introduction, the
/// pause button, the navigation bar, the level bar, an open popup) leaves the camera where it is; a swipe on the
/// floor pans it.
/// </summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class RoomCameraJourney : IDisposable
{
    private readonly Launches _launches = new();

    public void Dispose() => _launches.Dispose();

    [Fact]
    public void ASwipeOnTheInterfaceMovesNoCameraAndASwipeOnTheFloorDoes()
    {
        // Past the tutorial (no camera limit) and at the dress-up level: a new player meets its introduction.
        _launches.StoreStats(("tutorial_progress", 7), ("DogsRoom_gift_box_lvl", 4));
        var game = _launches.Launch(Scenes.DogRoom);
        game.Harness.Step(60);
        var buttons = ButtonsController.instance!;
        var camera = CameraMovementController.instance!;

        var introduction = buttons.dressUpPanel!;
        Assert.True(introduction.ActiveInHierarchy, "no dress-up introduction for a new player at level 4");
        AssertSwipeHolds(game, Frame(introduction), "the dress-up introduction");
        game.Tap(buttons.dressUpClosePanelButton!);
        game.Harness.StepUntil(() => !introduction.ActiveInHierarchy, 120);

        AssertSwipeHolds(game, RoomSceneGame.ScreenOf(GameObject.Find("Navigation")!), "the navigation bar");
        AssertSwipeHolds(game, RoomSceneGame.ScreenOf(GameObject.Find("LevelBar")!), "the level bar");
        AssertSwipeHolds(game, RoomSceneGame.ScreenOf(GameObject.Find("Pause")!), "the pause button", release: false);

        // A swipe on the floor, between the interface's pieces, pans the room.
        float before = camera.Transform.Position.X;
        game.Harness.Input.Press(new Vector2(500f, 380f)).MoveTo(new Vector2(700f, 380f), 10).Release();
        game.Harness.Step(40);
        // The finger went right: the camera follows it to the left.
        Assert.True(before - camera.Transform.Position.X > 0.5f, $"a swipe on the floor moved the camera from {before} to {camera.Transform.Position.X}");

        game.Tap(buttons.arcadeButton!);
        var popup = GameObject.FindObjectOfType<MiniGamesPopUpController>()!;
        Assert.True(popup.GameObject.ActiveInHierarchy);
        AssertSwipeHolds(game, Frame(popup.GameObject), "the open mini-games popup");
    }

    /// <summary>The middle of a popup's frame, where a swipe starts on the popup itself.</summary>
    private static Vector2 Frame(GameObject popup) => RoomSceneGame.ScreenOf(popup.Transform.Find("Frame")?.GameObject ?? popup);

    private static void AssertSwipeHolds(RoomSceneGame game, Vector2 from, string what, bool release = true)
    {
        var camera = CameraMovementController.instance!;
        float before = camera.Transform.Position.X;
        Swipe(game, from, release);
        Assert.False(CameraMovementController.cameraListening, $"a swipe on {what} is taken for the camera's");
        Assert.Equal(before, camera.Transform.Position.X, 3);
        if (release) return;
        // Let go off the button, so it does not count as a press of it.
        game.Harness.Input.MoveTo(new Vector2(-50f, -50f)).Release();
        game.Harness.Step(30);
    }

    /// <summary>A finger rubbing quickly left and back twice, 8 pixels a frame, within 24 pixels of where it started.</summary>
    private static void Swipe(RoomSceneGame game, Vector2 from, bool release = true)
    {
        var left = from + new Vector2(-24f, 0f);
        var input = game.Harness.Input.Press(from).MoveTo(left, 3).MoveTo(from, 3).MoveTo(left, 3).MoveTo(from, 3);
        if (release) input.Release();
        game.Harness.Step(release ? 40 : 14);
    }
}
