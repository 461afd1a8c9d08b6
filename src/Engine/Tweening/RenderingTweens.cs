using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;

namespace Korvalind.Engine.Tweening;

/// <summary>Tween shortcuts for sprites and cameras, each bound to its component. Durations are seconds of game time.</summary>
public static class RenderingTweens
{
    private static readonly Func<object, Color> GetSpriteColor = static o => ((SpriteRenderer)o).Color;
    private static readonly Action<object, Color> SetSpriteColor = static (o, v) => ((SpriteRenderer)o).Color = v;
    private static readonly Func<object, float> GetOrthographicSize = static o => ((Camera)o).OrthographicSize;
    private static readonly Action<object, float> SetOrthographicSize = static (o, v) => ((Camera)o).OrthographicSize = v;

    /// <summary>Tints the sprite to <paramref name="to"/>, alpha included.</summary>
    public static Tween TweenColor(this SpriteRenderer sprite, Color to, float duration) =>
        Tweens.To(sprite, GetSpriteColor, SetSpriteColor, to, duration);

    /// <summary>Fades the sprite's alpha to <paramref name="to"/>, keeping its colour as it is at each step.</summary>
    public static Tween TweenAlpha(this SpriteRenderer sprite, float to, float duration) =>
        Tweens.Alpha(sprite, GetSpriteColor, SetSpriteColor, to, duration);

    /// <summary>Zooms an orthographic camera to a half-height of <paramref name="to"/> world units.</summary>
    public static Tween TweenOrthographicSize(this Camera camera, float to, float duration) =>
        Tweens.To(camera, GetOrthographicSize, SetOrthographicSize, to, duration);
}
