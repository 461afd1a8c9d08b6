/*
 * Runs WebRequest against an HTTP server on the local machine and checks results, errors, limits,
 * redirects and cancellation. A test sets _server.Respond before sending where it needs a
 * particular answer, then waits through Finished and compares the request's outcome with what the
 * server recorded in Requests. xUnit creates a new instance for each test case, so the server and
 * its list of requests are not shared between cases. Failures are expected as a Result and an
 * Error on the request, not as exceptions.
 */
using System.Collections;
using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;
using Korvalind.Engine.Web;

namespace Korvalind.Engine.Tests.Web;

public sealed class WebRequestTests : IDisposable
{
    private readonly LoopbackHttpServer _server = new();

    public void Dispose() => _server.Dispose();

    private static async Task<WebRequest> Finished(WebRequest request)
    {
        // The limit turns a request that never completes into a TimeoutException instead of a test
        // run that hangs.
        await request.Completion.WaitAsync(TimeSpan.FromSeconds(20));
        Assert.True(request.IsDone);
        return request;
    }

    [Fact]
    public async Task GetReturnsStatusBodyAndHeaders()
    {
        _server.Respond = async (req, res, _) =>
        {
            res.Headers["X-Echo"] = req.PathAndQuery;
            await LoopbackHttpServer.WriteAsync(res, 200, "häppy");
        };

        // The %20 has to arrive as sent: decoding or encoding it again on the way would change the
        // echoed path.
        var r = await Finished(WebRequest.Get(_server.BaseUrl + "/a/b?x=1&y=%20z").SetRequestHeader("X-Test", "t").Send());

        Assert.Equal(WebRequestResult.Success, r.Result);
        Assert.Equal(200, r.ResponseCode);
        Assert.Null(r.Error);
        Assert.Equal("häppy", r.Text);
        Assert.Equal("/a/b?x=1&y=%20z", r.ResponseHeaders["X-Echo"]);
        var got = Assert.Single(_server.Requests);
        Assert.Equal("GET", got.Method);
        Assert.Equal("t", got.Header("X-Test"));
    }

