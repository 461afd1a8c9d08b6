/*
 * Checks what a pet shows and does while nobody attends to it: dirt, mood, idle animations and
 * walks. Each test sets needs and clocks by hand so that exactly one behaviour is due, steps a
 * frame or two, and reads the animation tracks, the feeling or the state. Track 0 carries the idle
 * animation, while tracks 3 and 4 carry the dirt on top of it.
 */
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animals;
using Korvalind.Game.Pets.Data;
using Korvalind.Game.Tests.Shell;
using State = Korvalind.Game.Pets.PetBehaviour.State;

namespace Korvalind.Game.Tests.Pets;

[Collection(ShellStaticsCollection.Name)]
public sealed class PetIdleTests
{
    /// <summary>
    /// Returns a hatched dog whose unlocked need is Bathing. The sequence is replaced by a single
    /// entry, so moving to the next need can only land on it, and the check stops a test early if
    /// it did not.
    /// </summary>
    private static Dog BathingDog(PetGame game)
    {
        var dog = game.HatchedDog(game.BuildPets());
        // Over 1000 s the need loses about 0.001 a second, so a value set by a test hardly moves
        // in one frame.
        dog.needsSequence = [new NeedsData { need = State.Bathing, decreaseDuration = 1000f }];
        dog.SetNextNeedStats(false);
        Assert.Equal(State.Bathing, dog.GetUnlockedNeed()!.state);
        return dog;
    }

    /// <summary>
    /// Less bath value means more dirt: 0.5 gives level 1, 0.3 level 2 and 0.03 level 3. Only the
    /// worst level also plays an animation on track 3.
    /// </summary>
    [Theory]
    [InlineData(0.03f, "04dirt3", "03dirty")]
    [InlineData(0.3f, "04dirt2", "")]
    [InlineData(0.5f, "04dirt1", "")]
    public void TheBathNeedShowsAsDirt(float value, string level, string dirty)
    {
        using var game = new PetGame();
        var dog = BathingDog(game);
        dog.GetNeed(State.Bathing)!.value = value;
        game.Step();
        Assert.Equal(level, dog.GetCurrentAnimationName(4));
        Assert.Equal(dirty, dog.GetCurrentAnimationName(3));
    }

    [Fact]
    public void ABathBackAbove08ClearsTheDirtAndSleepingDrawsNone()
    {
        using var game = new PetGame();
        var dog = BathingDog(game);
        var bath = dog.GetNeed(State.Bathing)!;
        bath.value = 0.03f;
        game.Step();
        bath.value = 0.85f;
        game.Step();
        Assert.Equal("", dog.GetCurrentAnimationName(4));
        Assert.False(dog.dirt3Set);
        // Written directly, so the dog counts as asleep without walking to a bed; the same 0.03
        // that drew dirt before now draws none.
        dog.currentState = State.Sleeping;
        bath.value = 0.03f;
        game.Step();
        Assert.Equal("", dog.GetCurrentAnimationName(4));
    }

    [Fact]
    public void ANeedWaiting15SecondsMakesAFreePetSadAndABusyOneStaysHappy()
    {
        using var game = new PetGame();
        var dog = game.HatchedDog(game.BuildPets());
        var eat = dog.GetNeed(State.Eating)!;
        // With no decay the need stays due at 0.05, and only the waiting time changes during the
        // 16 s.
        eat.decreaseRate = 0f;
        eat.value = 0.05f;
        game.StepSeconds(16f);
        Assert.Equal(PetBehaviour.Feeling.Sad, dog.GetFeeling());
        dog.SetState(State.Piano);   // busy with a toy
        game.Step();
        Assert.Equal(PetBehaviour.Feeling.Happy, dog.GetFeeling());
    }

    [Fact]
    public void WhenEveryIdleActionRefusesThePetWalks()
    {
        using var game = new PetGame();
        var dog = game.HatchedDog(game.BuildPets());
        // The idle animation is 100 s away and the last walk was just now, so neither is due by
        // its own clock. Setting the idle action clock to 20 s then forces a choice, which falls
        // back to walking.
        dog.timeSinceLastIdleAnimation = 0f;
        dog.currentIdleAnimationWaitTime = 100f;
        dog.timeSinceLastWalking = 0f;
        dog.SetIdleActionClock(20f);
        game.Step();
        Assert.Equal(State.Walking, dog.GetCurrentState());
        Assert.True(dog.timeSinceLastWalking < 0.1f);
    }

    [Fact]
    public void AHappyIdlePlaysAnIdleItsSkeletonHas()
    {
        using var game = new PetGame();
        var dog = game.HatchedDog(game.BuildPets());
        // Ten seconds have passed against a wait of one, so an idle animation is due on the next
        // frame.
        dog.timeSinceLastIdleAnimation = 10f;
        dog.currentIdleAnimationWaitTime = 1f;
        game.Step();
        string played = dog.GetCurrentAnimationName(0);
        Assert.True(dog.AnimationExists(played), played);
        // The wait of 1 set above lies outside this range, so passing shows that a new wait was
        // drawn.
        Assert.InRange(dog.currentIdleAnimationWaitTime, 4f, 9f);
    }

    [Theory]
    [InlineData(PetBehaviour.Stage.Child, false)]   // a sad child only restarts its clock
    [InlineData(PetBehaviour.Stage.Adult, true)]
    public void ASadSleepyPetPlaysItsSleepyConditionOnlyAsAnAdult(PetBehaviour.Stage stage, bool plays)
    {
        using var game = new PetGame();
        var dog = game.HatchedDog(game.BuildPets());
        if (stage == PetBehaviour.Stage.Adult)
        {
            // The confirmation comes first, because the age update makes the dog an adult only
            // once the transition is confirmed.
            dog.adultTransitionConfirmed = true;
            dog.UpdateAgeAlpha(true);
            Assert.Equal(PetBehaviour.Stage.Adult, dog.currentStage);
        }
        dog.needsSequence = [new NeedsData { need = State.Sleeping, decreaseDuration = 1e6f }];
        dog.SetNextNeedStats(false);
        dog.GetNeed(State.Sleeping)!.value = 0.05f;
        // Past the 15 s after which an unmet need makes a free pet sad.
        dog.timeSinceLastNeed = 20f;
        dog.timeSinceLastSadIdleAnimation = 100f;
        dog.sadIdleAnimationCurrentWaitTime = 15f;
        game.Step(2);
        Assert.Equal(PetBehaviour.Feeling.Sad, dog.GetFeeling());
        // Holds for both stages: the clock falls from 100 to near zero whether or not the
        // animation plays.
        Assert.True(dog.timeSinceLastSadIdleAnimation < 1f);
        // Compares two booleans, so the child case also proves that the sleepy animation is
        // absent.
        Assert.Equal(plays, dog.GetCurrentAnimationName(0) == dog.animNames.sadEmotions.sleepyCondition);
    }
}
