/*
 * Checks what a change of scene does besides loading: which room, pet and resume scene are
 * remembered, which analytics are sent, what is saved, and how covers and reveals are ordered. A
 * typical test uses LaunchIn to load a scene, add a data handler and manager and wait out the
 * first reveal, then sets its stats and changes scene with Go or a faded LoadScene. The timing
 * tests step the simulated game by fixed amounts, on the footing that a cover or a reveal lasts
 * about half a second.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Records;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Game.Tests.Shell.Flow;

[Collection(ShellStaticsCollection.Name)]
public sealed class ScenesManagementTests : IDisposable
{
    private readonly FlowGame _game = new();
    private readonly RecordingAnalytics _hits;

    public ScenesManagementTests()
    {
        // Recording starts before any scene is loaded, so the pageview of the first frame is
        // captured too.
        _hits = _game.Shell.RecordAnalytics();
        // The facade lives with the SDK root, across every load.
        EngineObject.DontDestroyOnLoad(GoogleEventsManager.instance!.GameObject);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>Launches in <paramref name="scene"/> with a data handler and a scene manager, past the first reveal.</summary>
    private ScenesManagement LaunchIn(Scenes scene)
    {
        _game.Load(scene);
        _game.DataHandler();
        var manager = _game.Manager();
        // Waits out the reveal that begins with the manager; while it runs the mask is busy, which
        // would upset the timed checks.
        _game.StepSeconds(0.6f);
        return manager;
    }

    /// <summary>Changes scene by value without the cover and lets the load happen.</summary>
    private void Go(ScenesManagement manager, Scenes scene)
    {
        manager.LoadScene(scene, false);
        _game.Step();
    }

    [Fact]
    public void LeavingARoomForAMiniGameRemembersTheRoomHandsOverItsPetAndSaves()
    {
        var manager = LaunchIn(Scenes.CatRoom);
        _game.Pets("Luna", "adultCalico");
        // Match2 is no resume scene, so this value must come through the change untouched.
        SavedStats.SetStringStat(ScenesManagement.LAST_SCENE, "CatRoom");

        Go(manager, Scenes.Match2);

        Assert.Equal("Match2", _game.Active);
        Assert.Equal("CatRoom", ScenesManagement.previousRoomName);
        Assert.Equal("CatRoom", manager.GetPreviousSceneName());
        Assert.Equal(("Luna", "adultCalico"), (manager.GetMiniGamePetName(), manager.GetMiniGamePetSkin()));
        Assert.True(_game.Saved(nameof(SavedStats), SavedStats.KEY));
        Assert.Equal("CatRoom", SavedStats.GetStringStat(ScenesManagement.LAST_SCENE, ""));
        Assert.True(manager.IsCurrentSceneMiniGame());
    }

    [Theory]
    [InlineData(Scenes.DogRoom, "DogRoom")]
    [InlineData(Scenes.CatRoom, "CatRoom")]
    [InlineData(Scenes.MainMap, "MainMap")]
    [InlineData(Scenes.BunnyRoom, "old")]   // the bunnies' room is no resume scene
    [InlineData(Scenes.Runner, "old")]
    public void OnlyTheResumeScenesAreRecordedAsTheLastScene(Scenes target, string recorded)
    {
        var manager = LaunchIn(Scenes.Jumper);
        SavedStats.SetStringStat(ScenesManagement.LAST_SCENE, "old");

        Go(manager, target);

        Assert.Equal(recorded, SavedStats.GetStringStat(ScenesManagement.LAST_SCENE, ""));
    }

    [Theory]
    [InlineData(Scenes.Runner, 4, 50)]
    [InlineData(Scenes.Runner, 5, 0)]
    [InlineData(Scenes.Match2, 0, 50)]
    [InlineData(Scenes.Jumper, 0, 0)]
    public void LeavingMatch2OrTheRunnerDuringTheTutorialGivesTheRoomExperience(Scenes from, int tutorialProgress, int xp)
    {
        var manager = LaunchIn(from);
        var room = _game.Room();
        // Progress 4 still counts as the tutorial and 5 does not. Jumper at progress 0 gives
        // nothing, so both the scene left and the progress decide.
        SavedStats.SetStat(ScenesManagement.TUTORIAL_PROGRESS, tutorialProgress);

        Go(manager, Scenes.DogRoom);

        Assert.Equal(xp, room.XpGiven);
        if (xp > 0) Assert.Contains("xp 50 False", _game.Calls);
    }

    [Fact]
    public void AReloadKeepsTheCoinsEarnedSinceTheLastSave()
    {
        var manager = LaunchIn(Scenes.DogRoom);
        _game.Shell.Add<PlayerController>("Wallet");
        PlayerController.player.money = 120;
        string dogsDate = PlayerController.player.lastDogsSaveDate;

        manager.ReloadCurrentScene();
        _game.Step();

        // Read back from storage, not from the player in memory, so the 120 coins prove that the
        // reload saved them.
        var stored = DataManager.LoadData<Player>(Player.KEY)!;
        Assert.Equal(120, stored.money);
        Assert.Equal(dogsDate, stored.lastDogsSaveDate);   // the pets were not saved, so their date stays
    }

    [Fact]
    public void TheFirstFrameReportsTheSceneAndEveryChangeReportsTheNewOne()
    {
        var manager = LaunchIn(Scenes.MainMap);
        Assert.Equal(["MainMap"], _hits.Pageviews);

        Go(manager, Scenes.DogRoom);
        Go(manager, Scenes.DogRoom);
        Assert.Equal(["MainMap", "DogRoom"], _hits.Pageviews);   // loading the scene it left is no change
        // Set to a value other than 1, because an ordinary load resets the scale to 1 and would
        // show here.
        Time.TimeScale = 0.5f;
        manager.ReloadCurrentScene();
        _game.Step();

        Assert.Equal(2, _hits.Pageviews.Count);
        Assert.Equal(0.5f, Time.TimeScale);   // a reload keeps the time scale
    }

    // Entries into the dogs' room, one after another: the label each sends, if any.
    [Theory]
    [InlineData(1, "first_enter_time")]
    [InlineData(2, null)]
    [InlineData(4, null)]
    [InlineData(5, "entered_5_times")]
    [InlineData(9, null)]
    [InlineData(10, "entered_10_times")]
    public void RoomEntriesAreCountedAndReportedAtTheFirstAndEveryFifth(int entry, string? label)
    {
        var manager = LaunchIn(Scenes.Jumper);
        // Seeds the counter one short, since the tracked entry adds one: for entry 5 it is set to
        // 4, becomes 5 and sends "entered_5_times".
        SavedStats.SetStat(ScenesManagement.DOGS_ROOM_ENTER_TIMES, entry - 1);
        // The event's value is the play time cut to a whole number, 125.9 giving 125.
        SavedData.total_play_time = 125.9;

        manager.TrackTrafficEvents(Scenes.DogRoom);

        var sent = _hits.Events.Where(e => e.Category == "Enter Times").ToArray();
        if (label is null) Assert.Empty(sent);
        else Assert.Equal([("Enter Times", "Dogs Room", label, 125)], sent);
        Assert.Equal(entry, SavedStats.GetStat(ScenesManagement.DOGS_ROOM_ENTER_TIMES, 0));
    }

    [Fact]
    public void TenEntriesThroughTheSceneManagerSendThreeEvents()
    {
        var manager = LaunchIn(Scenes.Jumper);
        // Each pass leaves through Jumper, so DogRoom is entered anew ten times; the trips to
        // Jumper send no event of their own.
        for (int i = 0; i < 10; i++)
        {
            Go(manager, Scenes.DogRoom);
            Go(manager, Scenes.Jumper);
        }

        Assert.Equal(["first_enter_time", "entered_5_times", "entered_10_times"], _hits.Events.Select(e => e.Label));
        Assert.Equal(10, SavedStats.GetStat(ScenesManagement.DOGS_ROOM_ENTER_TIMES, 0));
    }

    // Coming from the map with 300 coins into a room, with the cats' and bunnies' rooms priced 200 and 250: the
    // events sent, in order, as "action/label".
    [Theory]
    [InlineData(Scenes.DogRoom, 0, 0, "Misc/did_not_buy_cats_when_could,Dogs Room/first_enter_time")]
    [InlineData(Scenes.DogRoom, 1, 0, "Misc/did_not_buy_bunnies_when_could,Dogs Room/first_enter_time_after_cats,Dogs Room/first_enter_time")]
    [InlineData(Scenes.DogRoom, 0, 2, "Misc/did_not_buy_cats_when_could,Dogs Room/first_enter_time_after_bunnies,Dogs Room/first_enter_time")]
    [InlineData(Scenes.CatRoom, 1, 0, "Misc/did_not_buy_bunnies_when_could")]   // the 2nd entry sends no count
    [InlineData(Scenes.CatRoom, 0, 1, "Cats Room/first_enter_time_after_bunnies,Cats Room/first_enter_time")]
    [InlineData(Scenes.BunnyRoom, 3, 0, "Bunnies Room/first_enter_time")]
    [InlineData(Scenes.Match2, 1, 1, "")]
    public void EntriesAfterTheMapReportWhatThePlayerCouldHaveBought(Scenes target, int catsEntered, int bunniesEntered, string expected)
    {
        // With 300 coins both rooms are affordable. With neither entered, DogRoom reports the cats
        // alone; with the cats entered once, it reports the bunnies and also a first entry after
        // the cats. CatRoom with one bunnies entry reports no missed purchase, just the two
        // first-entry events. Match2 with both entered sends nothing.
        var manager = LaunchIn(Scenes.MainMap);
        var game = _game.Shell.Add<GameManager>("Game");
        game.defaultSettings.rooms =
        [
            new PurchasableInfoSO { room = RoomsEnum.CatsRoom, prices = [200] },
            new PurchasableInfoSO { room = RoomsEnum.BunniesRoom, prices = [250] },
        ];
        PlayerController.player = new Player(300);
        SavedStats.SetStat(ScenesManagement.CATS_ROOM_ENTER_TIMES, catsEntered);
        SavedStats.SetStat(ScenesManagement.BUNNIES_ROOM_ENTER_TIMES, bunniesEntered);
        Go(manager, Scenes.Jumper);   // now the map is the scene before the current one

        // Called directly, so the game stays in Jumper and the map remains the scene before the
        // current one while the events are chosen.
        manager.TrackTrafficEvents(target);

        Assert.Equal(expected, string.Join(",", _hits.Events.Select(e => e.Action + "/" + e.Label)));
        Assert.All(_hits.Events.Where(e => e.Action == "Misc"), e => Assert.Equal(int.MinValue, e.Value));
    }

    [Fact]
    public void AfterTheSceneSelectionNoEntryIsCounted()
    {
        var manager = LaunchIn(Scenes.SceneSelection);
        // Makes SceneSelection the scene before the current one, and this is what stops the next
        // entry from being counted.
        Go(manager, Scenes.Jumper);

        Go(manager, Scenes.DogRoom);

        Assert.Empty(_hits.Events);
        Assert.Equal(0, SavedStats.GetStat(ScenesManagement.DOGS_ROOM_ENTER_TIMES, 0));
    }

    /// <summary>
    /// An unknown or empty name yields Korvalind_Intro, so getting the intro back does not prove
    /// that the name was found.
    /// </summary>
    [Theory]
    [InlineData("Jumper", Scenes.Jumper)]
    [InlineData("jumper", Scenes.Korvalind_Intro)]   // ordinal: case counts
    [InlineData("", Scenes.Korvalind_Intro)]
    [InlineData("FindBunnies", Scenes.FindBunnies)]
    public void ScenesAreFoundByTheirExactName(string name, Scenes scene) =>
        Assert.Equal(scene, ScenesManagement.GetActiveSceneByName(name));

    [Fact]
    public void MaskShapesComeFromTheTargetSceneOrTheDefault()
    {
        var manager = _game.Manager();
        var paw = Sprite.Create(new Texture2D(2, 2), name: "paw");
        manager.maskSceneSprites = [new MaskSceneSprites { scene = Scenes.DogRoom, sprite = paw }];

        Assert.Same(paw, manager.GetMaskSceneSprite("DogRoom"));
        Assert.Same(_game.DefaultMask, manager.GetMaskSceneSprite("CatRoom"));
        Assert.Same(_game.DefaultMask, manager.GetMaskSceneSprite("NoSuchScene"));
    }

    [Fact]
    public void AFadedLoadCoversOnUnscaledTimeLoadsThenRevealsAndHidesTheCover()
    {
        var manager = LaunchIn(Scenes.MainMap);
        var cover = manager.fadeImage!.GameObject;
        var mask = manager.maskImage!.Transform;
        Assert.False(cover.ActiveSelf);
        Time.TimeScale = 0f;   // a paused mini-game still leaves

        manager.LoadScene(Scenes.DogRoom, true);
        // Halfway through the cover: the mask is partly closed and the old scene is still active.
        _game.StepSeconds(0.25f);
        Assert.True(cover.ActiveSelf);
        Assert.InRange(mask.LocalScale.X, 0.5f, 6.5f);
        Assert.Equal("MainMap", _game.Active);
        // At 0.55 s the cover has closed and the load has happened; the new scene starts its
        // reveal from the small mask and runs at normal time again.
        _game.StepSeconds(0.3f);

        Assert.Equal("DogRoom", _game.Active);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(cover.ActiveSelf);
        Assert.True(mask.LocalScale.X < 1f);   // revealing from the closed mask
        _game.StepSeconds(0.6f);
        Assert.False(cover.ActiveSelf);
        Assert.Equal(new Vector3(ScenesManagement.FADE_IN_MASK_SCALE), mask.LocalScale);
    }

    [Fact]
    public void ASecondLoadDuringACoverIsDroppedAndLogged()
    {
        var manager = LaunchIn(Scenes.MainMap);

        manager.LoadScene(Scenes.DogRoom, true);
        _game.Step();
        manager.LoadScene(Scenes.CatRoom, true);
        // Long enough for a queued second load to have happened, so ending in DogRoom shows it was
        // dropped.
        _game.StepSeconds(2f);

        Assert.Equal("DogRoom", _game.Active);
        Assert.Contains(_game.Warnings, w => w.Contains("CatRoom", StringComparison.Ordinal));
    }

    [Fact]
    public void AFadedChangeDroppedDuringATransitionHasNoEffectAtAll()
    {
        // Match2 at tutorial progress 0 would normally give 50 experience and count a room entry,
        // so the zeros below show that a dropped change skips its side effects as well as its
        // load.
        var manager = LaunchIn(Scenes.Match2);
        var room = _game.Room();
        SavedStats.SetStat(ScenesManagement.TUTORIAL_PROGRESS, 0);
        // Occupies the mask with a cover that loads nothing, so the following faded load has to be
        // refused.
        manager.FadeInScreen("DogRoom", false, null);
        _game.Step();

        manager.LoadScene(Scenes.DogRoom, true);
        _game.StepSeconds(2f);

        Assert.Equal("Match2", _game.Active);
        Assert.Equal(0, SavedStats.GetStat(ScenesManagement.DOGS_ROOM_ENTER_TIMES, 0));
        Assert.DoesNotContain(_hits.Events, e => e.Category == "Enter Times");
        Assert.Equal(0, room.XpGiven);
        Assert.Contains(_game.Warnings, w => w.Contains("DogRoom", StringComparison.Ordinal));
    }

    [Fact]
    public void AFadedChangeFromARoomDroppedDuringATransitionHandsOverNoPet()
    {
        var manager = LaunchIn(Scenes.CatRoom);
        _game.Pets("Luna", "adultCalico");
        manager.FadeInScreen("Match2", false, null);
        _game.Step();

        manager.LoadScene(Scenes.Match2, true);

        // The unobstructed change from this room hands over Luna and adultCalico; a refused one
        // must leave both empty.
        Assert.Equal(("", ""), (manager.GetMiniGamePetName(), manager.GetMiniGamePetSkin()));
    }

    [Fact]
    public void ACoverAskedForDuringAnotherIsDroppedButItsCallbackRunsWhenTheRunningOneEnds()
    {
        var manager = LaunchIn(Scenes.DogRoom);
        var log = new List<string>();

        manager.FadeInScreen(_game.DefaultMask, false, () => log.Add("first"));
        _game.Step();
        manager.FadeInScreen(_game.DefaultMask, false, () => log.Add("second"));
        _game.StepSeconds(0.2f);
        Assert.Empty(log);
        // About 0.6 s after the first request its cover has ended and both callbacks have run, in
        // the order asked. The second request had no animation of its own.
        _game.StepSeconds(0.4f);

        Assert.Equal(["first", "second"], log);
        Assert.True(manager.fadeImage!.GameObject.ActiveSelf);   // a cover stays until a reveal
        Assert.Equal(0f, manager.maskImage!.Transform.LocalScale.X);
        // A closed cover is not a running transition, though it still hides the screen.
        Assert.False(manager.IsTransitionRunning);
    }

    [Fact]
    public void ARevealAskedForDuringACoverAndACoverDuringThatRevealEachWaitForTheMaskThenRun()
    {
        var manager = LaunchIn(Scenes.DogRoom);
        var log = new List<string>();

        // Unlike a second cover, which is dropped, a request in the opposite direction is queued.
        // The cover takes 0 to 0.5 s, the reveal 0.5 to 1 s and the next cover 1 to 1.5 s, so the
        // checks near 0.6, 1.15 and 1.7 s each fall just after one callback.
        manager.FadeInScreen(_game.DefaultMask, false, () => log.Add("covered"));
        _game.Step();
        manager.FadeOut(() => log.Add("revealed"));
        _game.StepSeconds(0.6f);
        Assert.Equal(["covered"], log);
        Assert.True(manager.IsTransitionRunning);   // the reveal runs now
        manager.FadeInScreen(_game.DefaultMask, false, () => log.Add("covered again"));
        _game.StepSeconds(0.55f);
        Assert.Equal(["covered", "revealed"], log);
        _game.StepSeconds(0.55f);

        Assert.Equal(["covered", "revealed", "covered again"], log);
        Assert.True(manager.fadeImage!.GameObject.ActiveSelf);
        Assert.Equal(0f, manager.maskImage!.Transform.LocalScale.X);
        Assert.False(manager.IsTransitionRunning);
    }

    [Fact]
    public void ARoomEnteredDuringTheRevealLoadsBehindTheCover()
    {
        _game.Load(Scenes.MainMap);
        _game.DataHandler();
        var manager = _game.Manager();
        _game.Step(2);
        Assert.True(manager.IsTransitionRunning);   // the map's own reveal

        // The room's cover waits for the map's reveal, so the checks fall in the reveal (0.4 s),
        // in the cover (0.7 s) and after the load (1.1 s). The callback loads without a fade
        // because the screen is already covered.
        manager.FadeInScreen("DogRoom", true, () => manager.LoadScene(Scenes.DogRoom, false));
        _game.StepSeconds(0.4f);
        Assert.Equal("MainMap", _game.Active);
        _game.StepSeconds(0.3f);
        Assert.Equal("MainMap", _game.Active);   // covering now
        Assert.True(manager.fadeImage!.GameObject.ActiveSelf);
        _game.StepSeconds(0.4f);

        Assert.Equal("DogRoom", _game.Active);
    }

    [Fact]
    public void ALoadCancelsRunningTweensAndRestoresNormalTime()
    {
        var manager = LaunchIn(Scenes.MainMap);
        var keeper = new GameObject("Spinner");
        // Keeps the object through the load, so the tween must be ended by the load itself and not
        // by losing its target.
        EngineObject.DontDestroyOnLoad(keeper);
        var spin = keeper.Transform.TweenPositionX(10f, 5f);
        Time.TimeScale = 0.25f;

        manager.LoadScene("Jumper");

        // No frame is stepped after LoadScene, so the tweens and the time scale must be settled
        // inside the call.
        Assert.False(spin.IsActive);
        Assert.Equal(1f, Time.TimeScale);
    }
}
