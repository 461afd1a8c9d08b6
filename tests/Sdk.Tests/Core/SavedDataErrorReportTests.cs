/*
 * Checks the error reports that SavedData sends over HTTP, using a loopback server that records
 * each request. SendError returns the request, or null when nothing is sent, and the tests await
 * its Completion before they look at the server. A static counter limits the reports of one run,
 * and SavedData.Init can send a report itself when the stored file is damaged.
 */
using Korvalind.Engine.Testing;
using Korvalind.Engine.Web;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Sdk.Tests.Core;

[Collection(SdkStatics.Name)]
public sealed class SavedDataErrorReportTests : IDisposable
{
    private readonly SdkSession _session = new();
    private readonly LoopbackHttpServer _server = new();

    public SavedDataErrorReportTests()
    {
        // The host is set before Init, since reading the saved file may already need it for a
        // report.
        SdkSettings.events_host = _server.BaseUrl;
        SavedData.Init();
    }

    public void Dispose()
    {
        _session.Dispose();
        _server.Dispose();
    }

    [Fact]
    public async Task ReportsReachTheEndpointAtMostFiveTimesARun()
    {
        // ToList makes the seven calls once, here. Left lazy, the query would send again each time
        // it is enumerated.
        var sent = Enumerable.Range(1, 7).Select(i => SavedData.SendError("broken #" + i + " & more")).ToList();

        Assert.Equal(5, sent.Count(r => r is not null));
        // Indexes 5 and 6 are the sixth and seventh calls, past the limit.
        Assert.Null(sent[5]);
        Assert.Null(sent[6]);
        await Task.WhenAll(sent.OfType<WebRequest>().Select(r => r.Completion)).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal(5, _server.Requests.Count);
        // The message is percent-encoded: "#" becomes %23 and "&" becomes %26, so neither can cut
        // the query short. Contains is used because the requests may arrive in any order.
        Assert.Contains(_server.Requests, r => r.PathAndQuery ==
            "/v3/insert/temp_event?title=test&bundle_id=com.korvalind.pets&param1=saved_data_error_v2&param2=error_message&event_data=broken%20%231%20%26%20more");
        Assert.Equal(SavedData.ERROR_LIMIT, SavedData.error_counter);
    }

    [Fact]
    public async Task AFailingEndpointIsNotAskedAgain()
    {
        _server.Respond = (_, res, _) => LoopbackHttpServer.WriteAsync(res, 500, "down");

        var r = SavedData.SendError("once");
        await r!.Completion.WaitAsync(TimeSpan.FromSeconds(20));

        // A 500 is an answer, so the result is ProtocolError and not ConnectionError. The attempt
        // still counts towards the limit.
        Assert.Equal(WebRequestResult.ProtocolError, r.Result);
        Assert.Single(_server.Requests);
        Assert.Equal(1, SavedData.error_counter);
    }

    [Fact]
    public async Task ARefusedConnectionNeitherThrowsNorRetries()
    {
        using var closed = new RefusingPort();
        SdkSettings.events_host = "http://127.0.0.1:" + closed.Port;

        var r = SavedData.SendError("nobody listens");
        await r!.Completion.WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal(WebRequestResult.ConnectionError, r.Result);
        Assert.Equal(1, SavedData.error_counter);
        Assert.Empty(_server.Requests);
    }

    [Fact]
    public void WithNoEventsHostSetNothingIsSentAndThatIsLoggedOnce()
    {
        // Takes away the host set in the constructor and leaves the empty default.
        SdkSettings.Reset();
        using var log = new LogCapture(_session.Game.Host);

        Assert.Null(SavedData.SendError("first"));
        Assert.Null(SavedData.SendError("second"));

        Assert.Equal("", SdkSettings.events_host);
        Assert.Single(log.Messages, m => m.Contains("no events host", StringComparison.Ordinal));
        // A report that was not sent uses up none of the limit.
        Assert.Equal(0, SavedData.error_counter);
    }

    [Fact]
    public async Task AReportOfADamagedFileNamesTheFileAndNoLocalPath()
    {
        // The save puts a file on disk to damage. Reset then drops the values in memory, so that
        // Init reads the broken file and reports it.
        Assert.True(SavedData.SaveAndWait(TimeSpan.FromSeconds(10)));
        File.WriteAllText(_session.PathOf(SavedData.SAVED_DATA_FILE), "{ not json");
        SavedData.Reset();
        SavedData.Init();
        await _server.WaitForRequestsAsync(1, TimeSpan.FromSeconds(20));

        // The data is unescaped first; in its encoded form a path would have its slashes written
        // as %2F and slip past the checks below.
        string data = Uri.UnescapeDataString(_server.Requests[0].PathAndQuery.Split("event_data=")[1]);
        Assert.Contains("Failed To read " + SavedData.SAVED_DATA_FILE, data);
        Assert.DoesNotContain(_session.DataDir, data);
        Assert.DoesNotContain(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), data);
    }
}
