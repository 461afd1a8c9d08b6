using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.SceneBuilders.SceneFlow;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Tests.Shell;
using Korvalind.Game.World.Gifts;

namespace Korvalind.Game.Tests.World.Gifts;

/// <summary>The win screen's gift on a test panel, the gift-count badge and the mini-game's room link.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class WinScreenGiftTests : IDisposable
{
    private readonly GiftGame _game = new(Scenes.Match2);
    private readonly List<string> _ran = [];

    public void Dispose() => _game.Dispose();

    private (GiftProgressBar Gift, Button Next, Button Home, GiftGainedTracker Badge, GameObject Screen) Panel()
    {
        var link = MiniGameGifts.AddRoomLink(Scenes.DogRoom);
        var canvas = FlowUi.Canvas("Canvas", null);
        var badge = MiniGameGifts.AddBadge(link, FlowUi.Rect(canvas, "Home", Vector2.Zero, new Vector2(100f, 100f), new Vector2(150f, 150f)));
        MiniGameGifts.Activate(link);
        var screen = FlowUi.Stretched(canvas, "WinScreen");
        var frame = FlowUi.Rect(screen, "Frame", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000f, 1000f));
        var next = FlowUi.Rect(frame, "Next", new Vector2(0.5f, 0.5f), new Vector2(150f, -300f), new Vector2(200f, 200f)).GameObject.AddComponent<Button>();
        var home = FlowUi.Rect(frame, "WinHome", new Vector2(0.5f, 0.5f), new Vector2(-150f, -300f), new Vector2(200f, 200f)).GameObject.AddComponent<Button>();
        screen.GameObject.SetActive(false);
        var gift = MiniGameGifts.AddWinGift(screen.GameObject, frame, next, home, [badge]);
        gift.nextLevelBtnClickedAction = () => _ran.Add("next");
        gift.homeBtnClickedAction = () => _ran.Add("home");
        _game.Step();
        return (gift, next, home, badge, screen.GameObject);
    }

    [Fact]
    public void NextLevelBeforeTheTapCollectsTheGiftOnceItHasArrivedThenActs()
    {
        var (gift, next, home, _, screen) = Panel();
        screen.SetActive(true);
        _game.Step();
        Assert.Equal(0.6f, gift.giftRepositionAnimLength, 3);
        gift.OnNextLevelButton();
        Assert.False(next.Interactable);
        Assert.False(home.Interactable);

        // Collected no earlier than the arrival clip plus 0.65 s after the screen opened.
        _game.StepSeconds(0.6f + 0.65f - 0.05f);
        Assert.False(gift.giftWasCollected);
        _game.StepSeconds(0.1f);
        Assert.True(gift.giftWasCollected);
        Assert.Equal(1, GiftStatus.GetGiftGainedCount(RoomsEnum.DogsRoom));
        // The action follows the collection by 1.25 s: the screen opened 1.25 s before the collection.
        _game.StepSeconds(2.5f - 1.3f - 1f / 60f - 0.05f);
        Assert.Empty(_ran);
        _game.StepSeconds(0.1f);
        Assert.Equal(["next"], _ran);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AfterTheTapEitherExitActsAtOnce(bool nextLevel)
    {
        var (gift, _, _, _, screen) = Panel();
        screen.SetActive(true);
        _game.StepSeconds(0.5f + 0.6f + 0.05f);
        Assert.True(gift.giftButton!.Enabled);
        gift.OnGiftButtonPressed();
        if (nextLevel) gift.OnNextLevelButton();
        else gift.OnHomeButton();
        Assert.Equal([nextLevel ? "next" : "home"], _ran);
    }

    [Fact]
    public void TwoGiftsOfOneVisitShowTwoOnTheBadgeUntilAnotherSceneLoads()
    {
        var (gift, _, _, badge, screen) = Panel();
        Assert.False(badge.container!.ActiveSelf);
        for (int level = 0; level < 2; level++)
        {
            screen.SetActive(true);
            _game.StepSeconds(1.2f);
            gift.OnGiftButtonPressed();
            _game.StepSeconds(1.5f);
            screen.SetActive(false);
        }
        Assert.True(badge.container.ActiveSelf);
        Assert.Equal("2", badge.giftCountText!.Value);

        _game.Room.Shell.Load(Scenes.DogRoom);
        ScenesManagement.ResetStatics();
        GiftStatus.ResetRoomGiftGainedCount();
        Assert.Equal(0, GiftStatus.GetGiftGainedCount(RoomsEnum.DogsRoom));
    }

    [Theory]
    [InlineData("", Scenes.BunnyRoom, RoomsEnum.BunniesRoom)]   // no room left before: the game's own room
    [InlineData("CatRoom", Scenes.BunnyRoom, RoomsEnum.CatsRoom)]
    public void TheRoomLinkTurnsOnTheHandlerOfTheRoomThePlayerCameFrom(string previous, Scenes correspondingScene, RoomsEnum active)
    {
        ScenesManagement.previousRoomName = previous;
        var link = MiniGameGifts.AddRoomLink(correspondingScene);
        MiniGameGifts.Activate(link);
        Assert.Equal(active, GiftBoxProgressHandler.instance!.room);
        Assert.Same(GiftBoxProgressHandler.instance, GameObject.FindObjectOfType<IRoomExperience>());
        ScenesManagement.ResetStatics();
    }
}
