using System.Net.Http.Headers;
using System.Text;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Scheduling;

namespace Korvalind.Engine.Web;

/// <summary>
/// One HTTP request, run off the main thread and polled from it: create it with <see cref="Get"/> or a
/// <c>Post</c>, call <see cref="Send"/>, then read <see cref="IsDone"/> each frame or yield it from a
/// coroutine. Failures never throw: they end the request with a <see cref="Result"/> and an <see cref="Error"/>.
/// </summary>
public sealed class WebRequest : YieldInstruction, IDisposable
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        AllowAutoRedirect = true,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    // For requests that follow redirects only within their origin: each hop is looked at before it is taken.
    private static readonly HttpClient OwnRedirectsClient = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        AllowAutoRedirect = false,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>Redirects a request follows at most.</summary>
    public const int MaxRedirects = 10;

    private readonly HttpContent? _content;
    private readonly List<(string Name, string Value)> _headers = new();
    private readonly CancellationTokenSource _cancel = new();
    private readonly TaskCompletionSource _completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private volatile bool _done;
    private volatile bool _aborted;
    private bool _sent;
    private byte[] _data = [];
    private Dictionary<string, string> _responseHeaders = new(StringComparer.OrdinalIgnoreCase);

    private WebRequest(string method, string url, HttpContent? content)
    {
        Method = method;
        Url = url;
        _content = content;
    }

    /// <summary>A GET of <paramref name="url"/>.</summary>
    public static WebRequest Get(string url) => new("GET", url, null);

    /// <summary>A POST of <paramref name="form"/> as application/x-www-form-urlencoded.</summary>
    public static WebRequest Post(string url, IEnumerable<KeyValuePair<string, string>> form) =>
        new("POST", url, new FormUrlEncodedContent(form));

    /// <summary>A POST of <paramref name="form"/> as multipart/form-data.</summary>
    public static WebRequest Post(string url, MultipartForm form)
    {
        var content = new MultipartFormDataContent();
        foreach (var s in form.Sections)
        {
            if (s.Data is null)
            {
                content.Add(new StringContent(s.Value!, Encoding.UTF8), s.Name);
                continue;
            }
            var file = new ByteArrayContent(s.Data);
            file.Headers.ContentType = MediaTypeHeaderValue.Parse(s.ContentType!);
            content.Add(file, s.Name, s.FileName!);
        }
        return new("POST", url, content);
    }

    /// <summary>Percent-encodes a text for use as a query value.</summary>
    public static string EscapeDataString(string text) => Uri.EscapeDataString(text);

    public string Method { get; }

    public string Url { get; }

    /// <summary>Real seconds the whole exchange may take, from <see cref="Send"/>; 0 or less waits for ever.</summary>
    public float TimeoutSeconds { get; set; }

    /// <summary>
    /// For a request that carries credentials or a session (in its headers or its address): a redirect to another
    /// scheme, host or port ends it with a <see cref="WebRequestResult.ConnectionError"/> that says so, instead of
    /// handing them to that origin. Redirects within the origin are followed. Set before <see cref="Send"/>.
    /// </summary>
    public bool SameOriginRedirectsOnly { get; set; }

    /// <summary>
    /// Bytes of body the request takes at most; a longer answer ends it with a
    /// <see cref="WebRequestResult.ConnectionError"/> and no body. 0 or less: no limit. Set before <see cref="Send"/>.
    /// </summary>
    public long MaxResponseBytes { get; set; }

    /// <summary>True once the request has ended, whatever the outcome.</summary>
    public bool IsDone => _done;

    /// <summary>Read it once <see cref="IsDone"/> is true.</summary>
    public WebRequestResult Result { get; private set; }

    /// <summary>The HTTP status; 0 when no answer came.</summary>
    public int ResponseCode { get; private set; }

    /// <summary>Why the request did not succeed; null on success.</summary>
    public string? Error { get; private set; }

    /// <summary>The response body; empty until done or when there was none.</summary>
    public byte[] Data => _done ? _data : [];

    /// <summary>The response body as UTF-8 text.</summary>
    public string Text => Encoding.UTF8.GetString(Data);

    public IReadOnlyDictionary<string, string> ResponseHeaders => _done ? _responseHeaders : new Dictionary<string, string>();

    /// <summary>Completes when the request ends; for worker code and tests. The main thread polls <see cref="IsDone"/>.</summary>
    public Task Completion => _completion.Task;

    public override bool KeepWaiting => _sent && !_done;

    /// <summary>Adds a request header; call before <see cref="Send"/>.</summary>
    public WebRequest SetRequestHeader(string name, string value)
    {
        if (_sent) throw new InvalidOperationException($"'{Url}' was already sent; set headers before {nameof(Send)}.");
        _headers.Add((name, value));
        return this;
    }

    /// <summary>Starts the request and returns at once; a second call does nothing.</summary>
    public WebRequest Send()
    {
        if (_sent) return this;
        _sent = true;
        if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Finish(WebRequestResult.ConnectionError, 0, "Malformed URL: " + Url);
            return this;
        }
        if (TimeoutSeconds > 0f) _cancel.CancelAfter(TimeSpan.FromSeconds(TimeoutSeconds));
        _ = Task.Run(() => RunAsync(uri));
        return this;
    }

    /// <summary>Ends a running request now with <see cref="WebRequestResult.Aborted"/>.</summary>
    public void Abort()
    {
        if (_done) return;
        _aborted = true;
        if (!_sent)
        {
            _sent = true;
            Finish(WebRequestResult.Aborted, 0, "Request aborted");
            return;
        }
        try
        {
            _cancel.Cancel();
        }
        catch (ObjectDisposedException)
        {
        }
    }

    private HttpRequestMessage Message(HttpMethod method, Uri uri, HttpContent? content)
    {
        var message = new HttpRequestMessage(method, uri) { Content = content };
        foreach (var (name, value) in _headers)
        {
            if (!message.Headers.TryAddWithoutValidation(name, value))
                content?.Headers.TryAddWithoutValidation(name, value);
        }
        return message;
    }

    private static bool IsRedirect(int code) => code is 301 or 302 or 303 or 307 or 308;

    private static bool SameOrigin(Uri a, Uri b) =>
        a.Scheme == b.Scheme && a.Port == b.Port && string.Equals(a.IdnHost, b.IdnHost, StringComparison.OrdinalIgnoreCase);

    // Sends, following redirects by hand within the origin; null (the request finished) when a hop was refused.
    private async Task<HttpResponseMessage?> SendOwnRedirectsAsync(Uri uri)
    {
        var method = new HttpMethod(Method);
        var content = _content;
        for (int hop = 0; ; hop++)
        {
            // Not disposed here: that would dispose the body, which a 307 or 308 sends again. Finish releases it.
            var message = Message(method, uri, content);
            var response = await OwnRedirectsClient.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, _cancel.Token).ConfigureAwait(false);
            int code = (int)response.StatusCode;
            if (!IsRedirect(code) || response.Headers.Location is not { } location) return response;
            response.Dispose();
            var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
            if (!SameOrigin(uri, next))
            {
                // The address is left out: its query may carry what must not travel.
                Finish(WebRequestResult.ConnectionError, code, $"Refused a redirect from {uri.GetLeftPart(UriPartial.Authority)} to another origin ({next.GetLeftPart(UriPartial.Authority)}).");
                return null;
            }
            if (hop + 1 >= MaxRedirects)
            {
                Finish(WebRequestResult.ConnectionError, code, $"More than {MaxRedirects} redirects.");
                return null;
            }
            if (code == 303 || (code is 301 or 302 && method == HttpMethod.Post))
            {
                method = HttpMethod.Get;
                content = null;
            }
            uri = next;
        }
    }

    private async Task<byte[]?> ReadBodyAsync(HttpResponseMessage response)
    {
        long max = MaxResponseBytes;
        if (max <= 0) return await response.Content.ReadAsByteArrayAsync(_cancel.Token).ConfigureAwait(false);
        if (response.Content.Headers.ContentLength is long declared && declared > max) return null;
        using var stream = await response.Content.ReadAsStreamAsync(_cancel.Token).ConfigureAwait(false);
        using var memory = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(buffer, _cancel.Token).ConfigureAwait(false)) > 0)
        {
            if (memory.Length + read > max) return null;
            memory.Write(buffer, 0, read);
        }
        return memory.ToArray();
    }

    private async Task RunAsync(Uri uri)
    {
        try
        {
            HttpResponseMessage? sent;
            if (SameOriginRedirectsOnly)
            {
                sent = await SendOwnRedirectsAsync(uri).ConfigureAwait(false);
                if (sent is null) return;
            }
            else
            {
                using var message = Message(new HttpMethod(Method), uri, _content);
                sent = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, _cancel.Token).ConfigureAwait(false);
            }
            using var response = sent;
            byte[]? body = await ReadBodyAsync(response).ConfigureAwait(false);
            if (body is null)
            {
                Finish(WebRequestResult.ConnectionError, (int)response.StatusCode, $"The answer is larger than {MaxResponseBytes} bytes.");
                return;
            }
            var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var h in response.Headers.Concat(response.Content.Headers)) headers[h.Key] = string.Join(", ", h.Value);
            _data = body;
            _responseHeaders = headers;
            int code = (int)response.StatusCode;
            if (response.IsSuccessStatusCode) Finish(WebRequestResult.Success, code, null);
            else Finish(WebRequestResult.ProtocolError, code, $"HTTP/{response.Version} {code} {response.ReasonPhrase}");
        }
        catch (OperationCanceledException)
        {
            if (_aborted) Finish(WebRequestResult.Aborted, 0, "Request aborted");
            else Finish(WebRequestResult.TimedOut, 0, $"Request timeout after {TimeoutSeconds} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or NotSupportedException)
        {
            Finish(WebRequestResult.ConnectionError, 0, e.Message);
        }
    }

    private void Finish(WebRequestResult result, int code, string? error)
    {
        Result = result;
        ResponseCode = code;
        Error = error;
        _content?.Dispose();
        _done = true;
        _cancel.Dispose();
        _completion.TrySetResult();
    }

    /// <summary>Aborts the request if it is still running; it releases itself when it ends.</summary>
    public void Dispose() => Abort();
}