    [Theory]
    [InlineData(302, "GET", false)]
    [InlineData(307, "POST", false)]   // the body goes again to the same origin
    [InlineData(302, "GET", true)]
    [InlineData(308, "POST", true)]
    public async Task ACredentialedRequestFollowsRedirectsWithinItsOriginOnly(int status, string method, bool elsewhere)
    {
        using var other = new LoopbackHttpServer();
        string target = (elsewhere ? other.BaseUrl : _server.BaseUrl) + "/landing";
        _server.Respond = async (req, res, _) =>
        {
            // One handler serves both steps: the first request gets the redirect, and the one to
            // /landing gets the final answer, which repeats the body it received.
            if (req.PathAndQuery.StartsWith("/landing", StringComparison.Ordinal))
            {
                await LoopbackHttpServer.WriteAsync(res, 200, "landed " + req.BodyText);
                return;
            }
            res.StatusCode = status;
            res.RedirectLocation = target;
            res.Close();
        };
        // The query value serves as a marker, so that the check on the error text can tell whether
        // the address's query was copied into it.
        var request = method == "GET" ? WebRequest.Get(_server.BaseUrl + "/login?sid=secret") : WebRequest.Post(_server.BaseUrl + "/login?sid=secret", [new("a", "1")]);
        request.SetRequestHeader("login-password", "pw");
        request.SameOriginRedirectsOnly = true;

        var r = await Finished(request.Send());

        // Holds in all four cases: the other server is either not the target or must not be
        // contacted.
        Assert.Empty(other.Requests);
        if (elsewhere)
        {
            Assert.Equal(WebRequestResult.ConnectionError, r.Result);
            Assert.Contains("Refused a redirect", r.Error);
            Assert.DoesNotContain("secret", r.Error);
            // The refusal comes after the first answer, so this server has seen the login request
            // and nothing more.
            Assert.Single(_server.Requests);
            return;
        }
        Assert.Equal(WebRequestResult.Success, r.Result);
        Assert.Equal(method == "POST" ? "landed a=1" : "landed ", r.Text);
        // The last request is the one to /landing, so the custom header has to survive a redirect
        // within the origin.
        Assert.Equal("pw", _server.Requests[^1].Header("login-password"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]   // no length announced: the bytes are counted as they come
    public async Task AnAnswerLongerThanTheLimitEndsTheRequestWithoutABody(bool announced)
    {
        _server.Respond = async (_, res, _) =>
        {
            var body = new byte[300_000];
            if (announced) res.ContentLength64 = body.Length;
            else res.SendChunked = true;
            await res.OutputStream.WriteAsync(body);
            res.Close();
        };
        var request = WebRequest.Get(_server.BaseUrl + "/big");
        // The body is three times this limit. With an announced length the header alone shows
        // that; with a chunked answer only the running count can.
        request.MaxResponseBytes = 100_000;

        var r = await Finished(request.Send());

        Assert.Equal(WebRequestResult.ConnectionError, r.Result);
        Assert.Contains("larger than 100000 bytes", r.Error);
        // Data is empty, not cut off at the limit, so a caller cannot take a partial body for a
        // whole one.
        Assert.Empty(r.Data);
    }

    [Fact]
    public async Task FormPostIsUrlEncoded()
    {
        var r = await Finished(WebRequest.Post(_server.BaseUrl + "/form",
            [new("name", "Bo & Mo"), new("n", "1=2")]).Send());

        Assert.Equal(WebRequestResult.Success, r.Result);
        var got = Assert.Single(_server.Requests);
        Assert.Equal("POST", got.Method);
        Assert.StartsWith("application/x-www-form-urlencoded", got.Header("Content-Type"));
        // A space becomes +, and the & and = inside values are escaped, so the bare ones can only
        // be separators.
        Assert.Equal("name=Bo+%26+Mo&n=1%3D2", got.BodyText);
    }

    [Fact]
    public async Task MultipartPostCarriesFieldsAndFiles()
    {
        var form = new MultipartForm().AddField("who", "tester").AddFile("log", [1, 2, 3, 0xFF], "log.bin");

        var r = await Finished(WebRequest.Post(_server.BaseUrl + "/upload", form).Send());

        Assert.Equal(WebRequestResult.Success, r.Result);
        var got = Assert.Single(_server.Requests);
        Assert.StartsWith("multipart/form-data; boundary=", got.Header("Content-Type"));
        string body = System.Text.Encoding.Latin1.GetString(got.Body);
        Assert.Contains("name=who", body);
        Assert.Contains("tester", body);
        Assert.Contains("filename=log.bin", body);
        Assert.Contains("application/octet-stream", body);
        Assert.Contains("\u0001\u0002\u0003\u00FF", body);
    }

    [Fact]
    public async Task AnErrorStatusIsAProtocolErrorWithItsBody()
    {
        _server.Respond = (_, res, _) => LoopbackHttpServer.WriteAsync(res, 404, "nope");

        var r = await Finished(WebRequest.Get(_server.BaseUrl + "/missing").Send());

        Assert.Equal(WebRequestResult.ProtocolError, r.Result);
        Assert.Equal(404, r.ResponseCode);
        // The server did answer, so the body stays readable although the result is an error.
        Assert.Equal("nope", r.Text);
        Assert.Contains("404", r.Error);
    }

    [Fact]
    public async Task ARefusedConnectionEndsAsAConnectionErrorWithoutThrowing()
    {
        using var closed = new RefusingPort();

        var r = await Finished(WebRequest.Get($"http://127.0.0.1:{closed.Port}/x").Send());

        Assert.Equal(WebRequestResult.ConnectionError, r.Result);
        // No HTTP answer arrived, so there is no status and the code stays 0.
        Assert.Equal(0, r.ResponseCode);
        Assert.NotNull(r.Error);
    }

    [Theory]
    [InlineData("not a url")]
    [InlineData("/relative/path")]
    [InlineData("ftp://127.0.0.1/file")]
    public void AMalformedAddressEndsAtOnce(string url)
    {
        var r = WebRequest.Get(url).Send();

        // Nothing is awaited here: the request has to be done by the time Send returns.
        Assert.True(r.IsDone);
        Assert.Equal(WebRequestResult.ConnectionError, r.Result);
        Assert.StartsWith("Malformed URL", r.Error);
    }

    [Fact]
    public async Task ASilentServerTimesOut()
    {
        // The handler answers nothing and waits on its token, so the request's own 0.2 seconds
        // must end it, long before the limit in Finished.
        _server.Respond = (_, _, stop) => Task.Delay(Timeout.Infinite, stop);

        var r = await Finished(WebRequest.Get(_server.BaseUrl + "/slow").With(t => t.TimeoutSeconds = 0.2f).Send());

        Assert.Equal(WebRequestResult.TimedOut, r.Result);
    }

    [Fact]
    public async Task AbortEndsARunningRequest()
    {
        // Signals that the request has reached the server. Without this wait Abort could come
        // before anything was sent, which is a different case.
        var arrived = new TaskCompletionSource();
        _server.Respond = (_, _, stop) =>
        {
            // Unlike SetResult, TrySetResult does not throw if the handler is entered a second
            // time.
            arrived.TrySetResult();
            return Task.Delay(Timeout.Infinite, stop);
        };
        var r = WebRequest.Get(_server.BaseUrl + "/hang").Send();
        await arrived.Task.WaitAsync(TimeSpan.FromSeconds(20));

        r.Abort();

        await Finished(r);
        Assert.Equal(WebRequestResult.Aborted, r.Result);
    }

    [Fact]
    public void AbortBeforeSendingEndsWithoutARequest()
    {
        var r = WebRequest.Get(_server.BaseUrl + "/never");
        r.Abort();
        // Sending after an abort must change nothing: the result stays Aborted and the server sees
        // no request.
        r.Send();

        Assert.True(r.IsDone);
        Assert.Equal(WebRequestResult.Aborted, r.Result);
        Assert.Empty(_server.Requests);
    }

    [Fact]
    public async Task ACoroutineYieldingTheRequestResumesWhenItIsDone()
    {
        using var game = new EngineHarness();
        var waiter = game.Create("Waiter").AddComponent<RequestWaiter>();
        waiter.Url = _server.BaseUrl + "/co";
        // Start runs in this frame and takes the coroutine to its yield, so Url must be set before
        // it and Request is set after it.
        game.Step();

        await waiter.Request!.Completion.WaitAsync(TimeSpan.FromSeconds(20));
        // Completion alone does not resume the coroutine; that takes the next frame, so Body is
        // still null.
        Assert.Null(waiter.Body);
        game.Step();

        Assert.Equal("ok", waiter.Body);
    }

    private sealed class RequestWaiter : Component
    {
        public string Url = "";
        public WebRequest? Request;
        public string? Body;

        protected override void Start() => StartCoroutine(Fetch());

        private IEnumerator Fetch()
        {
            Request = WebRequest.Get(Url).Send();
            // Yielding the request itself suspends the coroutine until it is done, so Text is read
            // only once the answer is there.
            yield return Request;
            Body = Request.Text;
        }
    }
}

internal static class WebRequestTestExtensions
{
    /// <summary>
    /// Returns the same request after applying the change, so that a property can be set inside a
    /// call chain ahead of Send.
    /// </summary>
    public static WebRequest With(this WebRequest r, Action<WebRequest> set)
    {
        set(r);
        return r;
    }
}
