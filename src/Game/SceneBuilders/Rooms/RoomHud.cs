using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Tweening;
using Korvalind.Engine.UI;
using Korvalind.Game.Content;
using Korvalind.Game.Content.DressUp;
using Korvalind.Game.Content.MiniGames.Match2;
using Korvalind.Game.SceneBuilders.SceneFlow;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.UI.Buttons;
using Korvalind.Game.Shell.UI.Hud;
using Korvalind.Game.Shell.UI.Motion;

namespace Korvalind.Game.SceneBuilders.Rooms;

/// <summary>
/// The room's heads-up buttons: the mini-games, shop and dress-up buttons up the right side, the other rooms'
/// buttons up the left, and the navigation bar along the bottom, with the dress-up introduction.
/// </summary>
public static class RoomHud
{
    /// <summary>A child must hit them: 170 reference pixels.</summary>
    private const float ButtonScale = 0.85f;
    private const float ColumnX = 170f;
    private const float Row0 = 420f;
    private const float RowStep = 230f;

    /// <summary>Reference pixels the button columns take at each side: out to a button's far rim, and a finger's gap.</summary>
    public const float SideColumnsWidth = ColumnX + 100f * ButtonScale + 20f;

    /// <summary>The room's accent, the pet's head and the scene of each place on the navigation bar.</summary>
    private static readonly (Scenes Scene, string Colour, string Icon)[] Places =
    [
        (Scenes.MainMap, "blue", ContentNames.IconHome),
        (Scenes.DogRoom, "orange", ContentNames.HeadDog),
        (Scenes.CatRoom, "pink", ContentNames.HeadCat),
        (Scenes.BunnyRoom, "green", ContentNames.HeadBunny),
    ];

    public const string UpdateName = "rooms";

    public static ButtonsController Build(RectTransform ui, Scenes room, Action openShop)
    {
        var go = new GameObject(nameof(ButtonsController));
        go.SetActive(false);
        var buttons = go.AddComponent<ButtonsController>();

        var (arcade, _) = MiniGamesPopup.AddButton(ui, new Vector2(1f, 0f), new Vector2(-ColumnX, Row0), ButtonScale);
        buttons.arcadeButton = arcade.GameObject;
        buttons.arcadePulsate = HudKit.Pulse(arcade.GameObject);
        buttons.arcadeHintHand = Hand(arcade.RectTransform());
        var shop = FlowUi.RoundButton(ui, "Shop", "yellow", ContentNames.IconShop, new Vector2(1f, 0f), new Vector2(-ColumnX, Row0 + RowStep), ButtonScale, openShop);
        buttons.shopButton = shop.GameObject;
        var dressUp = FlowUi.RoundButton(ui, "DressUp", "purple", ContentNames.IconDressUp, new Vector2(1f, 0f), new Vector2(-ColumnX, Row0 + 2 * RowStep), ButtonScale,
            () => GameObject.FindObjectOfType<IDressUpEntry>()?.OpenDressUp());
        dressUp.GameObject.AddComponent<Canvas>();
        buttons.dressUpButton = dressUp.GameObject;
        buttons.dressUpPulsate = HudKit.Pulse(dressUp.GameObject);
        Introduction(ui, buttons, dressUp.RectTransform());

        buttons.catsRoomButton = RoomButton(ui, Scenes.CatRoom, 0);
        buttons.bunniesRoomButton = RoomButton(ui, Scenes.BunnyRoom, 1);
        buttons.initialButtons = NavigationBar(ui).GameObject;
        buttons.starsParticles = HudKit.Stars;
        foreach (var b in new[] { buttons.arcadeButton, buttons.shopButton, buttons.dressUpButton, buttons.catsRoomButton, buttons.bunniesRoomButton })
            b.SetActive(false);
        if (room == Scenes.BunnyRoom) buttons.catsRoomButton.SetActive(false);
        go.SetActive(true);
        return buttons;
    }

    private static RectTransform RectTransform(this Component c) => (RectTransform)c.Transform;

    private static GameObject RoomButton(RectTransform ui, Scenes scene, int slot)
    {
        var (_, colour, icon) = Array.Find(Places, p => p.Scene == scene);
        return FlowUi.RoundButton(ui, "Go to " + scene, colour, icon, new Vector2(0f, 0f), new Vector2(ColumnX, Row0 + slot * RowStep), ButtonScale, scene: scene).GameObject;
    }

