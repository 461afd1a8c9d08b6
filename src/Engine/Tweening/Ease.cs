namespace Korvalind.Engine.Tweening;

/// <summary>
/// The shape of a tween's progress over its duration. The in/out/in-out families are the standard easing
/// equations; <see cref="Spring"/> overshoots and settles; <see cref="Punch"/> and <see cref="Shake"/> swing
/// out and come back to the start, so a tween with either ends where it began.
/// </summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,

    /// <summary>Blinks between start and end; the flash count is the ease's first parameter (default 2).</summary>
    Flash,

    /// <summary>Like <see cref="Flash"/>, the blinks speeding up toward the end.</summary>
    InFlash,

    /// <summary>Like <see cref="Flash"/>, the blinks slowing down toward the end.</summary>
    OutFlash,

    /// <summary>Like <see cref="Flash"/>, slow at both ends.</summary>
    InOutFlash,

    /// <summary>Rushes past the end, swings back and settles on it.</summary>
    Spring,

    /// <summary>Pushes out to the end and springs back to the start with a few dying swings.</summary>
    Punch,

    /// <summary>Jitters evenly to both sides of the start with a dying amplitude and comes to rest on it.</summary>
    Shake,
}
