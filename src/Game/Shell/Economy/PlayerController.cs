using System.Collections;
using System.Globalization;
using Korvalind.Engine.Animation.Keyframes;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.UI;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.Shell.Economy;

/// <summary>
/// The wallet front of a playable scene: it loads the player record when the scene starts, is the only way coins
/// are added or paid, keeps the coin counter in step with an animated count, refreshes the shop badges after every
/// change, answers ownership questions for the shop, and tells the pets and the map how long the player was away.
/// One per playable scene, not kept across loads; create it before the scene's pets.
/// </summary>
public sealed partial class PlayerController : ManagerSingleton<PlayerController>
{
    /// <summary>The text stat holding the map's last save date.</summary>
    public const string MAP_SAVE_DATE_KEY = "map_last_save_date";

    public const string FINISHED_TUTORIAL_EVENT_SENT = "finished_tutorial_event_sent";
    public const string PURCHASE_SOUND = "JV-ui-purchase";
    public const string NOT_ENOUGH_MONEY_SOUND = "JV-ui-not-enough-money";

    /// <summary>Seconds of game time a counter animation runs when none is given.</summary>
    private const float CounterSeconds = 1f;

    /// <summary>Game seconds between collected coins being credited and the counter starting to count.</summary>
    private const float CounterDelay = 0.5f;

    /// <summary>The current record; every scene's wallet front replaces it with the stored one when created.</summary>
    public static Player player = new(0);

    /// <summary>The on-screen coin counter; optional.</summary>
    public Text? playerMoneyTextField;

    /// <summary>Receives the trigger "Play" when money is short; optional.</summary>
    public Animator? moneyTextAnimator;

    public List<IPurchasableNotification> purchasableNotifications = [];

    /// <summary>Where the counter animation starts from, and while it runs, the value it shows.</summary>
    public float previousMoneyAmount;

    /// <summary>Seconds since the active room scene's last save, taken at creation; the room's pets read it.</summary>
    public int secondsSinceLastSave;

    protected override void Awake()
    {
        base.Awake();
        // Loading the record again or emptying the pets' tables from a copy would undo the scene's own wallet.
        if (IsDuplicate) return;
        player = DataManager.LoadData<Player>(Player.KEY) ?? new Player(0);
        var panel = GameObject.FindObjectOfType<INewContentPanel>(includeInactive: true);
        if (panel is not null)
        {
            if (SavedStats.GetStat(FINISHED_TUTORIAL_EVENT_SENT, 0) != 0)
            {
                panel.Show();
                player.newPlayer = false;
            }
            else
            {
                player.newPlayer = true;
                panel.Disable();
            }
        }
        secondsSinceLastSave = GetPassedTimeSinceLastSave();
        ShowMoney(player.money);
        GameObject.FindObjectOfType<IRoomTables>(includeInactive: true)?.ResetRoomTables(SceneManager.ActiveScene.Name);
    }

    protected override void Start() => UpdateNotifications();

    /// <summary>Credits coins from gift boxes, the daily bonus, the tutorial and cheats: counter from now, shop states refreshed.</summary>
    public void PerformMoneyAddition(int moneyToAdd)
    {
        previousMoneyAmount = player.money;
        player.IncreaseMoneyBy(moneyToAdd);
        UpdateNotifications();
        StartCounter(player.money, CounterSeconds);
        FindShop()?.UpdateCanBuyStates();
    }

    public void IncreaseMoney(int coins, bool updateUI) => IncreaseMoney(coins, CounterSeconds, updateUI);

    /// <summary>
    /// Credits collected coins and mini-game rewards. With <paramref name="updateUI"/> and a counter, the counter
    /// starts counting 0.5 s later (game time) toward the money of that moment over <paramref name="increaseTime"/>
    /// seconds. The shop's can-buy states are not touched.
    /// </summary>
    public void IncreaseMoney(int coins, float increaseTime, bool updateUI)
    {
        previousMoneyAmount = player.money;
        player.IncreaseMoneyBy(coins);
        UpdateNotifications();
        if (updateUI && playerMoneyTextField.Exists())
            Invoke(() => StartCounter(player.money, increaseTime), CounterDelay);
    }

    /// <summary>Pays a price: the counter counts down, the shop refreshes, the purchase sound plays. "gold_gained" is not touched.</summary>
    public void UpdateMoneyAfterPurchase(int purchasePrice)
    {
        previousMoneyAmount = player.money;
        player.money -= purchasePrice;
        UpdateNotifications();
        StartCounter(player.money, CounterSeconds);
        FindShop()?.UpdateCanBuyStates();
        SoundsController.instance?.PlayOneShot(PURCHASE_SOUND);
    }

    /// <summary>Pays a plain coin price (timer skips); false with the not-enough-money feedback when money is short.</summary>
    public bool PerformPurchase(int price)
    {
        if (player.money < price)
        {
            DisplayNotEnoughMoney();
            return false;
        }
        UpdateMoneyAfterPurchase(price);
        return true;
    }