    /// <summary>The hand that points at the mini-games button while nothing else asks for the player.</summary>
    private static HintHand Hand(RectTransform arcade)
    {
        var hand = FlowUi.Picture(arcade, Match2Names.HintHand, new Vector2(0f, 0.5f), new Vector2(-70f, -40f), 1f);
        hand.RaycastTarget = false;
        hand.GameObject.Name = "HintHand";
        hand.RectTransform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        hand.RectTransform.TweenAnchoredPosition(hand.RectTransform.AnchoredPosition + new Vector2(30f, 10f), 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        var hint = hand.GameObject.AddComponent<HintHand>();
        hand.GameObject.SetActive(false);
        return hint;
    }

    private static RectTransform NavigationBar(RectTransform ui)
    {
        const float step = 200f;
        var bar = FlowUi.Rect(ui, "Navigation", new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(step * Places.Length + 60f, 210f));
        var back = bar.GameObject.AddComponent<Image>();
        back.Sprite = GameContent.Sprite(ContentNames.Panel);
        back.Type = ImageType.Sliced;
        // The plate takes the touches that land on it, between its buttons too: the room under it neither pans nor
        // answers them.
        var nav = bar.GameObject.AddComponent<NavigationButtonsController>();
        for (int i = 0; i < Places.Length; i++)
        {
            var (scene, colour, icon) = Places[i];
            var at = new Vector2((i - (Places.Length - 1) / 2f) * step, 0f);
            var button = FlowUi.RoundButton(bar, "Nav " + scene, colour, icon, HudKit.Centre, at, ButtonScale, scene: scene).GetComponent<ButtonOnClick>()!;
            var arrow = FlowUi.Picture(bar, ContentNames.NavArrow, HudKit.Centre, at + new Vector2(0f, 160f), 1f);
            arrow.RaycastTarget = false;
            arrow.RectTransform.TweenAnchoredPosition(arrow.RectTransform.AnchoredPosition + new Vector2(0f, 18f), 0.55f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            arrow.GameObject.SetActive(false);
            switch (scene)
            {
                case Scenes.MainMap:
                    (nav.mapButton, nav.mapButtonArrow) = (button, arrow.GameObject);
                    MapBadge(button.GameObject);
                    break;
                case Scenes.DogRoom: (nav.dogsButton, nav.dogsButtonArrow) = (button, arrow.GameObject); break;
                case Scenes.CatRoom: (nav.catsButton, nav.catsButtonArrow) = (button, arrow.GameObject); break;
                default: (nav.bunniesButton, nav.bunniesButtonArrow) = (button, arrow.GameObject); break;
            }
        }
        return bar;
    }

    /// <summary>The badge that calls for the map until its first visit; the button pulses meanwhile.</summary>
    private static void MapBadge(GameObject mapButton)
    {
        var pulse = HudKit.Pulse(mapButton);
        var badge = HudKit.Badge(mapButton.Transform, ContentNames.BadgeNew);
        badge.SetActive(false);
        badge.AddComponent<World.Map.MapUnlockedNotification>().mapBtnPulsate = pulse;
        badge.SetActive(true);
    }

    /// <summary>The dress-up introduction: a panel with the button's picture, the copy that flies to the button, and the close button.</summary>
    private static void Introduction(RectTransform ui, ButtonsController buttons, RectTransform dressUp)
    {
        var (panel, frame) = HudKit.Popup(ui, "DressUp Introduction", new Vector2(760f, 700f), close: null);
        HudKit.Ribbon(frame, ContentNames.BadgeNew);
        // Two of the wardrobe's clothes flank the button and stay when its copy flies off: the card never stands empty.
        string[] shown = [ClothesCatalog.Rows[0][0].Sprite, ClothesCatalog.Rows[2][1].Sprite];
        for (int i = 0; i < shown.Length; i++)
        {
            var item = FlowUi.Picture(frame, shown[i], HudKit.Centre, new Vector2((i * 2 - 1) * 245f, -10f), 0.9f);
            item.RaycastTarget = false;
            item.PreserveAspect = true;
            item.GameObject.Name = "DressUp Shown " + i;
            item.RectTransform.TweenAnchoredPosition(item.RectTransform.AnchoredPosition + new Vector2(0f, 20f), 0.7f + 0.15f * i).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        var copy = FlowUi.RoundButton(frame, "DressUp Copy", "purple", ContentNames.IconDressUp, HudKit.Centre, new Vector2(0f, -30f), 1.5f);
        copy.Interactable = false;
        var close = FlowUi.RoundButton(frame, "Close Introduction", "green", ContentNames.IconCheck, new Vector2(0.5f, 0f), new Vector2(0f, 40f), 0.9f, () =>
        {
            panel.SetActive(false);
            buttons.DisableDressupButtonSortingOverride();
            buttons.TryToEnableButtons();
        });
        buttons.dressUpPanel = panel;
        buttons.dressUpIntroductionButton = copy.GameObject;
        buttons.dressUpClosePanelButton = close.GameObject;
        _ = dressUp;
    }

    /// <summary>
    /// The one-time panel that tells a returning player what is new, on its own canvas; built before the wallet,
    /// which shows or closes it as it wakes.
    /// </summary>
    public static NewContentPanel AddNewContentPanel()
    {
        var canvas = FlowUi.Canvas("New Content Canvas", null, HudKit.PopupOrder);
        canvas.GameObject.SetActive(false);
        var panel = canvas.GameObject.AddComponent<NewContentPanel>();
        panel.updateName = UpdateName;
        var (root, frame) = HudKit.Popup(canvas, "New Content", new Vector2(800f, 700f), () => panel.Disable());
        HudKit.Ribbon(frame, ContentNames.BadgeNew);
        string[] heads = [ContentNames.HeadDog, ContentNames.HeadCat, ContentNames.HeadBunny];
        for (int i = 0; i < heads.Length; i++)
        {
            var head = FlowUi.Picture(frame, heads[i], HudKit.Centre, new Vector2((i - 1) * 240f, -20f), 0.65f);
            head.RaycastTarget = false;
            head.RectTransform.TweenAnchoredPosition(head.RectTransform.AnchoredPosition + new Vector2(0f, 24f), 0.6f + 0.1f * i).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        FlowUi.RoundButton(frame, "Ok", "green", ContentNames.IconCheck, new Vector2(0.5f, 0f), new Vector2(0f, 40f), 0.9f, () => panel.Disable());
        panel.content = root;
        canvas.GameObject.SetActive(true);
        return panel;
    }
}
