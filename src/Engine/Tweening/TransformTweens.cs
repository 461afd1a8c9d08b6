using System.Numerics;
using Korvalind.Engine.Core;

namespace Korvalind.Engine.Tweening;

/// <summary>
/// Tween shortcuts for transforms. Each tween is bound to its transform: killing by the transform or its
/// object finds it, and destroying the object kills it quietly. Durations are seconds of game time.
/// </summary>
public static class TransformTweens
{
    private static readonly Func<object, Vector3> GetPosition = static o => ((Transform)o).Position;
    private static readonly Action<object, Vector3> SetPosition = static (o, v) => ((Transform)o).Position = v;
    private static readonly Func<object, Vector3> GetLocalPosition = static o => ((Transform)o).LocalPosition;
    private static readonly Action<object, Vector3> SetLocalPosition = static (o, v) => ((Transform)o).LocalPosition = v;
    private static readonly Func<object, Vector3> GetEuler = static o => ((Transform)o).EulerAngles;
    private static readonly Action<object, Vector3> SetEuler = static (o, v) => ((Transform)o).EulerAngles = v;
    private static readonly Func<object, Vector3> GetLocalEuler = static o => ((Transform)o).LocalEulerAngles;
    private static readonly Action<object, Vector3> SetLocalEuler = static (o, v) => ((Transform)o).LocalEulerAngles = v;
    private static readonly Func<object, Quaternion> GetRotation = static o => ((Transform)o).Rotation;
    private static readonly Action<object, Quaternion> SetRotation = static (o, v) => ((Transform)o).Rotation = v;
    private static readonly Func<object, Quaternion> GetLocalRotation = static o => ((Transform)o).LocalRotation;
    private static readonly Action<object, Quaternion> SetLocalRotation = static (o, v) => ((Transform)o).LocalRotation = v;
    private static readonly Func<object, Vector3> GetScale = static o => ((Transform)o).LocalScale;
    private static readonly Action<object, Vector3> SetScale = static (o, v) => ((Transform)o).LocalScale = v;

    // One axis at a time, read and written back whole, so tweens of different axes run side by side.
    private static readonly Func<object, float>[] GetPositionAxis =
    [
        static o => ((Transform)o).Position.X,
        static o => ((Transform)o).Position.Y,
        static o => ((Transform)o).Position.Z,
        static o => ((Transform)o).LocalPosition.X,
        static o => ((Transform)o).LocalPosition.Y,
        static o => ((Transform)o).LocalPosition.Z,
    ];

    private static readonly Action<object, float>[] SetPositionAxis =
    [
        static (o, v) => ((Transform)o).Position = ((Transform)o).Position with { X = v },
        static (o, v) => ((Transform)o).Position = ((Transform)o).Position with { Y = v },
        static (o, v) => ((Transform)o).Position = ((Transform)o).Position with { Z = v },
        static (o, v) => ((Transform)o).LocalPosition = ((Transform)o).LocalPosition with { X = v },
        static (o, v) => ((Transform)o).LocalPosition = ((Transform)o).LocalPosition with { Y = v },
        static (o, v) => ((Transform)o).LocalPosition = ((Transform)o).LocalPosition with { Z = v },
    ];

    /// <summary>Moves to a world position.</summary>
    public static Tween TweenPosition(this Transform t, Vector3 to, float duration) =>
        Tweens.To(t, GetPosition, SetPosition, to, duration);

    public static Tween TweenLocalPosition(this Transform t, Vector3 to, float duration) =>
        Tweens.To(t, GetLocalPosition, SetLocalPosition, to, duration);

    public static Tween TweenPositionX(this Transform t, float to, float duration) => Axis(t, 0, to, duration);

    public static Tween TweenPositionY(this Transform t, float to, float duration) => Axis(t, 1, to, duration);

    public static Tween TweenPositionZ(this Transform t, float to, float duration) => Axis(t, 2, to, duration);

    public static Tween TweenLocalPositionX(this Transform t, float to, float duration) => Axis(t, 3, to, duration);

    public static Tween TweenLocalPositionY(this Transform t, float to, float duration) => Axis(t, 4, to, duration);

    public static Tween TweenLocalPositionZ(this Transform t, float to, float duration) => Axis(t, 5, to, duration);

    private static Tween Axis(Transform t, int axis, float to, float duration) =>
        Tweens.To(t, GetPositionAxis[axis], SetPositionAxis[axis], to, duration);

    /// <summary>Turns to world Euler angles in degrees.</summary>
    public static Tween TweenRotation(this Transform t, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        Euler(Tweens.To(t, GetEuler, SetEuler, eulerDegrees, duration), mode);

    /// <summary>Turns to local Euler angles in degrees.</summary>
    public static Tween TweenLocalRotation(this Transform t, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        Euler(Tweens.To(t, GetLocalEuler, SetLocalEuler, eulerDegrees, duration), mode);

    /// <summary>Turns to a world rotation along the shortest arc.</summary>
    public static Tween TweenRotation(this Transform t, Quaternion to, float duration) =>
        Tweens.To(t, GetRotation, SetRotation, to, duration);

    public static Tween TweenLocalRotation(this Transform t, Quaternion to, float duration) =>
        Tweens.To(t, GetLocalRotation, SetLocalRotation, to, duration);

    private static Tween Euler(Tween tween, RotateMode mode)
    {
        if (mode == RotateMode.Fast) tween.Core!.ShortestAngles = true;
        return tween;
    }

    /// <summary>Scales (local scale) to <paramref name="to"/>.</summary>
    public static Tween TweenScale(this Transform t, Vector3 to, float duration) =>
        Tweens.To(t, GetScale, SetScale, to, duration);

    public static Tween TweenScale(this Transform t, float uniform, float duration) =>
        t.TweenScale(new Vector3(uniform), duration);

    /// <summary>Punches the local position by <paramref name="punch"/> and springs back.</summary>
    public static Tween TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(t, GetLocalPosition, SetLocalPosition, punch, duration, vibrato, elasticity);

    /// <summary>Punches the local scale by <paramref name="punch"/> (added to it) and springs back.</summary>
    public static Tween TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(t, GetScale, SetScale, punch, duration, vibrato, elasticity);

    /// <summary>Punches the local Euler angles by <paramref name="punchDegrees"/> and springs back.</summary>
    public static Tween TweenPunchRotation(this Transform t, Vector3 punchDegrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(t, GetLocalEuler, SetLocalEuler, punchDegrees, duration, vibrato, elasticity);

    /// <summary>Shakes the local position by up to <paramref name="strength"/> on each axis and returns it to rest.</summary>
    public static Tween TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens.Shake(t, GetLocalPosition, SetLocalPosition, strength, duration, vibrato, randomness, fadeOut);

    /// <summary>Shakes in the x/y plane; depth stays put, as a sideways shake of a picture should.</summary>
    public static Tween TweenShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        t.TweenShakePosition(duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local Euler angles by up to <paramref name="strengthDegrees"/> on each axis.</summary>
    public static Tween TweenShakeRotation(this Transform t, float duration, Vector3 strengthDegrees, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens.Shake(t, GetLocalEuler, SetLocalEuler, strengthDegrees, duration, vibrato, randomness, fadeOut);

    /// <summary>Shakes the local scale by up to <paramref name="strength"/> on each axis.</summary>
    public static Tween TweenShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens.Shake(t, GetScale, SetScale, strength, duration, vibrato, randomness, fadeOut);
}
