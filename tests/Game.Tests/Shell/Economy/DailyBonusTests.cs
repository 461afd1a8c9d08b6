/*
 * Checks which daily bonus card is offered, when the next one opens and what a claim pays, saves
 * and reports. The harness clock is fixed at an evening hour, and a test stores a claim count and
 * date before Popup builds the controller with its seven cards, because the offer is decided when
 * the popup starts. Tests then read the cards' marks, the wallet, the saved stats and the
 * analytics events. Waiting is tested either by shifting the stored date or by stepping frames
 * while a card counts down.
 */
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Particles;
using Korvalind.Engine.UI;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;

namespace Korvalind.Game.Tests.Shell.Economy;

[Collection(ShellStaticsCollection.Name)]
public sealed class DailyBonusTests : IDisposable
{
    /// <summary>
    /// One entry per card, in claim order, so the length also sets the number of cards. The 0 at
    /// index 4 is the card without coins used by the day 5 case.
    /// </summary>
    private static readonly int[] Coins = [10, 20, 30, 40, 0, 60, 100];
    /// <summary>
    /// Far from midnight, so a rule of 24 hours after the claim gives other results than a rule of
    /// a new calendar day.
    /// </summary>
    private static readonly DateTime Evening = new(2026, 6, 1, 20, 0, 0);

    private readonly ShellGame _game = new();
    private readonly RecordingAnalytics _hits;

    public DailyBonusTests()
    {
        // Set before the scene and the wallet exist, so nothing reads another time first.
        _game.Harness.Clock.Now = Evening;
        _game.Load(Scenes.DogRoom);
        _hits = _game.RecordAnalytics();
        new GameObject("Wallet").AddComponent<PlayerController>();
    }

    public void Dispose() => _game.Dispose();

    private static int Money => PlayerController.player.money;

    /// <summary>
    /// Call this after the saved claim count and date are in place. The root stays inactive while
    /// it is wired, so the controller starts with its cards and references complete, and the one
    /// step lets its start-up finish.
    /// </summary>
    private DailyBonusController Popup()
    {
        var root = new GameObject("Daily Bonus");
        root.SetActive(false);
        var controller = root.AddComponent<DailyBonusController>();
        controller.popup = new GameObject("Popup", root.Transform);
        // Closed to begin with, so an open popup in a test means that the controller opened it.
        controller.popup.SetActive(false);
        controller.collectButtonCanvas = new GameObject("Collect", root.Transform);
        foreach (int coins in Coins)
        {
            var card = new GameObject("Card", controller.popup.Transform).AddComponent<DailyBonusCard>();
            GameObject Mark(string name) => new(name, card.Transform);
            card.lockedImage = Mark("Locked");
            card.claimedImage = Mark("Claimed");
            card.baseOutline = Mark("Outline");
            card.availableOutline = Mark("Available");
            card.tomorrowText = Mark("Tomorrow");
            card.contentImage = Mark("Content");
            card.collectButton = GameObject.Create<RectTransform>("Button", card.Transform).AddComponent<Button>();
            card.collectParticles = Mark("Sparkle").AddComponent<ParticleSystem>();
            card.coinsToGive = coins;
            controller.dailyBonusCards.Add(card);
        }
        root.SetActive(true);
        _game.Step();
        return controller;
    }

    /// <summary>
    /// Stores the number of cards claimed so far and the time of the last claim, in the same text
    /// format the game reads back.
    /// </summary>
    private static void Claimed(int cards, DateTime at)
    {
        SavedStats.SetStat(DailyBonusController.CLAIMED_KEY, cards);
        SavedStats.SetStringStat(DailyBonusController.DATE_KEY, Player.FormatDate(at));
    }

    /// <summary>
    /// Needs both the working button and the outline, so a card that only looks available, or only
    /// reacts, does not count.
    /// </summary>
    private static bool Claimable(DailyBonusCard card) => card.collectButton!.Interactable && card.availableOutline!.ActiveSelf;

    [Fact]
    public void ANewPlayerClaimsTheFirstCardOnceAndTheNextWaitsADay()
    {
        var bonus = Popup();
        Assert.True(bonus.popup!.ActiveSelf);
        Assert.True(Claimable(bonus.dailyBonusCards[0]));
        Assert.All(bonus.dailyBonusCards.Skip(1), c => Assert.True(c.lockedImage!.ActiveSelf));

        bonus.CollectDailyBonus();
        bonus.CollectDailyBonus();                                   // a double press claims once

        Assert.Equal(10, Money);
        Assert.True(bonus.dailyBonusCards[0].claimedImage!.ActiveSelf);
        Assert.False(bonus.dailyBonusCards[0].contentImage!.ActiveSelf);
        var next = bonus.dailyBonusCards[1];
        Assert.False(Claimable(next));
        Assert.True(next.tomorrowText!.ActiveSelf);
        // The clock has not moved since the claim, so the whole day of 24 * 3600 = 86400 s is
        // left.
        Assert.Equal(86400f, next.timeLeft);
        Assert.False(bonus.collectButtonCanvas!.ActiveSelf);
        Assert.Equal(1, SavedStats.GetStat(DailyBonusController.CLAIMED_KEY, 0));
        Assert.Equal("06/01/2026 20:00:00", SavedStats.GetStringStat(DailyBonusController.DATE_KEY, ""));
        Assert.Equal(["day_1_claimed"], _hits.Events.Where(e => e.Category == "Daily Rewards").Select(e => e.Label));
    }

