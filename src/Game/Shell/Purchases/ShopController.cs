using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Pets;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Game.Shell.Purchases;

/// <summary>
/// The coin shop of a room or the map: prices its items from the balance, re-applies what the player owns when the
/// scene starts, sells for coins through the wallet, grants clothes, and keeps the can-buy flags the badges read.
/// </summary>
public sealed class ShopController : ManagerSingleton<ShopController>, IShopController, IPetShop
{
    public const string PURCHASE_SOUND = "Purchase";
    public const string TOTAL_PETS_UNLOCKED = "total_pets_unlocked";

    /// <summary>The breeds every player owns from the start: the first dog and the three special breeds.</summary>
    public static readonly PetBehaviour.Breed[] StartingBreeds =
        [PetBehaviour.Breed.retriever, PetBehaviour.Breed.rainbowCorgi, PetBehaviour.Breed.galaxyCat, PetBehaviour.Breed.glitterBunny];

    public List<PetPurchasable> pets = [];
    public List<RoomPurchasable> rooms = [];
    public List<ClothesPurchasable> clothes = [];
    public GameObject? petsShopCloseButton;
    public GameObject? petsShopPanel;

    /// <summary>Every item of the scene, inactive ones included, found on the first frame.</summary>
    public List<Purchasable> purchasables = [];

    public bool canBuyAnything;
    public bool canBuyClothes;
    public bool canBuyRooms;
    public bool canBuyPets;
    public ClothesPurchasable? lastRewardedClothes;

    private static PlayerController? Wallet => PlayerController.instance;

    protected override void Start()
    {
        var settings = GameManager.instance?.GetCurrentGameSettings();
        if (settings is not null)
        {
            foreach (var pet in pets)
                if (pet.Breed is { } breed && settings.pets?.Find(e => e.breed == breed) is { } entry) pet.purchasableInfo = entry;
            foreach (var room in rooms)
                if (room.purchasableInfo is { } held && settings.rooms?.Find(e => e.room == held.room) is { } entry)
                {
                    room.purchasableInfo = entry;
                    room.SetPrice(entry.GetPrice());
                }
        }
        Wallet?.UpdateNotifications();
        purchasables = GameObject.FindObjectsOfType<Purchasable>(includeInactive: true);
        foreach (var item in purchasables)
            if (Owned(item)) item.OnSuccessfulPurchase(false);
        UpdateCanBuyStates();
        if (IsRoomScene())
        {
            PurchasedPetsVisualsController.instance?.PrepareVisuals();
            TryToSendPetsUnlockedEvent();
        }
    }

    public void Purchase(Purchasable item) => PurchasedSuccessfully(item);

    /// <summary>Pays and applies <paramref name="item"/>; false when owned already or short of money (the wallet gives its feedback).</summary>
    public bool PurchasedSuccessfully(Purchasable item)
    {
        if (Wallet?.PerformPurchase(item) == true)
        {
            SoundsController.instance?.PlayOnce(PURCHASE_SOUND);
            item.OnSuccessfulPurchase(true);
            return true;
        }
        item.OnFailedPurchase();
        return false;
    }

    /// <summary>Records the item as owned without payment; the caller applies it.</summary>
    public void UnlockPurchasable(Purchasable item)
    {
        if (Wallet is { } wallet) wallet.UnlockPurchasable(item);
        else PlayerController.player.AddPurchasedItem(item.GetName());
    }

    public void UnlockAllClothes()
    {
        foreach (var item in clothes) Grant(item);
    }

    /// <summary>A clothes item neither daily, free nor owned, drawn uniformly and remembered; null when none is left.</summary>
    public ClothesPurchasable? GetRandomLockedClothes()
    {
        var candidates = clothes.FindAll(c => !c.isDaily && !c.isFree && !Owned(c));
        if (candidates.Count == 0) return null;
        lastRewardedClothes = candidates[GameRandom.Shared.Range(0, candidates.Count)];
        return lastRewardedClothes;
    }

    public Sprite? GetRewardedClothesSprite() => lastRewardedClothes?.GetPanelElementSprite();

    public void UnlockRewardedClothes()
    {
        if (lastRewardedClothes is not null) Grant(lastRewardedClothes);
    }

