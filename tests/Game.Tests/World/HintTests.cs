using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.Shell;
using Korvalind.Game.World.CameraRig;

namespace Korvalind.Game.Tests.World;

[Collection(ShellStaticsCollection.Name)]
public sealed class HintTests : IDisposable
{
    private RoomGame _game;

    public HintTests()
    {
        _game = new RoomGame();
        SavedStats.SetStat(CameraMovementController.TUTORIAL_PROGRESS_STAT, 7);
    }

    public void Dispose() => _game.Dispose();

    private float CameraX => _game.Rig.CameraController.GetCurrentPosition().X;

    private static (GameObject left, GameObject right) Arrows(Action<GameObject, GameObject> assign)
    {
        var left = new GameObject("Left");
        var right = new GameObject("Right");
        assign(left, right);
        return (left, right);
    }

    [Theory]
    [InlineData(0.5f, 1f, false, false)]   // 0.5 from the target, proximity 1: no arrow
    [InlineData(0f, 0f, false, false)]     // at the camera's own x
    [InlineData(3f, 1f, false, true)]
    [InlineData(-3f, 1f, true, false)]
    public void TheTutorialHintPointsAtItsTargetUntilTheCameraIsNear(float offset, float proximity, bool left, bool right)
    {
        var hints = CameraPositionHints.instance!;
        var (l, r) = Arrows((a, b) => (hints.leftArrow, hints.rightArrow) = (a, b));
        hints.proximityArea = proximity;
        _game.Step();

        hints.ShowArrowHint(new Vector3(CameraX + offset, 0f, 0f), showGiftIcon: false);
        _game.Step();

        Assert.Equal(left, l.ActiveSelf);
        Assert.Equal(right, r.ActiveSelf);
    }

    [Fact]
    public void ATapOnTheArrowPansAndRestsTheHintsForThePan()
    {
        var hints = CameraPositionHints.instance!;
        Arrows((a, b) => (hints.leftArrow, hints.rightArrow) = (a, b));
        hints.cameraMoveDuration = 0.5f;
        _game.Step();
        float target = CameraX + 4f;
        hints.ShowArrowHint(new Vector3(target, 0f, 0f), false);

        hints.MoveCameraToTarget();
        Assert.False(hints.hintEnabled);
        _game.StepSeconds(0.6f);

        Assert.True(hints.hintEnabled);   // back on, even though the target is reached
        Assert.Equal(target, CameraX, 2);
        Assert.False(hints.rightArrow!.ActiveSelf);
    }

    [Fact]
    public void OnAFourByThreeScreenTheGiftProximityShrinksToThreeQuarters()
    {
        _game.Dispose();
        _game = new RoomGame(width: 1024, height: 768);
        var hints = GiftPositionHints.instance!;
        float configured = hints.proximityArea;

        _game.Step();

        Assert.Equal(configured * 0.75f, hints.proximityArea, 4);
    }

    [Fact]
    public void TwoBoxesAtEqualDistancesGetTheArrowOfTheOneRegisteredFirst()
    {
        var hints = GiftPositionHints.instance!;
        var (l, r) = Arrows((a, b) => (hints.leftArrow, hints.rightArrow) = (a, b));
        _game.Step();
        float c = CameraX;

        hints.AssignToArrowHint(new Vector3(c - 15f, 0f, 0f));
        hints.AssignToArrowHint(new Vector3(c + 15f, 0f, 0f));
        _game.Step();

        Assert.True(l.ActiveSelf);
        Assert.False(r.ActiveSelf);
    }

    [Fact]
    public void ABoxInViewHidesTheArrowsAndOneFurtherBackCountsInViewOverAWiderBand()
    {
        var hints = GiftPositionHints.instance!;
        _game.Step();
        float c = CameraX;

        Assert.False(hints.IsInView(new Vector3(c + 4f, 0f, 0f), c));
        Assert.True(hints.IsInView(new Vector3(c + 4f, 0f, 6f), c));
    }

    [Fact]
    public void ABoxRegisteredTwiceAndRemovedOnceStaysATarget()
    {
        var hints = GiftPositionHints.instance!;
        var (l, r) = Arrows((a, b) => (hints.leftArrow, hints.rightArrow) = (a, b));
        _game.Step();
        var box = new Vector3(CameraX + 20f, 0f, 0f);

        hints.AssignToArrowHint(box);
        hints.AssignToArrowHint(box);
        hints.RemoveFromArrowHint(box);
        _game.Step();

        Assert.True(hints.hintEnabled);
        Assert.True(r.ActiveSelf);
        hints.RemoveFromArrowHint(new Vector3(1f, 2f, 3f));   // not registered: the list keeps its box
        Assert.True(hints.hintEnabled);
        hints.RemoveFromArrowHint(box);
        Assert.False(hints.hintEnabled);
        Assert.False(r.ActiveSelf || l.ActiveSelf);
    }

    [Fact]
    public void WithNoTargetTheArrowsStayHiddenAndATapPansNowhere()
    {
        var hints = GiftPositionHints.instance!;
        var (l, r) = Arrows((a, b) => (hints.leftArrow, hints.rightArrow) = (a, b));
        _game.Step();
        float before = CameraX;
        hints.hintEnabled = true;

        hints.MoveCameraToTarget();
        _game.StepSeconds(2f);

        Assert.Equal(before, CameraX);
        Assert.False(l.ActiveSelf || r.ActiveSelf);
    }

    [Fact]
    public void DressUpSilencesTheGiftArrows()
    {
        var hints = GiftPositionHints.instance!;
        var (_, r) = Arrows((a, b) => (hints.leftArrow, hints.rightArrow) = (a, b));
        _game.Step();
        hints.AssignToArrowHint(new Vector3(CameraX + 20f, 0f, 0f));
        _game.Step();
        Assert.True(r.ActiveSelf);

        hints.SetDressupState(true);
        _game.Step();

        Assert.False(r.ActiveSelf);
    }
}
