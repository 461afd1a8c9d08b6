/*
 * Plays two whole visits through KitchenGame: one won by tapping the stolen fruit, one lost
 * through wrong taps with the continue used on the way. Both check the money and stats at the end,
 * and that settlement happens once only. The order matters in the loss: the continue is offered
 * the first time the hearts run out, and the next loss goes straight to the lose screen.
 */
using Korvalind.Game.MiniGames.FindMissingObjects;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Tests.MiniGames.Frame;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.MiniGames.FindMissingObjects;

/// <summary>Whole visits played headless: the level won by taps in the box, and a loss through the continue.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class FindMissingObjectsFlowTests
{
    private static LevelManager Manager => LevelManager.instance!;

    [Fact]
    public void TappingTheStolenFruitWinsTheFirstLevelAndPaysTheRoomOnce()
    {
        using var k = new KitchenGame();
        k.PlayToWin();
        k.G.StepSeconds(2f);
        // Two further seconds have passed, so a second payment would be in the list and make
        // Single fail.
        var paid = Assert.Single(k.G.Room.Paid);
        Assert.True(paid.CoinGift);
        Assert.Equal(Manager.rewardAmount, paid.Xp);
        Assert.Equal(1, MiniGameHarness.Stat(LevelManager.LEVEL));
        Assert.True(TransitionController.instance!.glasses[0].fill!.ActiveSelf);
        Assert.Contains(LevelManager.WIN_SOUND, k.G.Sounds);
        Assert.Empty(k.G.Problems);
    }

    [Fact]
    public void WrongTapsToTheLastHeartOfferTheContinueThenTheLoseScreenPaysFiveOnce()
    {
        using var k = new KitchenGame();
        k.UntilInBox();
        int money = k.G.Money;
        // Three wrong taps use up the three hearts; the second condition keeps TapDecoy from
        // running out of decoys.
        for (int i = 0; i < 3 && k.BoxItems.Any(b => !b.isTarget && !b.wasClicked); i++) k.TapDecoy();
        Assert.Equal(0, Manager.currentLives);
        Assert.True(k.G.StepUntil(() => Manager.noMoreLivesPopup!.ActiveSelf, maxFrames: 200) >= 0);
        k.G.StepSeconds(1f);
        k.G.Tap("Continue");
        Assert.Equal(1, Manager.currentLives);
        Assert.True(Manager.inputAllowed);
        k.TapDecoy();
        Assert.True(k.G.StepUntil(() => Manager.gameOverPopup!.ActiveSelf, maxFrames: 200) >= 0);
        Assert.False(Manager.noMoreLivesPopup!.ActiveSelf);
        Assert.Equal((money + 5, 5), (k.G.Money, Manager.rewardAmount));
        // A second way to the lose screen pays nothing more.
        Manager.EnableLoseScreen();
        Assert.Equal(money + 5, k.G.Money);
        Assert.Equal(1, MiniGameHarness.Stat(LevelManager.WAS_LOST));
        Assert.Empty(k.G.Room.Paid);
    }
}
