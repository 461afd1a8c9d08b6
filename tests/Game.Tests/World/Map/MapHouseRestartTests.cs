/*
 * Runs the game twice over one temporary data directory to prove that a house raised by a tap is
 * saved. The first launch finds where the site appears on screen, taps there, waits and quits; the
 * second only loads the map and reads the same room's state.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Tests.Shell;
using Korvalind.Game.World.CameraRig;
using Korvalind.Game.World.Map;

namespace Korvalind.Game.Tests.World.Map;

/// <summary>A house a child raises by tapping its drawn site, on the real scene catalogue, read back by a second launch.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class MapHouseRestartTests
{
    [Theory]
    [InlineData(RoomsEnum.CatsRoom)]
    [InlineData(RoomsEnum.BunniesRoom)]
    public void AHouseRaisedByATapOnItsDrawnSiteStandsBuiltAfterARestart(RoomsEnum room)
    {
        // A new directory for each case keeps one room's saved house from being read by the other.
        string dir = Path.Combine(Path.GetTempPath(), "korvalind-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var game = new SceneHarness(dataDir: dir))
            {
                game.Play(Scenes.MainMap);
                var house = MapManager.instance!.rooms.Single(r => r.room == room);
                // The scaffold's middle, brought into view as a child's swipe would.
                var at = house.Transform.Position + new Vector3(0f, 1.6f, 0f);
                var cam = CameraMovementController.instance!;
                // Near the map's edge the clamp can leave the site off centre, so the tap point is
                // projected from the camera's final place.
                cam.Transform.Position = cam.Transform.Position with { X = Math.Clamp(at.X, cam.minX, cam.maxX) };
                game.H.Step(1);
                var p = Camera.Main!.WorldToScreenPoint(at);
                game.H.Input.Tap(new Vector2(p.X, p.Y));
                game.H.Step(60);
                Assert.True(house.roomIsBuilt, $"the tap at {p} left the {room} site standing");
                game.H.Host.Quit();
            }
            using (var game = new SceneHarness(dataDir: dir))
            {
                game.Play(Scenes.MainMap);
                var house = MapManager.instance!.rooms.Single(r => r.room == room);
                Assert.True(house.roomIsBuilt && house.roomGO!.ActiveSelf, $"after a restart the {room} stands unbuilt");
                Assert.False(house.constructionGO!.ActiveSelf);
            }
        }
        finally
        {
            // Runs after a failed assert too; the check covers a launch that failed before
            // creating the directory.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
