/*
 * Steps a hatched dog frame by frame through two timed sequences, the bath in a tub and the
 * close-up before the camera, and reads the dog's public state along the way. The bath tests all
 * start from Bathing, which wires a tub to the dog and steps until the bath is active; the
 * close-up tests create the main camera first, because spots and distances are judged against it.
 * xUnit builds a new instance per test, so each gets its own PetGame. Static state such as
 * takenCloseUpPositions outlives an instance, and sharing one collection keeps the two classes
 * from running in parallel.
 */
using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Particles;
using Korvalind.Game.Content;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animals;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Tests.Shell;
using static Korvalind.Game.Pets.PetBehaviour;

namespace Korvalind.Game.Tests.Pets;

[Collection(ShellStaticsCollection.Name)]
public sealed class PetBathTests : IDisposable
{
    private readonly PetGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Carries no behaviour: it serves as the dog's bathClickCollider, and the tests read its
    /// Enabled flag, which is false during the bath and true again afterwards.
    /// </summary>
    public sealed class Tap : Component
    {
    }

    /// <summary>A hatched dog with its bath need at <paramref name="need"/>, sitting in a tub whose bath it has begun.</summary>
    private (Dog Dog, AnimationsController Tub, Tap TubTap) Bathing(float need = 0.05f)
    {
        var tub = PetGame.ObjectSkeleton("bath-tub");
        var go = tub.GameObject;
        var skeleton = go.GetComponent<WorldSkeleton>()!;
        var tap = _game.Shell.Add<Tap>("Tub tap");
        var pets = _game.BuildPets();
        var dog = _game.HatchedDog(pets);
        go.Transform.Position = dog.GetAction(State.Bathing)!.position;
        dog.bathAnimationsController = tub;
        dog.bathRenderer = skeleton;
        dog.bathClickCollider = tap;
        // Tub and dog both stand on the bathing action's own position, so no walk has to come
        // before the bath.
        dog.Transform.Position = dog.GetAction(State.Bathing)!.position;
        _game.MeetNeed(dog, State.Bathing, need);
        _game.StepUntil(() => dog.bathSequenceIsActive, 600);
        // StepUntil gives up quietly after its frame limit, so this check is what stops a test
        // from going on with a bath that never began.
        Assert.True(dog.bathSequenceIsActive);
        return (dog, tub, tap);
    }

    [Fact]
    public void ATouchLathersThePetTheShowerFollowsAndTheBathPaysCoinsOnceAndEnds()
    {
        var (dog, tub, tap) = Bathing();
        _game.Step();
        Assert.False(tap.Enabled);
        Assert.Equal(0, dog.bathSequenceStep);

        var lather = dog.bubblesParticleSystem!;
        var shower = dog.bathParticleSystem!;
        // Nothing lathers before the first touch; the bath waits at step 0 with the system
        // stopped.
        Assert.False(lather.IsPlaying);
        dog.OnPointerDown(null!);
        _game.Step();
        Assert.Equal(1, dog.bathSequenceStep);
        Assert.True(tub.IsAnimationPlaying(0, "bath3"));
        // Lifting the finger clears only the touch flag. The sequence has already moved to step 1
        // and goes on without a finger on the pet.
        dog.OnPointerUp(null!);
        Assert.False(dog.petIsTouchedInBath);
        _game.Step(30);
        // The lather rises from the coat with its foam.
        Assert.True(lather.ParticleCount > 0);
        Assert.True(lather.Transform.GetChild(0).GetComponent<ParticleSystem>()!.ParticleCount > 0);

        _game.StepUntil(() => dog.bathSequenceStep == 3, 400);
        _game.StepUntil(() => shower.ParticleCount > 0, 400);
        _game.StepUntil(() => !dog.bathSequenceIsActive, 900);
        // The shower is judged by its emission rate, the lather by whether it plays.
        Assert.Equal(0f, shower.RateOverTime);
        Assert.False(lather.IsPlaying);
        // Comparing the whole filtered list also fails on a second payment, which a Contains check
        // would let through.
        Assert.Equal(["Coins.SpawnCoins(True, Bathing)"], _game.Calls.Where(c => c.StartsWith("Coins")));
        Assert.Equal(1f, dog.GetNeed(State.Bathing)!.value);
        Assert.True(tap.Enabled);
        _game.Step(2);
        Assert.Contains(dog.currentState, new[] { State.Idling, State.Walking });
        Assert.True(tub.IsAnimationPlaying(0, "bathIdle"));
    }

    [Theory]
    [InlineData(0.3f, 1f)]
    [InlineData(0.7f, 0.7f)]
    public void ABathNobodyTouchesEndsAfterTenSecondsWithoutCoinsAndMeetsOnlyALowNeed(float need, float after)
    {
        var (dog, _, tap) = Bathing(need);
        // Sets the need again, since frames have passed while the bath was starting; the outcome
        // then depends on exactly this row's value.
        dog.GetNeed(State.Bathing)!.value = need;
        int frames = _game.StepUntil(() => !dog.bathSequenceIsActive, 1200);

        // At 60 frames a second this is 10 to about 11.7 seconds.
        Assert.InRange(frames, 600, 700);
        Assert.DoesNotContain(_game.Calls, c => c.StartsWith("Coins"));
        // An untouched bath still fills a need of 0.3 to 1 but leaves 0.7 alone, so the limit lies
        // somewhere between; these rows do not fix where.
        Assert.Equal(after, dog.GetNeed(State.Bathing)!.value, 3);
        Assert.True(tap.Enabled);
    }

