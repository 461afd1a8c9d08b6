using Korvalind.Engine.Core;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.MiniGames.BubbleShooter;
using Korvalind.Game.Tests.MiniGames.FindBunnies;
using Korvalind.Game.Tests.MiniGames.FindMissingObjects;
using Korvalind.Game.Tests.MiniGames.Frame;
using Korvalind.Game.Tests.MiniGames.Jumper;
using Korvalind.Game.Tests.MiniGames.Match2;
using Korvalind.Game.Tests.MiniGames.Runner;
using Korvalind.Game.Tests.Shell;
using Korvalind.Game.World.Gifts;
using static Korvalind.Game.World.Gifts.GiftBoxProgressHandler;
using BallThrowManager = Korvalind.Game.MiniGames.BubbleShooter.LevelManager;
using BunniesManager = Korvalind.Game.MiniGames.FindBunnies.LevelManager;
using JumperManager = Korvalind.Game.MiniGames.Jumper.LevelManager;
using KitchenManager = Korvalind.Game.MiniGames.FindMissingObjects.LevelManager;
using Match2Level = Korvalind.Game.MiniGames.Match2.Levels.LevelData;
using Match2Manager = Korvalind.Game.MiniGames.Match2.LevelManager;
using RunnerLevels = Korvalind.Game.MiniGames.Runner.LevelGenerator;

namespace Korvalind.Game.Tests.Journeys;

