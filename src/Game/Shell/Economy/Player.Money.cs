using Korvalind.Game.Shell.Records;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Game.Shell.Economy;

public sealed partial class Player
{
    /// <summary>The lifetime total of coins earned; payments do not lower it.</summary>
    public const string GOLD_GAINED = "gold_gained";

    /// <summary>Beyond this lifetime total no more 100-coin marks are checked.</summary>
    public const int GOLD_MARKS_LIMIT = 9999;

    private static readonly MarkKeys GoldMarkKeys = new(GOLD_GAINED, 100, GOLD_MARKS_LIMIT);

    /// <summary>
    /// Adds to the wallet and to the lifetime stat "gold_gained", then sends one "Progress" / "Gold Gained" event for
    /// each 100-coin mark reached for the first time, in rising order, while the total is at most 9999.
    /// </summary>
    public void IncreaseMoneyBy(int money)
    {
        int total = SavedStats.GetStat(GOLD_GAINED, 0) + money;
        this.money += money;
        SavedStats.SetStat(GOLD_GAINED, total);
        if (total > GOLD_MARKS_LIMIT) return;
        for (int mark = 100; mark <= 100 * (total / 100); mark += 100)
        {
            string key = GoldMarkKeys[mark];
            if (SavedStats.GetStat(key, 0) != 0) continue;
            SavedStats.SetStat(key, 1);
            GoogleEventsManager.instance?.SendCustomEvent("Progress", "Gold Gained", key, (int)SavedData.total_play_time);
        }
    }
}
