/*
 * Checks what is on screen during a ride: road tiles across the camera's whole width at several
 * window shapes, the pictures on the panel shown when the lives run out, and a truck already
 * moving as it nears the view. Each test opens its own RunnerGame and then reads the running scene
 * through RunnerGame's static members, so those reads make sense just while that game is open. The
 * view's edges are worked out afresh from the main camera, in world units, after the scene has
 * been set up.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.UI;
using Korvalind.Game.Content.MiniGames.Runner;
using Korvalind.Game.MiniGames.Frame;
using Korvalind.Game.MiniGames.Runner;
using Korvalind.Game.MiniGames.Runner.Scenery;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.MiniGames.Runner;

/// <summary>What a child sees of the ride: the road under the whole view, the continue offer's card and the truck that drives.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class RunnerSurfaceTests
{
    private static MovementController M => RunnerGame.Rider;

    /// <summary>
    /// The orthographic size is half the view's height, so times the aspect it gives half the
    /// width: a size of 5 at 1280x720 reaches about 8.89 to either side of the camera.
    /// </summary>
    private static (float Left, float Right) ViewSpan()
    {
        var cam = Camera.Main!;
        float half = cam.OrthographicSize * cam.Aspect;
        return (cam.Transform.Position.X - half, cam.Transform.Position.X + half);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2376, 1080)]   // 2.2:1
    [InlineData(720, 1280)]    // 9:16
    public void AtTheStartTheRoadReachesBothEdgesOfTheView(int width, int height)
    {
        using var r = new RunnerGame(width: width, height: height);
        RunnerGame.SkipTutorial();
        r.Reload();
        var (left, right) = ViewSpan();
        // Where each tile is drawn: the generator lays them edge to edge by their pictures' bounds.
        var spans = RunnerGame.Generator.groundParent!.Children.Select(t => t.GetComponent<SpriteRenderer>()!.Bounds)
            .Select(b => (From: b.Min.X, To: b.Max.X)).ToList();
        // Samples both edges and the middle; the 0.05 inset keeps the outer two inside the view,
        // so rounding at the very edge doesn't decide the result.
        foreach (float x in new[] { left + 0.05f, (left + right) / 2f, right - 0.05f })
            Assert.True(spans.Any(s => s.From <= x && x <= s.To), $"no road under x {x:0.00} of the view {left:0.00}..{right:0.00} at {width}x{height}");
    }

    [Fact]
    public void TheContinueOfferShowsTheRiderTheHeartAndAFullTimerRing()
    {
        using var r = RunnerGame.OpenRoad();
        RunnerGame.Stats.RemoveLife();
        Assert.True(RunnerGame.Stats.noMoreLivesPanel!.ActiveSelf);
        // The ring is read a whole second after the panel opens, so a fill that had started to run
        // down by then would miss the 1 expected below.
        r.G.StepSeconds(1f);

        var card = RunnerGame.Stats.noMoreLivesPanel.GetComponentsInChildren<Image>(false)
            .Where(i => i.Sprite?.Name is { } n && n.StartsWith("runner-continue", StringComparison.Ordinal)).Select(i => i.Sprite!.Name).ToList();
        Assert.Contains(RunnerNames.ContinuePet, card);
        Assert.Contains(RunnerNames.ContinueHeart, card);
        var timer = TimerController.instance!.timerImage!;
        Assert.True(timer.GameObject.ActiveInHierarchy, "the offer's timer is not on the card");
        Assert.True(timer.Transform.IsChildOf(RunnerGame.Stats.noMoreLivesPanel.Transform));
        Assert.Equal(1f, timer.FillAmount);
        // The continue button's own badge and timer stay hidden.
        Assert.False(RunnerGame.Stats.adIcon!.ActiveSelf);
        Assert.False(RunnerGame.Stats.timerObject!.ActiveSelf);

        r.G.Tap("Continue");
        Assert.False(RunnerGame.Stats.noMoreLivesPanel.ActiveSelf);
        Assert.Equal(1f, timer.FillAmount);
    }

    [Fact]
    public void ATruckComingIntoViewIsAlreadyDrivingWithItsWheelsTurning()
    {
        using var r = RunnerGame.OpenRoad();
        var (_, right) = ViewSpan();
        GameObject truck;
        // The prefab may build pieces other than a truck, so placing is repeated until one comes
        // out, and each piece turned down is destroyed.
        do
        {
            // The distance is measured from the rider: the gap to the view's right edge plus 1
            // puts the piece just out of sight.
            truck = RunnerGame.PlaceAhead(RunnerGame.Generator.bigRoadObstaclePrefab, right - M.Transform.Position.X + 1f, RunnerGame.Generator.roadObstacleHeight);
            if (truck.Name != "Truck") EngineObject.Destroy(truck);
        }
        while (truck.Name != "Truck");
        var drive = truck.GetComponent<PassingTruck>()!;
        float x = truck.Transform.Position.X;
        r.G.StepSeconds(0.5f);
        Assert.True(drive.driving, "the truck waits parked at the edge of the view");
        // Half a second at full speed covers 0.5 × speed. The range allows 0.36 to 0.55 of it, so
        // at speed 4 a move of 1.44 to 2.2 passes, which leaves room for a slightly late start.
        Assert.InRange(truck.Transform.Position.X - x, 0.4f * drive.speed * 0.9f, 0.5f * drive.speed * 1.1f);
        Assert.NotEmpty(drive.wheels);
        Assert.All(drive.wheels, w => Assert.NotEqual(0f, w.LocalEulerAngles.Z));
    }
}
