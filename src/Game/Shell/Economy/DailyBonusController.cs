using System.Globalization;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Game.Shell.Economy;

/// <summary>
/// The daily bonus: a row of cards claimed strictly in order, the first at once and each next one 24 hours (local
/// wall clock) after the previous claim, however long the player stays away. The popup opens by itself when a card
/// is claimable as the scene starts.
/// </summary>
public sealed class DailyBonusController : ManagerSingleton<DailyBonusController>
{
    public const float SECONDS_BETWEEN_DAILY_BONUSES = 86400f;
    public const string CLAIMED_KEY = "daily_rewards_claimed";
    public const string DATE_KEY = "last_daily_bonus_date";
    public const string COLLECT_SOUND = "JV-ui-daily-bonus-collect";

    public GameObject? popup;
    public List<DailyBonusCard> dailyBonusCards = [];
    public GameObject? collectButtonCanvas;

    /// <summary>The dress-up button's new-clothes badge; optional.</summary>
    public IDressupBadge? dressupBtnNotification;
    public AudioSource? dailyBonusAudioSource;
    public int dailyRewardsClaimed;
    public bool eligibleForDailyBonus;
    public bool rewardSet;

    /// <summary>Wall-clock seconds since the last claim; 0 until computed.</summary>
    public float secondsPassedSinceDailyBonus;

    protected override void Start()
    {
        dressupBtnNotification ??= GameObject.FindObjectOfType<IDressupBadge>(includeInactive: true);
        foreach (var card in dailyBonusCards) card.Reset();
        GetDailyRewardsClaimed();
        string date = SavedStats.GetStringStat(DATE_KEY, "");
        bool noDate = !TrySecondsSince(date, out secondsPassedSinceDailyBonus);
        if (dailyRewardsClaimed < dailyBonusCards.Count)
            eligibleForDailyBonus = noDate || secondsPassedSinceDailyBonus >= SECONDS_BETWEEN_DAILY_BONUSES;
        else
            collectButtonCanvas?.SetActive(false);
        for (int i = 0; i < dailyBonusCards.Count; i++)
        {
            var card = dailyBonusCards[i];
            if (i < dailyRewardsClaimed) card.SetClaimed();
            else if (i > dailyRewardsClaimed) card.SetLocked();
            else if (eligibleForDailyBonus) card.SetAvailable();
            else card.SetTomorrow(SECONDS_BETWEEN_DAILY_BONUSES - secondsPassedSinceDailyBonus);
        }
        if (!eligibleForDailyBonus) collectButtonCanvas?.SetActive(false);
        if (eligibleForDailyBonus) popup?.SetActive(true);
    }

    /// <summary>Cards claimed so far: read from the stats once, then kept here and raised by claims.</summary>
    public int GetDailyRewardsClaimed()
    {
        if (!rewardSet)
        {
            dailyRewardsClaimed = SavedStats.GetStat(CLAIMED_KEY, 0);
            rewardSet = true;
        }
        return dailyRewardsClaimed;
    }

    /// <summary>A card became claimable.</summary>
    public void SetEligibleForDailyBonus()
    {
        eligibleForDailyBonus = true;
        collectButtonCanvas?.SetActive(true);
    }

    /// <summary>Claims the current card; the collect button and the claimable card call it. One claim per card.</summary>
    public void CollectDailyBonus()
    {
        if (!eligibleForDailyBonus || GetDailyRewardsClaimed() >= dailyBonusCards.Count) return;
        // Cleared at once: a second press would otherwise claim the next card without waiting.
        eligibleForDailyBonus = false;
        SoundsController.instance?.PlayOneShot(COLLECT_SOUND, dailyBonusAudioSource, 1f);
        collectButtonCanvas?.SetActive(false);
        dailyBonusCards[dailyRewardsClaimed].Claim();
        dailyRewardsClaimed++;
        if (dailyRewardsClaimed < dailyBonusCards.Count) dailyBonusCards[dailyRewardsClaimed].SetTomorrow(SECONDS_BETWEEN_DAILY_BONUSES);
        GoogleEventsManager.instance?.SendCustomEvent("Daily Rewards", "Claimed",
            string.Format(CultureInfo.InvariantCulture, "day_{0}_claimed", dailyRewardsClaimed), (int)SavedData.total_play_time);
        SavedStats.SetStat(CLAIMED_KEY, dailyRewardsClaimed);
        SavedStats.SetStringStat(DATE_KEY, Player.FormatDate(Clock.Now));
        dressupBtnNotification?.ShowNotificationIfAvailable();
    }

    /// <summary>False for no date; a date that does not parse counts as none, so a card is claimable.</summary>
    private static bool TrySecondsSince(string date, out float seconds)
    {
        seconds = 0f;
        if (date.Length == 0) return false;
        if (!DateTime.TryParseExact(date, Player.DATE_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out var then))
        {
            Debug.LogWarning($"DailyBonusController: the stored date '{date}' does not parse; a card is claimable.");
            return false;
        }
        seconds = (float)(Clock.Now - then).TotalSeconds;
        return true;
    }
}
