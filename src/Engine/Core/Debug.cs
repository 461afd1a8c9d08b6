using System.Diagnostics;

namespace Korvalind.Engine.Core;

public enum LogKind
{
    Message,
    Warning,
    Error,
    Exception,
}

/// <summary>One logged line: its text, the stack where it was logged (errors only) and its kind.</summary>
public readonly record struct LogEntry(string Message, string StackTrace, LogKind Kind);

/// <summary>
/// The engine log. Every line raises <see cref="MessageLogged"/> (from whatever thread logged it) and
/// the current host's own event on the host's thread; <see cref="EchoToConsole"/> copies it to stderr.
/// </summary>
public static class Debug
{
    private static readonly object ConsoleLock = new();

    /// <summary>Process-wide; the debug console listens here. Handlers must be quick and thread-safe.</summary>
    public static event Action<LogEntry>? MessageLogged;

    /// <summary>The App sets this; tests leave it off.</summary>
    public static bool EchoToConsole { get; set; }

    public static void Log(object? message) => Write(LogKind.Message, message?.ToString() ?? "Null", "");

    public static void LogWarning(object? message) => Write(LogKind.Warning, message?.ToString() ?? "Null", "");

    public static void LogError(object? message) => Write(LogKind.Error, message?.ToString() ?? "Null", new StackTrace(1, false).ToString());

    /// <summary>Logs an exception with the object it happened on, so the line names the culprit.</summary>
    public static void LogException(Exception e, EngineObject? context = null, string? where = null)
    {
        string place = where ?? (context is null ? "" : $"on '{context.Name}'");
        string text = string.IsNullOrEmpty(place) ? $"{e.GetType().Name}: {e.Message}" : $"{e.GetType().Name} {place}: {e.Message}";
        Write(LogKind.Exception, text, e.StackTrace ?? "");
    }

    private static void Write(LogKind kind, string message, string stack)
    {
        var entry = new LogEntry(message, stack, kind);
        if (EchoToConsole)
        {
            lock (ConsoleLock)
            {
                Console.Error.WriteLine(kind == LogKind.Message ? message : $"[{kind}] {message}");
                if (kind == LogKind.Exception && stack.Length > 0) Console.Error.WriteLine(stack);
            }
        }
        try
        {
            MessageLogged?.Invoke(entry);
            GameHost.Current?.RaiseLogged(entry);
        }
        catch (Exception)
        {
            // A broken listener must not take the log down with it.
        }
    }
}
