/*
 * Checks the cycle of needs: which one is unlocked, how meeting it early or late moves the
 * sequence on, what is paid in coins, and how time away counts. A hatched dog starts with Eating
 * unlocked, followed by Drinking and Sleeping. The tests set a need's value, start the action
 * through MeetNeed or SetState, and step until the state, the unlocked need or a recorded call
 * changes.
 */
using Korvalind.Engine.Interaction;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animals;
using Korvalind.Game.Pets.Data;
using Korvalind.Game.Tests.Shell;
using State = Korvalind.Game.Pets.PetBehaviour.State;

namespace Korvalind.Game.Tests.Pets;

[Collection(ShellStaticsCollection.Name)]
public sealed class PetNeedsTests
{
    /// <summary>
    /// A step that lasts 100 s, long enough that no need runs out while the order is checked.
    /// </summary>
    private static NeedsData Step(State need) => new() { need = need, decreaseDuration = 100f };

    [Fact]
    public void AThreeStepSequenceWrapsToItsFirstNeed()
    {
        using var game = new PetGame();
        // HatchedDog is not used here, because the sequence has to be replaced before activation,
        // through Activate's callback.
        Korvalind.Game.Shell.Records.SavedStats.SetStat("retriever_previously_hatched", 1);
        var dog = game.Activate<Dog>(game.BuildPets(), PetBehaviour.Breed.retriever,
            d => d.needsSequence = [Step(State.Eating), Step(State.Drinking), Step(State.Wc)]);
        // Holds the need unlocked at the start; three advances add three more, and the fourth
        // entry shows the wrap.
        var seen = new List<State?> { dog.GetUnlockedNeed()?.state };
        for (int i = 0; i < 3; i++)
        {
            dog.SetNextNeedStats(false);
            seen.Add(dog.GetUnlockedNeed()?.state);
        }
        Assert.Equal([State.Eating, State.Drinking, State.Wc, State.Eating], seen);
        // Only the unlocked need decays.
        Assert.All(dog.needs, n => Assert.Equal(n != dog.GetUnlockedNeed(), n.locked));
    }

    [Theory]
    [InlineData(0.05f, 1f, true)]    // met while due: fills and the sequence moves on
    [InlineData(0.3f, 1f, true)]
    [InlineData(0.7f, 0.7f, false)]  // met early: climbs back to where it was, the sequence stays
    public void MeetingTheUnlockedNeed(float value, float after, bool movesOn)
    {
        using var game = new PetGame();
        var dog = game.HatchedDog(game.BuildPets());
        Assert.Equal(State.Eating, dog.GetUnlockedNeed()!.state);
        game.MeetNeed(dog, State.Eating, value);
        // Waits for Eating first; the dog may still be idling on its way to the bowl, and the
        // second wait alone would then end at once.
        game.StepUntil(() => dog.GetCurrentState() == State.Eating, 600);
        game.StepUntil(() => dog.GetCurrentState() == State.Idling, 1200);
        // Met early, it climbs back to its value when the refill began (it decayed a little on the walk).
        if (movesOn) Assert.Equal(after, dog.GetNeed(State.Eating)!.value, 3);
        else Assert.InRange(dog.GetNeed(State.Eating)!.value, after - 0.15f, after);
        // A need met early leaves Eating unlocked, while one met at 0.05 or 0.3 passes the turn to
        // Drinking.
        Assert.Equal(movesOn ? State.Drinking : State.Eating, dog.GetUnlockedNeed()!.state);
    }

    [Theory]
    [InlineData(true, "Coins.SpawnCoins(True, Eating)")]
    [InlineData(false, "Coins.SpawnCoins(False, Drinking)")]
    public void CoinsAskWhetherTheShownNeedWasMet(bool shown, string call)
    {
        using var game = new PetGame();
        var dog = game.HatchedDog(game.BuildPets());
        if (shown)
        {
            game.MeetNeed(dog, State.Eating);
        }
        else
        {
            // Drinking is unlocked out of turn at 0.6, too high for a bubble, so the coins are
            // asked for with False.
            var drink = dog.GetNeed(State.Drinking)!;
            drink.locked = false;
            drink.value = 0.6f;
            dog.SetState(State.Drinking);
        }
        // Stops at the first coin call, within 30 s of frames, which cover the walk and the
        // refill.
        game.StepUntil(() => game.Calls.Any(c => c.StartsWith("Coins.", StringComparison.Ordinal)), 1800);
        Assert.Equal(call, game.Calls.First(c => c.StartsWith("Coins.", StringComparison.Ordinal)));
    }

    [Fact]
    public void MeetingTheNextNeedEarlyPassesOverItsStep()
    {
        using var game = new PetGame();
        var dog = game.HatchedDog(game.BuildPets());
        var drink = dog.GetNeed(State.Drinking)!;
        Assert.True(drink.decreaseRate > 0f);
        drink.decreaseRate = 0.06f;
        drink.locked = false;
        drink.value = 0.6f;
        dog.SetState(State.Drinking);
        // The early drink sets this flag when it finishes; the next change of need uses it.
        game.StepUntil(() => dog.skipNextNeed, 1800);
        game.MeetNeed(dog, State.Eating);
        game.StepUntil(() => dog.GetUnlockedNeed()!.state != State.Eating, 1800);
        // After Eating the turn would go to Drinking, but that step was already met, so Sleeping
        // follows.
        Assert.Equal(State.Sleeping, dog.GetUnlockedNeed()!.state);
    }

    /// <summary>
    /// Eating decays over 90 s. With 60 s away 30 s remain, a rate of 1/30. With 200 s away nothing
    /// remains, and the duration is held at 0.0001 s, a rate of 10000 that empties the need within
    /// one frame of 1/60 s.
    /// </summary>
    [Theory]
    [InlineData(60, 1f / 30f)]     // 90 s of decay less 60 s away
    [InlineData(200, 1f / 1e-4f)]  // away longer than the decay: empty on the first frame
    public void TimeAwayShortensOnlyTheUnlockedNeed(int secondsAway, float eatRate)
    {
        using var game = new PetGame(withSaves: true);
        // Set before the dog is activated, since its needs take the time away into account as they
        // are set up.
        Korvalind.Game.Shell.Economy.PlayerController.instance!.secondsSinceLastSave = secondsAway;
        var dog = game.HatchedDog(game.BuildPets());
        Assert.Equal(eatRate, dog.GetNeed(State.Eating)!.decreaseRate, 3);
        // Drinking is locked and keeps its full 90 s, whatever the time away.
        Assert.Equal(1f / 90f, dog.GetNeed(State.Drinking)!.decreaseRate, 5);
        if (secondsAway > 90) Assert.Equal(0f, dog.GetNeed(State.Eating)!.value);
    }

    [Fact]
    public void TwoTouchesOnTheScreenIgnoreTheBubble()
    {
        using var game = new PetGame();
        var dog = game.HatchedDog(game.BuildPets());
        var input = game.Shell.Harness.Input;
        input.MousePosition = new System.Numerics.Vector2(100, 100);
        // The held mouse button counts as one touch and SecondTouch adds the other, which makes
        // the two asserted below.
        input.SetButton(0, true);
        input.SecondTouch = new System.Numerics.Vector2(300, 100);
        game.Step();
        Assert.Equal(2, Input.TouchCount);
        game.MeetNeed(dog, State.Eating);
        // MeetNeed taps the bubble of a due need, which would normally lead to Eating; with two
        // touches the tap has no effect.
        Assert.NotEqual(State.Eating, dog.GetCurrentState());
    }
}