    /// <summary>
    /// Buys a shop item: false without feedback when it is owned already, false with the not-enough-money feedback
    /// when money is short; otherwise it is recorded as owned and paid.
    /// </summary>
    public bool PerformPurchase(IPurchasable item)
    {
        if (ItemPurchased(item)) return false;
        int price = item.GetPrice();
        if (player.money < price)
        {
            DisplayNotEnoughMoney();
            return false;
        }
        player.AddPurchasedItem(item.GetName());
        UpdateMoneyAfterPurchase(price);
        return true;
    }

    public void DisplayNotEnoughMoney()
    {
        SoundsController.instance?.PlayOneShot(NOT_ENOUGH_MONEY_SOUND);
        if (moneyTextAnimator.Exists()) moneyTextAnimator.SetTrigger("Play");
    }

    public bool CanPurchase(IPurchasable item) => !ItemPurchased(item) && player.money >= item.GetPrice();

    public bool ItemPurchased(IPurchasable item) => ItemPurchased(item.GetName());

    /// <summary>Owned under the name itself or under its first-letter-upper-case form.</summary>
    public bool ItemPurchased(string itemName)
    {
        if (string.IsNullOrEmpty(itemName)) return false;
        var owned = player.purchasedItems;
        return owned.Contains(itemName, StringComparer.Ordinal) || owned.Contains(itemName.ToUpperFirst(), StringComparer.Ordinal);
    }

    /// <summary>Records the item as owned without payment.</summary>
    public void UnlockPurchasable(IPurchasable item) => player.AddPurchasedItem(item.GetName());

    public List<string> GetPurchasedItems() => player.purchasedItems;

    public void UnlockRoom(RoomsEnum room, float buildTime) => player.UnlockRoom(room, buildTime);

    public bool WasRoomUnlocked(RoomsEnum room) => player.WasRoomUnlocked(room);

    public void SetBuildTime(RoomsEnum room, float buildTimeLeft) => player.SetBuildTime(room, buildTimeLeft);

    public void SetRoomToBuilt(RoomsEnum room) => player.SetRoomToBuilt(room);

    public float GetBuildTime(RoomsEnum room) => player.GetBuildTime(room);

    public bool IsRoomBuilt(RoomsEnum room) => player.IsRoomBuilt(room);

    public bool IsNewPlayer() => player.IsNewPlayer();

    public void UpdateNotifications()
    {
        foreach (var badge in purchasableNotifications) badge?.SetupPurchasables(player.money);
    }

    /// <summary>Seconds since the active room scene's last save; negative when the clock was set back, 0 without a date.</summary>
    public int GetPassedTimeSinceLastSave() => Player.SecondsSince(player.GetSaveDate());

    /// <summary>Seconds since the given room scene's last save; 0 for other scenes or without a date.</summary>
    public int GetPassedTimeSinceLastSaveByScene(Scenes scene) => Player.SecondsSince(player.GetSaveDateByScene(scene));

    /// <summary>Writes the local now into the text stat "map_last_save_date"; the save coordinator calls it on the map.</summary>
    public static void SetMapSaveDate() => SavedStats.SetStringStat(MAP_SAVE_DATE_KEY, Player.FormatDate(Clock.Now));

    /// <summary>Seconds since the map's last save; 0 without a date.</summary>
    public int GetPassedTimeSinceLastMapSave() => Player.SecondsSince(SavedStats.GetStringStat(MAP_SAVE_DATE_KEY, ""));

    private static IShopController? FindShop() => GameObject.FindObjectOfType<IShopController>();

    private void StartCounter(int newAmount, float duration)
    {
        if (IsActiveAndEnabled) StartCoroutine(PerformMoneyUpdate(newAmount, duration));
    }

    /// <summary>
    /// Counts the counter from <see cref="previousMoneyAmount"/> to <paramref name="newAmount"/> over
    /// <paramref name="duration"/> seconds of game time, one step per frame, then shows the true money (which may
    /// have changed meanwhile). Several may run at once; the last to finish leaves the true money on screen.
    /// </summary>
    public IEnumerator PerformMoneyUpdate(int newAmount, float duration)
    {
        float t = 0f;
        float start = previousMoneyAmount;
        while (t < duration)
        {
            t += Time.DeltaTime;
            float amount = start + (newAmount - start) * Math.Clamp(t / duration, 0f, 1f);
            previousMoneyAmount = amount;
            ShowMoney((int)amount);
            yield return null;
        }
        ShowMoney(player.money);
    }

    private void ShowMoney(int amount)
    {
        if (!playerMoneyTextField.Exists()) return;
        string text = amount.ToString(CultureInfo.InvariantCulture);
        if (playerMoneyTextField.Value != text) playerMoneyTextField.Value = text;
    }

    /// <summary>Back to a process's start: no record loaded. For the test harness.</summary>
    public static void ResetStatics() => player = new Player(0);
}
