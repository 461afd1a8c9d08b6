using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Maths;

namespace Korvalind.Engine.Tweening;

/// <summary>
/// A handle to a tween, a sequence or a delayed call. The setters return the handle, so a tween is set up in
/// one chain. Once the tween has died (completed or killed) the handle goes stale: its setters and controls do
/// nothing and <see cref="IsActive"/> is false. <c>default(Tween)</c> is a stale handle.
/// </summary>
/// <remarks>
/// OnComplete runs once, when the last loop ends (never for endless loops); OnKill runs whenever the tween
/// dies, after OnComplete or on a kill. A tween whose target object is destroyed dies without completing.
/// Setting a callback replaces the one set before. A tween nested in a sequence runs on the sequence's clock
/// and answers to control only through the sequence.
/// </remarks>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _version;

    internal Tween(TweenCore core)
    {
        _core = core;
        _version = core.Version;
        Id = core.Id;
    }

    /// <summary>This tween's id, unique within its host and never reused; 0 for <c>default</c>.</summary>
    public int Id { get; }

    /// <summary>Alive: waiting in its delay, paused or running.</summary>
    public bool IsActive => Live is not null;

    /// <summary>Alive and not paused (a tween in its delay is playing).</summary>
    public bool IsPlaying => Live is { } c && c.IsPlaying;

    /// <summary>Alive and still waiting out its delay.</summary>
    public bool IsInDelay => Live is { } c && c.InDelay;

    public bool IsSequence => Live is { Kind: TweenKind.Sequence };

    /// <summary>Seconds of one loop (for a sequence, of its whole timeline); a speed-based tween knows it once started.</summary>
    public float Duration => Live is { } c && (!c.SpeedBased || c.Started) ? c.Duration : 0f;

    /// <summary>The object this tween answers to for control by target, and whose destruction kills it.</summary>
    public object? Target => Live?.Target;

    internal TweenCore? Core => Live;

    private TweenCore? Live => _core is not null && _core.Version == _version && _core.State == TweenState.Active ? _core : null;

    /// <summary>Seconds of waiting, in the tween's clock, before it starts and takes its start value.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { } c && !c.Started) c.Delay = Math.Max(0f, float.IsFinite(seconds) ? seconds : 0f);
        return this;
    }

    public Tween SetEase(Ease ease) => SetEase(ease, float.NaN, float.NaN);

    /// <summary>
    /// <paramref name="overshootOrAmplitude"/>: the back eases' overshoot, the elastic eases' amplitude or the
    /// flash eases' flash count; <paramref name="period"/>: the elastic eases' period.
    /// </summary>
    public Tween SetEase(Ease ease, float overshootOrAmplitude, float period = float.NaN)
    {
        if (Live is { } c)
        {
            c.Ease = ease;
            c.EaseParam = overshootOrAmplitude;
            c.EasePeriod = period;
            c.EaseCurve = null;
        }
        return this;
    }

    /// <summary>Eases by a curve read from time 0 to 1.</summary>
    public Tween SetEase(AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (Live is { } c) c.EaseCurve = curve;
        return this;
    }

    /// <summary>
    /// Plays <paramref name="loops"/> times; 0 or less loops forever (such a tween never completes). A delayed call
    /// fires once whatever this says: repeat one with a looping sequence of an interval and a callback.
    /// </summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Live is { } c && c.Kind != TweenKind.Callback)
        {
            c.Loops = loops <= 0 ? -1 : loops;
            c.LoopType = type;
        }
        return this;
    }

    /// <summary>The end value is added to the start value taken when the tween starts.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Live is { } c && !c.Started) c.Relative = relative;
        return this;
    }

    /// <summary>The duration given is a speed, in units (or degrees) per second; the duration follows from the distance.</summary>
    public Tween SetSpeedBased(bool speedBased = true)
    {
        if (Live is { } c && !c.Started)
        {
            if (c.Parent is not null) throw new InvalidOperationException("A tween inside a sequence needs a duration; set speed-based before appending, or give a duration.");
            c.SpeedBased = speedBased;
        }
        return this;
    }

    /// <summary>Runs on unscaled time, so it plays on while the time scale is 0 (popups over a paused game).</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        if (Live is { } c) c.Unscaled = unscaled;
        return this;
    }

    /// <summary>Binds the tween to <paramref name="target"/>: control by target finds it and destroying the target kills it.</summary>
    public Tween SetTarget(object? target)
    {
        Live?.SetTarget(target);
        return this;
    }

    /// <summary>Runs when the tween starts, after its delay.</summary>
    public Tween OnStart(Action? action) => SetCallback(CallbackSlot.Start, action);

    /// <summary>Runs after every update of the value.</summary>
    public Tween OnUpdate(Action? action) => SetCallback(CallbackSlot.Update, action);

    /// <summary>Runs at the end of every loop, the last included.</summary>
    public Tween OnStepComplete(Action? action) => SetCallback(CallbackSlot.StepComplete, action);

    /// <summary>Runs once when the last loop ends, or on <see cref="Kill"/> with completion; not when killed or when the target dies.</summary>
    public Tween OnComplete(Action? action) => SetCallback(CallbackSlot.Complete, action);

    /// <summary>Runs whenever the tween dies: after completing, when killed, or when its target is destroyed.</summary>
    public Tween OnKill(Action? action) => SetCallback(CallbackSlot.Kill, action);

    private enum CallbackSlot
    {
        Start,
        Update,
        StepComplete,
        Complete,
        Kill,
    }

    private Tween SetCallback(CallbackSlot slot, Action? action)
    {
        if (Live is not { } c) return this;
        switch (slot)
        {
            case CallbackSlot.Start:
                c.OnStart = action;
                break;
            case CallbackSlot.Update:
                c.OnUpdate = action;
                break;
            case CallbackSlot.StepComplete:
                c.OnStepComplete = action;
                break;
            case CallbackSlot.Complete:
                c.OnComplete = action;
                break;
            default:
                c.OnKill = action;
                break;
        }
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the end of this sequence.</summary>
    public Tween Append(Tween tween) => Nest(tween, Sequence.Duration);

    /// <summary>Adds <paramref name="tween"/> to start with the tween or callback added last.</summary>
    public Tween Join(Tween tween) => Nest(tween, Sequence.LastAddedStart);

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atSeconds"/> of this sequence.</summary>
    public Tween Insert(float atSeconds, Tween tween) => Nest(tween, atSeconds);

    /// <summary>Adds a pause of <paramref name="seconds"/> at the end of this sequence.</summary>
    public Tween AppendInterval(float seconds)
    {
        var seq = Sequence;
        if (seq.Started) throw new InvalidOperationException("This sequence has started; add intervals before its first frame.");
        seq.Duration += Math.Max(0f, float.IsFinite(seconds) ? seconds : 0f);
        return this;
    }

    /// <summary>Calls <paramref name="action"/> when the play head reaches the end of this sequence as built so far.</summary>
    public Tween AppendCallback(Action action) => InsertCallback(Sequence.Duration, action);

    /// <summary>
    /// Calls <paramref name="action"/> when the play head passes <paramref name="atSeconds"/> going forward: once per
    /// loop, and not on the way back of a yoyo loop.
    /// </summary>
    public Tween InsertCallback(float atSeconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var seq = Sequence;
        if (seq.Started) throw new InvalidOperationException("This sequence has started; add callbacks before its first frame.");
        var call = seq.System.Create(TweenKind.Callback);
        call.Call = action;
        seq.AddChild(call, atSeconds);
        seq.System.MarkNested();
        return this;
    }

    private TweenCore Sequence =>
        Live is { Kind: TweenKind.Sequence } c ? c : throw new InvalidOperationException("Only a live sequence takes nested tweens; make one with Tweens.Sequence().");

    private Tween Nest(Tween tween, float at)
    {
        var seq = Sequence;
        var child = tween.Live ?? throw new InvalidOperationException("The tween to nest has already died; nest it right after making it.");
        if (seq.Started) throw new InvalidOperationException("This sequence has started; build it before its first frame.");
        if (child.Started || child.Parent is not null)
            throw new InvalidOperationException("A tween can be nested only once, before it starts; make a fresh tween for each place.");
        for (var p = seq; p is not null; p = p.Parent)
            if (p == child) throw new InvalidOperationException("A sequence cannot be nested inside itself.");
        if (child.SpeedBased) throw new InvalidOperationException("A speed-based tween cannot be nested; give it a duration.");
        if (child.IsInfinite)
        {
            Debug.LogWarning("An endless tween was nested in a sequence; it plays one loop there.");
            child.Loops = 1;
        }
        seq.AddChild(child, at);
        seq.System.MarkNested();
        return this;
    }

    /// <summary>Kills the tween. With <paramref name="complete"/> it first jumps to its end values and fires OnComplete. Nested tweens are controlled through their sequence.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { Parent: null } c) c.Kill(complete);
    }

    /// <summary>Jumps to the end values, fires OnComplete and dies; same as <c>Kill(true)</c>.</summary>
    public void Complete() => Kill(complete: true);

    public void Pause()
    {
        if (Live is { Parent: null } c) c.Paused = true;
    }

    public void Resume()
    {
        if (Live is { Parent: null } c) c.Paused = false;
    }

    /// <summary>Rewinds to the start values and plays again, delay included.</summary>
    public void Restart()
    {
        if (Live is { Parent: null } c) c.Restart();
    }

    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _version == other._version;

    public override bool Equals(object? obj) => obj is Tween t && Equals(t);

    public override int GetHashCode() => HashCode.Combine(Id, _version);

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);

    public override string ToString() => IsActive ? $"Tween #{Id}" : $"Tween #{Id} (dead)";
}
