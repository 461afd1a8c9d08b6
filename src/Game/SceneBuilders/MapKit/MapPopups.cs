/*
 * Builds the popup widgets of the map and hands their references to the objects that drive them.
 * Build makes one canvas and a single skip popup, then walks the manager's rooms, giving each
 * house that is not built by default its own buy popup and the same set of skip widgets. The
 * builders only lay out pictures, labels and click handlers; the handler, lock controller and
 * manager receive the references through their fields. The manager's room list must therefore be
 * filled before Build runs.
 */
using System.Globalization;
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Typography;
using Korvalind.Game.Content;
using Korvalind.Game.SceneBuilders.SceneFlow;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.World.Map;

namespace Korvalind.Game.SceneBuilders.MapKit;

/// <summary>
/// The map's popups on their own screen canvas: a buy popup per house (the pets the house needs as a grid, the
/// price on the buy button) and one skip popup the building houses share (the wait before and after a skip, and
/// the coin button).
/// </summary>
public static class MapPopups
{
    /// <summary>
    /// Distance between neighbouring slot centres; the cards are 225 wide, which leaves a gap of 25
    /// between them.
    /// </summary>
    private const float SlotStep = 250f;

    public static void Build(MapManager manager)
    {
        var canvas = FlowUi.Canvas("Map Popups Canvas", null, 6);
        // Made once, before the loop, so every house below points at the same widgets: whatever
        // one house writes into the bars or texts replaces what another wrote.
        var skip = SkipPopup(canvas, manager);
        foreach (var house in manager.rooms)
        {
            // These houses get neither popup, so their popup fields stay as they were.
            if (house.builtByDefault) continue;
            house.buyPopup = BuyPopup(canvas, house);
            (house.skipTimePopup, house.skipTimeButton, house.skipTimeBarBeforeImage, house.skipTimeBarAfterImage,
                house.skipTimeBeforeText, house.skipTimeAfterText) = skip;
        }
    }

    /// <summary>The room's pet head, the picture that stands for its house.</summary>
    internal static string Head(RoomsEnum room) => room switch
    {
        RoomsEnum.CatsRoom => ContentNames.HeadCat,
        RoomsEnum.BunniesRoom => ContentNames.HeadBunny,
        _ => ContentNames.HeadDog,
    };

    private static GameObject BuyPopup(RectTransform canvas, RoomHandler house)
    {
        // The close handler captures this variable, not its value, because the popup does not
        // exist until the call returns. It must be assigned straight afterwards, before any tap
        // can run the handler.
        GameObject? popup = null;
        var (root, frame) = HudKit.Popup(canvas, "Buy " + house.room, new Vector2(980f, 760f), () => popup!.SetActive(false));
        popup = root;
        HudKit.Ribbon(frame, Head(house.room));
        var lockController = root.AddComponent<RoomLockController>();
        lockController.roomHandler = house;
        // Read once here to size the grid and centre its slots, while the buy button asks the
        // house again on each tap. Math.Max keeps the grid one slot wide when no pets are needed.
        int needed = house.GetPetsNeededToUnlock();
        var grid = FlowUi.Rect(frame, "Grid", HudKit.Centre, new Vector2(0f, 60f), new Vector2(SlotStep * Math.Max(1, needed), SlotStep));
        lockController.gridContainer = grid;
        string head = Head(house.room);
        // Slots are not made here: the controller calls this for each one it wants, and each call
        // adds a card to the parent it passes.
        lockController.gridElementTemplate = parent => Slot(parent, head, needed);

        var buy = FlowUi.RoundButton(frame, "Buy", "green", ContentNames.Coin, new Vector2(0.5f, 0f), new Vector2(0f, 130f), 1.1f, () =>
        {
            // Too few pets only adds the animation; the purchase is attempted either way, so
            // accepting or refusing it is up to the house. Without a map manager the count is
            // taken as 0.
            if ((MapManager.instance?.GetUnlockedPetsCount() ?? 0) < house.GetPetsNeededToUnlock()) lockController.AnimateLockedElements();
            house.TryToPurchaseRoom();
        });
        lockController.buyButtonImage = buy.GetComponent<Image>();
        // Found by child name, so renaming the round button's "Icon" child would break this build
        // with a null reference.
        lockController.coinImage = buy.Transform.Find("Icon")!.GameObject.GetComponent<Image>();
        // Moved left and shrunk to make room for the price label beside it.
        lockController.coinImage!.RectTransform.AnchoredPosition += new Vector2(-55f, 0f);
        lockController.coinImage.RectTransform.SizeDelta *= 0.6f;
        var price = Label(buy.Transform, "Price", HudKit.Centre, new Vector2(35f, 12f), new Vector2(120f, 80f), Color.White);
        price.Value = (house.roomPurchasable?.GetPrice() ?? 0).ToString(CultureInfo.InvariantCulture);
        lockController.priceText = price;
        // The shop writes its balance price into the label, later than this build.
        if (house.roomPurchasable is not null) house.roomPurchasable.priceText = price;
        var padlock = FlowUi.Picture(buy.Transform, ContentNames.IconLock, new Vector2(1f, 1f), new Vector2(-10f, -10f), 0.7f);
        padlock.RaycastTarget = false;
        lockController.buyButtonLockImage = padlock;
        // A house without a purchasable gets no such listener and shows a price of 0.
        house.roomPurchasable?.onSuccessfulPurchase.AddListener(() => popup.SetActive(false));
        return root;
    }

