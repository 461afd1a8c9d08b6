using Korvalind.Engine.Animation.Keyframes;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Game.Tests.Shell.Economy;

[Collection(ShellStaticsCollection.Name)]
public sealed class PlayerControllerTests : IDisposable
{
    private readonly ShellGame _game = new();
    private readonly RecordingAnalytics _hits;

    /// <summary>
    /// Loads no scene; tests that depend on one load it themselves before creating the wallet.
    /// </summary>
    public PlayerControllerTests() => _hits = _game.RecordAnalytics();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The object stays inactive while setup fills in the fields, so the wallet starts with its
    /// label, animator and badges already set.
    /// </summary>
    private PlayerController Wallet(Action<PlayerController>? setup = null)
    {
        var go = new GameObject("Wallet");
        go.SetActive(false);
        var wallet = go.AddComponent<PlayerController>();
        setup?.Invoke(wallet);
        go.SetActive(true);
        return wallet;
    }

    private static Text Label() => GameObject.Create<RectTransform>("Coins").AddComponent<Text>();

    /// <summary>
    /// Keeps the sending order and any repeats, so a mark sent twice makes the comparisons fail.
    /// </summary>
    private string[] GoldMarks() => _hits.Events.Where(e => e.Action == "Gold Gained").Select(e => e.Label!).ToArray();

    [Fact]
    public void GoldMarksAreSentOncePerHundredCoinsEarned()
    {
        // The events carry the play time as a whole number, with 321.9 cut to 321 and not rounded
        // up.
        SavedData.total_play_time = 321.9;
        var p = new Player(0);

        p.IncreaseMoneyBy(250);
        Assert.Equal(["100_gold_gained", "200_gold_gained"], GoldMarks());
        Assert.Equal(250, SavedStats.GetStat("gold_gained", 0));
        p.DecreaseMoneyBy(200);             // paying does not lower the lifetime total
        // The lifetime total goes from 250 to 310 and crosses 300, while the money goes from 50 to
        // 110.
        p.IncreaseMoneyBy(60);

        Assert.Equal(["100_gold_gained", "200_gold_gained", "300_gold_gained"], GoldMarks());
        Assert.Equal(110, p.money);
        Assert.Equal(310, SavedStats.GetStat("gold_gained", 0));
        Assert.All(_hits.Events, e => Assert.Equal(("Progress", 321), (e.Category, e.Value)));
    }

    /// <summary>
    /// Marks already passed are stored as sent, so only new ones count. From 9899 the last stored
    /// mark is 9800, and a gain of 100 leaves 9900 as the single new one.
    /// </summary>
    [Theory]
    [InlineData(9899, 100, 1)]     // total 9999: the mark 9900 is still checked
    [InlineData(9850, 200, 0)]     // total 10050: past the limit, 9900 never fires
    [InlineData(0, 99, 0)]
    public void GoldMarksStopPastNineThousandNineHundredAndNinetyNine(int before, int gain, int sent)
    {
        SavedStats.SetStat("gold_gained", before);
        for (int m = 100; m <= before; m += 100) SavedStats.SetStat($"{m}_gold_gained", 1);

        new Player(0).IncreaseMoneyBy(gain);

        Assert.Equal(sent, GoldMarks().Length);
        Assert.Equal(before + gain, SavedStats.GetStat("gold_gained", 0));
    }

    [Fact]
    public void CreationLoadsTheStoredRecordOrAFreshOne()
    {
        Wallet();
        Assert.Equal(0, PlayerController.player.money);
        Assert.True(PlayerController.player.IsNewPlayer());

        // Saved between the two wallets: the first had no record and started at 0, and the second,
        // created after a scene load, has to pick this one up.
        DataManager.SaveData(Player.KEY, new Player(77) { newPlayer = false });
        _game.Load(Scenes.MainMap);
        var label = Label();
        Wallet(w => w.playerMoneyTextField = label);

        Assert.Equal(77, PlayerController.player.money);
        Assert.False(PlayerController.player.IsNewPlayer());
        Assert.Equal("77", label.Value);
    }

