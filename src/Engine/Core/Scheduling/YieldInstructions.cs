namespace Korvalind.Engine.Core.Scheduling;

/// <summary>Something a coroutine can yield to wait on. An instance may be yielded again; each yield re-arms it.</summary>
public abstract class YieldInstruction
{
    /// <summary>Called when a coroutine yields this; timed waits note their start here.</summary>
    protected internal virtual void Arm(GameHost host) { }

    public abstract bool KeepWaiting { get; }
}

/// <summary>Waits <see cref="Seconds"/> on one of the host's clocks; each yield re-arms it from now.</summary>
public abstract class TimedWait(float seconds) : YieldInstruction
{
    private GameHost? _host;
    private double _until;

    public float Seconds { get; set; } = seconds;

    /// <summary>The clock this wait runs on, in seconds.</summary>
    protected abstract double Now(TimeState time);

    protected internal override void Arm(GameHost host)
    {
        _host = host;
        _until = Now(host.Time) + Seconds;
    }

    public override bool KeepWaiting => _host is not null && Now(_host.Time) < _until;
}

/// <summary>Waits <see cref="TimedWait.Seconds"/> of scaled game time: a time scale of 0 holds it.</summary>
public sealed class WaitForSeconds(float seconds) : TimedWait(seconds)
{
    protected override double Now(TimeState time) => time.ElapsedTimeDouble;
}

/// <summary>Waits <see cref="TimedWait.Seconds"/> of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : TimedWait(seconds)
{
    protected override double Now(TimeState time) => time.RealtimeDouble;
}

/// <summary>Resumes on the first frame (after Update) on which the predicate is true.</summary>
public sealed class WaitUntil(Func<bool> predicate) : YieldInstruction
{
    public override bool KeepWaiting => !predicate();
}

/// <summary>Resumes on the first frame (after Update) on which the predicate is false.</summary>
public sealed class WaitWhile(Func<bool> predicate) : YieldInstruction
{
    public override bool KeepWaiting => predicate();
}

/// <summary>Resumes at the end of this frame, after rendering.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    public override bool KeepWaiting => false;
}

/// <summary>Resumes after the next fixed step's physics.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
    public override bool KeepWaiting => false;
}