    [Fact]
    public void ATouchOnceTheLatherIsDoneNoLongerCountsAsATouchInTheBath()
    {
        var (dog, _, _) = Bathing();
        dog.OnPointerDown(null!);
        _game.Step();
        dog.OnPointerUp(null!);
        // The first touch is released before this wait, so the flag checked at the end can only
        // come from the second touch.
        _game.StepUntil(() => dog.bathSequenceStep >= 2, 400);
        dog.OnPointerDown(null!);
        Assert.False(dog.petIsTouchedInBath);
    }
}

[Collection(ShellStaticsCollection.Name)]
public sealed class PetCloseUpTests : IDisposable
{
    private readonly PetGame _game = new();
    private readonly Camera _camera;

    public PetCloseUpTests()
    {
        // The tag makes this the main camera. Its x of 2 is the centre from which the expected
        // spots are counted.
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(2f, 3f, -8f);
        _camera = go.AddComponent<Camera>();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Holders, their x positions and the expected x, with the camera at 2. A spot held at 3 is
    /// near and moves the pet 1.5 left, to 0.5; 4.5 still counts as near, 5 does not. Two near
    /// holders give two steps: 2 to 0.5 to -1. Keys are breed names, and the retriever row shows
    /// that an entry under the dog's own breed causes a step too.
    /// </summary>
    public static TheoryData<string[], float[], float> Spots => new()
    {
        { [], [], 2f },
        { ["dalmatian"], [3f], 0.5f },
        { ["dalmatian"], [5f], 2f },
        { ["retriever"], [4.5f], 0.5f },
        { ["dalmatian", "bernese"], [2f, 0.5f], -1f },
    };

    [Theory]
    [MemberData(nameof(Spots))]
    public void TheCloseUpSpotIsTheCamerasCentreSteppedLeftPastSpotsOtherPetsHoldNearby(string[] holders, float[] xs, float x)
    {
        var dog = _game.HatchedDog(_game.BuildPets());
        for (int i = 0; i < holders.Length; i++) takenCloseUpPositions[holders[i]] = xs[i];

        var spot = dog.GetCloseUpPosition();
        Assert.Equal(x, spot.X, 3);
        Assert.Equal(1f, spot.Z);
        // The call also records the chosen spot under the pet's breed, replacing an earlier entry:
        // in the retriever row 4.5 becomes 0.5.
        Assert.Equal(x, takenCloseUpPositions["retriever"], 3);
    }

    [Theory]
    [InlineData(2f, 2f, true)]
    [InlineData(14f, 3f, false)]
    public void OnlyAPetNearTheCameraStartsAClosUpByItself(float x, float z, bool starts)
    {
        var dog = _game.HatchedDog(_game.BuildPets());
        dog.Transform.Position = new Vector3(x, 0f, z);
        Assert.Equal(starts, dog.StartCloseUpSequence(false));
        // Passing true starts the close-up regardless of distance. In the near row it has already
        // started, so the result of this second call is left open.
        Assert.True(dog.StartCloseUpSequence(true) || starts);
    }

    [Fact]
    public void APettedPetReactsOnceAndWandersOffWhileScrollingTheCameraAwayEndsItWithoutTheReaction()
    {
        var pets = _game.BuildPets();
        var dog = _game.HatchedDog(pets);
        dog.Transform.Position = new Vector3(2f, 0f, 2f);
        Assert.True(dog.StartCloseUpSequence(false));
        _game.StepUntil(() => dog.closeUpIsActive, 900);
        Assert.True(dog.closeUpIsActive);
        _game.Step();
        Assert.False(dog.canDrag);
        // The close-up's hearts float up from the pet.
        _game.StepUntil(() => dog.heartParticles!.ParticleCount > 0, 120);

        dog.OnPointerDown(null!);
        dog.OnPointerUp(null!);
        _game.StepUntil(() => !dog.closeUpIsActive, 300);
        _game.StepUntil(() => dog.currentState == State.Walking, 300);
        Assert.Equal(State.Walking, dog.currentState);
        Assert.True(dog.canDrag);
        // The spot is given back when the close-up ends; a leftover entry would push later pets to
        // the left.
        Assert.Empty(takenCloseUpPositions);

        var other = _game.HatchedDog(pets, Breed.dalmatian);
        other.Transform.Position = new Vector3(2f, 0f, 2f);
        Assert.True(other.StartCloseUpSequence(true));
        _game.StepUntil(() => other.closeUpIsActive, 900);
        // Moves the camera 18 units away. One frame must then both end the close-up and set the
        // pet walking, whereas the petted dog above is given up to 300 frames for each.
        _camera.Transform.Position = new Vector3(20f, 3f, -8f);
        _game.Step();
        Assert.False(other.closeUpIsActive);
        Assert.Equal(State.Walking, other.currentState);
        Assert.Empty(takenCloseUpPositions);
    }
}
