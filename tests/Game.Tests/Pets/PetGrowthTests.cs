/*
 * Checks how a pet hatches, ages, sleeps and catches up on time away, each test in its own
 * PetGame. The tests write ageAlpha, need values and timers directly and then step a few frames or
 * call UpdateTimersBy, so long stretches of growth need not be played through. Exact comparisons
 * show that a value was held; those with a precision allow for float rounding and for frames that
 * fall on either side of a limit.
 */
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animals;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.Shell;
using State = Korvalind.Game.Pets.PetBehaviour.State;

namespace Korvalind.Game.Tests.Pets;

/// <summary>
/// xUnit runs the tests of one collection one after another. That is needed because pets, saved
/// stats and the shell live in static state, which parallel tests would overwrite.
/// </summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class PetGrowthTests
{
    [Fact]
    public void ABabyShowsItsHatchButtonAndHatchesWhenItIsPressed()
    {
        using var game = new PetGame();
        var pets = game.BuildPets();
        var pet = game.Activate<Dog>(pets, PetBehaviour.Breed.retriever);
        game.Step(2);
        Assert.Equal(PetBehaviour.Stage.Baby, pet.currentStage);
        Assert.True(pet.GetUiModule()!.hatchButton!.ActiveSelf);
        // The confirmation is acted on during the following frames, so the stage is read only
        // after stepping.
        pet.SetHatchConfirmed();
        game.Step(2);
        Assert.Equal(PetBehaviour.Stage.Child, pet.currentStage);
        Assert.False(pet.GetUiModule()!.hatchButton!.ActiveSelf);
        Assert.Equal(1, SavedStats.GetStat("retriever_previously_hatched", 0));
        Assert.Equal(State.Idling, pet.GetCurrentState());
    }

    [Fact]
    public void APetThatHatchedBeforeStartsAsAChildWithoutItsHatchStat()
    {
        using var game = new PetGame();
        SavedStats.SetStat("dalmatian_previously_hatched", 1);
        var pet = game.Activate<Dog>(game.BuildPets(), PetBehaviour.Breed.dalmatian);
        game.Step();
        // The earlier hatch alone takes the pet past the baby stage; the confirmation flag stays
        // false.
        Assert.False(pet.hatchConfirmed);
        Assert.Equal(PetBehaviour.Stage.Child, pet.currentStage);
    }

    [Fact]
    public void AChildHeldAtHalfGrownShowsTheGrowUpButtonOnlyOutOfBed()
    {
        using var game = new PetGame();
        var dog = game.HatchedDog(game.BuildPets());
        dog.ageAlpha = 0.5f;
        game.StepSeconds(5f);
        // Compared exactly: five seconds of stepping must add nothing at the halfway mark until
        // the birthday is started.
        Assert.Equal(0.5f, dog.ageAlpha);
        Assert.True(dog.GetUiModule()!.transitionButton!.ActiveSelf);
        Assert.False(dog.GetUiModule()!.CanShowNeedsBubble());
        dog.StartBirthday();
        Assert.Contains("Party.StartBirthdaySequence(retriever)", game.Calls);
    }

    [Fact]
    public void AnIdlePetStopsGrowingAfter120Seconds()
    {
        using var game = new PetGame();
        var dog = game.HatchedDog(game.BuildPets());
        dog.ageAlpha = 0.2f;
        // Leaves 0.1 s before the 120 s limit, so only about the first six frames of the next
        // second add growth.
        dog.timeSinceLastAction = 119.9f;
        float before = dog.ageAlpha;
        game.StepSeconds(1f);
        // The two 60s cancel, leaving 0.1 s x 0.0008 per second = 0.00008. At four decimals
        // 0.20008 rounds to 0.2001, which still differs from the 0.2 of a pet that did not grow.
        Assert.Equal(before + 0.1f / 60f * 0.0008f * 60f, dog.ageAlpha, 4);
        float stopped = dog.ageAlpha;
        game.StepSeconds(1f);
        Assert.Equal(stopped, dog.ageAlpha);
        // Clearing the idle time is enough to resume growth, within a single frame.
        dog.timeSinceLastAction = 0f;
        game.Step();
        Assert.True(dog.ageAlpha > stopped);
    }

    /// <summary>
    /// Growth is 0.0008 a second: 100 s adds 0.08, giving 0.28, while 36000 s would add 28.8 and is
    /// cut to 0.1.
    /// </summary>
    [Theory]
    [InlineData(36000f, 0.3f)]   // 10 h away: +0.1 at most
    [InlineData(100f, 0.28f)]
    [InlineData(-3600f, 0.2f)]   // time running backwards changes nothing
    public void TimeAwayGrowsAPetByATenthAtMost(float seconds, float expected)
    {
        using var game = new PetGame();
        var dog = game.HatchedDog(game.BuildPets());
        dog.ageAlpha = 0.2f;
        PetBehaviour.UpdateTimersBy(seconds);
        Assert.Equal(expected, dog.ageAlpha, 4);
    }

    [Fact]
    public void NegativeTimeAwayChangesNoTimer()
    {
        using var game = new PetGame();
        var dog = game.HatchedDog(game.BuildPets());
        dog.curSleepTime = 4f;
        float hatch = dog.GetHatchTime();
        PetBehaviour.UpdateTimersBy(-3600f);
        Assert.Equal(4f, dog.curSleepTime);
        Assert.Equal(hatch, dog.GetHatchTime());
    }

    /// <summary>
    /// A full refill takes 10 s, so a need at 0.5 has 5 s left to sleep. Progress is the part
    /// already done: 1 - 5 / 10 = 0.5, and 0 for an empty need.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(0.5f, 5f)]
    public void ASleepLastsTheSleepNeedsRemainingRefill(float sleepValue, float seconds)
    {
        using var game = new PetGame();
        var dog = game.HatchedDog(game.BuildPets());
        dog.GetNeed(State.Sleeping)!.value = sleepValue;
        dog.SetupSleepState();
        Assert.Equal(seconds, dog.curSleepTime, 4);
        Assert.Equal(1f - seconds / 10f, dog.GetSleepProgress(), 4);
    }

    [Fact]
    public void ASleepyPetSleepsInBedThenWaitsForTheWakeUpButton()
    {
        using var game = new PetGame();
        var dog = game.HatchedDog(game.BuildPets());
        var sleep = dog.GetNeed(State.Sleeping)!;
        sleep.locked = false;
        sleep.value = 0.05f;
        game.StepUntil(() => dog.GetCurrentNeed() == sleep, 60);
        dog.PerformNeedTagAction();
        game.StepUntil(() => dog.IsInBed(), 1200);
        // One more frame after reaching the bed, so that the position and the timer display are up
        // to date when they are read.
        game.Step();
        Assert.Contains("Beds.OccupyBed(0)", game.Calls);
        Assert.Equal(game.Beds.positions[0].X, dog.Transform.Position.X, 1);
        Assert.True(dog.GetUiModule()!.sleepTimerObject!.ActiveSelf);
        // The need starts near 0.05, which takes about 9.5 s to refill, so 11 s of frames is
        // enough.
        game.StepUntil(() => dog.GetUiModule()!.WakeUpButtonEnabled(), 11 * 60);
        // A full need does not wake the pet; it stays in Sleeping until FinishNeedIncrease is
        // called, which also frees the bed.
        Assert.Equal(State.Sleeping, dog.GetCurrentState());
        Assert.Equal(1f, sleep.value, 3);
        dog.FinishNeedIncrease(true);
        Assert.Contains("Beds.FreeBed(0)", game.Calls);
        game.StepUntil(() => dog.GetCurrentState() == State.Idling, 600);
        Assert.False(dog.IsInBed());
    }

    [Fact]
    public void DressUpHoldsEveryTimer()
    {
        using var game = new PetGame();
        var dog = game.HatchedDog(game.BuildPets());
        var dress = new Korvalind.Engine.Core.GameObject("DressUp").AddComponent<FakeDressUp>();
        dress.active = true;
        dog.ageAlpha = 0.2f;
        // Without dress-up these 1000 s would reach the cap and raise the age to 0.3.
        PetBehaviour.UpdateTimersBy(1000f);
        Assert.Equal(0.2f, dog.ageAlpha);
    }

    [Fact]
    public void TheDebugWakeUpNotesThePauseTimeAndEndsTheSleep()
    {
        using var game = new PetGame(withSaves: true);
        var dog = game.HatchedDog(game.BuildPets());
        dog.GetNeed(State.Sleeping)!.value = 0f;
        dog.SetBedPositionIndex(1);
        dog.curSleepTime = 10f;
        dog.ResetActions(true);
        // The clock moves without any frame being stepped, so a pause time equal to Now can only
        // have been noted by the wake-up call itself.
        game.Shell.Harness.Clock.Advance(TimeSpan.FromMinutes(5));
        dog.TestWakeupFromSleep();
        Assert.Equal(game.Shell.Harness.Clock.Now, Korvalind.Game.Shell.Core.GameManager.instance!.GetPauseTime());
        game.Step(2);
        Assert.True(dog.GetUiModule()!.WakeUpButtonEnabled());
    }
}
