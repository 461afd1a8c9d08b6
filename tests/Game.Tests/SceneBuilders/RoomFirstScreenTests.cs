using System.Numerics;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.UI;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Tutorial;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.SceneBuilders;

/// <summary>The rooms' first screens on the real scene catalogue: what the child is asked to do is in view.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class RoomFirstScreenTests
{
    /// <summary>
    /// A new player's tutorial egg, which the hand points at, lies wholly inside the window once the room has settled,
    /// and still does after the daily bonus closes and the camera takes the tutorial's right limit.
    /// </summary>
    [Theory]
    [InlineData(800, 1280)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void ANewPlayersTutorialEggIsInViewBeforeAndAfterTheDailyBonus(int width, int height)
    {
        using var game = new RoomSceneGame(width: width, height: height);
        game.Play(Scenes.DogRoom);
        game.Harness.Step(60);
        var egg = GameObject.FindObjectsOfType<TutorialDog>().Single().babyStage!.GetComponent<SkeletonRenderer>()!;
        AssertInWindow(egg, width, height, "with the daily bonus open");

        var popup = DailyBonusController.instance!.popup!;
        Assert.True(popup.ActiveSelf);
        game.Tap(popup.GetComponentsInChildren<Button>().First(b => b.Name == "Close").GameObject);
        Assert.False(popup.ActiveSelf);
        game.Harness.Step(30);
        AssertInWindow(egg, width, height, "after the daily bonus closed");
    }

    private static void AssertInWindow(Renderer renderer, int width, int height, string when)
    {
        var b = renderer.Bounds;
        var camera = Camera.Main!;
        float left = float.MaxValue, right = float.MinValue, bottom = float.MaxValue, top = float.MinValue;
        foreach (var x in new[] { b.Min.X, b.Max.X })
            foreach (var y in new[] { b.Min.Y, b.Max.Y })
                foreach (var z in new[] { b.Min.Z, b.Max.Z })
                {
                    var p = camera.WorldToScreenPoint(new Vector3(x, y, z));
                    (left, right, bottom, top) = (MathF.Min(left, p.X), MathF.Max(right, p.X), MathF.Min(bottom, p.Y), MathF.Max(top, p.Y));
                }
        Assert.True(left >= 0f && right <= width && bottom >= 0f && top <= height,
            $"{width}x{height} {when}: the egg spans x {left:0}..{right:0}, y {bottom:0}..{top:0} of the window");
    }
}
