namespace Korvalind.Engine.Core;

/// <summary>The local wall clock, injectable so tests choose the date.</summary>
public interface IClock
{
    DateTime Now { get; }

    DateTime UtcNow { get; }
}

/// <summary>The machine's clock.</summary>
public sealed class SystemClock : IClock
{
    public static readonly SystemClock Instance = new();

#pragma warning disable RS0030 // The one place allowed to read the machine's clock.
    public DateTime Now => DateTime.Now;

    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}

/// <summary>A clock that moves only when told.</summary>
public sealed class ManualClock(DateTime start) : IClock
{
    public DateTime Now { get; set; } = start;

    public DateTime UtcNow => Now.ToUniversalTime();

    public void Advance(TimeSpan span) => Now += span;
}

/// <summary>The current host's wall clock.</summary>
public static class Clock
{
    public static DateTime Now => (GameHost.Current?.Clock ?? SystemClock.Instance).Now;

    public static DateTime UtcNow => (GameHost.Current?.Clock ?? SystemClock.Instance).UtcNow;
}
