/*
 * Drives the room scenes through a scripted game and checks the buttons, badges, popups and coins
 * a player meets there. xUnit builds a new instance of the class for each test, so each one gets
 * its own game and disposes it afterwards. A test first plays a room, then taps objects and steps
 * the harness so the game can react, and finally reads the results from the live controllers.
 * Those controllers are reached through static instances or scene searches, so they can be looked
 * up only once a room has been played.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.Testing;
using Korvalind.Engine.UI;
using Korvalind.Game.Pets;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Purchases;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.UI.Hud;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.SceneBuilders;

/// <summary>The rooms' heads-up display as the App builds it, pressed with the scripted pointer.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class RoomHudTests : IDisposable
{
    private readonly RoomSceneGame _game = new();
    private EngineHarness _h => _game.Harness;

    public void Dispose() => _game.Dispose();

    private void Play(Scenes room) => _game.Play(room);

    private void Tap(GameObject go) => _game.Tap(go);


    [Fact]
    public void TheMapButtonWearsItsBadgeAndPulsesUntilTheMapIsFirstVisited()
    {
        Play(Scenes.DogRoom);
        var map = GameObject.FindObjectOfType<NavigationButtonsController>()!.mapButton!.GameObject;
        Assert.True(map.Transform.Find("Badge")!.GameObject.ActiveInHierarchy);
        var pulse = map.GetComponent<Korvalind.Game.Shell.UI.Motion.Pulsate>()!;
        // Either flag counts, because the pulse may still be waiting to start when it is read; the
        // check after the map visit therefore needs both to be false.
        Assert.True(pulse.shouldPulsate || pulse.IsStartPending);

        _h.Host.Scenes.LoadScene(Scenes.MainMap.ToString());
        _h.Step(60);
        // The fallback is 0, so a visit that was never recorded fails here instead of passing by
        // default.
        Assert.Equal(1, SavedStats.GetStat(Korvalind.Game.World.Map.MapManager.MAP_ENTER_TIMES, 0));
        _h.Host.Scenes.LoadScene(Scenes.DogRoom.ToString());
        _h.Step(60);

        // The button and its pulse are looked up again because the earlier references belong to
        // the room as it was before the two scene loads.
        map = GameObject.FindObjectOfType<NavigationButtonsController>()!.mapButton!.GameObject;
        Assert.False(map.Transform.Find("Badge")!.GameObject.ActiveSelf);
        pulse = map.GetComponent<Korvalind.Game.Shell.UI.Motion.Pulsate>()!;
        Assert.False(pulse.shouldPulsate || pulse.IsStartPending);
    }

    [Theory]
    [InlineData(Scenes.DogRoom)]
    [InlineData(Scenes.BunnyRoom)]
    public void AFreshRoomOffersTheDailyBonusAndAPressOnTheCardPaysItOnce(Scenes room)
    {
        Play(room);
        var bonus = DailyBonusController.instance!;
        Assert.True(bonus.popup!.ActiveInHierarchy);
        var first = bonus.dailyBonusCards[0];

        Tap(first.GameObject);
        // The second tap on the same card must pay nothing: the balance below has to equal the
        // first card's coins, not twice that.
        Tap(first.GameObject);
        _h.Step(120);

        Assert.Equal(DailyBonusPopup.Coins[0], PlayerController.player.money);
        // The invariant format gives bare digits, so a label with group separators or extra text
        // would fail.
        Assert.Equal(DailyBonusPopup.Coins[0].ToString(System.Globalization.CultureInfo.InvariantCulture), PlayerController.instance!.playerMoneyTextField!.Value);
        Assert.True(bonus.dailyBonusCards[1].tomorrowText!.ActiveSelf);
        Tap(bonus.popup.Transform.Find("Fit")!.Find("Frame")!.Find("Close")!.GameObject);
        Assert.False(bonus.popup.ActiveSelf);
    }

    [Fact]
    public void OnceTodaysCardIsClaimedADoneTickStandsInTheCollectButtonsPlaceAndClosesThePopup()
    {
        Play(Scenes.DogRoom);
        var bonus = DailyBonusController.instance!;
        var frame = bonus.popup!.Transform.Find("Fit")!.Find("Frame")!;
        var collect = frame.Find("Collect")!.GameObject;
        var done = frame.Find("Done")!.GameObject;
        Assert.True(collect.ActiveInHierarchy);
        Assert.False(done.ActiveInHierarchy);

        Tap(collect);
        _h.Step(30);
        Assert.False(collect.ActiveInHierarchy);
        Assert.True(done.ActiveInHierarchy);
        // The two buttons are never shown together, so their places are compared by screen
        // position, the hidden one included.
        Assert.Equal(RoomSceneGame.ScreenOf(collect), RoomSceneGame.ScreenOf(done));
        Assert.Equal(DailyBonusPopup.Coins[0], PlayerController.player.money);

        Tap(done);
        Assert.False(bonus.popup.ActiveSelf);
        // The balance is read again because the tick must only close the popup, not pay a second
        // time.
        Assert.Equal(DailyBonusPopup.Coins[0], PlayerController.player.money);
    }

    [Fact]
    public void TheShopSellsAPetThatThenJoinsTheRoom()
    {
        Play(Scenes.DogRoom);
        // The popup is hidden directly instead of claimed, so no bonus coins enter the balance
        // that is later compared with 500 less the price.
        DailyBonusController.instance!.popup!.SetActive(false);
        var buttons = ButtonsController.instance!;
        Assert.False(buttons.shopButton!.ActiveSelf);              // a new player in the tutorial
        SavedStats.SetStat("tutorial_progress", 5);
        // Changing the saved progress is followed by an explicit call to re-evaluate the buttons,
        // and the shop button is expected to be showing after it.
        buttons.TryToEnableButtons();
        PlayerController.instance!.PerformMoneyAddition(500);
        _h.Step(70);
        var badge = buttons.shopButton.Transform.Find("Badge")!.GameObject;
        Assert.True(badge.ActiveSelf);                            // something is affordable now

        Tap(buttons.shopButton);

        var shop = ShopController.instance!;
        Assert.True(shop.petsShopPanel!.ActiveInHierarchy);
        var bernese = shop.pets.Single(p => p.Breed == PetBehaviour.Breed.bernese);
        var slotBadge = bernese.Transform.Find("Badge")!.GameObject;
        Assert.True(slotBadge.ActiveSelf);
        Tap(shop.petsShopPanel.Transform.Find("Fit")!.Find("Frame")!.Find("Close")!.GameObject);
        // The balance is still 500 here, so the badges go out because the shop was seen, not
        // because nothing is affordable.
        Assert.False(badge.ActiveSelf);                           // seen and closed: dismissed for this run
        Assert.False(slotBadge.ActiveSelf);
        Tap(buttons.shopButton);
        var dalmatian = shop.pets.Single(p => p.Breed == PetBehaviour.Breed.dalmatian);
        // The pet already exists in the room as an inactive object; buying switches this same
        // object on.
        var pet = dalmatian.correspondingPet!;
        Assert.False(pet.ActiveSelf);
        int price = dalmatian.GetPrice();
        // With a price of zero the balance check below would pass even if nothing were charged.
        Assert.True(price > 0);

        Tap(dalmatian.GameObject);

        Assert.True(pet.ActiveSelf);
        Assert.False(shop.petsShopPanel.ActiveSelf);
        Assert.Equal(500 - price, PlayerController.player.money);
        Assert.Equal(5, shop.GetUnlockedPetsCount());
        Assert.True(buttons.arcadeButton!.ActiveSelf);
    }

    [Fact]
    public void TheNavigationBarMarksTheRoomAndLeadsToTheOthers()
    {
        Play(Scenes.CatRoom);
        DailyBonusController.instance!.popup!.SetActive(false);
        var bar = GameObject.FindObjectOfType<NavigationButtonsController>()!;
        Assert.True(bar.catsButtonArrow!.ActiveSelf);
        // The button for the current room must not load a scene, while the dogs' button tapped
        // next must.
        Assert.False(bar.catsButton!.loadScene);

        Tap(bar.dogsButton!.GameObject);
        _h.Step(120);

        Assert.Equal(nameof(Scenes.DogRoom), SceneManager.ActiveScene.Name);
    }
}
