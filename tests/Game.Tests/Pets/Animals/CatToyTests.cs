/*
 * Puts cats through their toys, and three species through a first meal, in a simulated room. Each
 * test builds a PetGame, steps it until a condition holds, then checks the pet's state or the
 * recorded calls. CatWithToys prepares the hatched cat for the toy tests, while the meal test
 * activates its own pets. Where calls made during setup could confuse a count, the log is read
 * from an index taken afterwards. FakeMassager writes to the same call list as the game, so its
 * callback can be ordered among animations and coins.
 */
using Korvalind.Engine.Core;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animals;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets.Services.Toys;
using Korvalind.Game.SceneBuilders.Galleries;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.Shell;
using State = Korvalind.Game.Pets.PetBehaviour.State;

namespace Korvalind.Game.Tests.Pets.Animals;

/// <summary>
/// xUnit runs the classes of one collection one after another. SavedStats is written through static
/// calls here, so a class running alongside could mix its values with these.
/// </summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class CatToyTests
{
    internal static Cat CatWithToys(PetGame game, bool adult = true)
    {
        var pets = game.BuildPets(PetBehaviour.Species.cat);
        PlaygroundToys.Build(PetBehaviour.Species.cat, pets);
        // Stored before activation, so the cat finds it when it starts. Without such a flag the
        // retriever in DogToyTests comes up as a Baby.
        SavedStats.SetStat("orangeCat_previously_hatched", 1);
        var cat = game.Activate<Cat>(pets, PetBehaviour.Breed.orangeCat);
        game.Step(2);
        if (adult)
        {
            cat.SetAdultTransitionConfirmed();
            game.StepUntil(() => cat.currentStage == PetBehaviour.Stage.Adult, 120);
        }
        return cat;
    }

    [Theory]
    [InlineData(1, PetBehaviour.Rotation.Right, false)]
    [InlineData(2, PetBehaviour.Rotation.Left, true)]
    public void TheMassagerPlaysThePlaceItGaveTheCat(int place, PetBehaviour.Rotation facing, bool underMassager)
    {
        using var game = new PetGame(room: Korvalind.Game.Shell.Core.Scenes.CatRoom);
        // Added before the pets are built, with the place already set, so GetAnimationIndex
        // answers 1 or 2 from the start.
        var massager = game.Camera.GameObject.AddComponent<FakeMassager>();
        massager.calls = game.Calls;
        massager.index = place;
        var cat = CatWithToys(game);
        using var log = new SequenceLog(game);
        int from = game.Calls.Count;
        cat.SetState(State.Massager);
        // The hidden interface shows that play has begun; facing, parent and drag lock are only
        // meaningful from then on.
        game.StepUntil(() => !cat.petUiModule!.GameObject.ActiveSelf, 1200);
        Assert.Equal(facing, cat.GetCurrentRotation());
        Assert.Equal(underMassager, cat.Transform.Parent == cat.massagerSortingGroupTransform);
        Assert.False(cat.canDrag);
        game.StepUntil(() => cat.GetCurrentState() != State.Massager, 1200);
        // For place 2 the filtered log must read massager2, adult00toyMassager2, coins, then the
        // callback, so the payment comes before the massager is told.
        var seen = log.Since(from, "Anim(massager", $"Anim(orangeCat, 0, adult00toyMassager", "Coins", "Massager.");
        Assert.Equal([$"Anim(massager, 0, massager{place})", $"Anim(orangeCat, 0, adult00toyMassager{place})",
            "Coins.SpawnCoins(False, Massager)", "Massager.OnMassagerActionFinished(orangeCat)"], seen);
        Assert.True(cat.canDrag);
    }

    [Fact]
    public void AnAskingCatPlaysItsAskingIdleFourTimesThenIdles()
    {
        using var game = new PetGame(room: Korvalind.Game.Shell.Core.Scenes.CatRoom);
        var cat = CatWithToys(game);
        using var log = new SequenceLog(game);
        int from = game.Calls.Count;
        Assert.True(cat.StartAskingBubbleMachineSequence());
        // The log is the stop signal: the first Idling entry after the request ends the count.
        // Four separate entries are required, so a single looped idle would fail.
        game.StepUntil(() => log.Since(from, "State(orangeCat, Idling)").Count > 0, 2400);
        string asking = cat.animNames.toys.cats.bubbleMachine.bubbleIdle;
        Assert.Equal(4, log.Since(from, $"Anim(orangeCat, 0, {asking})").Count);
    }

    [Theory]
    [InlineData(State.Idling, false, true)]
    [InlineData(State.Idling, true, false)]
    [InlineData(State.Walking, false, true)]
    [InlineData(State.Walking, true, false)]
    [InlineData(State.Massager, false, false)]
    public void WhoPlaysWithTheBubbleMachine(State state, bool needy, bool plays)
    {
        using var game = new PetGame(room: Korvalind.Game.Shell.Core.Scenes.CatRoom);
        var cat = CatWithToys(game);
        if (needy)
        {
            var need = cat.GetNeed(State.Drinking)!;
            need.locked = false;
            need.value = 0.05f;
            // A low, unlocked value is not yet a current need; the game has to step until the cat
            // takes it up.
            game.StepUntil(() => cat.GetCurrentNeed() is not null, 120);
        }
        if (state != State.Idling) cat.SetState(state);
        using var log = new SequenceLog(game);
        int from = game.Calls.Count;
        Assert.Equal(plays, ((Korvalind.Game.Pets.Services.Toys.IBubbleMachineCat)cat).CanPlayWithBubbleMachine());
        // An idling cat with a need refuses, visibly.
        bool refused = log.Since(from).Any(c => c.Contains("00refuseAction", StringComparison.Ordinal));
        // Only the idling, needy row refuses visibly. A walking cat with a need, or one at the
        // massager, just gets false.
        Assert.Equal(state == State.Idling && needy, refused);
    }

    [Fact]
    public void APickedCatPlaysAlongWithTheMachineAndIsPaid()
    {
        using var game = new PetGame(room: Korvalind.Game.Shell.Core.Scenes.CatRoom);
        var cat = CatWithToys(game);
        ((Korvalind.Game.Pets.Services.Toys.IBubbleMachineCat)cat).PlayWithBubbleMachine();
        Assert.Equal(State.BubbleMachine, cat.GetCurrentState());
        game.StepUntil(() => game.Calls.Contains("Coins.SpawnCoins(False, BubbleMachine)"), 2400);
        // Stepping stops at the payment, so the cat must already be idling and draggable by the
        // end of that step.
        Assert.Equal(State.Idling, cat.GetCurrentState());
        Assert.True(cat.canDrag);
    }

    [Theory]
    [InlineData(PetBehaviour.Species.cat, "Eating_completed")]
    [InlineData(PetBehaviour.Species.bunny, "bunnies_Eating_completed")]
    [InlineData(PetBehaviour.Species.dog, null)]
    public void AFirstMealGivesTheRoomOnePointHalfASecondLater(PetBehaviour.Species species, string? stat)
    {
        using var game = new PetGame();
        var breed = Korvalind.Game.SceneBuilders.PetKit.RoomPetsBuilder.Breeds[species][0];
        SavedStats.SetStat(breed + "_previously_hatched", 1);
        var pets = game.BuildPets(species);
        var first = game.Activate<PetBehaviour>(pets, breed);
        game.Step(2);
        int Xp() => game.Calls.Count(c => c == "Progress.AddXp(1, False)");
        void Meal(PetBehaviour pet)
        {
            game.MeetNeed(pet, State.Eating, 0.6f);
            game.StepUntil(() => pet.GetCurrentState() == State.Eating, 1200);
            game.StepUntil(() => pet.GetCurrentState() != State.Eating, 1200);
        }
        Meal(first);
        // The checks at 0.4 s and 0.6 s after the meal bracket the half-second delay.
        game.StepSeconds(0.4f);
        Assert.Equal(0, Xp());
        game.StepSeconds(0.2f);
        Assert.Equal(stat is null ? 0 : 1, Xp());
        if (stat is not null) Assert.Equal(1, SavedStats.GetStat(stat, 0));
        // A second pet's first meal in the same game gives nothing more.
        var second = game.Activate<PetBehaviour>(pets, Korvalind.Game.SceneBuilders.PetKit.RoomPetsBuilder.Breeds[species][1], p =>
            SavedStats.SetStat(p.breed + "_previously_hatched", 1));
        game.Step(2);
        Meal(second);
        game.StepSeconds(0.6f);
        // The count covers the whole game, so an unchanged 1 means the second meal added nothing;
        // for dogs it stays 0.
        Assert.Equal(stat is null ? 0 : 1, Xp());
    }
}

/// <summary>
/// Is never in the shelf, hands out the place the test chose and records which pet finished.
/// </summary>
public sealed class FakeMassager : FakeService, IMassagerController
{
    public int index = 1;

    public bool IsInShelf() => false;

    public int GetAnimationIndex() => index;

    public void OnMassagerActionFinished(Transform pet) => Record($"Massager.OnMassagerActionFinished({pet.GameObject.Name})");
}
