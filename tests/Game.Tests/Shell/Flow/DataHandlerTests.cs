/*
 * Checks when DataHandler loads and saves the game's records, and what it does with time spent
 * away. Each test creates the handler through FlowGame, triggers a save point (a direct call, the
 * period, the S key, a pause or a quit), then reads the records back from disk or looks at the
 * calls logged by the fake pets and room. The live stats, the player and the handler instance are
 * static, so the order of setup matters: the handler comes first, then the scene, then the objects
 * that live in it.
 */
using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Records;

namespace Korvalind.Game.Tests.Shell.Flow;

[Collection(ShellStaticsCollection.Name)]
public sealed class DataHandlerTests : IDisposable
{
    /// <summary>
    /// Stats are left unloaded here so that creating the handler is what loads them; otherwise the
    /// loading tests would pass without it.
    /// </summary>
    private readonly FlowGame _game = new(loadStats: false);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Reads the record on disk, not the live store, so a change made with SetStat shows up only
    /// after a save.
    /// </summary>
    private SavedStats StoredStats() => DataManager.LoadData<SavedStats>(SavedStats.KEY)!;

    [Fact]
    public void CreationLoadsTheStoredStatsAndACopyFromALaterSceneDoesNotLoadThemAgain()
    {
        var stored = new SavedStats { intData = [new IntStatsPairs("tutorial_progress", 3)] };
        DataManager.SaveData(SavedStats.KEY, stored);

        var handler = _game.DataHandler();
        Assert.Equal(3, SavedStats.GetStat("tutorial_progress", 0));
        SavedStats.SetStat("tutorial_progress", 6);
        // Memory now holds 6 and the disk 3, so a second load by the copy made below would bring
        // the 3 back and fail the test.
        DataManager.SaveData(SavedStats.KEY, stored);
        _game.Load(Scenes.MainMap);
        _game.DataHandler();
        _game.Step();

        Assert.Same(handler, DataHandler.instance);
        Assert.Equal(6, SavedStats.GetStat("tutorial_progress", 0));
        Assert.True(handler.IsAlive);   // kept across the load
    }

    [Fact]
    public void WithoutStoredStatsTheStoreStartsEmpty()
    {
        _game.DataHandler();

        Assert.True(SavedStats.Initialized);
        Assert.Empty(_game.Shell.Errors);
    }

    [Fact]
    public void ASaveOnTheMapStoresThePlayerBeforeTheStatsSoTheMapsSaveDateIsInThem()
    {
        var handler = _game.DataHandler();
        _game.Load(Scenes.MainMap);
        _game.Shell.Add<PlayerController>("Wallet");
        // Set after the wallet has been added, so the 77 is the value the save finds.
        PlayerController.player = new Player(77);

        handler.SaveAllData();

        Assert.Equal(77, DataManager.LoadData<Player>(Player.KEY)!.money);
        // The map's date travels in the stats, not in the player record. Finding it on disk shows
        // that it was set before the stats were written; with the order reversed it would miss
        // this save.
        var mapDate = StoredStats().stringData.Single(p => p.k == PlayerController.MAP_SAVE_DATE_KEY);
        Assert.Equal(Player.FormatDate(_game.Clock.Now), mapDate.v);
        Assert.Equal("", PlayerController.player.lastDogsSaveDate);
    }

    [Fact]
    public void ASaveInARoomRunsItsStepsInOrderAgainstWhatIsOnDisk()
    {
        var handler = _game.DataHandler();
        _game.Load(Scenes.DogRoom);
        _game.Shell.Add<PlayerController>("Wallet");
        var pets = _game.Pets();
        var room = _game.Room();
        // These callbacks run in the middle of the save and log whether a file exists yet, which
        // turns the order of the writes into entries of the call list.
        pets.WhileSaving = () => _game.Calls.Add("player on disk: " + _game.Saved(nameof(Player), Player.KEY));
        room.WhileSavingShelf = () => _game.Calls.Add("stats on disk: " + _game.Saved(nameof(SavedStats), SavedStats.KEY));

        handler.SaveAllData();

        // Both checks read False: the player is written only after the pets, and the stats only
        // after the shelf has been saved.
        Assert.Equal(["pets to bed", "pets", "player on disk: False", "shelf", "stats on disk: False", "gifts"], _game.Calls);
        Assert.Equal("DogRoom_", room.ShelfPrefix);
        Assert.True(_game.Saved(nameof(SavedStats), SavedStats.KEY));
        // In a room the date goes into the player's field for that room, and the map's key stays
        // out of the stats.
        Assert.Equal(Player.FormatDate(_game.Clock.Now), DataManager.LoadData<Player>(Player.KEY)!.lastDogsSaveDate);
        Assert.DoesNotContain(StoredStats().stringData, p => p.k == PlayerController.MAP_SAVE_DATE_KEY);
    }

    [Fact]
    public void ThePeriodicSaveCountsGameTimeNotRealTime()
    {
        var handler = _game.DataHandler();
        _game.Host.Time.TimeScale = 0.5f;

        // At half speed 1990 s of stepping make 995 s of game time and the next 20 s bring it to
        // 1005. The period ends between the two, so less than 10 s can have built up since the
        // save.
        _game.Shell.Harness.StepSeconds(1990f, dt: 0.25f);
        Assert.False(_game.Saved(nameof(SavedStats), SavedStats.KEY));   // 995 s of game time

        _game.Shell.Harness.StepSeconds(20f, dt: 0.25f);
        Assert.True(_game.Saved(nameof(SavedStats), SavedStats.KEY));
        Assert.True(handler.timeSinceSave < 10f);
    }

