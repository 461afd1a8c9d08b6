namespace Korvalind.Game.Content;

/// <summary>
/// The drawing rules every picture follows, in pixels of the 1536-high reference screen. A sprite is drawn at the
/// screen's pixel density (<see cref="DensityFor"/>), so it stays sharp on a big screen and small in memory on a
/// little one, while its size in world units and on the reference canvas stays the same.
/// </summary>
public static class ArtStyle
{
    /// <summary>The height of the reference screen the interface is laid out on.</summary>
    public const float ReferenceHeight = 1536f;

    /// <summary>Sprite pixels per world unit at density 1.</summary>
    public const float PixelsPerUnit = 100f;

    /// <summary>The outline of interface pieces and icons.</summary>
    public const float OutlineWidth = 7f;

    /// <summary>The thinner outline of small details (eyes, inner lines).</summary>
    public const float DetailOutlineWidth = 4.5f;

    /// <summary>How far the drop shadow falls below its picture.</summary>
    public const float ShadowOffset = 8f;

    /// <summary>How soft the shadow's edge is: the blur radius.</summary>
    public const float ShadowBlur = 7f;

    /// <summary>How deep a button's lower lip is when up; pressed, the face sinks onto it.</summary>
    public const float ButtonDepth = 12f;

    /// <summary>Corner radius of panels and cards.</summary>
    public const float PanelCorner = 48f;

    /// <summary>Corner radius of bars: half their height, so they are pills.</summary>
    public const float BarCornerShare = 0.5f;

    /// <summary>Highlights: a white gloss over the upper part of a face, at this opacity.</summary>
    public const float HighlightAlpha = 0.45f;

    /// <summary>Shading: faces run from <see cref="Palette.Light"/> at the top to the colour itself below.</summary>
    public const float TopTint = 0.3f;

    /// <summary>The smallest thing a child can press: nothing touchable is smaller than this on the reference screen.</summary>
    public const float MinTouchTarget = 150f;

    /// <summary>Text sizes on the reference screen.</summary>
    public const float TitleTextSize = 120f;

    public const float HeadingTextSize = 84f;

    public const float BodyTextSize = 60f;

    public const float SmallTextSize = 44f;

    /// <summary>The counter's number.</summary>
    public const float CounterTextSize = 72f;

    /// <summary>
    /// The densities sprites are drawn at; a screen uses the smallest that is not below its own. The two common
    /// heights between the round steps, 1080 and 1280, have their own exact step: drawn at the next round one
    /// instead, a picture takes a seventh (1080) to nearly half (1280) more pixels than the screen shows.
    /// </summary>
    public static readonly IReadOnlyList<float> Densities = [0.5f, 1080f / ReferenceHeight, 0.75f, 1280f / ReferenceHeight, 1f, 1.5f, 2f];

    /// <summary>The drawing density for a screen <paramref name="screenHeight"/> pixels high.</summary>
    public static float DensityFor(int screenHeight)
    {
        float wanted = screenHeight / ReferenceHeight;
        foreach (float d in Densities)
            if (d >= wanted - 1e-4f) return d;
        return Densities[^1];
    }
}
