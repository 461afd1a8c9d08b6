/*
 * Checks where a pet goes for an action, when it is turned away from the box, and how a food or
 * water bowl runs while a pet uses it. The position tests call GetPosition directly on an action
 * of a hatched dog. The bowl tests place the pet at its action's spot, trigger the need and step
 * the game, watching the bowl's animation and whether its tap area is enabled.
 */
using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Core;
using Korvalind.Game.Content;
using Korvalind.Game.Content.Pets;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Pets.Data;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets.Services.Toys;
using Korvalind.Game.Tests.Shell;
using static Korvalind.Game.Pets.PetBehaviour;

namespace Korvalind.Game.Tests.Pets;

/// <summary>
/// xUnit does not run the classes of one collection in parallel. These tests write to the static
/// SavedStats, which a class running alongside could otherwise disturb.
/// </summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class PetActionTests : IDisposable
{
    private readonly PetGame _game = new();

    public void Dispose() => _game.Dispose();

    private static Transform Spot(float x, float z)
    {
        var t = new GameObject("Spot").Transform;
        t.Position = new Vector3(x, 0f, z);
        return t;
    }

    /// <summary>
    /// Each row holds x, z pairs and then the expected x and z. In the second row no spot is near
    /// the mesh, so plain distance from the dog at (0, 2) decides: the squared distances are 50,
    /// 104 and 153, and (1, 9) wins. With no spots at all the fixed spot is used.
    /// </summary>
    public static TheoryData<float[], float, float> DynamicSpots => new()
    {
        // The stand-in floor runs from z 0.6 to 5.4: spots at z 9 and 12 are far off the mesh.
        { [1f, 9f, 2f, 12f, 6f, 3f], 6f, 3f },
        { [1f, 9f, 2f, 12f, 3f, 14f], 1f, 9f },
        { [], -5f, 3.6f },
    };

    [Theory]
    [MemberData(nameof(DynamicSpots))]
    public void TheNearestSpotNearTheMeshIsChosenElseTheNearestOfAllElseTheFixedSpot(float[] spots, float x, float z)
    {
        var pets = _game.BuildPets();
        var dog = _game.HatchedDog(pets);
        dog.Transform.Position = new Vector3(0f, 0f, 2f);
        var action = dog.GetAction(State.Eating)!;
        action.useDynamicPositions = true;
        for (int i = 0; i < spots.Length; i += 2) action.dynamicPositions.Add(Spot(spots[i], spots[i + 1]));

        var p = action.GetPosition(dog);
        Assert.Equal(x, p.X, 3);
        Assert.Equal(z, p.Z, 3);
    }

    /// <summary>
    /// Returns one place whatever the pet, well away from the dynamic spot at (1, 2), so the result
    /// shows which source was used.
    /// </summary>
    private sealed class FixedSpot : IActionPosition
    {
        public Vector3 GetPosition(PetBehaviour pet) => new(7f, 0f, 2f);
    }

    [Fact]
    public void AControllerSpotWinsOverDynamicSpots()
    {
        var dog = _game.HatchedDog(_game.BuildPets());
        var action = dog.GetAction(State.Wc)!;
        action.useDynamicPositions = true;
        action.dynamicPositions.Add(Spot(1f, 2f));
        action.useControllerPosition = true;
        action.actionController = new FixedSpot();
        Assert.Equal(new Vector3(7f, 0f, 2f), action.GetPosition(dog));
    }

    public sealed class FakeBox : FakeService, IBoxController
    {
        public bool shelved;

        public bool IsInShelf() => shelved;
    }

    /// <summary>
    /// Each row fails one condition: the dog meets a box that is out in the room but is the wrong
    /// species, while the cat is the right species but the box is on the shelf.
    /// </summary>
    [Theory]
    [InlineData(Species.dog, false)]
    [InlineData(Species.cat, true)]
    public void APetSentToTheBoxIsSentBackToIdlingUnlessItIsACatAndTheBoxStandsInTheRoom(Species species, bool shelved)
    {
        _game.Shell.Add<FakeBox>("Box").shelved = shelved;
        var pets = _game.BuildPets(species);
        var pet = pets[0];
        // The hatched stat is written before the pet is switched on, so it is already there when
        // the pet's start-up code runs.
        Korvalind.Game.Shell.Records.SavedStats.SetStat(pet.breed + "_previously_hatched", 1);
        // The action's spot is where the pet already stands, so no walk comes between sending it
        // and handling the action.
        pet.actions.Add(new PetAction { type = State.Box, position = pet.Transform.Position });
        pet.GameObject.SetActive(true);
        _game.Step(3);
        pet.SetState(State.Box);
        pet.ExecuteState();
        pet.HandleAction();
        Assert.Equal(State.Idling, pet.currentState);
    }

    private static AnimationsController Bowl(string skeleton) => PetGame.ObjectSkeleton(skeleton);

    /// <summary>
    /// An empty component whose Enabled flag shows whether the bowl can be tapped.
    /// </summary>
    public sealed class Tap : Component
    {
    }

    [Theory]
    [InlineData(Species.dog, true)]
    [InlineData(Species.bunny, false)]
    public void ABowlFillsThenEmptiesOverTheRefillTimeWithItsTapAreaOffAndOnlyADogOrCatIsDrawnWithIt(Species species, bool underBowl)
    {
        var bowl = Bowl("bowl-water");
        var tap = _game.Shell.Add<Tap>("Tap");
        var pets = _game.BuildPets(species);
        var pet = pets[0];
        pet.waterContainerAnimation = bowl;
        pet.waterClickCollider = tap;
        pet.GetNeed(State.Drinking)!.refillTime = 8f;
        Korvalind.Game.Shell.Records.SavedStats.SetStat(pet.breed + "_previously_hatched", 1);
        pet.GameObject.SetActive(true);
        _game.Step(3);
        // Standing at the bowl's spot already keeps walking time out of the test.
        pet.Transform.Position = pet.GetAction(State.Drinking)!.position;
        _game.MeetNeed(pet, State.Drinking);
        _game.StepUntil(() => bowl.IsAnimationPlaying(0, "waterBowlFilling"), 600);

        Assert.False(tap.Enabled);
        Assert.Equal(underBowl, pet.Transform.Parent == bowl.Transform);
        // Both waits count frames from where the previous one ended. At 60 frames a second,
        // filling takes 0.8 seconds, or 48 frames, and the depletion lasts the refill time of 8
        // seconds, or 480 frames, after which the tap area comes back.
        int filling = _game.StepUntil(() => bowl.IsAnimationPlaying(0, "waterBowlDepletion"));
        int depletion = _game.StepUntil(() => tap.Enabled);
        Assert.Equal(0.8f * 60f, filling, 2f);
        Assert.Equal(8f * 60f, depletion, 3f);
    }

    [Fact]
    public void CancellingEveryActionStopsTheBowlAndGivesItsTapAreaBack()
    {
        var bowl = Bowl("bowl-food");
        var tap = _game.Shell.Add<Tap>("Tap");
        var pets = _game.BuildPets();
        var dog = _game.HatchedDog(pets);
        dog.foodContainerAnimation = bowl;
        dog.foodClickCollider = tap;
        dog.Transform.Position = dog.GetAction(State.Eating)!.position;
        _game.MeetNeed(dog, State.Eating);
        // The bowl must be in use, with its tap area off, before the cancel; otherwise there would
        // be nothing to undo.
        _game.StepUntil(() => !tap.Enabled, 600);

        dog.ResetActions(true);
        Assert.True(tap.Enabled);
        Assert.Null(bowl.GetCurrentAnimationName(0));
        // A dog at a bowl is parented to it, so cancelling must also put it back under the pets'
        // own container.
        Assert.Equal(dog.petsContainer, dog.Transform.Parent);
    }
}