    /// <summary>
    /// The second value is the claim time relative to now, negative for the past, and a claimable
    /// index of -1 means that no card is offered. With the claim 3600 s ahead of the clock, the
    /// wait is 86400 + 3600 = 90000 s.
    /// </summary>
    [Theory]
    [InlineData(1, -86399, -1, 1f)]               // claimed at 20:00: not yet at 19:59:59 the next day
    [InlineData(1, -86400, 1, 0f)]                // claimable from 20:00 the next day, not from midnight
    [InlineData(3, -7 * 86400, 3, 0f)]            // a week away: exactly the next card
    [InlineData(2, 3600, -1, 90000f)]             // the clock set an hour back: an hour longer
    [InlineData(7, -86400, -1, 0f)]               // every card claimed
    public void TheSceneStartOffersTheNextCardOnlyADayAfterTheLastClaim(int claimed, int claimSecondsFromNow, int claimable, float wait)
    {
        Claimed(claimed, Evening.AddSeconds(claimSecondsFromNow));

        var bonus = Popup();

        var cards = bonus.dailyBonusCards;
        Assert.Equal(claimable, cards.FindIndex(Claimable));
        Assert.Equal(claimable >= 0, bonus.popup!.ActiveSelf);
        Assert.Equal(claimable >= 0, bonus.collectButtonCanvas!.ActiveSelf);
        Assert.All(cards.Take(claimed), c => Assert.True(c.claimedImage!.ActiveSelf));
        // A wait of 0 means there is nothing to compare. The guard also keeps the case with seven
        // claimed cards from reading an eighth.
        if (wait > 0f) Assert.Equal(wait, cards[claimed].timeLeft, 0.01f);
    }

    /// <summary>
    /// Losing the date keeps the count: with 2 claimed, the third card is offered at once and the
    /// bad text appears in the warning.
    /// </summary>
    [Fact]
    public void AStoredDateThatDoesNotParseCountsAsNoneWithALogLine()
    {
        SavedStats.SetStat(DailyBonusController.CLAIMED_KEY, 2);
        SavedStats.SetStringStat(DailyBonusController.DATE_KEY, "yesterday-ish");

        var bonus = Popup();

        Assert.True(Claimable(bonus.dailyBonusCards[2]));
        Assert.Contains(_game.Log, e => e.Kind == LogKind.Warning && e.Message.Contains("yesterday-ish"));
    }

    [Fact]
    public void ACardWaitingInTheSceneBecomesClaimableWhenItsCountdownEnds()
    {
        // Claimed 86390 s ago, so 10 s of the day remain; the 10.1 s stepped below just pass the
        // end.
        Claimed(1, Evening.AddSeconds(-86390));
        var bonus = Popup();
        var card = bonus.dailyBonusCards[1];
        Assert.False(Claimable(card));
        bonus.popup!.SetActive(true);                                // the countdown runs while its card is shown

        _game.StepSeconds(10.1f);

        Assert.True(Claimable(card));
        Assert.False(card.tomorrowText!.ActiveSelf);
        Assert.True(bonus.collectButtonCanvas!.ActiveSelf);
        bonus.CollectDailyBonus();
        Assert.Equal(20, Money);
    }

    /// <summary>
    /// The claimed count is also the index of the card on offer, and its day is one higher: with 4
    /// claimed, the card at index 4 is day 5.
    /// </summary>
    [Theory]
    [InlineData(4, 0, "day_5_claimed")]           // a card without coins sparkles and pays nothing
    [InlineData(6, 100, "day_7_claimed")]
    public void AClaimSparklesPaysTheCardAndNamesItsDay(int claimed, int paid, string label)
    {
        Claimed(claimed, Evening.AddDays(-2));
        var bonus = Popup();
        var card = bonus.dailyBonusCards[claimed];

        bonus.CollectDailyBonus();

        Assert.Equal(paid, Money);
        Assert.True(card.collectParticles!.IsPlaying);
        Assert.True(card.claimedImage!.ActiveSelf);
        Assert.Equal([label], _hits.Events.Where(e => e.Category == "Daily Rewards").Select(e => e.Label));
        // This has an effect only in the case with 6 claimed: after the last card, none is left
        // that could start a countdown. In the other case the condition is false for every card.
        Assert.DoesNotContain(bonus.dailyBonusCards, c => c.timerEnabled && claimed == 6);
    }
}