    /// <summary>A card with the species' head darkened until an owned pet fills it, then bright with a check mark.</summary>
    private static RoomLockGridElement Slot(Transform grid, string head, int count)
    {
        // The child count before this card is added serves as its index, so the grid must hold
        // nothing but slots. With a count of 3 the cards land at -250, 0 and 250.
        int i = grid.ChildCount;
        var card = FlowUi.Rect(grid, "Slot " + i, HudKit.Centre, new Vector2((i - (count - 1) / 2f) * SlotStep, 0f), new Vector2(225f, 225f));
        // Kept inactive until the element's visuals are assigned, so it does not go live half
        // filled.
        card.GameObject.SetActive(false);
        var back = card.GameObject.AddComponent<Image>();
        back.Sprite = GameContent.Sprite(ContentNames.Card);
        back.Type = ImageType.Sliced;
        back.RaycastTarget = false;
        var element = card.GameObject.AddComponent<RoomLockGridElement>();
        var locked = FlowUi.Picture(card, head, HudKit.Centre, Vector2.Zero, 0.75f);
        locked.Color = Palette.Outline.WithAlpha(0.35f);
        locked.RaycastTarget = false;
        element.lockedPetVisual = locked;
        var owned = FlowUi.Rect(card, "Owned", HudKit.Centre, Vector2.Zero, new Vector2(225f, 225f));
        FlowUi.Picture(owned, head, HudKit.Centre, Vector2.Zero, 0.75f).RaycastTarget = false;
        FlowUi.Picture(owned, ContentNames.IconCheck, new Vector2(1f, 0f), new Vector2(-30f, 30f), 0.6f).RaycastTarget = false;
        // The holder carries both the bright head and the check mark, so switching this one object
        // shows or hides them together, over the dark head.
        element.checkMarkVisual = owned.GameObject;
        card.GameObject.SetActive(true);
        return element;
    }

    /// <summary>
    /// The tuple's order must match the assignment in Build: the two images and the two texts share
    /// types, so swapping a pair would still compile and show the waits reversed.
    /// </summary>
    private static (GameObject, Button, Image, Image, Text, Text) SkipPopup(RectTransform canvas, MapManager manager)
    {
        GameObject? popup = null;
        var (root, frame) = HudKit.Popup(canvas, "Skip Building", new Vector2(900f, 700f), () => popup!.SetActive(false));
        popup = root;
        HudKit.Ribbon(frame, ContentNames.IconHammer);
        var (beforeBar, beforeText) = TimeBar(frame, "Before", new Vector2(0f, 150f));
        var (afterBar, afterText) = TimeBar(frame, "After", new Vector2(0f, -10f));
        // Replaces the green fill TimeBar gives both bars, so the two waits can be told apart.
        afterBar.Sprite = GameContent.Sprite(ContentNames.BarFillGold);

        // No click handler is given here; the button is returned so that each house holds it.
        var pay = FlowUi.RoundButton(frame, "Skip", "green", ContentNames.IconCoin, new Vector2(0.5f, 0f), new Vector2(0f, 130f), 1.1f);
        var price = FlowUi.Rect(pay.Transform, "[Price Visual]", HudKit.Centre, new Vector2(0f, 12f), new Vector2(200f, 120f));
        var coin = FlowUi.Picture(price, ContentNames.Coin, HudKit.Centre, new Vector2(-45f, 0f), 0.55f);
        coin.RaycastTarget = false;
        var label = Label(price, "Price", HudKit.Centre, new Vector2(30f, 0f), new Vector2(110f, 80f), Color.White);
        price.GameObject.SetActive(false);
        manager.skipBuildingTimePopupButton = pay.GameObject;
        return (root, pay, beforeBar, afterBar, beforeText, afterText);
    }

    private static (Image, Text) TimeBar(RectTransform frame, string name, Vector2 at)
    {
        var plate = FlowUi.Picture(frame, ContentNames.TimerPlate, HudKit.Centre, at, 1.3f);
        plate.GameObject.Name = name;
        plate.RaycastTarget = false;
        var fill = FlowUi.Rect(plate.RectTransform, "Bar", HudKit.Centre, new Vector2(18f, -44f), new Vector2(390f, 44f)).GameObject.AddComponent<Image>();
        fill.Sprite = GameContent.Sprite(ContentNames.BarFillGreen);
        // A filled image shows part of its picture by its fill amount, so the bar's length changes
        // without resizing the 390-wide rect.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        var text = Label(plate.RectTransform, "Time", HudKit.Centre, new Vector2(18f, 26f), new Vector2(390f, 90f), Palette.Outline);
        return (fill, text);
    }

    private static Text Label(Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size, Color colour)
    {
        var text = FlowUi.Rect(parent, name, anchor, at, size).GameObject.AddComponent<Text>();
        text.FontSize = ArtStyle.SmallTextSize;
        text.Bold = true;
        text.Color = colour;
        text.Alignment = TextAnchor.MiddleCenter;
        // Labels sit on top of buttons, and a raycast target there would catch the tap meant for
        // the button.
        text.RaycastTarget = false;
        return text;
    }
}
