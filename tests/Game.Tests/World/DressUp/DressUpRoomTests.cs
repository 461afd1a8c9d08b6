/*
 * Plays dress-up in the built dogs' room and follows items from trying on, through price and
 * popup, to purchase or removal. Room starts the scene and writes the saved stats; OpenWith builds
 * on it and waits until dress-up accepts input. Controllers are reached through their static
 * instance, so the scene has to be playing before a test reads one. The first test goes through
 * the pointer, while the others call the controllers directly and find and try on items with Item
 * and Press.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;
using Korvalind.Engine.UI;
using Korvalind.Game.Pets;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.SceneBuilders;
using Korvalind.Game.Tests.Shell;
using Korvalind.Game.World.DressUp;

namespace Korvalind.Game.Tests.World.DressUp;

/// <summary>Dress-up in the real rooms, as the App builds them, pressed with the scripted pointer.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class DressUpRoomTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each test gets its own room, and
    /// Dispose takes it down afterwards.
    /// </summary>
    private readonly RoomSceneGame _game = new();
    private EngineHarness _h => _game.Harness;

    public void Dispose() => _game.Dispose();

    private void Tap(GameObject go) => _game.Tap(go);

    /// <summary>A dogs' room past the tutorial with every daily bonus claimed and the given dogs hatched long ago.</summary>
    private void Room(params PetBehaviour.Breed[] hatched)
    {
        _game.Play(Scenes.DogRoom);
        // This only hides the popup and leaves dailyRewardsClaimed as it is, so a test that
        // depends on the number of bonuses has to set it.
        DailyBonusController.instance!.popup!.SetActive(false);
        SavedStats.SetStat("tutorial_progress", 8);
        // The key is the breed's name plus the suffix, as in "retriever_previously_hatched". The
        // scene is already running at this point, and the steps after it give the room time to act
        // on the stats.
        foreach (var b in hatched) SavedStats.SetStat(b + "_previously_hatched", 1);
        _h.Step(60);
    }

    [Fact]
    public void TheDressUpButtonOpensTheRowsWithAPetOnThePodiumAndATappedHatGoesOn()
    {
        Room(PetBehaviour.Breed.retriever);
        var dressUp = DressupController.instance!;
        var retriever = dressUp.pets.Single(p => p.breed == PetBehaviour.Breed.retriever);
        var button = Korvalind.Game.Shell.UI.Hud.ButtonsController.instance!.dressUpButton!;
        button.SetActive(true);     // the button waits for the room's level; the level is not what this test is about

        Tap(button);
        // Both conditions are needed: input may also be unblocked before entry has begun, so
        // waiting for that alone could end too early.
        _h.StepUntil(() => !dressUp.GetBlockInput() && dressUp.IsDressUpActive(), 600);

        Assert.Same(retriever, dressUp.GetSelectedPet());
        Assert.True(dressUp.dressUpUi!.ActiveInHierarchy);
        Assert.False(button.ActiveInHierarchy);
        Assert.Equal(PetBehaviour.State.DressUp, retriever.GetCurrentState());
        // It ran to the podium's side and jumped onto it: it stands over the podium's middle.
        Assert.Equal(retriever.podiumAnimationsController!.Transform.Position.X, retriever.Transform.Position.X, 1);
        // Children count from 0, so child 1 is the second slot, and its own first child is the
        // button that takes the tap.
        var hat = dressUp.scrollViews[0].Content!.GetChild(1).GetChild(0).GameObject;     // "2-hat", 30 coins
        // The row is still scrolling in when input opens; the tap needs the hat at its resting
        // place.
        _h.Step(120);
        Tap(hat);

        Assert.Equal(["2-hat"], retriever.GetPreviewAttachments());
        // Trying on a priced item fills the preview list only. The origin list stays empty until
        // the item is bought.
        Assert.Empty(retriever.GetOriginAttachments());
        var skeleton = retriever.petAnimationsController!.GetSkeletonAnimation()!.Skeleton!;
        Assert.NotNull(skeleton.FindSlot("itemHead")!.Attachment);
        Assert.True(dressUp.pricePointers[0].ActiveSelf);
    }

    /// <summary>
    /// The room's eggs stay in their cradles through dress-up: their hatch buttons would float over the dress-up
    /// screen and hatch an egg from under the rows. They hide while it shows and come back when it closes.
    /// </summary>
    [Fact]
    public void TheEggsHatchButtonsHideWhileDressUpShowsAndComeBackAfter()
    {
        Room(PetBehaviour.Breed.retriever);
        var dressUp = DressupController.instance!;
        // The list is fixed here, before entry, so the same eggs are checked in all three phases.
        // Those not passed to Room as hatched are still babies.
        var eggs = dressUp.pets.Where(p => p.GameObject.ActiveInHierarchy && p.currentStage == PetBehaviour.Stage.Baby).ToList();
        // Assert.All passes on an empty list, so without this check a room with no eggs would pass
        // the whole test.
        Assert.NotEmpty(eggs);
        Assert.All(eggs, egg => Assert.True(egg.petUiModule!.GameObject.ActiveInHierarchy, $"{egg.Name} shows no hatch button before dress-up"));

        dressUp.PrepareDressUp();
        _h.StepUntil(() => !dressUp.GetBlockInput() && dressUp.IsDressUpActive(), 600);
        Assert.All(eggs, egg => Assert.False(egg.petUiModule!.GameObject.ActiveInHierarchy, $"{egg.Name}'s hatch button shows over dress-up"));

        dressUp.FinishDressUp();
        _h.StepUntil(() => !dressUp.IsDressUpActive() && !dressUp.GetBlockInput(), 600);
        Assert.All(eggs, egg => Assert.True(egg.petUiModule!.GameObject.ActiveInHierarchy, $"{egg.Name}'s hatch button stays hidden after dress-up"));
    }

    /// <summary>
    /// Opens dress-up without the button and returns it ready for use, with extra steps after input
    /// opens so that the rows have come to rest.
    /// </summary>
    private DressupController OpenWith(params PetBehaviour.Breed[] hatched)
    {
        Room(hatched);
        var dressUp = DressupController.instance!;
        dressUp.PrepareDressUp();
        _h.StepUntil(() => !dressUp.GetBlockInput() && dressUp.IsDressUpActive(), 600);
        _h.Step(120);
        return dressUp;
    }

    /// <summary>
    /// Searches the slots of every row by asset name. Single throws if the name is missing or
    /// occurs twice, so a test cannot go on with the wrong item.
    /// </summary>
    private static ClothesItem Item(DressupController dressUp, string name) =>
        dressUp.scrollViews.SelectMany(v => Enumerable.Range(0, v.Content!.ChildCount).Select(i => v.Content.GetChild(i)))
            .Select(t => t.GetComponent<ClothesItem>()!).Single(i => i.attachment!.name == name);

    /// <summary>
    /// Calls the item's own handler instead of tapping it, so it also works for items scrolled out
    /// of the window.
    /// </summary>
    private void Press(ClothesItem item)
    {
        item.PreparePreview();
        _h.Step(5);
    }

    [Fact]
    public void APricedItemTriedOnShowsItsPriceAndFinishingOffersToBuyOrRemoveIt()
    {
        var dressUp = OpenWith(PetBehaviour.Breed.retriever);
        var ui = DressupUIController.instance!;
        var hat = Item(dressUp, "2-hat");
        Press(hat);
        Assert.True(hat.pricePointer!.GameObject.ActiveSelf);
        Assert.True(hat.priceButton!.GameObject.ActiveSelf);
        Assert.Equal("30", hat.Purchasable.priceText!.Value);

        // With an unpaid item on, finishing opens the popup and dress-up stays open. Removing the
        // item only closes the popup, so a second finish is needed to leave.
        dressUp.FinishDressUp();
        Assert.True(ui.notAcquiredItemsPopup!.ActiveSelf);
        Assert.Equal("30", ui.priceText!.Value);
        Assert.False(ui.collarStand!.ActiveSelf);
        ui.OnRemoveClothesButtonPressed();
        Assert.False(ui.notAcquiredItemsPopup.ActiveSelf);
        Assert.Empty(dressUp.GetSelectedPet()!.GetPreviewAttachments());

        dressUp.FinishDressUp();
        Assert.False(ui.notAcquiredItemsPopup.ActiveSelf);
        // The screen fades for a second before dress-up closes, so the wait is a little longer
        // than that.
        _h.StepSeconds(1.2f);
        Assert.False(dressUp.IsDressUpActive());
    }

    [Fact]
    public void BuyingFromThePopupPaysPutsTheItemOnAndFewCoinsLeaveThePopupOpen()
    {
        var dressUp = OpenWith(PetBehaviour.Breed.retriever);
        var ui = DressupUIController.instance!;
        var collar = Item(dressUp, "6-collar");      // 100 coins
        Press(collar);
        // The money goes 60, which is too little for the 100-coin collar, then 120 after the
        // second addition, and 20 once the collar is paid for.
        PlayerController.instance!.PerformMoneyAddition(60);
        dressUp.FinishDressUp();
        // The popup shows the collar stand for a collar; for the hat in the test above it stays
        // hidden.
        Assert.True(ui.collarStand!.ActiveSelf);
        ui.OnPurchaseButtonPressed();
        Assert.True(ui.notAcquiredItemsPopup!.ActiveSelf);     // 60 of 100: nothing bought
        Assert.Equal(60, PlayerController.player.money);

        PlayerController.instance.PerformMoneyAddition(60);
        ui.OnPurchaseButtonPressed();

        Assert.False(ui.notAcquiredItemsPopup.ActiveSelf);
        Assert.Equal(20, PlayerController.player.money);
        // Buying moves the item into the origin list, so it is no longer offered when dress-up
        // finishes.
        Assert.Equal(["6-collar"], dressUp.GetSelectedPet()!.GetOriginAttachments());
        Assert.False(ui.HasNotAcquiredPurchasables());
        // Buying leaves the item marked as seen too, under a key made from its purchasable's name.
        Assert.Equal(1, SavedStats.GetStat(collar.Purchasable.GetName() + "_was_seen", 0));
    }

    [Fact]
    public void TwoItemsNotOwnedAreOfferedOneAfterTheOtherInTheOrderOfThePointers()
    {
        var dressUp = OpenWith(PetBehaviour.Breed.retriever);
        var ui = DressupUIController.instance!;
        // Pressed in the opposite order to the pointers, so the hat's price of 60 appearing first
        // proves that the pointers decide and not the presses.
        Press(Item(dressUp, "2-glasses"));      // 40, the eyes' pointer
        Press(Item(dressUp, "4-hat"));          // 60, the head's pointer comes first
        dressUp.FinishDressUp();
        Assert.Equal("60", ui.priceText!.Value);
        // Removes only the item on offer. The glasses stay on, and the next finish offers them for
        // 40.
        ui.OnRemoveClothesButtonPressed();

        dressUp.FinishDressUp();
        Assert.True(ui.notAcquiredItemsPopup!.ActiveSelf);
        Assert.Equal("40", ui.priceText.Value);
    }

    /// <summary>
    /// The two cases sit on either side of the limit: two claimed bonuses leave the cover on, the
    /// third takes it off.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void ADailyItemStaysCoveredUntilEnoughBonusesAreClaimed(int claimed, bool given)
    {
        var dressUp = OpenWith(PetBehaviour.Breed.retriever);
        var bonus = DailyBonusController.instance!;
        bonus.dailyRewardsClaimed = claimed;
        bonus.rewardSet = true;
        var glasses = Item(dressUp, "3-glasses");     // daily from the third bonus
        // Switching the object off and on makes the item judge its lock again, now with the
        // claimed count set above.
        glasses.GameObject.SetActive(false);
        glasses.GameObject.SetActive(true);

        Assert.Equal(!given, glasses.dailyCover!.ActiveSelf);
        Assert.Equal(given, glasses.previewButton!.ActiveSelf);
        Assert.Equal(given, glasses.unlocked);
        Assert.Equal(given, glasses.ShouldShowNotification());
        Assert.Equal(given, glasses.dressupNotification!.badge!.ActiveSelf);
    }

    [Fact]
    public void ASeenItemKeepsItsBadgeHiddenInLaterScenes()
    {
        var dressUp = OpenWith(PetBehaviour.Breed.retriever);
        Assert.False(Item(dressUp, "1-hat").ShouldShowNotification());     // in view since the row scrolled in: seen
        // Three items fit the window, so the fifth hat starts beyond its right edge and lights the
        // right arrow until it is seen.
        var crown = Item(dressUp, "5-hat");                                  // free, out of view: new
        Assert.True(crown.ShouldShowNotification());
        Assert.True(dressUp.hintControllers[0].rightHint!.ActiveSelf);
        Press(crown);
        _h.StepSeconds(1.2f);
        Assert.False(crown.dressupNotification!.badge!.ActiveSelf);

        // Enabling the item again and asking for its badge must not bring the badge back, because
        // the item has been seen.
        crown.GameObject.SetActive(false);
        crown.GameObject.SetActive(true);
        crown.dressupNotification.ShowNotificationIfAvailable();
        Assert.False(crown.ShouldShowNotification());
        Assert.False(crown.dressupNotification.badge.ActiveSelf);
    }
}
