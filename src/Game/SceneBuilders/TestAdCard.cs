using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Screens;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Typography;
using Korvalind.Game.Content;
using Korvalind.Game.Content.Ads;
using Korvalind.Game.SceneBuilders.SceneFlow;
using Korvalind.Game.Shell.UI.Panels;
using Korvalind.Sdk.Ads;
using Korvalind.Sdk.Ads.TestAds;

namespace Korvalind.Game.SceneBuilders;

/// <summary>
/// The test network's card, <see cref="TestAdsController"/>'s template: a dim that takes every tap, a big rounded card
/// that springs in with a picture of the three pets under a rainbow, the placement and type in small text, and two
/// round buttons: the green check closes with the reward, the red cross without it.
/// </summary>
public static class TestAdCard
{
    /// <summary>Above the SDK's ad overlay.</summary>
    public const int SortingOrder = Sdk.Root.Korvalind.AD_OVERLAY_SORTING_ORDER + 1;

    public static readonly Vector2 CardSize = new(1180f, 1180f);

    /// <summary>Round buttons of 200 reference pixels: more than a child's 150.</summary>
    public const float ButtonScale = 1f;

    public static GameObject Build()
    {
        var canvas = FlowUi.Canvas("TestAdCard", null, SortingOrder);
        var root = canvas.GameObject;
        var events = root.AddComponent<TestAdsEvents>();
        var references = root.AddComponent<TestAdsReferences>();

        var dim = FlowUi.Stretched(canvas, "Dim").GameObject.AddComponent<Image>();
        dim.Sprite = GameContent.Sprite(ContentNames.FadeScreen);
        dim.Color = Palette.Outline.WithAlpha(0.6f);

        var card = FlowUi.Rect(canvas, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, CardSize);
        var frame = card.GameObject.AddComponent<Image>();
        frame.Sprite = GameContent.Sprite(ContentNames.PopupFrame);
        frame.Type = ImageType.Sliced;
        // The canvas keeps the reference height, so a tall window is narrower than the card: shrink it to fit.
        float width = Screen.Height > 0 ? Screen.Width * CanvasScaler.GameReferenceHeight / Screen.Height : 2048f;
        float fit = MathF.Min(1f, MathF.Min(width * 0.94f / CardSize.X, CanvasScaler.GameReferenceHeight * 0.94f / CardSize.Y));
        card.LocalScale = new Vector3(fit, fit, 1f);
        card.GameObject.AddComponent<Popup>();

        var picture = FlowUi.Picture(card, AdSprites.CardPicture, new Vector2(0.5f, 1f), new Vector2(0f, -360f));
        picture.RaycastTarget = false;
        foreach (var (head, x) in new[] { (ContentNames.HeadDog, -250f), (ContentNames.HeadCat, 0f), (ContentNames.HeadBunny, 250f) })
            FlowUi.Picture(picture.RectTransform, head, new Vector2(0.5f, 0f), new Vector2(x, 150f), 0.9f).RaycastTarget = false;

        references.textAdLocationName = Label(card, "Placement", new Vector2(0f, -190f));
        references.textAdTypeName = Label(card, "Type", new Vector2(0f, -260f));

        FlowUi.RoundButton(card, "Reward", "green", ContentNames.IconCheck, new Vector2(0.5f, 0f), new Vector2(-190f, 170f),
            ButtonScale, events.CloseCompleted);
        FlowUi.RoundButton(card, "Close", "red", ContentNames.IconClose, new Vector2(0.5f, 0f), new Vector2(190f, 170f),
            ButtonScale, events.CloseNotCompleted);
        return root;
    }

    private static Text Label(RectTransform card, string name, Vector2 offset)
    {
        var label = FlowUi.Rect(card, name, new Vector2(0.5f, 0.5f), offset, new Vector2(1000f, 64f)).GameObject.AddComponent<Text>();
        label.FontSize = 44f;
        label.Color = Palette.Outline;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        return label;
    }
}