    [Theory]
    [InlineData(1, true, false)]
    [InlineData(0, false, true)]
    public void NewContentPanelDecidesWhetherThePlayerCountsAsNew(int tutorialEventSent, bool shown, bool newPlayer)
    {
        // Stores the opposite of the expected answer, so the test passes only if creating the
        // wallet overwrites the flag.
        DataManager.SaveData(Player.KEY, new Player(5) { newPlayer = !newPlayer });
        SavedStats.SetStat("finished_tutorial_event_sent", tutorialEventSent);
        var panelObject = new GameObject("NewContent");
        var panel = panelObject.AddComponent<Panel>();
        panelObject.SetActive(false);   // an inactive panel still counts

        Wallet();

        // Exactly one of the two calls must have been made; separate flags would reveal both or
        // neither.
        Assert.Equal((shown, !shown), (panel.shown, panel.disabled));
        Assert.Equal(newPlayer, PlayerController.player.IsNewPlayer());
    }

    /// <summary>
    /// The harness clock stands at 12:00:00 on that day and the result is now minus the saved date:
    /// 11:59:00 gives 60, and a date an hour ahead gives -3600 without being raised to 0. Text that
    /// is no date gives 0.
    /// </summary>
    [Theory]
    [InlineData(Scenes.DogRoom, "06/01/2026 13:00:00", -3600)]   // a save date one hour ahead
    [InlineData(Scenes.DogRoom, "06/01/2026 11:59:00", 60)]
    [InlineData(Scenes.MainMap, "06/01/2026 11:00:00", 0)]       // not a room: no save date
    [InlineData(Scenes.DogRoom, "not a date", 0)]
    public void SecondsSinceLastSaveAreTakenAtCreation(Scenes scene, string dogsDate, int seconds)
    {
        DataManager.SaveData(Player.KEY, new Player(0) { lastDogsSaveDate = dogsDate });
        _game.Load(scene);

        var wallet = Wallet();

        Assert.Equal(seconds, wallet.secondsSinceLastSave);
        Assert.Equal(scene == Scenes.MainMap ? "" : dogsDate, PlayerController.player.GetSaveDate());
    }

    [Fact]
    public void MapSaveDateRoundTripsThroughTheStats()
    {
        var wallet = Wallet();
        // With no map date stored yet, the result is 0 and not a huge span.
        Assert.Equal(0, wallet.GetPassedTimeSinceLastMapSave());

        PlayerController.SetMapSaveDate();
        _game.Harness.Clock.Advance(TimeSpan.FromMinutes(2));

        Assert.Equal("06/01/2026 12:00:00", SavedStats.GetStringStat("map_last_save_date", ""));
        Assert.Equal(120, wallet.GetPassedTimeSinceLastMapSave());
        PlayerController.player.lastCatsSaveDate = "06/01/2026 11:00:00";
        // The clock now reads 12:02:00, so 62 minutes, or 3720 s, have passed since 11:00:00. The
        // jumper scene has no save date and gives 0.
        Assert.Equal(3720, wallet.GetPassedTimeSinceLastSaveByScene(Scenes.CatRoom));
        Assert.Equal(0, wallet.GetPassedTimeSinceLastSaveByScene(Scenes.Jumper));
    }

    [Theory]
    [InlineData(100, 40, true, 60)]
    [InlineData(40, 40, true, 0)]      // the exact price empties the wallet
    [InlineData(39, 40, false, 39)]    // one short: refused, nothing taken
    public void PurchaseChargesOnlyWhenAffordable(int money, int price, bool bought, int left)
    {
        // The player knows just the clip expected for this case, so a playing source proves that
        // the right sound was chosen. It must exist before the purchase is tried.
        var sound = SoundsKnowing(bought ? "JV-ui-purchase" : "JV-ui-not-enough-money");
        var counter = _game.Add<Animator>("Counter");
        var wallet = Wallet(w => w.moneyTextAnimator = counter);
        // Sets the record's field directly and not through IncreaseMoneyBy, which would add to the
        // lifetime total checked at the end.
        PlayerController.player.money = money;
        var item = new Item("dalmatian", price);

        Assert.Equal(bought, wallet.PerformPurchase(item));

        Assert.Equal(left, PlayerController.player.money);
        Assert.Equal(bought, wallet.ItemPurchased(item));
        // The counter's animation is the sign of a refusal, so an accepted purchase must leave it
        // alone.
        Assert.Equal(!bought, counter.IsTriggerSet("Play"));
        Assert.True(sound.IsPlaying);
        Assert.Equal(0, SavedStats.GetStat("gold_gained", 0));   // paying never counts as earning
    }