    [Fact]
    public void TheSKeySavesAtOnceAndRestartsThePeriod()
    {
        var handler = _game.DataHandler();
        _game.StepSeconds(3f);

        _game.Shell.Harness.Input.PressKey((int)KeyCode.S);
        _game.Step(2);

        Assert.True(_game.Saved(nameof(SavedStats), SavedStats.KEY));
        // The 3 s counted before the key press are gone, so a manual save also pushes back the
        // next periodic one.
        Assert.True(handler.timeSinceSave < 0.1f);
    }

    [Fact]
    public void PausingSavesAndTheTimeAwayReachesThePetsAndTheMap()
    {
        _game.DataHandler();
        _game.Load(Scenes.MainMap);
        var pets = _game.Pets();
        var map = _game.Room();

        _game.Host.SetApplicationPaused(true);
        Assert.True(_game.Saved(nameof(SavedStats), SavedStats.KEY));
        _game.Clock.Advance(TimeSpan.FromSeconds(90.5));
        _game.Host.SetApplicationPaused(false);

        // The time away is measured on the clock, from pause to resume, and handed to pets and map
        // in full, fractions included.
        Assert.Equal(90.5f, pets.TimersAdvancedBy, 3);
        Assert.Equal(90.5f, map.BuildTimesReducedBy, 3);
        // Dragging is stopped ahead of every other logged call, so no timer moves while a pet is
        // still held.
        Assert.Equal("stop dragging", _game.Calls[0]);
    }

    [Fact]
    public void AResumeWithoutAPauseInThisRunTouchesNoTimer()
    {
        // The pause came before the handler existed, so the handler sees only the resume.
        _game.Host.SetApplicationPaused(true);
        _game.DataHandler();
        var pets = _game.Pets();
        var map = _game.Room();
        _game.Clock.Advance(TimeSpan.FromSeconds(30));

        _game.Host.SetApplicationPaused(false);

        // With no pause time of its own the handler has nothing to measure from, so the 30 s are
        // not handed on; only the drag is stopped.
        Assert.Equal(0f, pets.TimersAdvancedBy);
        Assert.Equal(0f, map.BuildTimesReducedBy);
        Assert.Equal(["stop dragging"], _game.Calls);
    }

    [Fact]
    public void TimeAwayBehindTheStartScreenReachesThePetsOnceThroughPlay()
    {
        _game.DataHandler();
        _game.Load(Scenes.MainMap);
        var game = _game.Shell.Add<GameManager>("Game");
        var screen = _game.Shell.Add<StartScreenController>("StartScreen");
        var pets = _game.Pets();
        var map = _game.Room();
        _game.Step();
        Assert.True(game.gamePaused);   // just launched: waiting behind the screen

        _game.Clock.Advance(TimeSpan.FromSeconds(10));
        _game.Host.SetApplicationPaused(true);
        _game.Clock.Advance(TimeSpan.FromSeconds(60));
        _game.Host.SetApplicationPaused(false);
        // While the game waits behind the start screen the resume leaves the pets alone, but the
        // map gets its 60 s at once.
        Assert.Equal(0f, pets.TimersAdvancedBy);
        Assert.Equal(60f, map.BuildTimesReducedBy, 3);   // the map's build times still run on

        screen.UnpauseGame();
        _game.StepSeconds(0.6f);
        // Play hands the pets the whole wait: 10 s before the pause plus 60 s during it. Counting
        // the pause twice would give 130.
        Assert.Equal(70f, pets.TimersAdvancedBy, 3);
    }

    [Fact]
    public void QuittingSaves()
    {
        _game.DataHandler();
        _game.Shell.Add<PlayerController>("Wallet");
        PlayerController.player = new Player(5);

        _game.Host.Quit();

        Assert.Equal(5, DataManager.LoadData<Player>(Player.KEY)!.money);
    }

    [Fact]
    public void QuittingDuringTheIntroKeepsTheStoredPlayerRecord()
    {
        DataManager.SaveData(Player.KEY, new Player(480));
        _game.DataHandler();   // the intro: no wallet front has loaded the record yet
        SavedStats.SetStat("tutorial_progress", 2);

        _game.Host.Quit();

        // Without a wallet in the scene the quit must leave the player record alone, or a blank
        // one would replace the 480. The stats are still written.
        Assert.Equal(480, DataManager.LoadData<Player>(Player.KEY)!.money);
        Assert.Equal(2, StoredStats().intData.Single(p => p.k == "tutorial_progress").v);
    }

    [Fact]
    public void AfterASnapshotIsRestoredTheGamesSavePointsNoLongerWriteItsRecords()
    {
        var handler = _game.DataHandler();
        _game.Load(Scenes.MainMap);
        _game.Shell.Add<PlayerController>("Wallet");
        PlayerController.player = new Player(77);
        var saves = GameObject.FindObjectOfType<Korvalind.Sdk.DebugTools.Snapshots.ISnapshotGameSaves>();
        Assert.Same(handler, saves);
        // Proves that saving works before the hold, so the unchanged 77 at the end can only come
        // from HoldSaves.
        saves!.SaveNow();
        Assert.Equal(77, DataManager.LoadData<Player>(Player.KEY)!.money);

        // The restored record on disk must survive the old run's next save point.
        saves.HoldSaves();
        DataManager.SaveData(Player.KEY, new Player(5));
        PlayerController.player = new Player(1);
        handler.SaveAllData();

        // Neither the 5 written directly through DataManager nor the 1 from the handler's save
        // arrives: the hold covers DataManager's writes too.
        Assert.Equal(77, DataManager.LoadData<Player>(Player.KEY)!.money);
    }
}
