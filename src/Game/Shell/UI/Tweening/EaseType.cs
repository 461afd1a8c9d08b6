/*
 * Names the ease curves that tween steps can choose and translates them into the engine's own.
 * ToEase maps one value to its engine counterpart, and the SetEase extension runs that mapping
 * before handing the result to the tween, returning the tween so that calls can be chained.
 */
using Korvalind.Engine.Tweening;

namespace Korvalind.Game.Shell.UI.Tweening;

/// <summary>The ease curves of the game's tweens; <see cref="EaseTypes.ToEase"/> turns one into the engine's.</summary>
public enum EaseType
{
    /// <summary>
    /// Values follow the order of declaration: linear is 0, easeInQuad 1, and so on to punch at 33.
    /// Inserting or moving a member shifts the numbers after it and changes the meaning of an ease
    /// kept as a number.
    /// </summary>
    linear,
    easeInQuad,
    easeOutQuad,
    easeInOutQuad,
    easeInCubic,
    easeOutCubic,
    easeInOutCubic,
    easeInQuart,
    easeOutQuart,
    easeInOutQuart,
    easeInQuint,
    easeOutQuint,
    easeInOutQuint,
    easeInSine,
    easeOutSine,
    easeInOutSine,
    easeInExpo,
    easeOutExpo,
    easeInOutExpo,
    easeInCirc,
    easeOutCirc,
    easeInOutCirc,
    easeInBounce,
    easeOutBounce,
    easeInOutBounce,
    easeInBack,
    easeOutBack,
    easeInOutBack,
    easeInElastic,
    easeOutElastic,
    easeInOutElastic,
    spring,
    shake,
    punch,
}

public static class EaseTypes
{
    /// <summary>
    /// Maps by name rather than by cast, so the two enums need not share an order. A value without
    /// an arm, such as (EaseType)99, plays as linear instead of throwing; a new member therefore
    /// compiles without its arm but stays linear until it gets one.
    /// </summary>
    public static Ease ToEase(this EaseType type) => type switch
    {
        EaseType.linear => Ease.Linear,
        EaseType.easeInQuad => Ease.InQuad,
        EaseType.easeOutQuad => Ease.OutQuad,
        EaseType.easeInOutQuad => Ease.InOutQuad,
        EaseType.easeInCubic => Ease.InCubic,
        EaseType.easeOutCubic => Ease.OutCubic,
        EaseType.easeInOutCubic => Ease.InOutCubic,
        EaseType.easeInQuart => Ease.InQuart,
        EaseType.easeOutQuart => Ease.OutQuart,
        EaseType.easeInOutQuart => Ease.InOutQuart,
        EaseType.easeInQuint => Ease.InQuint,
        EaseType.easeOutQuint => Ease.OutQuint,
        EaseType.easeInOutQuint => Ease.InOutQuint,
        EaseType.easeInSine => Ease.InSine,
        EaseType.easeOutSine => Ease.OutSine,
        EaseType.easeInOutSine => Ease.InOutSine,
        EaseType.easeInExpo => Ease.InExpo,
        EaseType.easeOutExpo => Ease.OutExpo,
        EaseType.easeInOutExpo => Ease.InOutExpo,
        EaseType.easeInCirc => Ease.InCirc,
        EaseType.easeOutCirc => Ease.OutCirc,
        EaseType.easeInOutCirc => Ease.InOutCirc,
        EaseType.easeInBounce => Ease.InBounce,
        EaseType.easeOutBounce => Ease.OutBounce,
        EaseType.easeInOutBounce => Ease.InOutBounce,
        EaseType.easeInBack => Ease.InBack,
        EaseType.easeOutBack => Ease.OutBack,
        EaseType.easeInOutBack => Ease.InOutBack,
        EaseType.easeInElastic => Ease.InElastic,
        EaseType.easeOutElastic => Ease.OutElastic,
        EaseType.easeInOutElastic => Ease.InOutElastic,
        EaseType.spring => Ease.Spring,
        EaseType.shake => Ease.Shake,
        EaseType.punch => Ease.Punch,
        _ => Ease.Linear,
    };

    /// <summary>Sets the game's ease on an engine tween.</summary>
    public static Tween SetEase(this Tween tween, EaseType type) => tween.SetEase(type.ToEase());
}
