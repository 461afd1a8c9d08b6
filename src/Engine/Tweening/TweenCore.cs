using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Maths;

namespace Korvalind.Engine.Tweening;

internal enum TweenKind : byte
{
    Value,
    Punch,
    Shake,
    Callback,
    Sequence,
}

internal enum TweenValue : byte
{
    Float,
    Vector2,
    Vector3,
    Vector4,
    Quaternion,
    Color,
}

internal enum TweenState : byte
{
    Pooled,
    Active,
    Dead,
}

/// <summary>
/// The state of one tween, pooled by its <see cref="TweenSystem"/>. Handles (<see cref="Tween"/>) compare
/// <see cref="Version"/>, which grows when the tween dies, so a stale handle does nothing.
/// </summary>
internal sealed partial class TweenCore
{
    // Float sums of frame times fall a hair short of round durations: 60 frames of 1/60 s make 0.99999994.
    internal const float Epsilon = 1e-5f;

    internal readonly TweenSystem System;
    internal int Version;
    internal int Id;
    internal TweenState State;
    internal TweenKind Kind;
    internal TweenValue ValueType;

    internal object? Target;
    internal EngineObject? LiveTarget;
    internal GameObject? Owner;
    internal TweenCore? Parent;

    internal float Delay;
    internal float Duration;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal Ease Ease;
    internal float EaseParam = float.NaN;
    internal float EasePeriod = float.NaN;
    internal AnimationCurve? EaseCurve;
    internal bool Unscaled;
    internal bool Paused;
    internal bool Relative;
    internal bool SpeedBased;

    internal Action? OnStart;
    internal Action? OnUpdate;
    internal Action? OnStepComplete;
    internal Action? OnComplete;
    internal Action? OnKill;

    /// <summary>The action of a delayed call or of a sequence callback; it runs before OnComplete.</summary>
    internal Action? Call;

    internal bool Started;
    private bool _delayDone;
    private bool _startFired;
    private float _elapsedDelay;
    private float _position;
    private int _completedLoops;
    private int _epoch;

    internal TweenCore(TweenSystem system) => System = system;

    internal bool IsInfinite => Loops <= 0;

    /// <summary>Loops counted inside a sequence, where endless loops play once.</summary>
    internal int FiniteLoops => Loops <= 0 ? 1 : Loops;

    /// <summary>Delay plus every loop: the room the tween takes in a sequence.</summary>
    internal float FullLength => Delay + Duration * FiniteLoops;

    internal bool InDelay => State == TweenState.Active && !_delayDone;

    internal bool IsPlaying => State == TweenState.Active && !(Parent?.Root.Paused ?? Paused);

    internal TweenCore Root
    {
        get
        {
            var c = this;
            while (c.Parent is not null) c = c.Parent;
            return c;
        }
    }

    internal void Activate(TweenKind kind, int id)
    {
        Kind = kind;
        Id = id;
        State = TweenState.Active;
    }

    internal void SetTarget(object? target)
    {
        Target = target;
        LiveTarget = target as EngineObject;
        Owner = target switch
        {
            GameObject go => go,
            Component c => c.GameObject,
            _ => null,
        };
    }

    /// <summary>True when this tween answers to <paramref name="target"/>: the target itself or, for a scene object, any of its components.</summary>
    internal bool Matches(object target) =>
        ReferenceEquals(Target, target) || (target is GameObject && ReferenceEquals(Owner, target));

    /// <summary>Frame step for a tween at the root: delay, start, loops, completion. <paramref name="dt"/> is in the tween's clock.</summary>
    internal void Advance(float dt)
    {
        int epoch = _epoch;
        if (!_delayDone)
        {
            _elapsedDelay += dt;
            if (_elapsedDelay < Delay - Epsilon) return;
            dt = Math.Max(0f, _elapsedDelay - Delay);
            _elapsedDelay = Delay;
            _delayDone = true;
        }
        if (!Begin(epoch)) return;

        _position += dt;
        int guard = 0;
        while (_position >= Duration - Epsilon)
        {
            bool last = !IsInfinite && _completedLoops + 1 >= Loops;
            Render(_completedLoops, Duration);
            if (!StillRunning(epoch)) return;
            if (last)
            {
                _position = Duration;
                if (!Raise(OnUpdate, epoch)) return;
                _completedLoops++;
                if (!Raise(OnStepComplete, epoch)) return;
                Finish(complete: true);
                return;
            }
            _completedLoops++;
            _position = Duration > Epsilon ? Math.Max(0f, _position - Duration) : 0f;
            if (Kind == TweenKind.Sequence && LoopType != LoopType.Yoyo) RewindChildren();
            if (!Raise(OnStepComplete, epoch)) return;
            // An endless zero-length tween completes one loop per frame, not forever within one.
            if (Duration <= Epsilon || ++guard > 10_000) return;
        }
        Render(_completedLoops, _position);
        if (StillRunning(epoch)) Raise(OnUpdate, epoch);
    }

