using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Tweening;
using Korvalind.Engine.UI;

namespace Korvalind.Game.Shell.UI;

/// <summary>Tween shortcuts for user-interface elements, each bound to its component. Durations are seconds of game time unless set unscaled.</summary>
public static class UiTweens
{
    private static readonly Func<object, Vector3> GetAnchored3D = static o => new(((RectTransform)o).AnchoredPosition, ((RectTransform)o).LocalPosition.Z);

    private static readonly Action<object, Vector3> SetAnchored3D = static (o, v) =>
    {
        var rt = (RectTransform)o;
        rt.AnchoredPosition = new Vector2(v.X, v.Y);
        rt.LocalPosition = rt.LocalPosition with { Z = v.Z };
    };

    private static readonly Func<object, Color> GetGraphicColor = static o => ((Graphic)o).Color;
    private static readonly Action<object, Color> SetGraphicColor = static (o, v) => ((Graphic)o).Color = v;
    private static readonly Func<object, float> GetGraphicAlpha = static o => ((Graphic)o).Color.A;
    private static readonly Action<object, float> SetGraphicAlpha = static (o, v) => ((Graphic)o).Color = ((Graphic)o).Color with { A = v };
    private static readonly Func<object, float> GetGroupAlpha = static o => ((CanvasGroup)o).Alpha;
    private static readonly Action<object, float> SetGroupAlpha = static (o, v) => ((CanvasGroup)o).Alpha = v;

    /// <summary>Moves the anchored position to (x, y) and the local depth to z.</summary>
    public static Tween TweenAnchoredPosition(this RectTransform rt, Vector3 to, float duration) =>
        Tweens.To(rt, GetAnchored3D, SetAnchored3D, to, duration);

    /// <summary>Tints an image or a label to <paramref name="to"/>, alpha included.</summary>
    public static Tween TweenColor(this Graphic graphic, Color to, float duration) =>
        Tweens.To(graphic, GetGraphicColor, SetGraphicColor, to, duration);

    /// <summary>Fades an image or a label, keeping its colour as it is at each step.</summary>
    public static Tween TweenAlpha(this Graphic graphic, float to, float duration) =>
        Tweens.To(graphic, GetGraphicAlpha, SetGraphicAlpha, to, duration);

    public static Tween TweenAlpha(this CanvasGroup group, float to, float duration) =>
        Tweens.To(group, GetGroupAlpha, SetGroupAlpha, to, duration);
}
