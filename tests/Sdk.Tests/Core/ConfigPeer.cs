/*
 * Gives tests a configuration host whose behaviour is picked by a Peer value. The constructor
 * settles everything: it either leaves Host empty, points it at a free port with no server, or
 * starts a loopback server whose handler switches on the chosen value for each request. Tests hand
 * Host to the code under test, read Hits to see how many requests came in, and dispose the object
 * to stop the server.
 */
using Korvalind.Engine.Testing;

namespace Korvalind.Sdk.Tests.Core;

/// <summary>How a configuration host behaves in a test.</summary>
public enum Peer
{
    Unset,
    Fixture,
    NotFoundHtml,
    ServerErrorEmptyJson,
    OkHtml,
    OkTruncated,
    Stall,
    Drop,
    Refused,
    OkHuge,
}

/// <summary>A configuration host on the loopback: a real server answering as its <see cref="Peer"/> says, or a closed port.</summary>
public sealed class ConfigPeer : IDisposable
{
    public const string Fixture = """
        { "info": { "bundle_id": "com.korvalind.pets", "production_app_id": "9001", "country": "DE" },
          "settings": { "ads_enabled": true, "rewarded_ads_enabled": true, "unscaled_delta_time_cap": 2,
                        "ab_tests": { "enabled_countries": "ALL", "tests": [ { "test_id": 4, "percentage": 1,
                                      "variants": [ { "variant_id": 2, "parameters": "{\"prices\":\"b\"}" } ] } ] } },
          "extra_key": { "ignored": true } }
        """;

    /// <summary>
    /// Unset and Refused return before a server is made, so Server stays null for them, Hits reads
    /// 0 and Dispose has nothing to do.
    /// </summary>
    public ConfigPeer(Peer behaviour)
    {
        Behaviour = behaviour;
        if (behaviour == Peer.Unset)
        {
            Host = "";
            return;
        }
        if (behaviour == Peer.Refused)
        {
            Host = "http://127.0.0.1:" + LoopbackHttpServer.FreePort();
            return;
        }
        // The handler closes over the constructor argument, so one peer answers each request in
        // the same way for its whole life.
        Server = new LoopbackHttpServer(async (_, response, token) =>
        {
            switch (behaviour)
            {
                case Peer.Fixture:
                    await LoopbackHttpServer.WriteAsync(response, 200, Fixture);
                    break;
                case Peer.NotFoundHtml:
                    await LoopbackHttpServer.WriteAsync(response, 404, "<html><body>Not Found</body></html>");
                    break;
                case Peer.ServerErrorEmptyJson:
                    await LoopbackHttpServer.WriteAsync(response, 500, "{}");
                    break;
                case Peer.OkHtml:
                    await LoopbackHttpServer.WriteAsync(response, 200, "<html><body>Welcome</body></html>");
                    break;
                // The padding is 5 * 1024 * 1024 = 5,242,880 spaces after the closing brace, where
                // JSON allows white space, so only the size can make this body unacceptable.
                case Peer.OkHuge:
                    // Valid JSON, padded past any size a configuration needs.
                    await LoopbackHttpServer.WriteAsync(response, 200, Fixture + new string(' ', 5 * 1024 * 1024));
                    break;
                case Peer.OkTruncated:
                    // The first 40 characters end inside the bundle_id string, right after
                    // "com.korvalind., so the body breaks off with a string and two objects still
                    // open.
                    await LoopbackHttpServer.WriteAsync(response, 200, Fixture[..40]);
                    break;
                case Peer.Stall:
                    // The response is never written; the wait ends only when the token is
                    // cancelled, so a client sees silence until its own timeout.
                    await Task.Delay(Timeout.Infinite, token);
                    break;
                case Peer.Drop:
                    // Aborting ends the connection without a status line, which a client meets as
                    // a transport error and not as an HTTP answer.
                    response.Abort();
                    break;
            }
        });
        Host = Server.BaseUrl;
    }

    public Peer Behaviour { get; }

    public LoopbackHttpServer? Server { get; }

    /// <summary>What the SDK setting holds: the server's root, a closed port, or empty.</summary>
    public string Host { get; }

    public int Hits => Server?.Requests.Count ?? 0;

    public void Dispose() => Server?.Dispose();
}
