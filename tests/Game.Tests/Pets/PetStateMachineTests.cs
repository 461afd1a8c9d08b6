/*
 * Checks the rules by which a pet enters, keeps and leaves its states. A state request can be
 * refused, either because another pet holds an exclusive state or because the need is locked and
 * not due; accepted exclusive states are listed in the static occupiedStates, which the pets of a
 * room share. The tests make requests through SetState, mostly reading the outcome at once, and
 * step the game only where an animation or a walk has to finish. ResetActions is the way out of a
 * state, and it can also send a pet to bed.
 */
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animals;
using Korvalind.Game.Tests.Shell;
using State = Korvalind.Game.Pets.PetBehaviour.State;

namespace Korvalind.Game.Tests.Pets;

[Collection(ShellStaticsCollection.Name)]
public sealed class PetStateMachineTests
{
    /// <summary>
    /// Both dogs come from one room, so they compete for the same occupied states. The caller
    /// disposes the game.
    /// </summary>
    private static (PetGame game, Dog a, Dog b) TwoDogs()
    {
        var game = new PetGame();
        var pets = game.BuildPets();
        var a = game.HatchedDog(pets, PetBehaviour.Breed.retriever);
        var b = game.HatchedDog(pets, PetBehaviour.Breed.dalmatian);
        return (game, a, b);
    }

    [Fact]
    public void TwoPetsCannotEatAtOnceButCanSleepAtOnce()
    {
        var (game, a, b) = TwoDogs();
        using (game)
        {
            a.SetState(State.Eating);
            Assert.Equal(State.Eating, a.GetCurrentState());
            b.SetState(State.Eating);
            Assert.NotEqual(State.Eating, b.GetCurrentState());
            // The refused request must not add a second entry, so Eating is listed once, for a.
            Assert.Single(PetBehaviour.occupiedStates, State.Eating);

            foreach (var dog in new[] { a, b })
            {
                // An unlocked, nearly empty need keeps the request from being refused for want of
                // tiredness, so only the sharing rule is tested.
                dog.GetNeed(State.Sleeping)!.locked = false;
                dog.GetNeed(State.Sleeping)!.value = 0.05f;
                dog.SetState(State.Sleeping);
            }
            Assert.Equal(State.Sleeping, a.GetCurrentState());
            Assert.Equal(State.Sleeping, b.GetCurrentState());
            Assert.Equal(0f, b.GetNeed(State.Sleeping)!.value);   // asking for sleep empties the sleep need
            Assert.DoesNotContain(State.Sleeping, PetBehaviour.occupiedStates);
        }
    }

    [Fact]
    public void IdlingAgainDoesNothingAndAStateWithoutANeedIsAccepted()
    {
        using var game = new PetGame();
        var dog = game.HatchedDog(game.BuildPets());
        dog.SetState(State.Idling);
        // The flag is cleared by hand, so that a second request which did change the state would
        // show up by setting it again.
        dog.stateChanged = false;
        dog.SetState(State.Idling);
        Assert.False(dog.stateChanged);
        dog.SetState(State.Piano);   // no Piano need: accepted without a refusal
        Assert.Equal(State.Piano, dog.GetCurrentState());
        Assert.Contains(State.Piano, PetBehaviour.occupiedStates);
    }

    /// <summary>
    /// Being busy depends on the state value alone, so no room or pet is needed. Having an activity
    /// is not enough: Arcade is not busy, while Piano is.
    /// </summary>
    [Theory]
    [InlineData(State.Walking, false)]
    [InlineData(State.Dragged, false)]
    [InlineData(State.Idling, false)]
    [InlineData(State.Arcade, false)]
    [InlineData(State.Sleeping, true)]
    [InlineData(State.Eating, true)]
    [InlineData(State.Piano, true)]
    public void BusyStates(State state, bool busy) => Assert.Equal(busy, PetBehaviour.IsBusyState(state));

