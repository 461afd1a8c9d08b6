using System.Globalization;
using System.Text.Json.Serialization;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;

namespace Korvalind.Game.Shell.Economy;

/// <summary>
/// The player record, saved as "player_data": the coins in the wallet, the shop items owned, the houses bought
/// with their construction state, and the date of the last save made in each room scene. Only
/// <c>PlayerController</c> and the shop change it.
/// </summary>
public sealed partial class Player : IJsonOnDeserialized
{
    public const string KEY = "player_data";

    /// <summary>The invariant pattern every stored date uses: local time, whole seconds, no zone.</summary>
    public const string DATE_FORMAT = "MM/dd/yyyy HH:mm:ss";

    public int money;
    public string lastDogsSaveDate = "";
    public string lastCatsSaveDate = "";
    public string lastBunniesSaveDate = "";
    public List<string> purchasedItems = [];
    public List<UnlockedRooms> unlockedRooms = [];
    public bool newPlayer = true;

    // The record store looks this up before its first read or write of a player.
    static Player() => DataManager.RegisterRecordTypes(EconomyRecordsContext.Default);

    public Player()
    {
    }

    public Player(int money) => this.money = money;

    /// <summary>A stored <c>null</c> list reads as empty and null entries are dropped, so no query meets a null.</summary>
    void IJsonOnDeserialized.OnDeserialized()
    {
        purchasedItems = RecordLists.Clean(purchasedItems);
        unlockedRooms = RecordLists.Clean(unlockedRooms);
        lastDogsSaveDate ??= "";
        lastCatsSaveDate ??= "";
        lastBunniesSaveDate ??= "";
    }

    /// <summary>The older single save date; a stored record that has it fills the dogs' room date. Never written.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? lastSaveDate
    {
        get => null;
        set
        {
            if (!string.IsNullOrEmpty(value) && string.IsNullOrEmpty(lastDogsSaveDate)) lastDogsSaveDate = value;
        }
    }

    /// <summary>One house bought on the map.</summary>
    public sealed class UnlockedRooms
    {
        public RoomsEnum roomEnum;
        public bool isBuilt;

        /// <summary>Seconds of construction left; may go below 0.</summary>
        public float buildTimeLeft;
    }

    public int GetMoney() => money;

    /// <summary>Subtracts from the wallet; nothing else.</summary>
    public void DecreaseMoneyBy(int money) => this.money -= money;

    /// <summary>Appends the name unless the list already holds it (exact comparison).</summary>
    public void AddPurchasedItem(string itemName)
    {
        if (!purchasedItems.Contains(itemName, StringComparer.Ordinal)) purchasedItems.Add(itemName);
    }

    public List<string> GetPurchasedItems() => purchasedItems;

    /// <summary>Adds an unbuilt entry for the room with its build time, unless the room has one already.</summary>
    public void UnlockRoom(RoomsEnum room, float buildTime)
    {
        if (WasRoomUnlocked(room)) return;
        unlockedRooms.Add(new UnlockedRooms { roomEnum = room, isBuilt = false, buildTimeLeft = buildTime });
    }

    public bool WasRoomUnlocked(RoomsEnum room) => Entry(room) is not null;

    public void SetBuildTime(RoomsEnum room, float buildTimeLeft)
    {
        if (Entry(room) is { } e) e.buildTimeLeft = buildTimeLeft;
    }

    public void SetRoomToBuilt(RoomsEnum room)
    {
        if (Entry(room) is { } e) e.isBuilt = true;
    }

    public float GetBuildTime(RoomsEnum room) => Entry(room)?.buildTimeLeft ?? 0f;

    public bool IsRoomBuilt(RoomsEnum room) => Entry(room)?.isBuilt ?? false;

    private UnlockedRooms? Entry(RoomsEnum room) => unlockedRooms.Find(r => r.roomEnum == room);

    /// <summary>The save date of the active room scene; "" in any other scene.</summary>
    public string GetSaveDate() => GetSaveDateByScene(ActiveRoomScene());

    /// <summary>The save date of the given room scene; "" for other scenes.</summary>
    public string GetSaveDateByScene(Scenes scene) => scene switch
    {
        Scenes.DogRoom => lastDogsSaveDate,
        Scenes.CatRoom => lastCatsSaveDate,
        Scenes.BunnyRoom => lastBunniesSaveDate,
        _ => "",
    };

    /// <summary>Writes the local now into the date of the active room scene; the save coordinator calls it before it stores the record.</summary>
    public void SetSaveDate()
    {
        string now = FormatDate(Clock.Now);
        switch (ActiveRoomScene())
        {
            case Scenes.DogRoom: lastDogsSaveDate = now; break;
            case Scenes.CatRoom: lastCatsSaveDate = now; break;
            case Scenes.BunnyRoom: lastBunniesSaveDate = now; break;
        }
    }

    public void SetNewPlayer(bool value) => newPlayer = value;

    public bool IsNewPlayer() => newPlayer;

    /// <summary>The room scene that is active, else <see cref="Scenes.Korvalind_Intro"/> (which has no save date).</summary>
    private static Scenes ActiveRoomScene()
    {
        string name = SceneManager.ActiveScene.Name;
        if (name == nameof(Scenes.DogRoom)) return Scenes.DogRoom;
        if (name == nameof(Scenes.CatRoom)) return Scenes.CatRoom;
        if (name == nameof(Scenes.BunnyRoom)) return Scenes.BunnyRoom;
        return Scenes.Korvalind_Intro;
    }

    public static string FormatDate(DateTime moment) => moment.ToString(DATE_FORMAT, CultureInfo.InvariantCulture);

    /// <summary>
    /// Whole seconds from the stored date to the local now, truncated toward zero; negative when the clock was set
    /// back. A date that is empty or does not parse counts as never written: 0.
    /// </summary>
    public static int SecondsSince(string? date)
    {
        if (string.IsNullOrEmpty(date)) return 0;
        if (!DateTime.TryParseExact(date, DATE_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out var then)
            && !DateTime.TryParse(date, CultureInfo.InvariantCulture, DateTimeStyles.None, out then))
        {
            Debug.LogWarning($"Player: the stored date '{date}' does not parse; counting no time as passed.");
            return 0;
        }
        double seconds = Math.Truncate((Clock.Now - then).TotalSeconds);
        return (int)Math.Clamp(seconds, int.MinValue, int.MaxValue);
    }
}
