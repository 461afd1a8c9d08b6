/*
 * Covers what the mini-games share around their play: the next-level button, the popup that opens
 * games by room level, the coin bar, the timer and the link to a room. xUnit makes a new instance
 * for each test, so the constructor and Dispose reset the shell's static state around every one.
 * Two small managers differ in whether the base Start runs, which decides if the gift bar's button
 * reaches them.
 */
using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;
using Korvalind.Engine.UI;
using Korvalind.Game.MiniGames.Frame;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.SceneBuilders.SceneFlow;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.MiniGames.Frame;

/// <summary>The managers' next-level wiring and the rooms' mini-games popup.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class MiniGameFrameTests : IDisposable
{
    private readonly EngineHarness _h;

    /// <summary>
    /// The order matters: old static state is cleared before the engine starts, and the stats are
    /// set up once it runs.
    /// </summary>
    public MiniGameFrameTests()
    {
        ShellGame.ResetStatics();
        _h = new EngineHarness();
        new SavedStats().InitializeStats();
    }

    public void Dispose()
    {
        _h.Dispose();
        ShellGame.ResetStatics();
    }

    /// <summary>
    /// It keeps the inherited Start, which connects the gift bar's button to OnNextLevelClicked;
    /// the counter shows how often that connection was used.
    /// </summary>
    private sealed class CountingManager : MiniGameBaseManager<CountingManager>
    {
        public int nextLevels;

        public override void OnNextLevelClicked() => nextLevels++;

        public override void FinishLevelAsWon()
        {
        }
    }

    private sealed class ForgetfulManager : MiniGameBaseManager<ForgetfulManager>
    {
        public int nextLevels;

        // Its start does not run the base hook.
        protected override void Start()
        {
        }

        public override void OnNextLevelClicked() => nextLevels++;

        public override void FinishLevelAsWon()
        {
        }
    }

    [Fact]
    public void TheWinScreensNextLevelButtonReachesTheManagersOwnStep()
    {
        var gift = new GameObject("Gift").AddComponent<Korvalind.Game.World.Gifts.GiftProgressBar>();
        // An action that throws shows that the manager replaces the earlier one and does not add
        // to it.
        gift.nextLevelBtnClickedAction = () => throw new InvalidOperationException("the old action ran");
        var go = new GameObject("Manager");
        // The object stays inactive while the component is added, so the gift bar is assigned
        // before the manager starts.
        go.SetActive(false);
        var manager = go.AddComponent<CountingManager>();
        manager.giftGainController = gift;
        go.SetActive(true);
        _h.Step();

        gift.OnNextLevelButton();
        // The second click shows that the connection is still there after the first.
        gift.OnNextLevelButton();
        Assert.Equal(2, manager.nextLevels);
    }

    [Fact]
    public void AManagerWhoseStartSkipsTheBaseHookLeavesTheButtonWithoutEffect()
    {
        var gift = new GameObject("Gift").AddComponent<Korvalind.Game.World.Gifts.GiftProgressBar>();
        var manager = new GameObject("Manager").AddComponent<ForgetfulManager>();
        manager.giftGainController = gift;
        _h.Step();
        // No action was ever connected, so the click must pass without an exception as well as
        // without a count.
        gift.OnNextLevelButton();
        Assert.Equal(0, manager.nextLevels);
    }

    /// <summary>
    /// A game opens at room level 3 or above: 2 stays locked, 3 and 5 are open. Each row moves one
    /// room's stat, so a mix-up of the two would show.
    /// </summary>
    [Theory]
    [InlineData(-1, -1, false, false)]   // a new player: no room stats
    [InlineData(2, 0, false, false)]
    [InlineData(3, 0, true, false)]
    [InlineData(5, 0, true, false)]     // the two groups are decided apart
    [InlineData(0, 3, false, true)]
    public void TheCatsAndBunniesGamesOpenAtTheirRoomsThirdGiftLevel(int cats, int bunnies, bool catsOpen, bool bunniesOpen)
    {
        // A negative value leaves the stat unwritten, which tests a missing stat apart from one
        // stored as 0.
        if (cats >= 0) SavedStats.SetStat(MiniGamesPopUpController.CATS_LEVEL, cats);
        if (bunnies >= 0) SavedStats.SetStat(MiniGamesPopUpController.BUNNIES_LEVEL, bunnies);
        var canvas = FlowUi.Canvas("Canvas", null);
        var popup = MiniGamesPopup.Create(canvas);
        popup.GameObject.SetActive(true);
        // The awards tab is opened first so that the following call has to switch the tabs and
        // button pictures back.
        popup.EnableAwardsTab();
        popup.EnableMiniGames();

        // Locks and play buttons are checked separately because they are two objects that must
        // always be in opposite states.
        Assert.Equal(!catsOpen, popup.catsLocks!.ActiveSelf);
        Assert.Equal(catsOpen, popup.catsPlayButtons!.ActiveSelf);
        Assert.Equal(!bunniesOpen, popup.bunniesLocks!.ActiveSelf);
        Assert.Equal(bunniesOpen, popup.bunniesPlayButtons!.ActiveSelf);
        // Always on the games tab, whatever was open.
        Assert.True(popup.miniGamesTab!.ActiveSelf);
        Assert.False(popup.awardsTab!.ActiveSelf);
        Assert.Same(popup.activeMiniGamesButtonSprite, popup.miniGamesButton!.GetComponent<Image>()!.Sprite);
        Assert.Same(popup.inactiveAwardsButtonSprite, popup.awardsButton!.GetComponent<Image>()!.Sprite);
        // Match2, the runner and the bubble shooter are always playable.
        Assert.NotNull(popup.Transform.Find("Frame")!.Find("MiniGamesTab")!.Find("OpenPlayButtons")!.Find("Play Match2"));
    }

    [Fact]
    public void TheCoinBarTakesItsPlainLayoutAndTheTimerOnlyRefills()
    {
        var canvas = FlowUi.Canvas("Canvas", null);
        var bar = FlowUi.Rect(canvas, "Bar", default, new System.Numerics.Vector2(33f, 5f), new System.Numerics.Vector2(10f, 40f));
        var coins = new GameObject("Coins");
        // Starting values away from the expected ones show what Initialize changes: the bar's
        // width and x and the container's x are replaced, while the height of 40 and the
        // container's y of 4 are kept.
        coins.Transform.LocalPosition = new System.Numerics.Vector3(80f, 4f, 0f);
        var controller = new GameObject("Screen").AddComponent<DoubleCoinsController>();
        controller.coinsBar = bar;
        controller.coinsContainer = coins.Transform;
        controller.SetCurrentReward(120);
        controller.Initialize();
        Assert.Equal(759.482f, bar.SizeDelta.X, 3);
        Assert.Equal(40f, bar.SizeDelta.Y);
        Assert.Equal(196.361f, bar.LocalPosition.X, 3);
        Assert.Equal(new System.Numerics.Vector3(0f, 4f, 0f), coins.Transform.LocalPosition);

        var image = FlowUi.Rect(canvas, "Timer", default, default, default).GameObject.AddComponent<Image>();
        image.FillAmount = 0.8f;
        var timer = image.GameObject.AddComponent<TimerController>();
        timer.timerImage = image;
        _h.Step();
        // Adding 5 seconds fills the image from 0.8 to 1 but leaves the duration at 10, not 15;
        // the amount does not lengthen the timer.
        timer.AddTime(5f);
        Assert.Equal(1f, image.FillAmount);
        Assert.Equal(10f, timer.timerDuration);
        image.FillAmount = 0.3f;
        timer.ResetTimer();
        Assert.Equal(1f, image.FillAmount);
    }

    [Fact]
    public void AMiniGameNamesTheRoomItBelongsTo()
    {
        // MiniGameHarness starts an engine of its own, so the one from the constructor is closed
        // first. Dispose closes it again after the test, so that call has to tolerate being
        // repeated.
        _h.Dispose();
        // Play is not pressed, so the link must be registered as soon as the scene has loaded.
        using var g = new MiniGameHarness(Scenes.Match2, pressPlay: false);

        var link = RoomServices.Find<IMiniGameRoomLink>();

        // If no link is registered, the left side is null and the assertion fails without a null
        // reference exception.
        Assert.Equal(Scenes.DogRoom, link?.correspondingScene);
    }
}
