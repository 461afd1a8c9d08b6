/*
 * Checks online snapshots against QaServer, a local HTTP server that records requests and can be
 * told to give a chosen reply. GameSnapshotController is pointed at it through server_base; LogIn
 * gets a session, and _w.Pump drives each online call to its end and returns its result. Results
 * show up in three places: messages (Said), the NotAuthenticated events and the
 * FailedCommunicating count, and the tests check which of them a reply reaches. Upload and
 * download go through temporary folders that must be gone afterwards, and a refused download must
 * leave the local data untouched.
 */
using System.IO.Compression;
using System.Text;
using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Storage;
using Korvalind.Sdk.DebugTools.Snapshots;
using Reply = Korvalind.Sdk.Tests.DebugTools.Snapshots.QaServer.Reply;
using Type = Korvalind.Sdk.DebugTools.Snapshots.GameSnapshotController.Message.Type;

namespace Korvalind.Sdk.Tests.DebugTools.Snapshots;

[Collection(SdkStatics.Name)]
public sealed class OnlineSnapshotTests : IDisposable
{
    private readonly SnapshotWorld _w = new();
    private readonly QaServer _server = new();

    /// <summary>
    /// Runs after the field initialisers, so the server already has its address. The setting is
    /// static, and each test overwrites it with its own server.
    /// </summary>
    public OnlineSnapshotTests() => GameSnapshotController.server_base = _server.BaseUrl;

