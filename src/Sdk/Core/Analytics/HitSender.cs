using Korvalind.Engine.Core;
using Korvalind.Engine.Web;

namespace Korvalind.Sdk.Core.Analytics;

/// <summary>
/// Sends the SDK's analytics, logging and tracking GETs without waiting for them and never retries. Finished
/// requests are collected on the main thread by <see cref="Update"/>, which writes one engine-log line for a
/// failed one when its sender asked for it.
/// </summary>
public static class HitSender
{
    private struct Pending
    {
        public WebRequest Request;
        public bool LogFailure;
    }

    private static readonly List<Pending> _pending = new(32);

    /// <summary>Requests sent and not yet collected.</summary>
    public static int Outstanding => _pending.Count;

    /// <summary>Starts a GET of <paramref name="url"/>; with <paramref name="logFailure"/> a connection or protocol error is logged.</summary>
    public static void Send(string url, bool logFailure)
    {
        var request = WebRequest.Get(url).Send();
        _pending.Add(new Pending { Request = request, LogFailure = logFailure });
    }

    /// <summary>Per frame, by the SDK root: collects finished requests.</summary>
    public static void Update()
    {
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            var p = _pending[i];
            if (!p.Request.IsDone) continue;
            _pending.RemoveAt(i);
            if (p.LogFailure && p.Request.Result is WebRequestResult.ConnectionError or WebRequestResult.ProtocolError)
                Debug.Log("Error while requesting url: " + p.Request.Url + " with error: " + p.Request.Error);
        }
    }

    /// <summary>
    /// Completes once every request sent so far has ended; for tests that assert that something was, or was
    /// not, sent. It may complete on another thread: the main thread then collects with <see cref="Update"/>.
    /// </summary>
    public static Task DrainAsync(TimeSpan timeout)
    {
        var running = new Task[_pending.Count];
        for (int i = 0; i < running.Length; i++) running[i] = _pending[i].Request.Completion;
        return Task.WhenAll(running).WaitAsync(timeout);
    }

    /// <summary>Aborts and forgets every request; for the test harness.</summary>
    public static void Reset()
    {
        foreach (var p in _pending) p.Request.Abort();
        _pending.Clear();
    }
}
