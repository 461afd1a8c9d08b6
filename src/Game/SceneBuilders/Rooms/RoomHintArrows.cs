using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.UI;
using Korvalind.Game.Content;
using Korvalind.Game.Content.Rooms;
using Korvalind.Game.SceneBuilders.SceneFlow;
using Korvalind.Game.World.CameraRig;

namespace Korvalind.Game.SceneBuilders.Rooms;

/// <summary>
/// The off-screen hints' arrow buttons at the screen's left and right edges, on a canvas of their own (an image
/// outside a canvas is never drawn nor tapped); the tutorial's arrows carry a gift icon beside them.
/// </summary>
public static class RoomHintArrows
{
    /// <summary>Reference pixels from the screen's edge to the arrow's centre.</summary>
    public const float EdgeInset = 150f;

    /// <summary>
    /// Heights above the screen's middle, clear of the columns of buttons at both sides: at the left between the other
    /// rooms' buttons and the awards button, at the right between the dress-up button and the pause button.
    /// </summary>
    public const float LeftHeight = 100f;
    public const float RightHeight = 357f;

    public static RectTransform Build(CameraPositionHints tutorial, GiftPositionHints gifts)
    {
        var ui = FlowUi.Canvas("Hints Canvas", null, sortingOrder: 1);
        (tutorial.leftArrow, var leftGift) = Arrow(ui, "Hint Left", false, tutorial.MoveCameraToTarget, withGift: true);
        (tutorial.rightArrow, var rightGift) = Arrow(ui, "Hint Right", true, tutorial.MoveCameraToTarget, withGift: true);
        tutorial.giftIcons = [leftGift!, rightGift!];
        (gifts.leftArrow, _) = Arrow(ui, "Gift Hint Left", false, gifts.MoveCameraToTarget, withGift: false);
        (gifts.rightArrow, _) = Arrow(ui, "Gift Hint Right", true, gifts.MoveCameraToTarget, withGift: false);
        return ui;
    }

    private static (GameObject Arrow, GameObject? Gift) Arrow(Transform ui, string name, bool right, Action onTap, bool withGift)
    {
        var anchor = new Vector2(right ? 1f : 0f, 0.5f);
        var offset = new Vector2(right ? -EdgeInset : EdgeInset, right ? RightHeight : LeftHeight);
        var rt = FlowUi.Rect(ui, name, anchor, offset, FlowUi.ReferenceSize(RoomSprites.HintArrow));
        var go = rt.GameObject;
        go.SetActive(false);
        // The tap area stays unmirrored (a mirrored rectangle takes no taps); the arrow, drawn pointing left, is
        // mirrored on a picture of its own for the right side.
        var hit = go.AddComponent<Image>();
        hit.Sprite = GameContent.Sprite(RoomSprites.HintArrow);
        if (right)
        {
            hit.Color = new Color(1f, 1f, 1f, 0f);
            var face = FlowUi.Picture(rt, RoomSprites.HintArrow, new Vector2(0.5f, 0.5f), Vector2.Zero);
            face.RaycastTarget = false;
            face.RectTransform.LocalScale = new Vector3(-1f, 1f, 1f);
        }
        go.AddComponent<Button>().OnClick.AddListener(onTap);
        GameObject? gift = null;
        if (withGift)
        {
            var icon = FlowUi.Picture(rt, RoomSprites.HintGift, new Vector2(0.5f, 0.5f), new Vector2(-40f, 150f), 0.8f);
            icon.RaycastTarget = false;
            gift = icon.GameObject;
            if (right) icon.RectTransform.AnchoredPosition = new Vector2(40f, 150f);
        }
        go.SetActive(true);
        return (go, gift);
    }
}