    public void Dispose()
    {
        _w.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// Clears the messages so that a test sees just its own. The login remains in the server's
    /// record as Requests[0], so the next request is at index 1.
    /// </summary>
    private void LogIn()
    {
        var response = _w.Pump(GameSnapshotController.Authenticate(QaServer.User, QaServer.Password));
        Assert.Equal("success", response!.status);
        Assert.True(GameSnapshotController.HasSessionToken());
        _w.Messages.Clear();
    }

    /// <summary>
    /// Evaluated anew at each use, so it reflects the messages posted up to that moment.
    /// </summary>
    private IEnumerable<(string, Type)> Said => _w.Messages.Select(m => (m.text, m.type));

    /// <summary>
    /// Builds a snapshot without listing it first. The address defaults to the server's own
    /// download route; a test passes another to check that it is refused.
    /// </summary>
    private GameSnapshot Online(string name, string? url = null) =>
        new(SnapshotStorageType.Online, default, name, url ?? _server.DownloadUrl(name));

    [Fact]
    public void TheLoginSendsTheCredentialsEscapedAndKeepsTheSessionWhichLaterRequestsCarryEscaped()
    {
        LogIn();
        Assert.Equal((QaServer.User, QaServer.Password), _server.Logins.Single());
        // The header carries the escaped form, while the server's Logins hold the plain values, so
        // the escaping loses nothing on the way.
        Assert.Equal("qa%20user", _server.Requests[0].Header("login-username"));

        _w.Pump(GameSnapshotController.GetOnlineSnapshots());
        // The session id follows the question mark as one escaped piece, so any reserved
        // characters in it cannot split the query.
        Assert.Equal("/saved_data_manager/get?" + Uri.EscapeDataString(QaServer.Sid) + "&bundle_id=com.korvalind.pets", _server.Requests[1].PathAndQuery);
    }

    [Fact]
    public void ListingKeepsTheServersOrderAndParsesTheDates()
    {
        LogIn();
        _server.Add("zeta", "2026-12-01 10:00:00", QaServer.Zip(("a.txt", "a")));
        _server.Add("alpha", "2026-12-02 11:30:00", QaServer.Zip(("a.txt", "a")));

        var list = _w.Pump(GameSnapshotController.GetSnapshots(SnapshotStorageType.Online));

        // zeta comes first although it is the older one and the later by name, so neither sorting
        // by name nor newest first would give this order.
        Assert.Equal(["zeta", "alpha"], list.Select(s => s.name));
        Assert.Equal(new DateTime(2026, 12, 2, 11, 30, 0), list[1].creation_date);
        Assert.Equal(_server.DownloadUrl("alpha"), list[1].path);
        Assert.All(list, s => Assert.Equal(SnapshotStorageType.Online, s.storage_type));
    }

    /// <summary>
    /// The three kinds of report are independent. "unauthenticated" raises its event without a
    /// message, an answer with no status is silent, and the 500 counts as a communication failure
    /// while its body still produces the "failed" message.
    /// </summary>
    [Theory]
    [InlineData(200, "{\"status\":\"success\",\"files\":[]}", null, false, false)]
    [InlineData(200, "{\"status\":\"failed\"}", "Failed retrieving snapshots from server", false, false)]
    [InlineData(200, "{\"status\":\"unauthenticated\"}", null, true, false)]
    [InlineData(200, "{\"files\":[{\"name\":\"x\"}]}", null, false, false)]     // no status: nothing listed
    [InlineData(500, "{\"status\":\"failed\"}", "Failed retrieving snapshots from server", false, true)]  // the body is read anyway
    public void ListingAnswersGiveAnEmptyListWithTheirReport(int status, string body, string? error, bool unauthenticated, bool transport)
    {
        LogIn();
        _server.Override("get", Reply.Json(body, status));

        var list = _w.Pump(GameSnapshotController.GetOnlineSnapshots());

        Assert.Empty(list);
        Assert.Equal(error is null ? [] : new[] { (error, Type.Error) }, Said);
        Assert.Equal(unauthenticated ? 1 : 0, _w.NotAuthenticated.Count);
        Assert.Equal(transport ? 1 : 0, _w.FailedCommunicating);
    }

    [Fact]
    public void WithoutASessionOrAUsableServerNothingIsSent()
    {
        Assert.Empty(_w.Pump(GameSnapshotController.GetOnlineSnapshots()));
        _w.Pump(GameSnapshotController.CreateSnapshotOnline("x"));
        _w.Pump(GameSnapshotController.LoadOnline(Online("x")));
        _w.Pump(GameSnapshotController.RemoveSnapshotOnline(Online("x")));
        // One event for each of the four calls above, so every operation checks for a session by
        // itself.
        Assert.Equal(4, _w.NotAuthenticated.Count);
        Assert.All(_w.NotAuthenticated, m => Assert.Equal(("Not authenticated", Type.Error), (m.text, m.type)));

        // Plain http off loopback, or no setting at all: the login is not sent either.
        foreach (var server in new[] { "http://example.com", "ftp://127.0.0.1", "not an address", null })
        {
            GameSnapshotController.server_base = server;
            Assert.Null(_w.Pump(GameSnapshotController.Authenticate(QaServer.User, QaServer.Password)));
        }
        // Each unusable address counts as one communication failure and gives a null response.
        // Plain http is accepted on loopback, which is how the other tests reach their server.
        Assert.Equal(4, _w.FailedCommunicating);
        Assert.Empty(_server.Requests);
        // The snapshots folder may not exist at all. If it does, it must be empty, as the upload
        // refused for want of a session may leave no temporary snapshot.
        Assert.Empty(Directory.Exists(_w.SnapshotsDir) ? Directory.GetDirectories(_w.SnapshotsDir) : []);
    }

    [Fact]
    public void AnUploadSendsOneZipOfTheDataAndRemovesItsTemporaryCopies()
    {
        LogIn();
        _w.Write("Data/Player/player_data.data", "coins 40");
        _w.Write("image_cache/a.png", "cached");
        _w.Write("app_config.json", "{}");
        _w.Write(Korvalind.Sdk.Core.Tools.AES.KEY_FILE, "{\"password\":\"own\"}");
        // An existing snapshot that must neither go into the upload nor be removed by the clean-up
        // after it.
        GameSnapshotController.CreateSnapshotLocal("kept");

        _w.Pump(GameSnapshotController.CreateSnapshot("my snap", SnapshotStorageType.Online));

        // The two Single calls assert exactly one upload with exactly one part.
        var part = _server.Uploads.Single().Single();
        // The snapshot's name is sent as the name of the form part, and the file name is the same
        // with .zip added.
        Assert.Equal(("my snap", "my snap.zip", "application/zip"), (part.Name, part.FileName, part.ContentType));
        var entries = QaServer.Entries(part.Data);
        Assert.Equal("coins 40", entries["Data/Player/player_data.data"]);
        Assert.Contains("saved_data.json", entries.Keys);
        // Entry names must be relative to the data folder, with no leading slash, so that they can
        // be unpacked under any folder.
        Assert.DoesNotContain(entries.Keys, k => k.Contains("cache") || k.StartsWith("app_config") || k.Contains("game_snapshots") || k.StartsWith('/'));
        Assert.DoesNotContain(Korvalind.Sdk.Core.Tools.AES.KEY_FILE, entries.Keys);
        Assert.Equal(
            [("Creating 'my snap' snapshot...", Type.Info), ("Successfully uploaded game snapshot to server.", Type.Success)],
            Said);
        // The temporary snapshot (a GUID) was deleted through the ordinary path, and nothing else remains.
        Assert.True(Guid.TryParse(_w.Deleted.Single().name, out _));
        Assert.Equal(["kept"], Directory.GetDirectories(_w.SnapshotsDir).Select(Path.GetFileName));
        Assert.Equal("/saved_data_manager/upload?" + Uri.EscapeDataString(QaServer.Sid) + "&bundle_id=com.korvalind.pets", _server.Requests[^1].PathAndQuery);
    }

    /// <summary>
    /// The 500 case says "success" in its body, yet the upload counts as failed and no message
    /// follows. Unlike the listing, an upload reports such an answer through the communication
    /// count and a log line.
    /// </summary>
    [Theory]
    [InlineData(200, "{\"status\":\"failed\"}", "Failed uploading to server", 0)]
    [InlineData(200, "", "Failed uploading to server", 0)]
    [InlineData(500, "{\"status\":\"success\"}", null, 1)]
    public void AFailedUploadStillRemovesTheTemporaryCopies(int status, string body, string? error, int transport)
    {
        LogIn();
        _w.Write("a.txt", "a");
        _server.Override("upload", Reply.Json(body, status));
        // Started before the upload, so that the error line is captured.
        using var log = new LogCapture(_w.Game.Host);

        _w.Pump(GameSnapshotController.CreateSnapshotOnline("snap"));

        // Skips the "Creating..." message; SingleOrDefault gives null when nothing else was said
        // and throws if there were two reports.
        Assert.Equal(error, Said.Skip(1).Select(m => m.Item1).SingleOrDefault());
        Assert.Equal(transport, _w.FailedCommunicating);
        if (transport > 0) Assert.Contains(log.Errors, e => e.StartsWith("Failed communicating with server, error: ", StringComparison.Ordinal));
        Assert.Single(_w.Deleted);
        Assert.Empty(Directory.GetDirectories(_w.SnapshotsDir));
    }

    /// <summary>
    /// The deletion event is raised for "success" alone. An answer with no status is reported as
    /// unhandled and not taken for success.
    /// </summary>
    [Theory]
    [InlineData("{\"status\":\"success\"}", null, false, true)]
    [InlineData("{\"status\":\"failed\"}", "Failed deleting snapshot", false, false)]
    [InlineData("{\"status\":\"unauthenticated\"}", null, true, false)]
    [InlineData("{}", "Unhandled response from server", false, false)]
    public void DeletingSendsTheNameEscapedAndReportsEachStatus(string body, string? error, bool unauthenticated, bool deleted)
    {
        LogIn();
        _server.Override("delete", Reply.Json(body));
        var snapshot = Online("my snap");

        _w.Pump(GameSnapshotController.RemoveSnapshot(snapshot));

        // The name goes last in the query, with its space written as %20.
        Assert.EndsWith("&bundle_id=com.korvalind.pets&file=my%20snap", _server.Requests[^1].PathAndQuery);
        Assert.Equal(("Removing my snap snapshot...", Type.Info), Said.First());
        Assert.Equal(error, Said.Skip(1).Select(m => m.Item1).SingleOrDefault());
        Assert.Equal(unauthenticated ? 1 : 0, _w.NotAuthenticated.Count);
        // On success the event carries the same snapshot object that was passed in.
        Assert.Equal(deleted ? [snapshot] : [], _w.Deleted);
    }

    [Fact]
    public void ADownloadedZipIsRestoredAndTheStoreReadAgain()
    {
        LogIn();
        // The zip also holds a foreign key file, to prove that a download cannot replace the local
        // one.
        _server.Add("remote", "2026-12-27 04:00:00", QaServer.Zip(("Data/Player/player_data.data", "coins 99"), ("saved_data.json", "{\"pairs\":[{\"k\":\"sdk_key\",\"v\":\"remote\"}]}"),
            (Korvalind.Sdk.Core.Tools.AES.KEY_FILE, "{\"password\":\"theirs\"}")));
        _w.Write("Data/Player/player_data.data", "coins 1");
        _w.Write(Korvalind.Sdk.Core.Tools.AES.KEY_FILE, "{\"password\":\"own\"}");
        // Not in the zip, so it must be gone after the load, just as with a local restore.
        _w.Write("Data/Pet/local_only.data", "local");

        // The snapshot is taken from a real listing, so the download uses the address the server
        // gave out.
        var snapshot = _w.Pump(GameSnapshotController.GetOnlineSnapshots()).Single();
        _w.Pump(GameSnapshotController.Load(snapshot));

        Assert.Equal("coins 99", _w.Read("Data/Player/player_data.data"));
        Assert.Null(_w.Read("Data/Pet/local_only.data"));
        Assert.Equal("{\"password\":\"own\"}", _w.Read(Korvalind.Sdk.Core.Tools.AES.KEY_FILE));
        // The reset is reported between the start and the success message: the data is wiped after
        // the download has arrived, not before.
        Assert.Equal(
            [("Loading 'remote' snapshot...", Type.Info), ("Saved data resetted", Type.Success), ("Loaded 'remote' snapshot", Type.Success), (GameSnapshotController.RESTART_MESSAGE, Type.Info)],
            Said);
        Assert.Empty(Directory.GetDirectories(_w.SnapshotsDir, ".*"));
    }

    /// <summary>
    /// The first column just names the case in the test output. A null message means that the
    /// outcome is reported another way: as an authentication event for "unauthenticated" and as a
    /// communication failure for the 404. The JSON type is compared whole, so the same type with a
    /// charset added counts as unknown.
    /// </summary>
    public static TheoryData<string, Reply, string?, Type> RefusedDownloads => new()
    {
        { "empty", new Reply(200, "application/zip", []), "Server returned an empty file", Type.Warning },
        { "no entries", new Reply(200, "application/zip", QaServer.Zip()), "Server returned an empty file", Type.Warning },
        { "json unauthenticated", Reply.Json("{\"status\":\"unauthenticated\"}"), null, Type.Error },
        { "json failed", Reply.Json("{\"status\":\"failed\"}"), "Server failed to return a snapshot.", Type.Error },
        { "json without status", Reply.Json("{}"), "Unhandled response from server.", Type.Error },
        { "json with a charset", new Reply(200, "application/json; charset=utf-8", "{\"status\":\"failed\"}"u8.ToArray()), "Unknown content-type for received file.", Type.Error },
        { "text", new Reply(200, "text/plain", "hello"u8.ToArray()), "Unknown content-type for received file.", Type.Error },
        { "an entry outside", new Reply(200, "application/zip", QaServer.Zip(("a.txt", "fine"), ("../x", "escape"))), "Failed to load 'snap'", Type.Error },
        { "a broken zip", new Reply(200, "application/zip", "PK not really"u8.ToArray()), "Failed to load 'snap'", Type.Error },
        { "too many entries", new Reply(200, "application/zip", ManyEntries(20000)), "Failed to load 'snap'", Type.Error },
        { "a link entry", new Reply(200, "application/zip", LinkEntry()), "Failed to load 'snap'", Type.Error },
        { "not found", new Reply(404, "text/plain", "gone"u8.ToArray()), null, Type.Error },
    };

    [Theory]
    [MemberData(nameof(RefusedDownloads))]
    public void ARefusedDownloadLeavesTheDataAsItWas(string _, Reply reply, string? message, Type type)
    {
        LogIn();
        _w.Write("Data/Player/player_data.data", "coins 1");
        SavedData.SetString("sdk_key", "local");
        // The store writes through a queue. Without this wait the write could land after the
        // baseline was taken and look like a change made by the download.
        SavedData.WaitForPendingSaves(TimeSpan.FromSeconds(10));
        var before = _w.GameFiles();
        _server.Override("download", reply);

        _w.Pump(GameSnapshotController.LoadOnline(Online("snap")));

        // Skips the "Loading..." message that comes before the download.
        Assert.Equal(message, Said.Skip(1).Select(m => m.Item1).SingleOrDefault());
        if (message is not null) Assert.Equal(type, _w.Messages[^1].type);
        // Even where the zip has a valid first entry, as in the case with ../x, none of it may
        // reach the data.
        Assert.Equal(before, _w.GameFiles());
        Assert.Equal("local", SavedData.GetString("sdk_key", null));
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(_w.DataDir)!, "x")));
        Assert.Empty(Directory.Exists(_w.SnapshotsDir) ? Directory.GetDirectories(_w.SnapshotsDir, ".*") : []);
        // JSON with no expected message is true of the unauthenticated case alone, so that is the
        // one that must raise the event.
        Assert.Equal(reply.ContentType == "application/json" && message is null ? 1 : 0, _w.NotAuthenticated.Count);
        Assert.Equal(reply.Status == 404 ? 1 : 0, _w.FailedCommunicating);
    }

    [Theory]
    [InlineData("https://elsewhere.example/download/snap")]
    [InlineData("file:///etc/passwd")]
    [InlineData("not a url")]
    public void ADownloadAddressOffTheServerIsNotFollowed(string url)
    {
        LogIn();
        // Counted after the login, so that an unchanged count proves the address was rejected
        // before anything was sent.
        int sent = _server.Requests.Count;

        _w.Pump(GameSnapshotController.LoadOnline(Online("snap", url)));

        Assert.Equal(sent, _server.Requests.Count);
        Assert.Equal(("Unhandled response from server.", Type.Error), Said.Last());
    }

    [Theory]
    [InlineData("login")]
    [InlineData("get")]
    [InlineData("delete")]
    [InlineData("download")]
    public void ARedirectToAnotherOriginIsRefusedAndGetsNeitherThePasswordNorTheSession(string route)
    {
        // A second server on loopback with its own port, which makes it another origin; its
        // request record shows whether the redirect was followed.
        using var other = new LoopbackHttpServer();
        using var log = new LogCapture(_w.Game.Host);
        // The login route starts without a session, so the last check can tell that the refused
        // redirect did not create one.
        if (route != "login") LogIn();
        _server.Override(route, Reply.Redirect(other.BaseUrl + "/steal"));

        switch (route)
        {
            case "login": _w.Pump(GameSnapshotController.Authenticate(QaServer.User, QaServer.Password)); break;
            case "get": _w.Pump(GameSnapshotController.GetOnlineSnapshots()); break;
            case "delete": _w.Pump(GameSnapshotController.RemoveSnapshotOnline(Online("snap"))); break;
            default: _w.Pump(GameSnapshotController.LoadOnline(Online("snap"))); break;
        }

        // No request arrives at all, so neither the credentials nor the session id can have gone
        // along with one.
        Assert.Empty(other.Requests);
        Assert.Equal(1, _w.FailedCommunicating);
        Assert.Contains(log.Entries, e => e.Message.Contains("Refused a redirect", StringComparison.Ordinal));
        if (route == "login") Assert.False(GameSnapshotController.HasSessionToken());
    }

    [Fact]
    public void ADownloadAddressOnTheServersHostButAnotherPortIsNotFollowed()
    {
        // The port counts as part of the origin: a server on the same host with another port is
        // refused before any request goes out.
        using var other = new LoopbackHttpServer();
        LogIn();

        _w.Pump(GameSnapshotController.LoadOnline(Online("snap", other.BaseUrl + "/download/snap")));

        Assert.Empty(other.Requests);
        Assert.Equal(("Unhandled response from server.", Type.Error), Said.Last());
    }

    [Fact]
    public void AnAnswerLargerThanTheServerMayGiveIsRefused()
    {
        // The answer starts as a valid success, and the padding alone is as long as the limit, so
        // the total exceeds it by the length of the JSON. JSON allows trailing spaces, so without
        // the size check this would log in.
        _server.Override("login", Reply.Json("{\"status\":\"success\",\"SID\":\"x\"}" + new string(' ', (int)GameSnapshotController.MAX_ANSWER_BYTES)));

        var response = _w.Pump(GameSnapshotController.Authenticate(QaServer.User, QaServer.Password));

        Assert.Null(response);
        Assert.False(GameSnapshotController.HasSessionToken());
        Assert.Equal(1, _w.FailedCommunicating);
    }

    [Fact]
    public void NoLogLineCarriesTheSessionId()
    {
        LogIn();
        using var closed = new RefusingPort();
        // The session from the real server is kept while the address changes to a port that
        // refuses connections, so both calls carry the id into a failing request.
        GameSnapshotController.server_base = "http://127.0.0.1:" + closed.Port;
        using var log = new LogCapture(_w.Game.Host);

        _w.Pump(GameSnapshotController.GetOnlineSnapshots());
        _w.Pump(GameSnapshotController.RemoveSnapshotOnline(Online("snap")));

        Assert.Equal(2, _w.FailedCommunicating);
        // Makes the next check mean something: with an empty log, the absence of the id would
        // prove nothing.
        Assert.NotEmpty(log.Entries);
        // Looks for both forms, since a logged address would hold the escaped id and not the plain
        // one.
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains(QaServer.Sid) || e.Message.Contains(Uri.EscapeDataString(QaServer.Sid)));
    }

    /// <summary>
    /// The archive is disposed before the bytes are read, because a zip's central directory is
    /// written at that point; leaveOpen keeps the memory stream usable afterwards. The entries are
    /// empty, so their number is what trips the refusal, not their size.
    /// </summary>
    private static byte[] ManyEntries(int count)
    {
        using var memory = new MemoryStream();
        using (var archive = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
            for (int i = 0; i < count; i++) archive.CreateEntry("f" + i, CompressionLevel.NoCompression);
        return memory.ToArray();
    }

    private static byte[] LinkEntry()
    {
        using var memory = new MemoryStream();
        using (var archive = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            var link = archive.CreateEntry("saved_data.json");
            // The upper 16 bits of a zip entry's external attributes hold the Unix file mode.
            // 0xA1FF is 0xA000, a symbolic link, plus 0x1FF, all nine permission bits. Shifted up,
            // the value is larger than an int can hold, hence the unchecked cast.
            link.ExternalAttributes = unchecked((int)(0xA1FFu << 16));
            using var stream = link.Open();
            // The content of a link entry is the path it points to, so unpacking it as a link
            // would make saved_data.json refer to a file outside the data folder.
            stream.Write(Encoding.UTF8.GetBytes("/etc/passwd"));
        }
        return memory.ToArray();
    }
}
