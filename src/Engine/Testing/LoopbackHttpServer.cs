using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Korvalind.Engine.Testing;

/// <summary>A request as the <see cref="LoopbackHttpServer"/> received it.</summary>
public sealed record ReceivedRequest(string Method, string PathAndQuery, IReadOnlyDictionary<string, string> Headers, byte[] Body)
{
    public string BodyText => Encoding.UTF8.GetString(Body);

    public string? Header(string name) => Headers.TryGetValue(name, out var v) ? v : null;
}

/// <summary>
/// A real HTTP server on 127.0.0.1 with an ephemeral port, standing in for a remote peer in tests. Every
/// request is recorded before <see cref="Respond"/> answers it (by default: 200 "ok").
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly ConcurrentQueue<ReceivedRequest> _requests = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly List<(int Count, TaskCompletionSource Done)> _waiters = new();

    public LoopbackHttpServer(Func<ReceivedRequest, HttpListenerResponse, CancellationToken, Task>? respond = null)
    {
        Respond = respond ?? ((_, response, _) => WriteAsync(response, 200, "ok"));
        for (int attempt = 0; ; attempt++)
        {
            Port = FreePort();
            _listener.Prefixes.Clear();
            _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
            try
            {
                _listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                // The port was taken between probing and binding; probe again.
            }
        }
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; private set; }

    /// <summary>"http://127.0.0.1:port", without a trailing slash.</summary>
    public string BaseUrl => $"http://127.0.0.1:{Port}";

    /// <summary>Answers each request; runs on a pool thread. The token fires when the server is disposed.</summary>
    public Func<ReceivedRequest, HttpListenerResponse, CancellationToken, Task> Respond { get; set; }

    /// <summary>The requests received so far, in arrival order.</summary>
    public IReadOnlyList<ReceivedRequest> Requests => _requests.ToArray();

    /// <summary>A loopback port that nothing listens on (at the moment of asking).</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>Completes once at least <paramref name="count"/> requests have arrived; fails after <paramref name="timeout"/>.</summary>
    public Task WaitForRequestsAsync(int count, TimeSpan timeout)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (_waiters) _waiters.Add((count, done));
        ReleaseWaiters();
        return done.Task.WaitAsync(timeout);
    }

    private void ReleaseWaiters()
    {
        lock (_waiters)
        {
            for (int i = _waiters.Count - 1; i >= 0; i--)
            {
                if (_requests.Count < _waiters[i].Count) continue;
                _waiters[i].Done.TrySetResult();
                _waiters.RemoveAt(i);
            }
        }
    }

    public static async Task WriteAsync(HttpListenerResponse response, int status, string body)
    {
        response.StatusCode = status;
        byte[] bytes = Encoding.UTF8.GetBytes(body);
        response.ContentLength64 = bytes.Length;
        await response.OutputStream.WriteAsync(bytes).ConfigureAwait(false);
        response.Close();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            _ = Task.Run(() => Handle(context));
        }
    }

    private async Task Handle(HttpListenerContext context)
    {
        try
        {
            var req = context.Request;
            using var body = new MemoryStream();
            await req.InputStream.CopyToAsync(body).ConfigureAwait(false);
            var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (string? key in req.Headers.AllKeys)
                if (key is not null) headers[key] = req.Headers[key] ?? "";
            var received = new ReceivedRequest(req.HttpMethod, req.RawUrl ?? "", headers, body.ToArray());
            _requests.Enqueue(received);
            ReleaseWaiters();
            await Respond(received, context.Response, _stop.Token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException or OperationCanceledException or InvalidOperationException)
        {
            // The client went away or the server is stopping.
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        try
        {
            _listener.Stop();
            _listener.Close();
        }
        catch (ObjectDisposedException)
        {
        }
        catch (HttpListenerException)
        {
            // On Linux, Close looks its port up again after Stop let it go, and fails when another server has bound it
            // since; this listener holds nothing by then.
        }
        _stop.Dispose();
    }
}