    [Fact]
    public void PlainPricePurchaseFailsForLackOfCoins()
    {
        var counter = _game.Add<Animator>("Counter");
        var wallet = Wallet(w => w.moneyTextAnimator = counter);
        PlayerController.player.money = 49;

        // One coin short fails and 50 for 50 succeeds, which puts the limit at money equal to or
        // above the price.
        Assert.False(wallet.PerformPurchase(50));
        PlayerController.player.money = 50;
        Assert.True(wallet.PerformPurchase(50));

        Assert.Equal(0, PlayerController.player.money);
        Assert.True(counter.IsTriggerSet("Play"));
    }

    /// <summary>
    /// With 500 coins the price of 10 is no obstacle, so the refusal can only come from ownership.
    /// It stays silent: neither the purchase sound nor the counter animation follows.
    /// </summary>
    [Fact]
    public void OwnedItemIsNotBoughtAgainAndGivesNoFeedback()
    {
        var purchaseSound = SoundsKnowing("JV-ui-purchase");
        var counter = _game.Add<Animator>("Counter");
        var wallet = Wallet(w => w.moneyTextAnimator = counter);
        PlayerController.player.money = 500;
        PlayerController.player.AddPurchasedItem("Dalmatian");
        var item = new Item("dalmatian", 10);

        Assert.True(wallet.ItemPurchased(item));   // the first-letter-upper-case form counts
        Assert.False(wallet.CanPurchase(item));
        Assert.False(wallet.PerformPurchase(item));

        Assert.Equal(500, PlayerController.player.money);
        Assert.False(counter.IsTriggerSet("Play"));
        Assert.False(purchaseSound.IsPlaying);
        // Unlocking asks for no payment: a price of 999 is above the 500 coins held, and the name
        // is still added, spelled as given.
        wallet.UnlockPurchasable(new Item("hat", 999));
        Assert.Equal(["Dalmatian", "hat"], wallet.GetPurchasedItems());
    }

    /// <summary>
    /// The record and the badges change at once. The label waits 0.5 s and then counts for the 1 s
    /// passed in, so it shows 0 at 0.45 s, something between at 1.05 s and 40 at 1.65 s.
    /// </summary>
    [Fact]
    public void CoinsAreCreditedAtOnceAndTheCounterFollowsHalfASecondLater()
    {
        var label = Label();
        var badge = new Badge();
        var shop = _game.Add<Shop>("Shop");
        var wallet = Wallet(w =>
        {
            w.playerMoneyTextField = label;
            w.purchasableNotifications = [badge];
        });
        _game.Step();
        Assert.Equal([0], badge.seen);

        wallet.IncreaseMoney(40, 1f, updateUI: true);

        Assert.Equal(40, PlayerController.player.money);
        Assert.Equal([0, 40], badge.seen);
        Assert.Equal(0, shop.refreshes);
        _game.StepSeconds(0.45f);
        Assert.Equal("0", label.Value);
        _game.StepSeconds(0.6f);
        Assert.InRange(int.Parse(label.Value), 1, 39);
        _game.StepSeconds(0.6f);
        Assert.Equal("40", label.Value);
    }