    public void UpdateClothesPointers()
    {
        foreach (var item in clothes) item.UpdatePointer(false);
    }

    public void UpdateCanBuyStates()
    {
        canBuyAnything = purchasables.Exists(CanPurchase);
        canBuyClothes = clothes.Exists(c => !c.isFree && CanPurchase(c));
        // Written only when every paid item is owned: being short of coins must not end the room's clothes gifts.
        if (!canBuyClothes && clothes.Count > 0 && !IsActiveScene(Scenes.MainMap, Scenes.MainMapOld)
            && clothes.TrueForAll(c => c.isFree || c.isDaily || Owned(c))
            && RoomServices.Find<IRoomProgress>() is { } progress)
            SavedStats.SetStat(progress.room + "_all_clothes_unlocked", 1);
        canBuyRooms = rooms.Exists(CanPurchase);
        canBuyPets = pets.Exists(CanPurchase);
    }

    public bool CanBuyAnything() => canBuyAnything;

    public bool CanBuyClothes() => canBuyClothes;

    public bool CanBuyRooms() => canBuyRooms;

    public bool CanBuyPets() => canBuyPets;

    /// <summary>The starting pets plus every owned shop pet; the houses compare it with their pet requirement.</summary>
    public int GetUnlockedPetsCount() => 1 + pets.Count(p => Owned(p)) + 3;

    public bool IsPetBought(PetBehaviour.Breed breed)
    {
        var item = pets.Find(p => p.Breed == breed);
        return item is not null ? Owned(item) : Array.IndexOf(StartingBreeds, breed) >= 0;
    }

    public int GetPurchasedPetsAmount() => pets.Count(p => InActiveRoom(p) && Owned(p));

    public bool AllPetsBought() => pets.TrueForAll(p => !InActiveRoom(p) || Owned(p));

    public bool RoomPurchased(RoomsEnum room) =>
        rooms.Find(r => r.purchasableInfo?.room == room) is { } item && Owned(item);

    public void SetAllPetsPrices(int price)
    {
        foreach (var pet in pets)
            if (InActiveRoom(pet)) pet.SetPrice(price);
    }

    /// <summary>A new pet keeps the hatch time it already has.</summary>
    public float GetPurchasedPetUnlockTime(PetBehaviour.Breed breed, float defaultTime) => defaultTime;

    public void OpenShopPanel()
    {
        petsShopCloseButton?.SetActive(true);
        petsShopPanel?.SetActive(true);
        PurchasedPetsVisualsController.instance?.PrepareVisuals();
    }

    /// <summary>Raises "total_pets_unlocked" to the owned count, sending one event when it rises; it never falls.</summary>
    public void TryToSendPetsUnlockedEvent()
    {
        int n = GetUnlockedPetsCount();
        if (SavedStats.GetStat(TOTAL_PETS_UNLOCKED, 0) >= n) return;
        SavedStats.SetStat(TOTAL_PETS_UNLOCKED, n);
        GoogleEventsManager.instance?.SendCustomEvent("Progress", "Pets", $"{n}_pets_unlocked", (int)SavedData.total_play_time);
    }

    /// <summary>Records without payment and applies the owned state without an event.</summary>
    private void Grant(Purchasable item)
    {
        PlayerController.player.AddPurchasedItem(item.GetName());
        item.OnSuccessfulPurchase(false);
    }

    private static bool Owned(Purchasable item) =>
        Wallet?.ItemPurchased(item) ?? PlayerController.player.purchasedItems.Contains(item.GetName());

    private static bool CanPurchase(Purchasable item) => !Owned(item) && item.GetPrice() <= PlayerController.player.money;

    private static bool InActiveRoom(PetPurchasable pet) =>
        pet.purchasableInfo is { } info && SceneManager.ActiveScene.Name == RoomScenes.SceneOf(info.room).ToString();

    private static bool IsRoomScene() => RoomScenes.IsRoomName(SceneManager.ActiveScene.Name);

    private static bool IsActiveScene(params Scenes[] scenes) => Array.Exists(scenes, s => s.ToString() == SceneManager.ActiveScene.Name);
}
