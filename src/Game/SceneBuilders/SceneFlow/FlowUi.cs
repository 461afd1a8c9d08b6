using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.UI;
using Korvalind.Game.Content;
using Korvalind.Game.Content.Interface;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.UI.Buttons;

namespace Korvalind.Game.SceneBuilders.SceneFlow;

/// <summary>
/// Builds the scene flow's interface from the game's content: a canvas drawn by the scene's camera (so the
/// transition cover stays above it), pictures at their reference size, and round buttons with an icon.
/// </summary>
public static class FlowUi
{
    /// <summary>
    /// A screen canvas laid out at the 1536-pixel reference height: in <paramref name="camera"/>'s view, or over
    /// everything when there is none.
    /// </summary>
    public static RectTransform Canvas(string name, Camera? camera, int sortingOrder = 0, Transform? parent = null)
    {
        var go = GameObject.Create<RectTransform>(name, parent);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = camera is null ? RenderMode.ScreenSpaceOverlay : RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.SortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(2048f, CanvasScaler.GameReferenceHeight);
        scaler.ScreenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
        scaler.MatchWidthOrHeight = 1f;
        return (RectTransform)go.Transform;
    }

    /// <summary>A rectangle anchored at <paramref name="anchor"/> of its parent (0..1, bottom left first), centred there plus <paramref name="offset"/>.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var rt = (RectTransform)GameObject.Create<RectTransform>(name, parent).Transform;
        rt.SetAnchoring(anchor, anchor, new Vector2(0.5f, 0.5f), offset, size);
        return rt;
    }

    /// <summary>A rectangle that fills its parent.</summary>
    public static RectTransform Stretched(Transform parent, string name)
    {
        var rt = (RectTransform)GameObject.Create<RectTransform>(name, parent).Transform;
        rt.SetAnchoring(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        return rt;
    }

    /// <summary>
    /// Lays the active children of <paramref name="row"/> out side by side at their own sizes, the group centred:
    /// hiding one closes its gap.
    /// </summary>
    public static void CentredRow(RectTransform row, float spacing)
    {
        var layout = row.GameObject.AddComponent<Engine.UI.Layout.HorizontalLayoutGroup>();
        layout.Spacing = spacing;
        layout.ChildAlignment = Engine.UI.Typography.TextAnchor.MiddleCenter;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
    }

    /// <summary>The content's picture <paramref name="sprite"/> at its reference size (times <paramref name="scale"/>).</summary>
    public static Image Picture(Transform parent, string sprite, Vector2 anchor, Vector2 offset, float scale = 1f)
    {
        var image = Rect(parent, sprite, anchor, offset, ReferenceSize(sprite) * scale).GameObject.AddComponent<Image>();
        image.Sprite = GameContent.Sprite(sprite);
        return image;
    }

    public static Vector2 ReferenceSize(string sprite) =>
        ContentCatalog.Sprites.TryGetValue(sprite, out var r) ? new Vector2(r.Width, r.Height) : new Vector2(100f, 100f);

    /// <summary>
    /// A round button of the content in <paramref name="colour"/> with <paramref name="icon"/> on its face; it
    /// squashes and clicks through the kit's button behaviour, and runs <paramref name="onClick"/> or loads
    /// <paramref name="scene"/>.
    /// </summary>
    public static Button RoundButton(Transform parent, string name, string colour, string icon, Vector2 anchor, Vector2 offset,
        float scale = 1f, Action? onClick = null, Scenes? scene = null)
    {
        // A button shown larger than its face was baked (the shadow's room around it included) takes the face and
        // icon baked at 1.5 times, not blurred ones.
        bool large = scale * UiSprites.RoundButtonSize > 1.1f * (UiSprites.RoundButtonSize + 2f * SpriteBaker.ShadowMargin);
        string face = large ? ContentNames.LargeRoundButton(colour) : ContentNames.RoundButton(colour);
        string mark = large && ContentRegistry.HasSprite(ContentNames.LargeIcon(icon)) ? ContentNames.LargeIcon(icon) : icon;
        var rt = Rect(parent, name, anchor, offset, ReferenceSize(ContentNames.RoundButton(colour)) * scale);
        var go = rt.GameObject;
        go.SetActive(false);
        go.AddComponent<Image>().Sprite = GameContent.Sprite(face);
        var button = go.AddComponent<Button>();
        var behaviour = go.AddComponent<ButtonOnClick>();
        if (scene is { } s)
        {
            behaviour.loadScene = true;
            behaviour.scene = s;
        }
        if (onClick is not null) button.OnClick.AddListener(onClick);
        var iconImage = Rect(rt, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0f, ArtStyle.ButtonDepth / 2f * scale), IconSize(icon, scale)).GameObject.AddComponent<Image>();
        iconImage.Sprite = GameContent.Sprite(mark);
        iconImage.RaycastTarget = false;
        go.SetActive(true);
        return button;
    }

    /// <summary>Icons keep their shape and fit inside the button's face.</summary>
    private static Vector2 IconSize(string icon, float scale)
    {
        var size = ReferenceSize(icon);
        float fit = MathF.Min(1f, 130f / MathF.Max(size.X, size.Y));
        return size * fit * scale;
    }
}