    [Fact]
    public void CancellingOnePetsActionsFreesEveryStateOfTheRoom()
    {
        var (game, a, b) = TwoDogs();
        using (game)
        {
            a.SetState(State.Eating);
            b.SetState(State.Drinking);
            // The reset clears the whole shared list, not just the entry of a, so b's Drinking
            // goes too although b itself was not reset.
            a.ResetActions(false);
            Assert.Empty(PetBehaviour.occupiedStates);
        }
    }

    [Fact]
    public void ARefusedPetKeepsItsExclusiveStateAndItsBed()
    {
        var (game, a, b) = TwoDogs();
        using (game)
        {
            a.SetState(State.Eating);
            // Drinking is refused: its need is locked and not due.
            var drink = a.GetNeed(State.Drinking)!;
            // Both conditions matter: a locked need can still be accepted once it is due, so the
            // value is set to full as well.
            drink.locked = true;
            drink.value = 1f;
            a.SetState(State.Drinking);
            Assert.Equal(State.Eating, a.GetCurrentState());
            Assert.Contains(State.Eating, PetBehaviour.occupiedStates);
            // This shows that the entry kept by a still works as a claim: b is turned away from
            // Eating even after a was refused another state.
            b.SetState(State.Eating);
            Assert.NotEqual(State.Eating, b.GetCurrentState());
        }
    }

    [Fact]
    public void ARefusalPlaysItsAnimationAndTheIdleLoopsAgain()
    {
        using var game = new PetGame();
        var dog = game.HatchedDog(game.BuildPets());
        // Dragging is switched off first, so the check below proves that the refusal switches it
        // on again.
        dog.canDrag = false;
        dog.SetState(State.Drinking);   // locked and not due
        Assert.Equal(dog.animNames.sadEmotions.refuseAction, dog.GetCurrentAnimationName(0));
        Assert.True(dog.canDrag);
        game.StepUntil(() => dog.GetCurrentAnimationName(0) == dog.animNames.idle.idle1, 600);
        Assert.Equal(State.Idling, dog.GetCurrentState());
    }

    [Fact]
    public void ResetActionsSendsAPetWithSleepLeftBackToBed()
    {
        using var game = new PetGame();
        var dog = game.HatchedDog(game.BuildPets());
        // Both a bed and remaining sleep time are set, and together they make the reset choose
        // Sleeping over Idling.
        dog.SetBedPositionIndex(2);
        dog.curSleepTime = 5f;
        dog.ResetActions(true);
        Assert.Equal(State.Sleeping, dog.GetCurrentState());
        Assert.True(dog.IsInBed());
        // No frame is stepped in between, so the dog is put on the bed at once and does not walk
        // there.
        Assert.Equal(game.Beds.positions[2], dog.Transform.Position);
    }

    [Fact]
    public void AHungryDogWalksToTheBowlEatsAndComesBackToIdling()
    {
        using var game = new PetGame();
        var dog = game.HatchedDog(game.BuildPets());
        game.MeetNeed(dog, State.Eating);
        // Either eating animation will do as a sign that the meal has begun, and by then the dog
        // must be standing within 0.3 of the bowl.
        game.StepUntil(() => dog.GetCurrentAnimationName(0) == dog.animNames.care.eatSecond || dog.GetCurrentAnimationName(0) == dog.animNames.care.eatFirst, 1200);
        Assert.Equal(State.Eating, dog.GetCurrentState());
        Assert.True(System.Numerics.Vector3.Distance(RoomSpots.Food, dog.Transform.Position) < 0.3f);
        game.StepUntil(() => dog.GetCurrentState() == State.Idling, 900);
        // Finishing the meal fills the need to 1, pays coins and gives Eating back; were it still
        // listed, no other pet could eat.
        Assert.Equal(1f, dog.GetNeed(State.Eating)!.value, 3);
        Assert.Contains("Coins.SpawnCoins(True, Eating)", game.Calls);
        Assert.DoesNotContain(State.Eating, PetBehaviour.occupiedStates);
    }
}
