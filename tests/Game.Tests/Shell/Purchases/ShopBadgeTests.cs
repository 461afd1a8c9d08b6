/*
 * Checks when a shop badge is visible and which of three pictures a pet slot shows. The badge
 * tests bring in an amount of money, through SetupPurchasables or through the wallet, and read the
 * active state of the badge's object. The slot tests first arrange ownership and saved flags and
 * then call PrepareVisuals. Saved stats, the list of closed badges and the current player are
 * static, so the class belongs to the statics collection, whose classes xUnit runs one after
 * another. The constructor prepares a dog room, a wallet and a tutorial step at which badges may
 * show.
 */
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;
using Korvalind.Game.Content;
using Korvalind.Game.Pets;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Purchases;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.UI.Hud;

namespace Korvalind.Game.Tests.Shell.Purchases;

/// <summary>The shop's badges and the pet shop panel's slots.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class ShopBadgeTests : IDisposable
{
    private readonly ShellGame _game = new();
    private readonly PlayerController _wallet;

    public ShopBadgeTests()
    {
        _game.Load(Scenes.DogRoom);
        _wallet = new GameObject("Wallet").AddComponent<PlayerController>();
        // Step 5 is enough for a badge to show, so tests about money, ownership or dismissal are
        // not stopped by the tutorial condition.
        SavedStats.SetStat("tutorial_progress", 5);
    }

    public void Dispose() => _game.Dispose();

    private static Notification Badge(params Purchasable[] items)
    {
        var badge = new GameObject("Badge").AddComponent<Notification>();
        badge.purchasables.AddRange(items);
        return badge;
    }

    [Theory]
    [InlineData(4, 500, false)]       // the tutorial has not passed step 4 yet
    [InlineData(5, 500, true)]
    [InlineData(5, 149, false)]       // nothing affordable
    public void ABadgeShowsOnceTheTutorialIsPastStepFourAndSomethingIsAffordable(int tutorial, int money, bool shown)
    {
        SavedStats.SetStat("tutorial_progress", tutorial);
        // At a price of 150, 149 coins is one short and 500 is ample, so each hidden row fails
        // exactly one of the two conditions.
        var badge = Badge(ShopControllerTests.Pet(PetBehaviour.Breed.dalmatian, 150));
        Assert.False(badge.GameObject.ActiveSelf);          // a badge starts hidden

        badge.SetupPurchasables(money);

        Assert.Equal(shown, badge.GameObject.ActiveSelf);
        Assert.Equal(shown, badge.activeState);
    }

    [Fact]
    public void TheWalletRefreshesItsBadgesAndAnOwnerNeverSeesThem()
    {
        var item = ShopControllerTests.Pet(PetBehaviour.Breed.dalmatian, 150);
        var badge = Badge(item);
        // Adding coins is enough to refresh the badge; nothing in this test calls
        // SetupPurchasables itself.
        _wallet.PerformMoneyAddition(200);
        Assert.True(badge.GameObject.ActiveSelf);

        Assert.True(_wallet.PerformPurchase(item));

        Assert.False(badge.GameObject.ActiveSelf);
        // 1000 more coins would cover the price of 150 again, so ownership is what keeps the badge
        // hidden here.
        _wallet.PerformMoneyAddition(1000);
        Assert.False(badge.GameObject.ActiveSelf);
    }

    [Fact]
    public void ADismissedBadgeStaysAwayAcrossASceneLoadUntilTheApplicationRestarts()
    {
        var badge = Badge(ShopControllerTests.Pet(PetBehaviour.Breed.dalmatian, 150));
        badge.CloseNonPersistentNotification();                 // never shown: ignored
        // Closing a badge that is hidden must not enter its item in the closed list, or the badge
        // would be suppressed before the player had seen it.
        Assert.Equal(0, NotificationController.GetClosedCount());
        badge.SetupPurchasables(500);
        var button = new GameObject("Shop Badge").AddComponent<ShopButtonNotification>();
        button.AddActiveNotification(badge);

        button.CloseActiveNotifications();

        Assert.False(badge.GameObject.ActiveSelf);
        Assert.False(button.GameObject.ActiveSelf);
        _game.Load(Scenes.CatRoom);
        _game.Step();
        // Both the badge and its item are new objects of the same breed. Closing is remembered by
        // name, "dalmatian", so the new badge stays hidden too.
        var again = Badge(ShopControllerTests.Pet(PetBehaviour.Breed.dalmatian, 150));
        again.SetupPurchasables(500);
        Assert.False(again.GameObject.ActiveSelf);
        Assert.True(NotificationController.WasClosedThisSession("dalmatian"));

        ShellGame.ResetStatics();                               // the application starts again
        new SavedStats().InitializeStats();
        // Stored again after the reset, because at step 4 a badge stays hidden however much money
        // there is, and the last assertion would then fail for the wrong reason.
        SavedStats.SetStat("tutorial_progress", 5);
        Assert.False(NotificationController.WasClosedThisSession("dalmatian"));
        again.SetupPurchasables(500);
        Assert.True(again.GameObject.ActiveSelf);
    }

    [Fact]
    public void APersistentBadgeIgnoresTheClosedListAndCannotBeDismissed()
    {
        // The name is on the closed list before the badge is set up, which would keep an ordinary
        // badge for this breed hidden.
        NotificationController.AddToClosedList("dalmatian");
        var badge = Badge(ShopControllerTests.Pet(PetBehaviour.Breed.dalmatian, 150));
        badge.SetPersistent(true);
        badge.SetupPurchasables(500);
        badge.CloseNonPersistentNotification();
        Assert.True(badge.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, true)]      // shown before: the unbuilt house leaves it as it was
    [InlineData(false, false)]
    public void ABadgeWaitingForAnUnbuiltHouseKeepsItsState(bool shownBefore, bool shownAfter)
    {
        var badge = Badge(ShopControllerTests.Pet(PetBehaviour.Breed.orangeCat, 150, RoomsEnum.CatsRoom));
        // Run before the room condition is set, this gives the badge its shown state. The second
        // run then meets the unbuilt cats' room and has to leave the state it finds, whichever
        // that is.
        if (shownBefore) badge.SetupPurchasables(500);
        badge.roomHasToBeBuiltFirst = true;
        badge.roomNeeded = RoomsEnum.CatsRoom;

        badge.SetupPurchasables(500);

        Assert.Equal(shownAfter, badge.GameObject.ActiveSelf);
        badge.purchasables.Clear();                              // nothing to advertise: it hides
        badge.SetupPurchasables(500);
        // The cats' room is still unbuilt at this point, yet the badge hides instead of keeping
        // its state: an empty list outweighs the room condition.
        Assert.False(badge.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The order of the values matters: the slot test compares with &gt;=, so Adult also receives
    /// the hatch flag that Hatched gets.
    /// </summary>
    public enum Slot { NotOwned, OwnedNotHatched, Hatched, Adult }

    [Theory]
    [InlineData(PetBehaviour.Breed.dalmatian, false, Slot.NotOwned, true, false, false)]
    [InlineData(PetBehaviour.Breed.dalmatian, false, Slot.OwnedNotHatched, true, false, false)]
    [InlineData(PetBehaviour.Breed.dalmatian, false, Slot.Hatched, false, true, false)]
    [InlineData(PetBehaviour.Breed.dalmatian, false, Slot.Adult, false, true, false)]
    [InlineData(PetBehaviour.Breed.rainbowCorgi, true, Slot.OwnedNotHatched, true, false, false)]   // special breeds start owned
    public void APetSlotShowsTheCradleTheFigureOrTheSilhouette(PetBehaviour.Breed breed, bool premium, Slot slot, bool cradle, bool figure, bool silhouette)
    {
        // The shop item and the purchase are the dalmatian in every row. In the rainbowCorgi row
        // they therefore say nothing about the slot's own breed.
        var item = ShopControllerTests.Pet(PetBehaviour.Breed.dalmatian, 150);
        var shop = new GameObject("Shop").AddComponent<ShopController>();
        shop.pets.Add(item);
        if (slot != Slot.NotOwned) PlayerController.player.AddPurchasedItem("dalmatian");
        // The saved flags are keyed by breed name, as in dalmatian_hatch_confirmed, and the slot
        // looks them up through its own breed.
        if (slot >= Slot.Hatched) SavedStats.SetStat(breed + "_hatch_confirmed", 1);
        if (slot == Slot.Adult) SavedStats.SetStat(breed + "_adult_transition_confirmed", 1);
        var visual = new GameObject("Slot").AddComponent<PurchasedPetVisual>();
        visual.breed = breed;
        visual.isPremiumPet = premium;
        visual.cradle = new GameObject("Cradle");
        visual.silhouette = new GameObject("Silhouette");
        var figure0 = GameObject.Create<Korvalind.Engine.UI.RectTransform>("Figure");
        // The figure starts switched off, so the rows that expect it prove that PrepareVisuals
        // turns it on and does not merely leave it alone.
        figure0.SetActive(false);
        var skeleton = figure0.AddComponent<UISkeleton>();
        // The breeds in the table are dogs, so one dog skeleton serves all the rows.
        skeleton.SkeletonData = GameContent.Skeleton(Korvalind.Game.Content.Pets.PetSkeletons.SkeletonName(PetBehaviour.Species.dog));
        visual.pet = skeleton;

        visual.PrepareVisuals();

        Assert.Equal(cradle, visual.cradle.ActiveSelf);
        Assert.Equal(figure, figure0.ActiveSelf);
        Assert.Equal(silhouette, visual.silhouette.ActiveSelf);
        // Being adult also selects a skin named after the breed, here dalmatianAdult. The hatched
        // row expects the same visibility, so the skin is what tells the two apart.
        if (slot == Slot.Adult) Assert.Equal(breed + "Adult", skeleton.Skeleton!.Skin!.Name);
    }

    [Fact]
    public void ASpecialBreedNotOwnedShowsItsSilhouette()
    {
        // With no item in the shop, IsPetBought answers true for galaxyCat as a starting breed.
        // The unbought item added here is what makes the slot stand for a pet not owned.
        var item = ShopControllerTests.Pet(PetBehaviour.Breed.galaxyCat, 800, RoomsEnum.CatsRoom);
        var shop = new GameObject("Shop").AddComponent<ShopController>();
        shop.pets.Add(item);
        var visual = new GameObject("Slot").AddComponent<PurchasedPetVisual>();
        visual.breed = PetBehaviour.Breed.galaxyCat;
        visual.isPremiumPet = true;
        visual.cradle = new GameObject("Cradle");
        visual.silhouette = new GameObject("Silhouette");

        // No figure is assigned in this test, so PrepareVisuals has to manage without one on the
        // path of an unowned premium pet.
        visual.PrepareVisuals();

        Assert.True(visual.silhouette.ActiveSelf);
        Assert.False(visual.cradle.ActiveSelf);
    }
}
