using System.Collections.Specialized;
using System.Web;
using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;

namespace Korvalind.Sdk.Tests.Core.Analytics;

/// <summary>A loopback server that takes the SDK's GETs, with their queries decoded as a server would.</summary>
public sealed class MeasurementPeer : IDisposable
{
    private readonly GameHost _host;

    /// <param name="host">The game whose main thread sends and collects the requests.</param>
    public MeasurementPeer(GameHost host, int status = 200)
        : this(host, new LoopbackHttpServer((_, response, _) => LoopbackHttpServer.WriteAsync(response, status, "ok")))
    {
    }

    /// <summary>The same server for the next run of the game.</summary>
    public MeasurementPeer(GameHost host, LoopbackHttpServer server)
    {
        _host = host;
        Server = server;
    }

    public LoopbackHttpServer Server { get; }

    public string BaseUrl => Server.BaseUrl;

    /// <summary>
    /// Waits for every request the SDK has sent so far and collects them on this thread as the game's main
    /// thread, then returns what arrived, in arrival order (requests sent together may arrive in any order).
    /// </summary>
    public async Task<IReadOnlyList<ReceivedRequest>> DrainAsync()
    {
        await HitSender.DrainAsync(TimeSpan.FromSeconds(20));
        _host.MakeCurrent();
        HitSender.Update();
        return Server.Requests;
    }

    /// <summary>The decoded query of each request that has arrived.</summary>
    public async Task<IReadOnlyList<NameValueCollection>> QueriesAsync() =>
        (await DrainAsync()).Select(r => Query(r.PathAndQuery)).ToList();

    /// <summary>The one request whose path and query contain <paramref name="part"/>.</summary>
    public ReceivedRequest Single(string part) => Assert.Single(Server.Requests, r => r.PathAndQuery.Contains(part, StringComparison.Ordinal));

    public static NameValueCollection Query(string pathAndQuery)
    {
        int q = pathAndQuery.IndexOf('?');
        return HttpUtility.ParseQueryString(q < 0 ? "" : pathAndQuery[(q + 1)..]);
    }

    public void Dispose() => Server.Dispose();
}
