namespace Korvalind.Engine.Rendering.Vector;

/// <summary>
/// A bound on the bytes that work running at once on several threads holds: <see cref="Take"/> waits until the
/// bytes fit beside what is taken, and the work hands them back by disposing what it got. One piece of work larger
/// than the whole budget runs when nothing else does, so every piece runs in the end. Safe from any thread.
/// </summary>
public sealed class ScratchBudget(long bytes)
{
    private readonly object _gate = new();
    private long _taken;
    private int _holders;

    /// <summary>The bytes the work running at once may hold together.</summary>
    public long Bytes { get; } = bytes;

    /// <summary>The bytes taken now, for tests and the debug console.</summary>
    public long Taken
    {
        get
        {
            lock (_gate) return _taken;
        }
    }

    /// <summary>Waits (blocking the calling thread) until <paramref name="bytes"/> fit, then holds them until the result is disposed.</summary>
    public Held Take(long bytes)
    {
        lock (_gate)
        {
            while (_holders > 0 && _taken + bytes > Bytes) Monitor.Wait(_gate);
            _taken += bytes;
            _holders++;
        }
        return new Held(this, bytes);
    }

    private void Give(long bytes)
    {
        lock (_gate)
        {
            _taken -= bytes;
            _holders--;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Bytes held from a <see cref="ScratchBudget"/>; dispose once, when the work has let go of them.</summary>
    public readonly struct Held(ScratchBudget budget, long bytes) : IDisposable
    {
        public void Dispose() => budget?.Give(bytes);
    }
}
