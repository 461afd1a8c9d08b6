using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.UI;
using Korvalind.Game.Content;
using Korvalind.Game.Content.Pets;
using Korvalind.Game.Pets;
using Korvalind.Game.SceneBuilders.PetKit;
using Korvalind.Game.SceneBuilders.SceneFlow;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Purchases;
using Korvalind.Game.Shell.UI.Hud;

namespace Korvalind.Game.SceneBuilders.Rooms;

/// <summary>
/// The room's coin shop: its controller, one shop item per breed the room sells (each owning a room pet the builder
/// keeps inactive), and the pet shop panel with a slot per breed, its price on a coin tag and a badge.
/// </summary>
public static class PetShopPanel
{
    private static readonly PetBehaviour.Breed[] Premium = [PetBehaviour.Breed.rainbowCorgi, PetBehaviour.Breed.galaxyCat, PetBehaviour.Breed.glitterBunny];

    /// <param name="settings">The balance whose entries price the shop's pets; without it they are free.</param>
    public static ShopController Build(RectTransform ui, PetBehaviour.Species species, RoomsEnum room, GameSettings? settings)
    {
        var go = new GameObject(nameof(ShopController));
        go.SetActive(false);
        var shop = go.AddComponent<ShopController>();
        var visuals = go.AddComponent<PurchasedPetsVisualsController>();

        ShopButtonNotification? badges = null;
        var (panel, frame) = HudKit.Popup(ui, "Pet Shop", new Vector2(980f, 1040f), () =>
        {
            shop.petsShopPanel?.SetActive(false);
            foreach (var badge in badges!.activeNotifications) badge.CloseNonPersistentNotification();
        });
        // Gathers the panel's badges; its own object is the panel, so it never hides itself.
        badges = panel.AddComponent<ShopButtonNotification>();
        badges.shouldShow = true;
        HudKit.Ribbon(frame, ContentNames.IconShop);
        shop.petsShopPanel = panel;
        shop.petsShopCloseButton = frame.Find("Close")?.GameObject;

        var breeds = RoomPetsBuilder.Breeds[species];
        var pets = GameObject.FindObjectsOfType<PetBehaviour>(includeInactive: true);
        for (int i = 0; i < breeds.Length; i++)
        {
            var breed = breeds[i];
            bool premium = Array.IndexOf(Premium, breed) >= 0;
            var at = new Vector2((i % 3 - 1) * 300f, i < 3 ? 170f : -230f);
            var slot = Slot(frame, species, breed, premium, at, out var card);
            visuals.purchasedPetVisuals.Add(slot);
            if (premium || breed == PetBehaviour.Breed.retriever) continue;
            var item = Item(card, shop, Entry(settings, breed, room), breed, pets.Find(p => p.breed == breed)?.GameObject, panel, badges);
            shop.pets.Add(item);
        }
        AddUncardedPets(shop, settings);
        go.SetActive(true);
        return shop;
    }

    /// <summary>
    /// The shop pets of every species that <paramref name="shop"/> has no card for, as items without a card or a pet:
    /// a shop counts what the player owns in every room (the owned-pet count, its stat and events), while each room
    /// sells only its own species.
    /// </summary>
    public static void AddUncardedPets(ShopController shop, GameSettings? settings)
    {
        GameObject? holder = null;
        foreach (var (species, breeds) in RoomPetsBuilder.Breeds)
            foreach (var breed in breeds)
            {
                if (Array.IndexOf(Premium, breed) >= 0 || breed == PetBehaviour.Breed.retriever || shop.pets.Exists(p => p.Breed == breed)) continue;
                holder ??= new GameObject("Other Rooms' Pets", shop.Transform);
                var item = new GameObject(breed.ToString(), holder.Transform).AddComponent<PetPurchasable>();
                item.purchasableInfo = Entry(settings, breed, RoomGifts.RoomOf(species));
                shop.pets.Add(item);
            }
    }

