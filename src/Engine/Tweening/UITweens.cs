using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.UI;

namespace Korvalind.Engine.Tweening;

/// <summary>
/// Tween shortcuts for the UI: graphics (images and labels), canvas groups and rect transforms, each bound to
/// its component. Durations are seconds of game time; popups over a paused game add <see cref="Tween.SetUnscaled"/>.
/// </summary>
public static class UITweens
{
    private static readonly Func<object, Color> GetColor = static o => ((Graphic)o).Color;
    private static readonly Action<object, Color> SetColor = static (o, v) => ((Graphic)o).Color = v;
    private static readonly Func<object, float> GetGroupAlpha = static o => ((CanvasGroup)o).Alpha;
    private static readonly Action<object, float> SetGroupAlpha = static (o, v) => ((CanvasGroup)o).Alpha = v;
    private static readonly Func<object, Vector2> GetAnchored = static o => ((RectTransform)o).AnchoredPosition;
    private static readonly Action<object, Vector2> SetAnchored = static (o, v) => ((RectTransform)o).AnchoredPosition = v;
    private static readonly Func<object, Vector2> GetSize = static o => ((RectTransform)o).SizeDelta;
    private static readonly Action<object, Vector2> SetSize = static (o, v) => ((RectTransform)o).SizeDelta = v;

    /// <summary>Tints an image or a label to <paramref name="to"/>, alpha included.</summary>
    public static Tween TweenColor(this Graphic graphic, Color to, float duration) =>
        Tweens.To(graphic, GetColor, SetColor, to, duration);

    /// <summary>Fades an image or a label to <paramref name="to"/>, keeping its colour as it is at each step.</summary>
    public static Tween TweenAlpha(this Graphic graphic, float to, float duration) =>
        Tweens.Alpha(graphic, GetColor, SetColor, to, duration);

    /// <summary>Fades everything under the group to <paramref name="to"/> (0..1).</summary>
    public static Tween TweenAlpha(this CanvasGroup group, float to, float duration) =>
        Tweens.To(group, GetGroupAlpha, SetGroupAlpha, to, duration);

    /// <summary>Moves the rect's pivot to <paramref name="to"/> from its anchors, in canvas units.</summary>
    public static Tween TweenAnchoredPosition(this RectTransform rect, Vector2 to, float duration) =>
        Tweens.To(rect, GetAnchored, SetAnchored, to, duration);

    /// <summary>Grows or shrinks the rect's size (its size delta) to <paramref name="to"/>.</summary>
    public static Tween TweenSizeDelta(this RectTransform rect, Vector2 to, float duration) =>
        Tweens.To(rect, GetSize, SetSize, to, duration);
}