    /// <summary>
    /// The first credit changes only the record, so the next count has to include it: 30 + 5 = 35.
    /// That count starts without the half-second delay, since 1.1 s are enough for it to finish.
    /// </summary>
    [Fact]
    public void CreditWithoutUiLeavesTheCounterUntilTheNextAnimation()
    {
        var label = Label();
        var shop = _game.Add<Shop>("Shop");
        var wallet = Wallet(w => w.playerMoneyTextField = label);

        wallet.IncreaseMoney(30, updateUI: false);
        _game.StepSeconds(2f);
        Assert.Equal("0", label.Value);

        wallet.PerformMoneyAddition(5);   // gift boxes and the daily bonus count from now and refresh the shop
        Assert.Equal(1, shop.refreshes);
        _game.StepSeconds(1.1f);
        Assert.Equal("35", label.Value);
        Assert.Equal(35f, wallet.previousMoneyAmount);
    }

    /// <summary>
    /// Starts a second count while the first may still be running. Whichever ends last, the label
    /// must show 100 - 30 + 20 = 90 and not the target of an older count.
    /// </summary>
    [Fact]
    public void TheLastCounterToFinishShowsTheTrueMoney()
    {
        var label = Label();
        var wallet = Wallet(w => w.playerMoneyTextField = label);
        PlayerController.player.money = 100;

        wallet.UpdateMoneyAfterPurchase(30);
        _game.StepSeconds(0.5f);
        wallet.IncreaseMoney(20, 0.2f, updateUI: true);
        _game.StepSeconds(1.5f);

        Assert.Equal("90", label.Value);
    }

    /// <summary>
    /// Checks calls on the wallet against what it reads back. The build time must be the 12 set
    /// last, and a room that was never unlocked must stay locked.
    /// </summary>
    [Fact]
    public void RoomsForwardToTheRecord()
    {
        var wallet = Wallet();

        wallet.UnlockRoom(RoomsEnum.CatsRoom, 60f);
        wallet.SetBuildTime(RoomsEnum.CatsRoom, 12f);
        wallet.SetRoomToBuilt(RoomsEnum.CatsRoom);

        Assert.True(wallet.WasRoomUnlocked(RoomsEnum.CatsRoom));
        Assert.True(wallet.IsRoomBuilt(RoomsEnum.CatsRoom));
        Assert.Equal(12f, wallet.GetBuildTime(RoomsEnum.CatsRoom));
        Assert.False(wallet.WasRoomUnlocked(RoomsEnum.BunniesRoom));
        Assert.True(wallet.IsNewPlayer());
    }

    /// <summary>A sound player that knows only <paramref name="clip"/>: its main source plays exactly when that sound was asked for.</summary>
    private static AudioSource SoundsKnowing(string clip)
    {
        var go = new GameObject("Sounds");
        // Inactive until its source and clip library are set, so the sound player does not start
        // without them.
        go.SetActive(false);
        var source = new GameObject("Main").AddComponent<AudioSource>();
        var sounds = go.AddComponent<SoundsController>();
        sounds.mainSource = source;
        // 8000 samples at 8000 a second make one second of silence, long enough to be still
        // playing when a test looks right after the call.
        sounds.clipLibrary = new SoundClipLibrary([AudioClip.Create(clip, new float[8000], 1, 8000)]);
        go.SetActive(true);
        return source;
    }

    /// <summary>
    /// Lists each amount it is told, in order, so a missing or an extra notification shows up.
    /// </summary>
    private sealed class Badge : IPurchasableNotification
    {
        public List<int> seen = [];

        public void SetupPurchasables(int money) => seen.Add(money);
    }

    private sealed class Item(string name, int price) : IPurchasable
    {
        public string GetName() => name;

        public int GetPrice() => price;
    }

    /// <summary>
    /// Counts the refreshes, which tells a plain credit, with none, from a direct money addition,
    /// with one.
    /// </summary>
    public sealed class Shop : Component, IShopController
    {
        public int refreshes;

        public void UpdateCanBuyStates() => refreshes++;
    }

    /// <summary>
    /// Only notes which of the two calls came; it does not change its own object's active state.
    /// </summary>
    public sealed class Panel : Component, INewContentPanel
    {
        public bool shown;
        public bool disabled;

        public void Show() => shown = true;

        public void Disable() => disabled = true;
    }
}
