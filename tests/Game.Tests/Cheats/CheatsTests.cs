/*
 * Plays CheatsController's overlays and the rooms' test canvas inside a running game. A test
 * starts a scene through RoomSceneGame, swaps the controller's static console hooks to pretend the
 * console is open or can be unlocked, steps frames so that the controller reacts, then reads the
 * overlays and the stats. The order matters: overlays exist only after a step that sees one of the
 * hooks, so the Enable calls come after that step. The hooks and saved flags are static, which is
 * why the class joins the shell statics collection and Dispose puts the hooks back.
 */
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;
using Korvalind.Game.Cheats;
using Korvalind.Game.Cheats.Testing;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.SceneBuilders;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.Cheats;

/// <summary>The switchboard and the test canvases in the catalog's rooms, played from the start screen.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class CheatsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one starts on its own game.
    /// </summary>
    private readonly RoomSceneGame _game = new();

    public void Dispose()
    {
        // The hooks are static and would carry a test's lambda into the next one, so both go back
        // to asking the real console.
        CheatsController.consoleActive = () => Sdk.DebugTools.DebugConsole.IsOpen;
        CheatsController.consoleCanUnlock = () => Sdk.DebugTools.DebugConsole.CanUnlock;
        _game.Dispose();
    }

    /// <summary>
    /// Looked up at each use and not kept, so that code after a LoadScene talks to the instance
    /// that is current then.
    /// </summary>
    private static CheatsController Controller => CheatsController.instance!;

    /// <summary>
    /// The default of -1 tells a stat that was never written from one that was stored as 0.
    /// </summary>
    private static int Stat(string key) => SavedStats.GetStat(key, -1);

    /// <summary>
    /// The order is relied on by the theory below, where index 0 is the test canvas, 1 the
    /// marketing canvas and 2 the frame-rate overlay.
    /// </summary>
    private static readonly string[] Stats = [CheatsController.CHEATS_STAT, CheatsController.MARKETING_STAT, CheatsController.FPS_TRACKING_STAT];

    [Fact]
    public void AChildsRunWithTheConsoleNeverOpenedMakesNothingAndWritesNoStat()
    {
        _game.Play(Scenes.DogRoom);
        _game.Harness.Step(30);
        Assert.False(Controller.CheatsInstantiated());
        Assert.Empty(GameObject.FindObjectsOfType<TestCanvasController>(true));
        Assert.Null(GameObject.Find(CheatsController.FPS_TRACKING_RESOURCE));
        // A stored zero would fail here too: the run must leave no trace, not just switches that
        // are off.
        Assert.All(Stats, key => Assert.Equal(-1, Stat(key)));
    }

    [Fact]
    public void OpeningTheConsoleOnceMakesTheThreeOverlaysHiddenAndWritesZeros()
    {
        _game.Play(Scenes.DogRoom);
        // Set after Play, so the overlays come from the next step noticing an open console and not
        // from the start of the scene.
        CheatsController.consoleActive = () => true;
        _game.Harness.Step();
        Assert.True(Controller.CheatsInstantiated());
        Assert.False(Controller.testCanvas!.GameObject.ActiveSelf);
        Assert.False(Controller.marketingCanvas!.GameObject.ActiveSelf);
        Assert.False(Controller.fpsTrackingController!.ActiveSelf);
        // Here the stats read 0 and no longer -1: making the overlays also writes the switches,
        // all off.
        Assert.All(Stats, key => Assert.Equal(0, Stat(key)));
        Assert.IsType<RoomTestCanvasController>(Controller.testCanvas);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ASwitchLeftOnShowsOnlyItsOverlayFromTheFirstFrameOfTheNextScene(int which)
    {
        // The console is never opened in this test. Being unlockable is enough for a stored switch
        // to count, which is the difference from the locked run below.
        CheatsController.consoleCanUnlock = () => true;
        _game.Play(Scenes.DogRoom);
        // Written straight into the stats, as if the switch had been left on, so the next scene
        // has only the stored value to go by.
        SavedStats.SetStat(Stats[which], 1);
        _game.Harness.Host.Scenes.LoadScene(nameof(Scenes.CatRoom));
        _game.Harness.Step(2);
        var c = Controller;
        Assert.True(c.CheatsInstantiated());
        bool[] shown = [c.testCanvas!.GameObject.ActiveSelf, c.marketingCanvas!.GameObject.ActiveSelf, c.fpsTrackingController!.ActiveSelf];
        // The expected row is true only at the chosen index: which = 1 gives false, true, false.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == which), shown);
    }

    [Fact]
    public void SwitchesLeftOnBringNothingUpInARunWhoseConsoleCannotBeUnlocked()
    {
        // A precondition: the hook keeps its default here, so the test means something only while
        // the real console cannot be unlocked.
        Assert.False(Sdk.DebugTools.DebugConsole.CanUnlock);
        _game.Play(Scenes.DogRoom);
        // All three switches are on, which leaves the locked console as the only thing that can
        // keep the overlays away.
        foreach (var key in Stats) SavedStats.SetStat(key, 1);
        _game.Harness.Host.Scenes.LoadScene(nameof(Scenes.CatRoom));
        _game.Harness.Step(5);

        Assert.False(Controller.CheatsInstantiated());
        Assert.Empty(GameObject.FindObjectsOfType<TestCanvasController>(true));
        Assert.Null(GameObject.Find(CheatsController.FPS_TRACKING_RESOURCE));
    }

    [Fact]
    public void TheHideButtonHidesTheInterfaceAndTheTestCanvasAndTheSecondPressRestoresThem()
    {
        _game.Play(Scenes.DogRoom);
        CheatsController.consoleActive = () => true;
        _game.Harness.Step();
        var c = Controller;
        // The marketing canvas carries the hide button, and the test canvas has to be showing
        // first for its hiding to prove anything.
        c.EnableCheats();
        c.EnableMarketing();
        // The interface and its popups' layer.
        var hud = Assert.Single(c.elementsToHide, e => e.Name == "Canvas");
        Assert.Contains(c.elementsToHide, e => e.Name == "Popups Canvas");

        c.marketingCanvas!.hideButton!.OnClick.Invoke();
        Assert.False(hud.ActiveSelf);
        Assert.False(c.testCanvas!.GameObject.ActiveSelf);
        // The canvas with the button must stay up, or there would be nothing to press to bring the
        // interface back.
        Assert.True(c.marketingCanvas.GameObject.ActiveSelf);
        c.marketingCanvas.hideButton.OnClick.Invoke();
        Assert.True(hud.ActiveSelf);
        Assert.True(c.testCanvas.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheInterstitialSwitchOffIsStoredAndTheNextStartReadsTheFlagOff()
    {
        _game.Play(Scenes.DogRoom);
        var view = new GameObject("Interstitials").AddComponent<InterstitialsView>();
        view.OnToggleOff();
        Assert.False(GameManager.showInterstitials);
        // The default passed is the opposite of the expected value, here and after OnToggleOn, so
        // a stat that was never written fails the check.
        Assert.Equal(1, SavedStats.GetStat(GameManager.HIDE_INTERSTITIALS, 0));
        view.OnToggleOn();
        Assert.True(GameManager.showInterstitials);
        Assert.Equal(0, SavedStats.GetStat(GameManager.HIDE_INTERSTITIALS, 1));
        // Off once more, to leave 1 in the stats for the run that follows.
        view.OnToggleOff();

        // A new run: the statics start over and the singleton reads the stat as it first wakes.
        GameManager.ResetStatics();
        // The reset alone brings the flag back to true, so the false seen afterwards can only come
        // from the stored stat.
        Assert.True(GameManager.showInterstitials);
        // No frame is stepped before the check, so the stat must be read while the component is
        // being added.
        new GameObject("Next run").AddComponent<GameManager>();
        Assert.False(GameManager.showInterstitials);
        Assert.True(GameManager.showRewarded);
        // In debug mode the test network's card follows the switches.
        Assert.False(Sdk.Ads.TestAds.TestAdsWrapper.allows(Sdk.Ads.AdData.TYPE_INTERSTITIAL));
        Assert.True(Sdk.Ads.TestAds.TestAdsWrapper.allows(Sdk.Ads.AdData.TYPE_VIDEO));
    }

    [Fact]
    public void OneSettingsTabServesTheConsoleAfterTwoSceneLoads()
    {
        _game.Play(Scenes.DogRoom);
        // The hook only pretends that the console is open. The settings tab needs a real console
        // to be placed in, so one is made first.
        Sdk.DebugTools.DebugConsole.EnsureConsole();
        CheatsController.consoleActive = () => true;
        _game.Harness.Step(3);
        _game.Harness.Host.Scenes.LoadScene(nameof(Scenes.CatRoom));
        _game.Harness.Step(5);
        _game.Harness.Host.Scenes.LoadScene(nameof(Scenes.MainMap));
        _game.Harness.Step(5);
        var host = Sdk.DebugTools.DebugConsole.instance!.console!;
        // Destroyed entries are filtered out by IsAlive: the rule is one live tab and one live
        // button, whatever else the lists still hold.
        Assert.Single(host.custom_tabs, t => t.IsAlive && t.Name == "Tab-" + CheatsRefHolder.TAB_NAME);
        Assert.Single(host.custom_tabs_buttons, b => b.IsAlive && b.Name == "Button-" + CheatsRefHolder.TAB_NAME);
    }

    [Fact]
    public void TheSwitchesStartShowingWhatTheyMirror()
    {
        _game.Play(Scenes.DogRoom);
        CheatsController.consoleActive = () => true;
        _game.Harness.Step();
        // Only this switch is turned on, so the three toggles should not agree: cheats off, frame
        // rate on, interstitials on from their own flag.
        Controller.EnableFpsTracking();
        var tab = CheatCanvases.SettingsTab.Create(null);
        _game.Harness.Step();
        // Keyed by the view's runtime type name. Two views of the same type would make
        // ToDictionary throw, so this also holds the tab to one view of each.
        var toggles = tab.GetComponentsInChildren<DebugTabView>(true).ToDictionary(v => v.GetType().Name, v => v.toggle!.IsOn);
        Assert.False(toggles[nameof(CheatsView)]);
        Assert.True(toggles[nameof(FpsTrackingView)]);
        Assert.True(toggles[nameof(InterstitialsView)]);

        // A click on the cheats switch shows the test canvas and stores it.
        tab.GetComponentInChildren<CheatsView>(true)!.toggle!.IsOn = true;
        Assert.True(Controller.testCanvas!.GameObject.ActiveSelf);
        Assert.Equal(1, Stat(CheatsController.CHEATS_STAT));
    }

    // ---- the room's test canvas ----

    private RoomTestCanvasController RoomCanvas()
    {
        _game.Play(Scenes.DogRoom);
        CheatsController.consoleActive = () => true;
        _game.Harness.Step();
        Controller.EnableCheats();
        _game.Harness.Step();
        return (RoomTestCanvasController)Controller.testCanvas!;
    }

    [Fact]
    public void TheCoinsButtonAddsAThousandOncePerPressWithTheCounter()
    {
        var canvas = RoomCanvas();
        int before = PlayerController.player.money;
        canvas.addGoldButton!.OnClick.Invoke();
        canvas.addGoldButton.OnClick.Invoke();
        // Both presses land before any frame runs, and three seconds let the counter finish. A
        // player with 500 coins must end on 2500, so the second press may not replace the first.
        _game.Harness.StepSeconds(3f);
        Assert.Equal(before + 2000, PlayerController.player.money);
    }

    [Fact]
    public void TheLevelButtonGivesFiftyThousandExperienceWithoutAGiftBox()
    {
        var canvas = RoomCanvas();
        var progress = Korvalind.Game.World.Gifts.GiftBoxProgressHandler.instance!;
        int level = progress.GetCurrentLevel();
        canvas.levelUpButton!.OnClick.Invoke();
        // The room's own handler: one level at most, no coin box.
        Assert.Equal((level + 1, 0), (progress.GetCurrentLevel(), progress.GetCurrentXp()));
        Assert.Empty(progress.coinGiftBoxes.giftBoxes);
    }

    /// <summary>
    /// Works from the scene's name alone, with no scene played: a null action is how the button
    /// does nothing outside the pet rooms.
    /// </summary>
    [Theory]
    [InlineData(nameof(Scenes.DogRoom), true)]
    [InlineData(nameof(Scenes.CatRoom), true)]
    [InlineData(nameof(Scenes.BunnyRoom), true)]
    [InlineData(nameof(Scenes.MainMap), false)]
    [InlineData(nameof(Scenes.Runner), false)]
    public void TheFinishTutorialButtonActsOnlyInTheRooms(string scene, bool acts) =>
        Assert.Equal(acts, RoomTestCanvasController.FinishTutorialFor(scene) is not null);

    [Fact]
    public void TheToggleOpensAndClosesThePanel()
    {
        var canvas = RoomCanvas();
        // Enabling the cheats shows the controller's object, but the panel inside it starts
        // closed.
        Assert.False(canvas.canvas!.ActiveSelf);
        canvas.ToggleEnableCanvas();
        Assert.True(canvas.canvas.ActiveSelf);
        canvas.ToggleEnableCanvas();
        Assert.False(canvas.canvas.ActiveSelf);
    }
}
