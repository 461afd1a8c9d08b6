/*
 * Subscribes to a host's log event on construction, buffers the entries in arrival order and
 * unsubscribes on dispose.
 */
using Korvalind.Engine.Core;

namespace Korvalind.Sdk.Tests;

/// <summary>Collects the engine log lines of one host while it lives.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly GameHost _host;
    private readonly List<LogEntry> _entries = new();

    public LogCapture(GameHost host)
    {
        _host = host;
        _host.MessageLogged += _entries.Add;
    }

    public IReadOnlyList<LogEntry> Entries => _entries;

    public IEnumerable<string> Messages => _entries.Where(e => e.Kind == LogKind.Message).Select(e => e.Message);

    public IEnumerable<string> Errors => _entries.Where(e => e.Kind == LogKind.Error).Select(e => e.Message);

    public void Clear() => _entries.Clear();

    /// <summary>
    /// Needs no stored delegate, because two delegates over the same list's Add compare equal;
    /// collected entries stay readable afterwards.
    /// </summary>
    public void Dispose() => _host.MessageLogged -= _entries.Add;
}