    private bool StillRunning(int epoch) => _epoch == epoch && State == TweenState.Active;

    /// <summary>Captures the start values and fires OnStart the first time; false when a callback ended or restarted the tween.</summary>
    private bool Begin(int epoch)
    {
        if (!Started) Startup();
        if (_startFired) return true;
        _startFired = true;
        return Raise(OnStart, epoch);
    }

    /// <summary>Ends the tween: OnComplete when it completed, then OnKill either way. Nested tweens die with it.</summary>
    internal void Finish(bool complete)
    {
        if (State != TweenState.Active) return;
        State = TweenState.Dead;
        Version++;
        _epoch++;
        System.Forget(this);
        if (complete)
        {
            Raise(Call);
            Raise(OnComplete);
        }
        if (Children is { } kids)
            for (int i = 0; i < kids.Count; i++) kids[i].Finish(complete: false);
        Raise(OnKill);
    }

    /// <summary>Kills the tween; with <paramref name="complete"/> it first jumps to its end values and fires OnComplete.</summary>
    internal void Kill(bool complete)
    {
        if (State != TweenState.Active) return;
        if (complete)
        {
            _delayDone = true;
            if (!Started) Startup();
            int loop = IsInfinite ? _completedLoops : Loops - 1;
            try
            {
                Render(loop, Duration);
            }
            catch (Exception e)
            {
                Debug.LogException(e, LiveTarget, "tween completion");
            }
        }
        Finish(complete);
    }

    /// <summary>Rewinds to the start values and plays again from the delay.</summary>
    internal void Restart()
    {
        if (State != TweenState.Active) return;
        _epoch++;
        if (Started) Render(0, 0f);
        if (Kind == TweenKind.Sequence) RewindChildren();
        _position = 0f;
        _completedLoops = 0;
        _elapsedDelay = 0f;
        _delayDone = false;
        Paused = false;
    }

    /// <summary>Runs a callback, logging its exception; false when it killed or restarted this tween.</summary>
    private bool Raise(Action? callback, int epoch)
    {
        Raise(callback);
        return StillRunning(epoch);
    }

    private void Raise(Action? callback)
    {
        if (callback is null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Debug.LogException(e, LiveTarget is { IsAlive: true } ? LiveTarget : null, "tween callback");
        }
    }

    /// <summary>Puts the tween at <paramref name="position"/> seconds into loop <paramref name="loop"/>.</summary>
    private void Render(int loop, float position)
    {
        float t = Duration > Epsilon ? position / Duration : 1f;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        float e = EaseCurve is { } curve ? curve.Evaluate(t) : Easing.Evaluate(Ease, t, EaseParam, EasePeriod);
        switch (Kind)
        {
            case TweenKind.Value:
                ApplyValue(e, LoopType == LoopType.Incremental ? loop : 0);
                break;
            case TweenKind.Punch:
            case TweenKind.Shake:
                ApplyOffset(e);
                break;
            case TweenKind.Sequence:
                DriveChildren(e * Duration);
                break;
        }
    }

    /// <summary>Clears references so a pooled tween holds nothing alive.</summary>
    internal void Recycle()
    {
        if (Children is { } kids)
        {
            for (int i = 0; i < kids.Count; i++) System.ReturnToPool(kids[i]);
            kids.Clear();
        }
        State = TweenState.Pooled;
        Version++;
        Id = 0;
        SetTarget(null);
        Parent = null;
        Delay = 0f;
        Duration = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Ease.Linear;
        EaseParam = float.NaN;
        EasePeriod = float.NaN;
        EaseCurve = null;
        Unscaled = false;
        Paused = false;
        Relative = false;
        SpeedBased = false;
        OnStart = OnUpdate = OnStepComplete = OnComplete = OnKill = Call = null;
        Started = false;
        _delayDone = false;
        _startFired = false;
        _elapsedDelay = 0f;
        _position = 0f;
        _completedLoops = 0;
        ClearValue();
        ClearSequence();
    }

    internal static Vector4 Pack(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
