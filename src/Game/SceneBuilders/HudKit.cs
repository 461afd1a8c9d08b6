using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Tweening;
using Korvalind.Engine.UI;
using Korvalind.Game.Content;
using Korvalind.Game.SceneBuilders.SceneFlow;
using Korvalind.Game.Shell.UI.Motion;

namespace Korvalind.Game.SceneBuilders;

/// <summary>Pieces the heads-up display and its popups share: the dimmed popup frame, badges, pulses and star bursts.</summary>
public static class HudKit
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// The drawing order of a scene's screen layers, bottom first: the heads-up display, the hint arrows, the coin
    /// counter (which the daily bonus lifts over the popups while it pays), the popups, the start screen.
    /// </summary>
    public const int HudOrder = 0;
    public const int PopupOrder = 15;
    public const int StartScreenOrder = 25;

    /// <summary>
    /// The popups' own canvas beside <paramref name="canvas"/>, drawn by the same camera and over every heads-up piece:
    /// an open popup covers the whole display, the bottom bar included, and its dim takes every press. Made with the
    /// first popup of the scene.
    /// </summary>
    public static RectTransform PopupLayer(RectTransform canvas)
    {
        if (canvas.GetComponent<Canvas>() is { SortingOrder: PopupOrder }) return canvas;
        const string name = "Popups Canvas";
        foreach (var existing in GameObject.FindObjectsOfType<Canvas>(includeInactive: true))
            if (existing.GameObject.Name == name && existing.Transform.Parent == canvas.Parent) return (RectTransform)existing.Transform;
        var layer = FlowUi.Canvas(name, canvas.GetComponent<Canvas>()?.WorldCamera, PopupOrder, canvas.Parent);
        CheatCanvases.HideWithUi(layer.GameObject);
        return layer;
    }

    /// <summary>
    /// A full-screen dimmer (it takes the presses behind it) with a sliced popup frame, hidden; returns the root and
    /// the frame. The frame shrinks to a narrow screen, so it is sized to keep its close button big enough to press.
    /// It lies on the popups' layer of <paramref name="canvas"/>.
    /// </summary>
    public static (GameObject Root, RectTransform Frame) Popup(RectTransform canvas, string name, Vector2 size, Action? close)
    {
        var root = FlowUi.Stretched(PopupLayer(canvas), name);
        var dim = root.GameObject.AddComponent<Image>();
        dim.Sprite = GameContent.Sprite(ContentNames.FadeScreen);
        dim.Color = Palette.Outline.WithAlpha(0.45f);
        var fit = FlowUi.Rect(root, "Fit", Centre, Vector2.Zero, new Vector2(size.X, 10f));
        // Wide enough for the close button standing out of the corner.
        fit.GameObject.AddComponent<Shell.UI.ScreenFit.FitToParentWidth>().width = size.X + 160f;
        var frame = FlowUi.Rect(fit, "Frame", Centre, Vector2.Zero, size);
        var picture = frame.GameObject.AddComponent<Image>();
        picture.Sprite = GameContent.Sprite(ContentNames.PopupFrame);
        picture.Type = ImageType.Sliced;
        frame.GameObject.AddComponent<Shell.UI.Panels.Popup>();
        if (close is not null)
            FlowUi.RoundButton(frame, "Close", "red", ContentNames.IconClose, new Vector2(1f, 1f), new Vector2(-40f, -40f), 1f, close);
        root.GameObject.SetActive(false);
        return (root.GameObject, frame);
    }

    /// <summary>A ribbon across the top of a popup frame with a picture on it, so the popup reads without words.</summary>
    public static void Ribbon(RectTransform frame, string picture)
    {
        var band = FlowUi.Picture(frame, ContentNames.PopupRibbon, new Vector2(0.5f, 1f), new Vector2(0f, -10f), 1.1f);
        band.RaycastTarget = false;
        FlowUi.Picture(band.RectTransform, picture, Centre, new Vector2(0f, 10f), 0.9f).RaycastTarget = false;
    }

    /// <summary>A pulse on <paramref name="target"/> that the game starts and stops.</summary>
    public static Pulsate Pulse(GameObject target)
    {
        var pulse = target.AddComponent<Pulsate>();
        pulse.pulsateContainer = target.Transform;
        pulse.delay = 0.5f;
        pulse.amplitude = 0.08f;
        return pulse;
    }

    /// <summary>A round badge at the top right of <paramref name="parent"/>, hidden until shown.</summary>
    public static GameObject Badge(Transform parent, string sprite = ContentNames.BadgeAlert)
    {
        var badge = FlowUi.Picture(parent, sprite, new Vector2(1f, 1f), new Vector2(-20f, -20f), 0.8f);
        badge.RaycastTarget = false;
        badge.GameObject.Name = "Badge";
        return badge.GameObject;
    }

    /// <summary>A burst of stars on its own canvas that springs out and fades, then removes itself.</summary>
    public static Prefab Stars { get; } = new("Stars", parent =>
    {
        var go = GameObject.Create<RectTransform>("Stars", parent);
        var rt = (RectTransform)go.Transform;
        rt.SizeDelta = new Vector2(10f, 10f);
        go.AddComponent<Canvas>();
        for (int i = 0; i < 6; i++)
        {
            float angle = i * MathF.PI / 3f + 0.3f;
            var star = FlowUi.Picture(rt, ContentNames.BadgeStar, Centre, Vector2.Zero, 0.5f);
            star.RaycastTarget = false;
            star.RectTransform.TweenAnchoredPosition(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 170f, 0.6f).SetEase(Ease.OutQuad);
            star.TweenAlpha(0f, 0.35f).SetDelay(0.35f);
        }
        Tweens.DelayedCall(0.8f, () => EngineObject.Destroy(go)).SetTarget(go);
        return go;
    });
}
