using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Controls;
using Korvalind.Game.Content;
using Korvalind.Game.Content.Rooms;
using Korvalind.Game.MiniGames.Frame;
using Korvalind.Game.SceneBuilders.SceneFlow;
using Korvalind.Game.World.Gifts;
using Korvalind.Game.World.Gifts.Awards;

namespace Korvalind.Game.SceneBuilders.Rooms;

/// <summary>
/// The room's awards: the awards tab of the mini-games popup holds a scrolling row of cards, one per item box of the
/// room's table, each coloured in once all its pieces are opened and the player has looked at it so. A button under
/// the level bar opens the popup on that tab.
/// </summary>
public static class RoomAwards
{
    // Five cards fit the wide window, three the narrow one; more scroll.
    private const float CardWidth = 230f, CardHeight = 320f, Gap = 30f;

    /// <summary>Reference pixels between the window and the frame's sides.</summary>
    private const float WindowInset = 30f;

    /// <summary>Fills the awards tab of the room's mini-games popup with the cards of <paramref name="controller"/>'s boxes.</summary>
    /// <returns>The watcher of the cards; null when the room has no mini-games popup.</returns>
    public static AwardItemsNotificationController? Build(RectTransform ui, GiftBoxController controller)
    {
        var popup = GameObject.FindObjectOfType<MiniGamesPopUpController>(includeInactive: true);
        if (popup?.awardsTab is not { } tab)
        {
            Debug.LogWarning("RoomAwards: the room has no mini-games popup, so no awards tab to fill");
            return null;
        }
        // As wide as the frame leaves, in the narrow frame of a tall screen too: a card outside the frame is never seen.
        var window = FlowUi.Rect((RectTransform)tab.Transform, "Window", new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(100f, 420f));
        window.AnchorMin = new Vector2(0f, 0.5f);
        window.AnchorMax = new Vector2(1f, 0.5f);
        window.OffsetMin = window.OffsetMin with { X = WindowInset };
        window.OffsetMax = window.OffsetMax with { X = -WindowInset };
        window.GameObject.AddComponent<RectMask>();
        window.GameObject.AddComponent<Image>().Color = Color.White.WithAlpha(0f);
        var row = FlowUi.Rect(window, "Cards", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(100f, CardHeight));
        row.Pivot = new Vector2(0f, 0.5f);
        var scroll = window.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = window;
        scroll.Content = row;
        scroll.Vertical = false;
        scroll.MovementType = MovementType.Clamped;
        // Under the row's right end, pointing on: the cards beyond the window are a swipe away.
        var hint = FlowUi.Picture((RectTransform)tab.Transform, ContentNames.IconPlay, new Vector2(1f, 0.5f), new Vector2(-80f, -290f), 0.6f).GameObject;
        hint.GetComponent<Image>()!.RaycastTarget = false;
        HudKit.Pulse(hint).autoStart = true;

        var watcher = tab.AddComponent<AwardItemsNotificationController>();
        watcher.hint = hint;
        watcher.itemsMaskRect = window;
        void Opened()
        {
            // The row opens at its first cards, the lowest levels.
            scroll.HorizontalNormalizedPosition = 0f;
            watcher.OnItemPanelOpen();
        }
        popup.awardsButton?.OnClick.AddListener(Opened);
        popup.miniGamesButton?.OnClick.AddListener(watcher.OnItemPanelClosed);
        var button = FlowUi.RoundButton(ui, "Awards", "yellow", ContentNames.IconCheck, new Vector2(0f, 1f), new Vector2(130f, -450f), 0.75f, () =>
        {
            popup.GameObject.SetActive(true);
            popup.EnableMiniGames();
            popup.EnableAwardsTab();
            Opened();
        });
        var buttonBadge = HudKit.Badge(button.Transform).AddComponent<AwardItemsButtonNotification>();
        watcher.buttonNotifications.Add(buttonBadge);
        AwardItemsButtonNotification? tabBadge = null;
        if (popup.awardsButton is { } tabButton)
        {
            tabBadge = HudKit.Badge(tabButton.Transform).AddComponent<AwardItemsButtonNotification>();
            watcher.buttonNotifications.Add(tabBadge);
        }

        int index = 0;
        for (int level = 0; level < controller.giftBoxes.Count; level++)
        {
            var box = controller.giftBoxes[level];
            if (box.isClothes) continue;
            var card = Card(row, index++, level + 1, box, watcher);
            buttonBadge.unseenItemNotifications.Add(card);
            tabBadge?.unseenItemNotifications.Add(card);
        }
        row.SizeDelta = new Vector2(index * (CardWidth + Gap) + Gap, CardHeight);
        return watcher;
    }