/// <summary>
/// From a room to one of its mini-games and back: a won level's reward reaches the room as experience and a coin
/// floor box, the box pays the wallet, and the level, the experience and the box outlive a restart.
/// </summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class MiniGameWinJourneyTests : IDisposable
{
    // Below the top level, with room for any first level's reward before the next level takes the experience back to 0.
    private const int RoomLevel = 6;

    private readonly Journey _j = new();

    public void Dispose() => _j.Dispose();

    /// <summary>A player past the tutorial and the daily bonus, every room at <see cref="RoomLevel"/> with its clothes boxes given.</summary>
    private void SeedPlayer()
    {
        var stats = new List<(string, int)> { ("tutorial_progress", 7), ("daily_rewards_claimed", 7), ("dressup_panel_shown", 1) };
        foreach (var room in Enum.GetValues<RoomsEnum>())
        {
            stats.Add((room + "_gift_box_lvl", RoomLevel));
            stats.Add((room + "_spawned_clothes_gift_boxes", 9));
        }
        _j.SeedStats([.. stats]);
    }

    [Theory]
    [InlineData(Scenes.Match2, Scenes.DogRoom, 1)]
    [InlineData(Scenes.Runner, Scenes.DogRoom, 1)]
    [InlineData(Scenes.BubbleShooter, Scenes.DogRoom, 1)]
    [InlineData(Scenes.FindMissingObjects, Scenes.CatRoom, 1)]
    [InlineData(Scenes.Jumper, Scenes.BunnyRoom, 1)]
    [InlineData(Scenes.FindBunnies, Scenes.BunnyRoom, 0)]   // its level moves on only through the next-level button
    public void AWonLevelsGiftReachesTheRoomFloorPaysTheWalletAndOutlivesARestart(Scenes game, Scenes roomScene, int storedLevel)
    {
        SeedPlayer();
        _j.Launch(roomScene);
        var room = GiftBoxProgressHandler.instance!.room;
        string xpKey = room + "_gift_box_xp";
        Assert.Empty(GameObject.FindObjectsOfType<CoinGiftBoxEntity>());

        _j.G.Tap("MiniGames");
        _j.H.Step(40);
        _j.G.Tap("Play " + game);
        _j.UntilIn(game);
        Win(game, _j.G);
        var gift = _j.H.StepUntil(() => WinGift() is not null, 1800) >= 0 ? WinGift()! : null;
        int reward = Journey.Stat(xpKey);
        Assert.True(reward > 0, $"{game}: the win paid the room no experience");

        // The gift is tapped as soon as it can be, then home.
        _j.H.StepUntil(() => gift!.giftButton!.Enabled && gift.giftButtonImage!.RaycastTarget, 300);
        _j.G.Tap(gift!.giftButtonGO!);
        _j.H.Step(90);
        Assert.True(gift.giftWasCollected);
        _j.G.Tap("WinHome");
        _j.UntilIn(roomScene);
        Assert.Equal(reward, FloorBox().coinAmount);

        _j.Kill();
        _j.Launch(roomScene);
        Assert.Equal(storedLevel, StoredLevel(game));
        Assert.Equal(reward, Journey.Stat(xpKey));
        Assert.Equal(RoomLevel, Journey.Stat(room + "_gift_box_lvl"));
        var box = Assert.Single(GameObject.FindObjectsOfType<CoinGiftBoxEntity>());
        Assert.Equal(reward, ((CoinGiftBox)box.giftBox!).coinAmount);

        int money = Journey.Money;
        // The box may lie beside the first view: the player looks round to it and taps its middle.
        _j.LookAt(box.GameObject, 0.45f);
        _j.Tap(box.GameObject, 0.45f);
        _j.H.StepSeconds(3f);
        Assert.Equal(money + reward, Journey.Money);
        Assert.Empty(GiftBoxProgressHandler.instance!.coinGiftBoxes.giftBoxes);
        Assert.Empty(_j.Problems);
    }

    private static CoinGiftBox FloorBox()
    {
        var entity = Assert.Single(GameObject.FindObjectsOfType<CoinGiftBoxEntity>());
        return (CoinGiftBox)entity.giftBox!;
    }

    /// <summary>The win screen's gift once the screen is up.</summary>
    private static GiftProgressBar? WinGift() =>
        GameObject.FindObjectsOfType<GiftProgressBar>().FirstOrDefault(b => b.animateOnGiftGained && b.GameObject.ActiveInHierarchy);

    /// <summary>Plays the first level of <paramref name="game"/> as a child would, to its win.</summary>
    private static void Win(Scenes game, MiniGameHarness g)
    {
        switch (game)
        {
            case Scenes.Match2:
                for (int moves = 0; !Match2Manager.instance!.levelFinishing && moves < 40; moves++) Match2SceneTests.PlayHintedMove(g);
                break;
            case Scenes.BubbleShooter:
                for (int throws = 0; !BallThrow.Manager.winScreen!.ActiveSelf && throws < 6; throws++)
                {
                    Assert.True(BallThrow.AimAtAFruit(g), "no aim reaches a fruit");
                    BallThrow.ThrowAndWait(g);
                }
                break;
            case Scenes.FindBunnies:
                Finder.Opened(g);
                Finder.FindAll(g);
                break;
            case Scenes.FindMissingObjects:
                new KitchenGame(g).PlayToWin();
                break;
            case Scenes.Jumper:
                var j = new JumperHarness(g);
                g.StepUntil(() => j.Manager.InputAllowed, 900);
                for (int row = 0; row < j.Generator.platformRows.Count - 1 && !j.Manager.levelWon; row++) j.HopWell();
                break;
            case Scenes.Runner:
                var r = new RunnerGame(g);
                r.WaitForRide();
                r.Ride(() => RunnerGame.Stats.winPanel!.ActiveSelf || RunnerGame.Stats.pd.livesAmount <= 0);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(game), game, "not a mini-game");
        }
    }

    /// <summary>The level the game will play next, as its record or stat holds it.</summary>
    private static int StoredLevel(Scenes game) => game switch
    {
        Scenes.Match2 => DataManager.LoadData<Match2Level>(Match2Level.KEY)?.currentLevel ?? -1,
        Scenes.BubbleShooter => Journey.Stat(BallThrowManager.LEVEL_STAT),
        Scenes.FindBunnies => Journey.Stat(BunniesManager.LEVEL_STAT),
        Scenes.FindMissingObjects => Journey.Stat(KitchenManager.LEVEL),
        Scenes.Jumper => Journey.Stat(JumperManager.LEVEL_KEY),
        Scenes.Runner => Journey.Stat(RunnerLevels.CURRENT_LEVEL),
        _ => throw new ArgumentOutOfRangeException(nameof(game), game, "not a mini-game"),
    };
}
