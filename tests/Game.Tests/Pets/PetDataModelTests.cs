/*
 * Checks the arithmetic of a pet's needs and the stored form of its record. Most tests work on
 * bare PetNeed and NeedsData objects with no game running; only the gift test builds a PetGame,
 * for its call log. Durations are in seconds and need values run up to 1, so a rate is a share of
 * the need per second. The record tests reset PetBehaviour's statics before they go through
 * DataManager.
 */
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Data;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.Pets;

[Collection(ShellStaticsCollection.Name)]
public sealed class PetDataModelTests
{
    [Theory]
    [InlineData(1, 100f)]
    [InlineData(2, 140f)]
    [InlineData(3, 180f)]   // each further pet adds 40 % of the base duration
    public void DecayLastsLongerWithMorePets(int pets, float expected)
    {
        var need = new PetNeed { state = PetBehaviour.State.Eating, value = 1f };
        var step = new NeedsData { need = PetBehaviour.State.Eating, decreaseDuration = 100f };
        // The call does two things: it stores the stretched duration in realDecreaseDuration and
        // returns its inverse. For two pets that is 100 + 0.4 * 100 = 140 seconds and a rate of
        // 1/140, about 0.0071 a second.
        float rate = step.GetDecreaseRate(need, 0f, false, pets);
        Assert.Equal(expected, step.realDecreaseDuration, 3);
        Assert.Equal(1f / expected, rate, 6);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(80f)]   // 100 s away is past the whole duration
    public void AUsedUpDurationEmptiesTheNeedNextFrameWithAFiniteRate(float decreaseDuration)
    {
        var need = new PetNeed { value = 0.6f };
        var step = new NeedsData { decreaseDuration = decreaseDuration };
        float rate = step.GetDecreaseRate(need, 100f, true, 1);
        // A plain division by the remaining time would give infinity at zero and a negative rate,
        // hence a growing need, below it.
        Assert.True(float.IsFinite(rate));
        need.SetDecreaseRate(rate);
        need.Decrease(1f / 60f);
        // The need must go from 0.6 to exactly 0 in one frame of 1/60 second. That takes a rate of
        // at least 36 a second, and the overshoot must stop at 0.
        Assert.Equal(0f, need.value);
    }

    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, -0.2f)]   // no lower bound
    [InlineData(0.4f, 0.4f)]
    public void SetValueCapsAtOneOnly(float given, float stored)
    {
        var need = new PetNeed();
        need.SetValue(given);
        Assert.Equal(stored, need.value);
    }

    /// <summary>
    /// The limit of 0.1 is inclusive. A lock beats a low value, and the static flag beats both the
    /// lock and a high value.
    /// </summary>
    [Theory]
    [InlineData(0.1f, false, false, true)]
    [InlineData(0.1001f, false, false, false)]
    [InlineData(0f, true, false, false)]     // locked: not active
    [InlineData(0f, true, true, true)]       // static: always active
    [InlineData(0.9f, false, true, true)]
    public void ShouldBeActivated(float value, bool locked, bool isStatic, bool expected)
    {
        var need = new PetNeed { value = value, locked = locked, isStaticNeed = isStatic };
        Assert.Equal(expected, need.ShouldBeActivated());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void AZeroRefillTimeFillsTheNeedWithoutNaN(float refillTime)
    {
        var need = new PetNeed { value = 0.2f, refillTime = refillTime };
        need.ReduceRefillTimeBy(3f);
        Assert.Equal(1f, need.value);
        // Lowered again because the first call has already filled the need; otherwise the second
        // method would have nothing to prove.
        need.value = 0.2f;
        need.SetSleepValueByTime(4f);
        Assert.Equal(1f, need.value);
    }

    [Fact]
    public void RefillArithmetic()
    {
        var need = new PetNeed { value = 0.5f, refillTime = 10f };
        // Half of the need is missing, so half of the 10 seconds remains. Taking 2 seconds off
        // adds 2/10, giving 0.7. SetSleepValueByTime does not add: it overwrites the value with
        // the one that leaves 4 seconds to go, 1 - 4/10 = 0.6.
        Assert.Equal(5f, need.GetRemainingRefillTime(), 4);
        need.ReduceRefillTimeBy(2f);
        Assert.Equal(0.7f, need.value, 4);
        need.SetSleepValueByTime(4f);
        Assert.Equal(0.6f, need.value, 4);
    }

    [Fact]
    public void AnInactiveGiftItemRefusesEvenAnEmptyNeed()
    {
        using var game = new PetGame();
        var gift = new Korvalind.Engine.Core.GameObject("Bowl").AddComponent<FakeGiftItem>();
        gift.calls = game.Calls;
        gift.GameObject.SetActive(false);
        var need = new PetNeed { value = 0f, canRefuse = true, correspondingGiftBox = gift };
        Assert.False(need.CanPerform(7));
        Assert.DoesNotContain("Gift.Unbox", game.Calls);
        // Only the item's activity changes between the two questions, so it alone turns the
        // refusal into a yes. The refusal must also come before any side effect, which is why the
        // log is checked in between.
        gift.GameObject.SetActive(true);
        Assert.True(need.CanPerform(7));
        // Asking opens the box and pans the camera to it.
        Assert.Equal(["Gift.Unbox", "Camera.UpdateHorizontalPosition(0, 0.4)"], game.Calls);
    }

    [Fact]
    public void TheRecordIsWrittenExactlyInItsShape()
    {
        var data = new PetData
        {
            needs = [new PetNeedData(3, 0.75f), new PetNeedData(7, 1f)],
            currentNeedIndex = 1,
            ageAlpha = 0.42f,
            totalHatchTime = 60f,
        };
        PetBehaviour.ResetStatics();
        // An exact text comparison pins field names, their order and the defaults of fields left
        // unset, such as -1 for bedPositionIndex. Renaming or reordering a field in PetData fails
        // here.
        Assert.Equal(
            "{\"needs\":[{\"typeIndex\":3,\"value\":0.75},{\"typeIndex\":7,\"value\":1}],\"hatchTime\":0,\"sleepTime\":0,\"timeSinceLastCloseUp\":0,"
            + "\"currentNeedIndex\":1,\"bedPositionIndex\":-1,\"age\":0,\"attachments\":[],\"ageAlpha\":0.42,\"totalHatchTime\":60}",
            DataManager.ToJson(data));
    }

    [Theory]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("-Infinity")]
    public void ANonFiniteStoredNumberCountsAsZero(string literal)
    {
        PetBehaviour.ResetStatics();
        // JSON has no number literal for these values, so they arrive as quoted strings. Reading
        // must accept them, and the getters must turn them into 0.
        var data = DataManager.FromJson<PetData>($"{{\"hatchTime\":\"{literal}\",\"sleepTime\":\"{literal}\",\"ageAlpha\":\"{literal}\"}}");
        Assert.Equal(0f, data.GetHatchTime());
        Assert.Equal(0f, data.GetSleepTime());
        Assert.Equal(0f, data.GetAgeAlpha());
    }
}
