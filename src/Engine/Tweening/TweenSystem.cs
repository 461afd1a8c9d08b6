using System.Numerics;
using Korvalind.Engine.Core;

namespace Korvalind.Engine.Tweening;

/// <summary>
/// Runs one host's tweens in the tween phase of the frame, in the order they were made. Tweens are pooled and
/// stored in one list, so a frame of running tweens allocates nothing. Most code uses the <see cref="Tweens"/>
/// facade and the shortcut extensions rather than this class.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<TweenCore> _running = new(64);
    private readonly Stack<TweenCore> _pool = new();
    private readonly Dictionary<int, TweenCore> _byId = new();
    private int _nextId;
    private bool _compactPending;

    /// <summary>Tweens, sequences and delayed calls alive at the top level (nested ones not counted).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _running.Count; i++)
                if (_running[i].State == TweenState.Active && _running[i].Parent is null) n++;
            return n;
        }
    }

    /// <summary>Tween objects waiting in the pool for reuse.</summary>
    public int PooledCount => _pool.Count;

    protected internal override void OnTweens()
    {
        var time = Host.Time;
        float scaled = time.DeltaTime;
        float unscaled = time.UnscaledDeltaTime;
        // Tweens made by callbacks during this pass wait for the next frame.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _running[i];
            if (c.State != TweenState.Active || c.Parent is not null) continue;
            if (c.LiveTarget is { IsAlive: false })
            {
                // Its target is gone: the tween dies quietly, without completing, paused or not.
                c.Finish(complete: false);
                continue;
            }
            if (c.Paused) continue;
            float dt = c.Unscaled ? unscaled : scaled;
            if (dt <= 0f && c.Started) continue;
            try
            {
                c.Advance(dt);
            }
            catch (Exception e)
            {
                Debug.LogException(e, c.LiveTarget is { IsAlive: true } ? c.LiveTarget : null, "tween update");
                c.Finish(complete: false);
            }
        }
        Compact();
    }

    protected internal override void Shutdown()
    {
        _running.Clear();
        _byId.Clear();
        _pool.Clear();
    }

    internal TweenCore Create(TweenKind kind)
    {
        var core = _pool.Count > 0 ? _pool.Pop() : new TweenCore(this);
        int id = ++_nextId;
        if (id <= 0) id = _nextId = 1;
        core.Activate(kind, id);
        _byId[id] = core;
        _running.Add(core);
        return core;
    }

    /// <summary>A value tween; <paramref name="start"/> counts only without a getter.</summary>
    internal TweenCore CreateValue<T>(Delegate setter, Delegate? getter, object? subject, T start, T end, float duration) where T : struct
    {
        var type = TweenValues.KindOf<T>();
        var core = Create(TweenKind.Value);
        core.ValueType = type;
        core.Setter = setter;
        core.Getter = getter;
        core.Subject = subject;
        core.Start = TweenValues.Pack(start);
        core.End = TweenValues.Pack(end);
        core.Duration = Seconds(duration);
        return core;
    }

    internal TweenCore CreateOffset(TweenKind kind, object subject, Func<object, Vector3> getter, Action<object, Vector3> setter, Vector3 strength, float duration)
    {
        ArgumentNullException.ThrowIfNull(subject);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = Create(kind);
        core.ValueType = TweenValue.Vector3;
        core.Setter = setter;
        core.Getter = getter;
        core.Subject = subject;
        core.End = new Vector4(strength, 0f);
        core.Duration = Seconds(duration);
        core.SetTarget(subject);
        return core;
    }

    internal TweenCore CreateSequence() => Create(TweenKind.Sequence);

    private static float Seconds(float duration) => float.IsFinite(duration) && duration > 0f ? duration : 0f;

    /// <summary>Called when a tween dies: its id no longer answers.</summary>
    internal void Forget(TweenCore core)
    {
        _byId.Remove(core.Id);
        _compactPending = true;
    }

    internal void ReturnToPool(TweenCore core)
    {
        core.Recycle();
        _pool.Push(core);
    }

    /// <summary>Drops dead and nested tweens from the run list, keeping creation order; recycles the dead.</summary>
    private void Compact()
    {
        if (!_compactPending) return;
        _compactPending = false;
        int w = 0;
        for (int r = 0; r < _running.Count; r++)
        {
            var c = _running[r];
            // A nested tween recycled with its sequence earlier in this pass is already pooled.
            if (c.State == TweenState.Pooled) continue;
            if (c.State == TweenState.Dead && c.Parent is null)
            {
                ReturnToPool(c);
                continue;
            }
            // Nested tweens are driven by their sequence and recycled with it.
            if (c.Parent is not null) continue;
            _running[w++] = c;
        }
        _running.RemoveRange(w, _running.Count - w);
    }

    internal void MarkNested() => _compactPending = true;

    internal TweenCore? Find(int id) => _byId.TryGetValue(id, out var c) && c.State == TweenState.Active ? c : null;

    /// <summary>Applies <paramref name="op"/> to the top-level tweens that match: an id, a target, or every tween when both are null.</summary>
    internal int Control(TweenOp op, int? id, object? target)
    {
        if (id is { } key)
        {
            var c = Find(key);
            if (c is null || c.Parent is not null) return 0;
            return Apply(c, op) ? 1 : 0;
        }
        int n = 0;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _running[i];
            if (c.State != TweenState.Active || c.Parent is not null) continue;
            if (target is not null && !c.Matches(target)) continue;
            if (Apply(c, op)) n++;
        }
        return n;
    }

    private static bool Apply(TweenCore c, TweenOp op)
    {
        switch (op)
        {
            case TweenOp.Kill:
                c.Kill(complete: false);
                return true;
            case TweenOp.Complete:
                c.Kill(complete: true);
                return true;
            case TweenOp.Pause:
                if (c.Paused) return false;
                c.Paused = true;
                return true;
            case TweenOp.Resume:
                if (!c.Paused) return false;
                c.Paused = false;
                return true;
            case TweenOp.Restart:
                c.Restart();
                return true;
            default:
                return false;
        }
    }

    /// <summary>True when a live top-level tween (waiting in its delay, paused or running) answers to <paramref name="target"/>.</summary>
    internal bool IsTweening(object target)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            var c = _running[i];
            if (c.State == TweenState.Active && c.Parent is null && c.Matches(target) && c.LiveTarget is not { IsAlive: false })
                return true;
        }
        return false;
    }
}

internal enum TweenOp
{
    Kill,
    Complete,
    Pause,
    Resume,
    Restart,
}