    /// <summary>The balance entry of <paramref name="breed"/>, named after the breed; a free one when the balance has none.</summary>
    private static PurchasableInfoSO Entry(GameSettings? settings, PetBehaviour.Breed breed, RoomsEnum room)
    {
        var info = settings?.pets?.Find(e => e.breed == breed) ?? new PurchasableInfoSO { breed = breed, room = room };
        info.useBreedAsName = true;
        return info;
    }

    /// <summary>The shop item behind a slot's card: the card buys it, its tag shows the price until it is owned.</summary>
    private static PetPurchasable Item(RectTransform card, ShopController shop, PurchasableInfoSO info, PetBehaviour.Breed breed, GameObject? pet, GameObject panel,
        ShopButtonNotification badges)
    {
        var tag = FlowUi.Picture(card, ContentNames.CoinCounter, new Vector2(0.5f, 0f), new Vector2(0f, 60f), 0.6f);
        tag.RaycastTarget = false;
        FlowUi.Picture(tag.RectTransform, ContentNames.Coin, new Vector2(0f, 0.5f), new Vector2(70f, 0f), 0.75f).RaycastTarget = false;
        var price = MiniGameScene.Label(tag.RectTransform, "Price", "0", ArtStyle.BodyTextSize, Palette.Outline);
        price.RectTransform.OffsetMin = new Vector2(100f, 0f);
        var go = card.GameObject;
        go.SetActive(false);
        var item = go.AddComponent<PetPurchasable>();
        item.purchasableInfo = info;
        item.priceText = price;
        item.correspondingPet = pet;
        item.petsShopPanel = panel;
        item.onSuccessfulPurchase.AddPersistentListener(() => tag.GameObject.SetActive(false));
        var button = go.AddComponent<Button>();
        button.OnClick.AddListener(() => shop.Purchase(item));
        go.AddComponent<Shell.UI.Buttons.ButtonOnClick>();
        var badge = HudKit.Badge(card).AddComponent<Notification>();
        badge.purchasables.Add(item);
        badge.usePulsate = true;
        badge.pulsate = HudKit.Pulse(badge.GameObject);
        badges.activeNotifications.Add(badge);
        go.SetActive(true);
        return item;
    }

    private static PurchasedPetVisual Slot(RectTransform frame, PetBehaviour.Species species, PetBehaviour.Breed breed, bool premium, Vector2 at, out RectTransform card)
    {
        card = FlowUi.Rect(frame, "Slot " + breed, HudKit.Centre, at, new Vector2(280f, 380f));
        var back = card.GameObject.AddComponent<Image>();
        back.Sprite = GameContent.Sprite(premium ? ContentNames.CardGlow : ContentNames.Card);
        back.Type = ImageType.Sliced;
        var visual = card.GameObject.AddComponent<PurchasedPetVisual>();
        visual.breed = breed;
        visual.isPremiumPet = premium;
        var cradle = FlowUi.Picture(card, ContentNames.EggCradle, HudKit.Centre, new Vector2(0f, 40f), 0.75f);
        cradle.RaycastTarget = false;
        visual.cradle = cradle.GameObject;
        visual.pet = Figure(card, species, breed, "Pet", Color.White);
        if (premium) visual.silhouette = Figure(card, species, breed, "Silhouette", Palette.Outline.WithAlpha(0.55f)).GameObject;
        visual.silhouette?.SetActive(true);
        return visual;
    }

    private static UISkeleton Figure(RectTransform card, PetBehaviour.Species species, PetBehaviour.Breed breed, string name, Color tint)
    {
        var rt = FlowUi.Rect(card, name, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(200f, 200f));
        rt.LocalScale = new Vector3(0.95f, 0.95f, 1f);
        rt.GameObject.SetActive(false);
        var figure = rt.GameObject.AddComponent<UISkeleton>();
        figure.SkeletonData = GameContent.Skeleton(PetSkeletons.SkeletonName(species));
        figure.InitialSkinName = PetSkeletons.SkinName(breed, PetBehaviour.Stage.Child);
        figure.Graphic.RaycastTarget = false;
        figure.Graphic.Color = tint;
        return figure;
    }
}