    private static UnseenAwardItemNotification Card(RectTransform row, int index, int level, GiftBoxController.GiftBox box, AwardItemsNotificationController watcher)
    {
        var rect = FlowUi.Rect(row, "Award" + level, new Vector2(0f, 0.5f), new Vector2(Gap + index * (CardWidth + Gap) + CardWidth / 2f, 0f), new Vector2(CardWidth, CardHeight));
        var back = rect.GameObject.AddComponent<Image>();
        back.Sprite = GameContent.Sprite(ContentNames.PopupFrame);
        back.Type = ImageType.Sliced;
        back.RaycastTarget = false;
        var picture = FlowUi.Picture(rect, GiftSprites.WinGift, new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), 0.85f);
        picture.RaycastTarget = false;
        var star = FlowUi.Picture(rect, GiftSprites.LevelBadge, new Vector2(0.5f, 0f), new Vector2(0f, 50f), 0.7f);
        star.RaycastTarget = false;
        MiniGameScene.Label(star.RectTransform, "Level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), ArtStyle.BodyTextSize, Color.White);
        rect.GameObject.SetActive(false);
        var award = rect.GameObject.AddComponent<Award>();
        award.visualImage = picture;
        award.correspondingItems.AddRange(box.rewardObjects);
        award.awardRevealEffect = RevealEffect;
        award.itemRevealContainer = rect;
        rect.GameObject.SetActive(true);

        // A small base size: the badge shows at 2 (opened) or 3 (locked) times it.
        var badgeImage = FlowUi.Rect(rect, "Badge", new Vector2(1f, 1f), new Vector2(-45f, -45f), new Vector2(40f, 40f)).GameObject.AddComponent<Image>();
        badgeImage.PreserveAspect = true;
        badgeImage.RaycastTarget = false;
        badgeImage.GameObject.SetActive(false);
        var badge = badgeImage.GameObject.AddComponent<UnseenAwardItemNotification>();
        badge.iconImage = badgeImage;
        badge.iconRect = badgeImage.RectTransform;
        badge.lockedIconSprite = GameContent.Sprite(ContentNames.IconLock);
        badge.unboxedIconSprite = GameContent.Sprite(GiftSprites.SparkleSprite);
        badge.award = award;
        badge.containerRect = rect;
        badge.notificationController = watcher;
        return badge;
    }

    /// <summary>The card's reveal: the picture in full colour fills up from the bottom with sparkles rising over it.</summary>
    private static Prefab RevealEffect { get; } = new("AwardRevealEffect", parent =>
    {
        var go = FlowUi.Rect(parent!, "AwardRevealEffect", new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), FlowUi.ReferenceSize(GiftSprites.WinGift)).GameObject;
        go.SetActive(false);
        var effect = go.AddComponent<AwardRevealEffect>();
        var image = go.AddComponent<Image>();
        image.RaycastTarget = false;
        effect.image = image;
        effect.imgRect = (RectTransform)go.Transform;
        effect.leftSpawn = FlowUi.Rect(go.Transform, "Left", new Vector2(0.5f, 0.5f), new Vector2(-100f, 0f), Vector2.One);
        effect.rightSpawn = FlowUi.Rect(go.Transform, "Right", new Vector2(0.5f, 0.5f), new Vector2(100f, 0f), Vector2.One);
        effect.particlesMovementTarget = FlowUi.Rect(go.Transform, "Rise", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.One);
        effect.customParticleTemplate = new Prefab("Sparkle", p =>
        {
            var sparkle = FlowUi.Picture(p!, GiftSprites.SparkleSprite, new Vector2(0.5f, 0.5f), Vector2.Zero, 0.7f);
            sparkle.RaycastTarget = false;
            sparkle.GameObject.AddComponent<Shell.Behaviours.DestroyOnDisable>();
            Engine.Tweening.UITweens.TweenAlpha(sparkle, 0f, 0.6f).OnComplete(() => EngineObject.Destroy(sparkle.GameObject));
            return sparkle.GameObject;
        });
        effect.particleSpawnRate = 16f;
        go.SetActive(true);
        return go;
    });
}
