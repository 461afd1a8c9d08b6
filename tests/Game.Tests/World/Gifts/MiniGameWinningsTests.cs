using Korvalind.Engine.Core;
using Korvalind.Game.MiniGames.Frame;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.Journeys;
using Korvalind.Game.Tests.MiniGames.Match2;
using Korvalind.Game.Tests.Shell;
using Korvalind.Game.World.Gifts;
using RoomGifts = Korvalind.Game.SceneBuilders.Rooms.RoomGifts;
using Match2Level = Korvalind.Game.MiniGames.Match2.Levels.LevelData;
using Match2Manager = Korvalind.Game.MiniGames.Match2.LevelManager;

namespace Korvalind.Game.Tests.World.Gifts;

/// <summary>What a won mini-game level queues for its room reaches the disk with the experience that paid for it.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class MiniGameWinningsTests : IDisposable
{
    private readonly Journey _j = new();

    public void Dispose() => _j.Dispose();

    private void SeedDogsRoom(int level, params (string, int)[] more) =>
        _j.SeedStats([("tutorial_progress", 7), ("daily_rewards_claimed", 7), ("dressup_panel_shown", 1), ("DogsRoom_gift_box_lvl", level), ("DogsRoom_spawned_clothes_gift_boxes", 9), .. more]);

    private void ToGame(Scenes game)
    {
        _j.G.Tap("MiniGames");
        _j.H.Step(40);
        _j.G.Tap("Play " + game);
        _j.UntilIn(game);
    }

    [Fact]
    public void AKillOnMatch2sWinScreenKeepsTheCoinBoxWithTheLevelAndTheExperienceItSaved()
    {
        SeedDogsRoom(2);
        _j.Launch(Scenes.DogRoom);
        ToGame(Scenes.Match2);
        for (int moves = 0; !Match2Manager.instance!.levelFinishing && moves < 40; moves++) Match2SceneTests.PlayHintedMove(_j.G);
        _j.H.StepUntil(() => Match2Manager.instance!.winScreen!.ActiveSelf, 900);
        int reward = Match2Manager.instance!.rewardData!.reward;

        // Match2 saves its level record and the stats as the board clears; the process dies on the win screen.
        _j.Kill();
        _j.Launch(Scenes.DogRoom);
        Assert.Equal(1, DataManager.LoadData<Match2Level>(Match2Level.KEY)!.currentLevel);
        Assert.Equal(reward, Journey.Stat("DogsRoom_gift_box_xp"));
        var box = Assert.Single(GameObject.FindObjectsOfType<CoinGiftBoxEntity>());
        Assert.Equal(reward, ((GiftBoxProgressHandler.CoinGiftBox)box.giftBox!).coinAmount);
        Assert.Empty(_j.Problems);
    }

    [Fact]
    public void AtTheTopLevelTheClothesBoxesThatWinsQueueReachTheRoomAndOutlivesARestart()
    {
        SeedDogsRoom(RoomGifts.XpNeededForLevel.Length);
        _j.Launch(Scenes.DogRoom);
        ToGame(Scenes.Match2);
        var handler = GiftBoxProgressHandler.instance!;
        Assert.True(handler.IsTopLevel());
        // What every game's win pays; about three in ten at the top level also queue a clothes box.
        for (int wins = 0; wins < 40 && handler.clothesGiftBoxes.giftBoxes.Count == 0; wins++) MiniGameRewards.PayRoomExperience(20);
        int clothes = handler.clothesGiftBoxes.giftBoxes.Count, coins = handler.coinGiftBoxes.giftBoxes.Count;
        Assert.True(clothes > 0);

        _j.G.Tap("Home");
        _j.UntilIn(Scenes.DogRoom);
        Assert.Equal(clothes, GameObject.FindObjectsOfType<ClothesGiftBoxEntity>().Count);
        _j.Kill();
        _j.Launch(Scenes.DogRoom);
        Assert.Equal(clothes, GameObject.FindObjectsOfType<ClothesGiftBoxEntity>().Count);
        Assert.Equal(coins, GiftBoxProgressHandler.instance!.coinGiftBoxes.giftBoxes.Count);
        Assert.Empty(_j.Problems);
    }
}
