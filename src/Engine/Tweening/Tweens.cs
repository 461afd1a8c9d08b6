using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;

namespace Korvalind.Engine.Tweening;

/// <summary>
/// Makes and controls the current host's tweens. Tweens run on scaled game time and ease linearly unless set
/// otherwise; each has an id (<see cref="Tween.Id"/>) by which it can be found, paused, resumed and killed.
/// Start values are taken when a tween starts, after its delay.
/// </summary>
public static class Tweens
{
    public static TweenSystem System => GameHost.RequireCurrent().GetSystem<TweenSystem>();

    /// <summary>Tweens the value behind <paramref name="getter"/>/<paramref name="setter"/> (float, Vector2, Vector3, Vector4, Quaternion or Color) to <paramref name="end"/>.</summary>
    /// <param name="duration">Seconds of one loop, in the tween's clock (scaled unless <see cref="Tween.SetUnscaled"/>).</param>
    public static Tween To<T>(Func<T> getter, Action<T> setter, T end, float duration) where T : struct
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return new Tween(System.CreateValue(setter, getter, null, default(T), end, duration));
    }

    /// <summary>
    /// Tweens a value of <paramref name="subject"/> through static accessors, so no closure is made; the subject
    /// becomes the target. Shortcut extensions are built on this.
    /// </summary>
    public static Tween To<T>(object subject, Func<object, T> getter, Action<object, T> setter, T end, float duration) where T : struct
    {
        ArgumentNullException.ThrowIfNull(subject);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = System.CreateValue(setter, getter, subject, default(T), end, duration);
        core.SetTarget(subject);
        return new Tween(core);
    }

    /// <summary>
    /// Fades the alpha of <paramref name="subject"/>'s colour to <paramref name="to"/>, reading the colour afresh each
    /// step so a tint changed meanwhile is kept. Shortcut extensions for sprites and UI graphics use it.
    /// </summary>
    public static Tween Alpha(object subject, Func<object, Color> getColor, Action<object, Color> setColor, float to, float duration)
    {
        var tween = To(subject, getColor, setColor, new Color(0f, 0f, 0f, to), duration);
        tween.Core!.AlphaOnly = true;
        return tween;
    }

    /// <summary>Runs a value from <paramref name="from"/> to <paramref name="to"/>, handing each step to <paramref name="onUpdate"/>; bound to nothing until <see cref="Tween.SetTarget"/>.</summary>
    public static Tween Value<T>(T from, T to, float duration, Action<T> onUpdate) where T : struct
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        return new Tween(System.CreateValue(onUpdate, null, null, from, to, duration));
    }

    /// <summary>Punches <paramref name="subject"/>'s vector out by <paramref name="strength"/> and lets it swing back to where it was.</summary>
    /// <param name="vibrato">Swings over the duration.</param>
    /// <param name="elasticity">0..1: how far the back swings go past the start.</param>
    public static Tween Punch(object subject, Func<object, Vector3> getter, Action<object, Vector3> setter, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var core = System.CreateOffset(TweenKind.Punch, subject, getter, setter, strength, duration);
        core.Vibrato = vibrato;
        core.Elasticity = Math.Clamp(elasticity, 0f, 1f);
        return new Tween(core);
    }

    /// <summary>Shakes <paramref name="subject"/>'s vector by up to <paramref name="strength"/> on each axis and brings it back to rest.</summary>
    /// <param name="vibrato">Jumps over the duration.</param>
    /// <param name="randomness">0..180 degrees: how far each jump's heading may stray from straight back.</param>
    /// <param name="fadeOut">The jumps shrink toward the end.</param>
    public static Tween Shake(object subject, Func<object, Vector3> getter, Action<object, Vector3> setter, Vector3 strength, float duration, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var core = System.CreateOffset(TweenKind.Shake, subject, getter, setter, strength, duration);
        core.Vibrato = vibrato;
        core.Randomness = Math.Clamp(randomness, 0f, 180f);
        core.FadeOut = fadeOut;
        return new Tween(core);
    }

    /// <summary>
    /// An empty sequence; fill it with <see cref="Tween.Append"/>, <see cref="Tween.Join"/>, <see cref="Tween.Insert"/>
    /// and the callbacks before its first frame. Unless given a target it takes that of the first nested tween
    /// that has one, so control by that object finds it and the object's destruction ends it.
    /// </summary>
    public static Tween Sequence() => new(System.CreateSequence());

    /// <summary>
    /// Calls <paramref name="action"/> once, after <paramref name="delay"/> seconds of game time (of real time with
    /// <paramref name="unscaled"/>). It is active during the wait; killing it with completion calls it at once.
    /// </summary>
    public static Tween DelayedCall(float delay, Action action, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        var core = System.Create(TweenKind.Callback);
        core.Call = action;
        core.Unscaled = unscaled;
        return new Tween(core).SetDelay(delay);
    }

    /// <summary>The live tween with this id, or a stale handle.</summary>
    public static Tween Find(int id) => System.Find(id) is { } c ? new Tween(c) : default;

    /// <summary>True while the tween with this id is alive: in its delay, paused or running.</summary>
    public static bool IsActive(int id) => System.Find(id) is not null;

    /// <summary>True while the tween with this id is alive and not paused.</summary>
    public static bool IsPlaying(int id) => System.Find(id) is { } c && c.IsPlaying;

    /// <summary>True when a live tween answers to <paramref name="target"/> (for a scene object, to it or one of its components), delays included.</summary>
    public static bool IsTweening(object? target) => target is not null && System.IsTweening(target);

    /// <summary>Kills the tween with this id; with <paramref name="complete"/> it jumps to its end first. False when none was alive.</summary>
    public static bool Kill(int id, bool complete = false) => Control(complete ? TweenOp.Complete : TweenOp.Kill, id) > 0;

    /// <summary>Kills every tween of <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object? target, bool complete = false) => Control(complete ? TweenOp.Complete : TweenOp.Kill, target);

    public static int KillAll(bool complete = false) => System.Control(complete ? TweenOp.Complete : TweenOp.Kill, null, null);

    public static bool Pause(int id) => Control(TweenOp.Pause, id) > 0;

    public static int Pause(object? target) => Control(TweenOp.Pause, target);

    public static int PauseAll() => System.Control(TweenOp.Pause, null, null);

    public static bool Resume(int id) => Control(TweenOp.Resume, id) > 0;

    public static int Resume(object? target) => Control(TweenOp.Resume, target);

    public static int ResumeAll() => System.Control(TweenOp.Resume, null, null);

    public static bool Restart(int id) => Control(TweenOp.Restart, id) > 0;

    public static int Restart(object? target) => Control(TweenOp.Restart, target);

    public static int RestartAll() => System.Control(TweenOp.Restart, null, null);

    private static int Control(TweenOp op, int id) => System.Control(op, id, null);

    // A null target would otherwise mean every tween.
    private static int Control(TweenOp op, object? target) => target is null ? 0 : System.Control(op, null, target);
}
