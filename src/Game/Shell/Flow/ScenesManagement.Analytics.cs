using System.Globalization;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Game.Shell.Flow;

public sealed partial class ScenesManagement
{
    public const string DOGS_ROOM_ENTER_TIMES = "dogs_room_enter_times";
    public const string CATS_ROOM_ENTER_TIMES = "cats_room_enter_times";
    public const string BUNNIES_ROOM_ENTER_TIMES = "bunnies_room_enter_times";

    /// <summary>
    /// The room-entry analytics of a change to <paramref name="scene"/>, before anything else of the change:
    /// entry counters per room (with "_after_cats" / "_after_bunnies" variants for the dogs' and cats' rooms)
    /// and, coming from the map, whether the player could have bought the next room.
    /// </summary>
    public void TrackTrafficEvents(Scenes scene)
    {
        if (WasLastScene(Scenes.SceneSelection)) return;
        int money = PlayerController.player.money;
        bool afterMap = WasLastScene(Scenes.MainMap);
        int catsEntered = SavedStats.GetStat(CATS_ROOM_ENTER_TIMES, 0);
        int bunniesEntered = SavedStats.GetStat(BUNNIES_ROOM_ENTER_TIMES, 0);
        switch (scene)
        {
            case Scenes.DogRoom:
                if (afterMap)
                {
                    if (money >= PriceOf(RoomsEnum.CatsRoom) && catsEntered == 0) SendMisc("did_not_buy_cats_when_could");
                    if (money >= PriceOf(RoomsEnum.BunniesRoom) && catsEntered >= 1) SendMisc("did_not_buy_bunnies_when_could");
                }
                string? dogsSuffix = catsEntered > 0 ? "_after_cats" : bunniesEntered > 0 ? "_after_bunnies" : null;
                if (dogsSuffix is not null) SendEnterTimesEvent("Dogs Room", dogsSuffix, DOGS_ROOM_ENTER_TIMES);
                SendEnterTimesEvent("Dogs Room", "", DOGS_ROOM_ENTER_TIMES);
                break;
            case Scenes.BunnyRoom:
                SendEnterTimesEvent("Bunnies Room", "", BUNNIES_ROOM_ENTER_TIMES);
                break;
            case Scenes.CatRoom:
                if (afterMap && money >= PriceOf(RoomsEnum.BunniesRoom) && catsEntered >= 1) SendMisc("did_not_buy_bunnies_when_could");
                if (bunniesEntered > 0) SendEnterTimesEvent("Cats Room", "_after_bunnies", CATS_ROOM_ENTER_TIMES);
                SendEnterTimesEvent("Cats Room", "", CATS_ROOM_ENTER_TIMES);
                break;
        }
    }

    /// <summary>
    /// Counts one entry under <paramref name="statName"/> + <paramref name="suffix"/>: the first entry and every
    /// fifth one send an event carrying the total play time in whole seconds.
    /// </summary>
    public void SendEnterTimesEvent(string roomName, string suffix, string statName)
    {
        string key = statName + suffix;
        int n = SavedStats.GetStat(key, 0);
        string? label = n == 0 ? "first_enter_time" + suffix
            : (n + 1) % 5 == 0 ? string.Format(CultureInfo.InvariantCulture, "entered_{0}_times{1}", n + 1, suffix)
            : null;
        if (label is not null) GoogleEventsManager.instance?.SendCustomEvent("Enter Times", roomName, label, (int)SavedData.total_play_time);
        SavedStats.SetStat(key, n + 1);
    }

    private static void SendMisc(string label) => GoogleEventsManager.instance?.SendCustomEvent("Progress", "Misc", label);

    private static int PriceOf(RoomsEnum room) => GameManager.instance?.GetPriceOf(room) ?? 0;
}
