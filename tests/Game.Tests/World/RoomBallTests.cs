/*
 * Checks the room ball in a headless room: dogs walking up and kicking it, the player tapping,
 * holding and swiping it, and its obstacle, sounds and outline. The constructor builds the ball on
 * a movable object; each test then drives it with scripted input, direct calls or physics and
 * reads its fields, velocity or recorded clips. Forces and input take effect as frames are
 * stepped, so checks on them follow a Step. A ball coming to rest is marked placed first, and its
 * drag controller properly placed after that.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Navigation;
using Korvalind.Engine.Physics3D;
using Korvalind.Game.SceneBuilders.Rooms;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Tests.Shell;
using Korvalind.Game.World.CameraRig;
using Korvalind.Game.World.Objects;
using Korvalind.Game.World.Objects.Toys;
using Korvalind.Game.World.Placement;
using static Korvalind.Game.Pets.PetBehaviour;

namespace Korvalind.Game.Tests.World;

/// <summary>
/// xUnit runs the classes of one collection in turn, which matters because these tests change state
/// behind static instances, such as the pause and the muted sounds.
/// </summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class RoomBallTests : IDisposable
{
    /// <summary>
    /// Wider than the default room, so a ball at x 16 is still in the room yet past the kick range
    /// of 15.
    /// </summary>
    private readonly RoomGame _game = new(RoomGame.SmallRoom with { MinX = -20f, MaxX = 20f });
    private readonly TestPets _room;
    private readonly Ball _ball;
    private readonly List<string> _played = [];

    public RoomBallTests()
    {
        SavedStats.SetStat(CameraMovementController.TUTORIAL_PROGRESS_STAT, 7);
        _room = new GameObject("Pets").AddComponent<TestPets>();
        var drag = _game.Movable("RoomBall", 0f, 0f, new Footprint(new Vector2(1.2f, 1.2f), 1.25f));
        _ball = RoomDevices.AddRoomBall(drag, _game.Layout);
        _ball.xRangeToKick = new Vector2(-15f, 15f);
        SoundsController.instance!.ClipRequested += _played.Add;
        _game.StepSeconds(1f);
    }

    public void Dispose() => _game.Dispose();

    private ObjectDragController Drag => _ball.pickupObject!;

    private Rigidbody Body => _ball.rb!;

    /// <summary>
    /// Clears the velocity as well, since a ball still rolling would leave the spot, and steps one
    /// frame so the new place is taken up.
    /// </summary>
    private void PutBallAt(float x)
    {
        _ball.Transform.Position = new Vector3(x, 0f, 0f);
        Body.Velocity = Vector3.Zero;
        _game.Step();
    }

    /// <summary>
    /// Writes the state field instead of calling SetState, which would record a call and spoil a
    /// test that expects an empty list.
    /// </summary>
    private TestPet Dog(float x, State state = State.Idling)
    {
        var pet = TestPets.Add(_room, "retriever", x);
        pet.state = state;
        return pet;
    }

    /// <summary>
    /// The tag makes the ball treat this as the dog's action collider, and the parent ties it to
    /// the dog. A collider without the tag has to wait for the ball to settle.
    /// </summary>
    private static Collider ActionCollider(TestPet pet)
    {
        var go = new GameObject("Action", pet.Transform) { Tag = RoomObject.ACTION_COLLIDER_TAG };
        var c = go.AddComponent<SphereCollider>();
        c.IsTrigger = true;
        return c;
    }

    [Theory]
    [InlineData(5f, 0f, 1f)]
    [InlineData(-5f, 0f, -1f)]
    [InlineData(0f, -11f, -1f)]     // beyond -10: the dog stands outside and kicks toward the middle
    [InlineData(0f, 11f, 1f)]
    public void ADogStandsOnItsSideAndKicksTheBallAwayFromItself(float dogX, float ballX, float side)
    {
        PutBallAt(ballX);
        var dog = Dog(dogX);

        // Asking for the spot also reserves the ball: chosenPet is set here, and a kick that goes
        // through clears it. With the ball at −11 and the dog at 0, the spot is −11 − offset, on
        // the far side from the dog.
        var stand = _ball.GetWalkPosition(dog);

        Assert.Equal(ballX + side * _ball.offset, stand.X, 0.01f);
        Assert.Same(dog, _ball.chosenPet);
        dog.Transform.Position = stand;
        _ball.Kick(dog);
        _game.Step(3);
        Assert.Equal(-side, MathF.Sign(Body.Velocity.X));
        Assert.True(Body.Velocity.Y > 0f);
        Assert.Null(_ball.chosenPet);
        Assert.True(_ball.curKickDelay > 0f);
    }

    [Fact]
    public void AKickWhileThePlayerHoldsTheBallDoesNothingAndKeepsTheChosenDog()
    {
        var dog = Dog(3f);
        _ball.GetWalkPosition(dog);
        _game.Input.Press(_game.Screen(Drag));
        _game.Step(3);
        Assert.True(_ball.clicked);

        _ball.Kick(dog);
        _game.Step(2);

        Assert.Same(dog, _ball.chosenPet);
        Assert.True(_ball.curKickDelay <= 0f);
        _game.Input.Release();
        _game.Step();
    }

    /// <summary>
    /// None leaves every gate open as the control case; each other value closes a single gate, so a
    /// failing row names the gate that let the dog through.
    /// </summary>
    public enum Gate { None, KickDelay, OnShelf, OutOfRange, Walking, Busy, Paused }

    [Theory]
    [InlineData(Gate.None, true)]
    [InlineData(Gate.KickDelay, false)]
    [InlineData(Gate.OnShelf, false)]
    [InlineData(Gate.OutOfRange, false)]
    [InlineData(Gate.Walking, false)]
    [InlineData(Gate.Busy, false)]
    [InlineData(Gate.Paused, false)]
    public void ADogDroppedOnTheBallPlaysOnlyThroughEveryGate(Gate gate, bool plays)
    {
        var dog = Dog(2f, gate == Gate.Walking ? State.Walking : State.Idling);
        switch (gate)
        {
            case Gate.KickDelay: _ball.curKickDelay = 1f; break;
            case Gate.OnShelf: Drag.inShelf = true; break;
            case Gate.OutOfRange: PutBallAt(16f); break;
            case Gate.Busy: dog.busy = true; break;
            case Gate.Paused: GameManager.instance!.SetGamePaused(true); break;
        }

        _ball.OnTriggerEnter(ActionCollider(dog));

        Assert.Equal(plays, dog.calls.Contains("SetState InteractingWithBall"));
        GameManager.instance!.SetGamePaused(false);
    }

    [Fact]
    public void AnotherColliderOfTheDogWaitsForTheBallToSettle()
    {
        var dog = Dog(2f);
        var body = new GameObject("Body", dog.Transform).AddComponent<SphereCollider>();

        _ball.OnTriggerEnter(body);
        Assert.Empty(dog.calls);
        // The untagged collider left the dog waiting. No frame is stepped after this call, so the
        // play starts from within it.
        Drag.SetProperlyPlaced();

        Assert.Contains("SetState InteractingWithBall", dog.calls);
    }

    [Fact]
    public void ATapShorterThanATenthBumpsTheBallStraightUp()
    {
        // Press and release follow each other with no wait; a tenth of a second would be six
        // frames at 1/60 s.
        _game.Input.Press(_game.Screen(Drag)).Release();
        _game.Step(4);

        Assert.True(Body.Velocity.Y > 1f);
        Assert.Equal(0f, Body.Velocity.X, 0.05f);
        Assert.Equal(0f, Body.Velocity.Z, 0.05f);
    }

    [Fact]
    public void ALongerStillHoldNeitherThrowsNorBumpsAndSettlesSoonAfterRest()
    {
        // The hold fills nearly all of the 21 frames, about a third of a second, which is too long
        // for a tap; the pointer never moves, so there is no swipe either.
        _game.Input.Press(_game.Screen(Drag)).Wait(20).Release();
        _game.Step(21);
        Assert.False(_ball.thrown);
        Assert.False(_ball.isPlaced);

        // Rest is confirmed in two stages: isPlaced and canBeOffset come within 0.15 s, and the
        // drag controller's own mark is checked only after a further 0.3 s.
        _game.StepSeconds(0.15f);

        Assert.True(_ball.isPlaced);
        Assert.True(_ball.canBeOffset);
        _game.StepSeconds(0.3f);
        Assert.True(Drag.WasObjectProperlyPlaced());
    }

    [Fact]
    public void AFastSwipeThrowsDuringTheHold()
    {
        var at = _game.Screen(Drag);
        _game.Input.Press(at).Wait(10).MoveTo(at + new Vector2(200f, 0f), 2);
        _game.Step(14);

        // The pointer is still down here: the throw itself ends the hold and clears clicked.
        Assert.False(_ball.clicked);
        Assert.True(_ball.thrown);
        Assert.True(Body.Velocity.X > 1f);
        _game.Input.Release();
        _game.Step();
    }

    [Theory]
    [InlineData(150f, 0f)]
    [InlineData(500f, 0f)]      // cut to the clamp: the same throw as 150
    [InlineData(0f, -100f)]     // a downward swipe still lifts
    public void AThrowUsesTheClampedSwipe(float dx, float dy)
    {
        _ball.Throw(new Vector3(dx, dy, 0f));
        _game.Step(2);

        float cx = Math.Clamp(dx, _ball.directionClamp.X, _ball.directionClamp.Y);
        float cy = Math.Clamp(dy, _ball.directionClamp.X, _ball.directionClamp.Y);
        // Force times step length over mass is the speed gained in one physics step. The swipe's
        // vertical part feeds both height, through Abs, and depth, with its sign kept: −100 lifts
        // the ball and sends it toward negative z.
        var expected = new Vector3(cx, MathF.Abs(cy * _ball.yForceMultiplier), cy) * _ball.throwForce * Time.FixedDeltaTime / Body.Mass;
        Assert.Equal(expected.X, Body.Velocity.X, expected.X * 0.1f + 0.05f);
        Assert.True(dy == 0f || Body.Velocity.Y > 0f);
        // Rounding to two decimals turns a drift such as 0.004 into 0, whose sign matches that of
        // a swipe with no vertical part.
        Assert.Equal(MathF.Sign(expected.Z), MathF.Sign(MathF.Round(Body.Velocity.Z, 2)));
    }

    [Fact]
    public void AKnockedBallCarvesNoMovingHoleAndIsAnObstacleAgainOnceAtRest()
    {
        _game.StepSeconds(1f);
        var obstacle = Drag.obstacle!;
        Assert.True(obstacle.Enabled);
        var nav = _game.Harness.Host.GetSystem<NavigationSystem>();
        // Taken while the obstacle is already enabled, so the bake that first cut its hole is not
        // counted.
        int before = nav.MeshVersion;

        // Not a throw: something else (a kick, another body) sets the ball rolling.
        Body.AddForce(new Vector3(5f, 2f, 0.5f), ForceMode.VelocityChange);
        _game.Step(30);
        Assert.False(obstacle.Enabled);
        Assert.False(_ball.isPlaced);
        Assert.True(MathF.Abs(_ball.Transform.Position.X) > 1f);

        _game.Harness.StepUntil(() => _ball.isPlaced && obstacle.Enabled && Drag.WasObjectProperlyPlaced(), 1200);
        Assert.True(obstacle.Enabled);
        // One bake when the hole goes, one when it comes back where the ball lies: none while it rolls.
        Assert.Equal(2, nav.MeshVersion - before);
    }

    [Fact]
    public void EachBounceSoundsQuieterUntilThePlayerTouchesTheBall()
    {
        var sounds = _ball.GetComponent<CollisionSoundsController>()!;
        _ball.Transform.Position = new Vector3(0f, 3f, 0f);
        _game.StepSeconds(3f);

        Assert.True(sounds.consecutiveHits >= 2, $"{sounds.consecutiveHits} hits");
        Assert.Contains(_played, c => c == sounds.soundName);
        // Every counted hit takes the same amount off the next volume: after two hits it is 1 − 2
        // × hitVolumeReduce.
        Assert.Equal(1f - sounds.hitVolumeReduce * sounds.consecutiveHits, sounds.NextVolume, 0.001f);

        _game.Input.Press(_game.Screen(Drag)).Release();
        _game.Step(2);
        Assert.Equal(1f, sounds.NextVolume, 0.3f);
    }

    [Fact]
    public void DuringAPauseBouncesMakeNoSoundAndAreNotCounted()
    {
        var sounds = _ball.GetComponent<CollisionSoundsController>()!;
        // The ball may have touched the floor during the constructor's second, so the count and
        // the clip list are emptied before the drop.
        sounds.consecutiveHits = 0;
        GameManager.instance!.SetGamePaused(true);
        _played.Clear();
        _ball.Transform.Position = new Vector3(0f, 3f, 0f);
        _game.StepSeconds(3f);

        Assert.Equal(0, sounds.consecutiveHits);
        Assert.DoesNotContain(sounds.soundName, _played);
        GameManager.instance.SetGamePaused(false);
    }

    [Fact]
    public void APopIsOneOfThreeClipsAndNoneWhileSoundsAreMuted()
    {
        var balloon = new GameObject("Balloon").AddComponent<BallonController>();
        _game.Step();
        var clips = new HashSet<string>();
        // Calls vary the clip; were the three equally likely, sixty draws would miss one of them
        // about once in twelve billion runs.
        for (int i = 0; i < 60; i++) clips.Add(balloon.PlayBallonExplosionSound()!);
        Assert.Equal(["JV-balloon-pop-01", "JV-balloon-pop-02", "JV-balloon-pop-03"], clips.Order());
        Assert.Equal(1f, balloon.audioSource!.SpatialBlend);
        Assert.Equal(BallonController.AUDIO_SOURCE_MAX_DISTANCE, balloon.audioSource.MaxDistance);

        SoundsController.instance!.soundsMuted = true;
        _played.Clear();
        Assert.Null(balloon.PlayBallonExplosionSound());
        Assert.Empty(_played);
        SoundsController.instance.soundsMuted = false;
    }

    [Fact]
    public void TheBallsOutlineShowsForADraggedDogAndGoesOffOnAnyExit()
    {
        new GameObject("Highlighter").AddComponent<ActionObjectsHighlighter>();
        var highlight = _ball.GetComponent<BallHighlightController>()!;
        var outline = highlight.highlight.spriteRenderer!;
        var dog = Dog(1f, State.Dragged);
        // TestPet.CanPerformAction compares the asked state with this field, so without it the dog
        // would answer no.
        dog.need = State.InteractingWithBall;
        var go = new GameObject("Highlight", dog.Transform) { Tag = HighlightController.HIGHLIGHTER_TAG };
        var collider = go.AddComponent<SphereCollider>();
        collider.IsTrigger = true;
        // The pointer stays down through the overlap checks, because letting go removes the
        // outline, as the last step shows.
        _game.Input.Press(new Vector2(5f, 5f));
        _game.Step();

        highlight.OnTriggerStay(collider);
        Assert.True(outline.GameObject.ActiveSelf);
        Assert.True(highlight.canPerform);

        // Any collider leaving, whatever it is, takes the outline away until the next overlap step.
        highlight.OnTriggerExit(new GameObject("Other").AddComponent<SphereCollider>());
        Assert.False(outline.GameObject.ActiveSelf);
        highlight.OnTriggerStay(collider);
        Assert.True(outline.GameObject.ActiveSelf);

        // Let go of the screen: the outline goes.
        _game.Input.Release();
        _game.Step(2);
        Assert.False(outline.GameObject.ActiveSelf);
    }
}
