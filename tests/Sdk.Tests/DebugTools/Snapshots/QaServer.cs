/*
 * Answers the snapshot HTTP routes from an in-memory list, so tests can act as client and inspect
 * what arrived. Every request enters through Answer, which reduces the path to a route name, holds
 * uploads while UploadGate is set, and takes the reply from the override table or else from
 * Default. Default checks the session, then reads or changes Snapshots under a lock on that list,
 * while logins and uploads go into concurrent queues. An overridden route skips Default, so it
 * records no login or upload and changes no snapshot.
 */
using System.Collections.Concurrent;
using System.IO.Compression;
using System.Net;
using System.Text;
using Korvalind.Engine.Testing;
using Korvalind.Sdk.DebugTools.Snapshots;

namespace Korvalind.Sdk.Tests.DebugTools.Snapshots;

/// <summary>
/// A QA snapshot server on a real loopback listener: the login, list, upload and delete routes and the
/// downloads, answering as the server does (a session id for the right user, "unauthenticated" without one).
/// It decodes the login headers, parses the multipart upload and keeps every snapshot's zip. A route's answer can
/// be replaced with <see cref="Override"/>.
/// </summary>
public sealed class QaServer : IDisposable
{
    public const string User = "qa user";
    /// <summary>
    /// Holds characters that only survive a header when percent-escaped: it travels as
    /// p%26ss%2F%C3%BC, with ü as two UTF-8 bytes.
    /// </summary>
    public const string Password = "p&ss/ü";

    /// <summary>A session id that needs escaping in a query.</summary>
    public const string Sid = "s1d+/=ü";

    private readonly LoopbackHttpServer _http;
    /// <summary>
    /// Keys are the route names Answer computes, matched by exact case. An entry stays in force
    /// until the same route is overridden again.
    /// </summary>
    private readonly ConcurrentDictionary<string, Reply> _overrides = new(StringComparer.Ordinal);

    public QaServer()
    {
        _http = new LoopbackHttpServer(Answer);
    }

    /// <summary>An answer: HTTP status, content type (none: no header) and body.</summary>
    public sealed record Reply(int Status, string? ContentType, byte[] Body, string? Location = null)
    {
        /// <summary>
        /// No content type and an empty body, so Answer sends just the status, the Location header
        /// and a zero length.
        /// </summary>
        public static Reply Redirect(string location) => new(302, null, [], location);

        public static Reply Json(string json, int status = 200) => new(status, "application/json", Encoding.UTF8.GetBytes(json));
    }

    /// <summary>One part of a multipart upload.</summary>
    public sealed record Part(string Name, string? FileName, string? ContentType, byte[] Data);

    public string BaseUrl => _http.BaseUrl;

    public IReadOnlyList<ReceivedRequest> Requests => _http.Requests;

    /// <summary>The stored snapshots by name, in upload order, with their dates.</summary>
    public List<(string Name, string Date, byte[] Zip)> Snapshots { get; } = [];

    /// <summary>Each login's decoded user name and password.</summary>
    public ConcurrentQueue<(string User, string Password)> Logins { get; } = new();

    /// <summary>Each upload's parts.</summary>
    public ConcurrentQueue<List<Part>> Uploads { get; } = new();

    /// <summary>While set, uploads are answered only once it completes.</summary>
    public TaskCompletionSource? UploadGate { get; set; }

    /// <summary>Blocks until at least <paramref name="count"/> requests have arrived (20 s at most).</summary>
    public void WaitForRequests(int count) => _http.WaitForRequestsAsync(count, TimeSpan.FromSeconds(20)).GetAwaiter().GetResult();

    /// <summary>Replaces the answer of the route ("login", "get", "upload", "delete" or "download").</summary>
    public void Override(string route, Reply reply) => _overrides[route] = reply;

    /// <summary>
    /// Escaping keeps a name within one path segment: "remote one" becomes /download/remote%20one,
    /// and the download route unescapes it again.
    /// </summary>
    public string DownloadUrl(string name) => BaseUrl + "/download/" + Uri.EscapeDataString(name);

    public void Add(string name, string date, byte[] zip)
    {
        // The list itself is the lock object, shared with the routes in Default, because a test
        // may add while a request is being answered. Names are not checked for duplicates: a
        // download serves the first match and a delete removes them all.
        lock (Snapshots) Snapshots.Add((name, date, zip));
    }

    /// <summary>A zip of the given entries (name → text).</summary>
    public static byte[] Zip(params (string Name, string Text)[] entries)
    {
        using var memory = new MemoryStream();
        // The archive must be disposed before ToArray, since the zip's central directory is
        // written on disposal; leaveOpen keeps the memory stream readable afterwards.
        using (var archive = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, text) in entries)
            {
                // Closed at the end of each pass, because an archive in Create mode allows one
                // open entry at a time.
                using var stream = archive.CreateEntry(name).Open();
                stream.Write(Encoding.UTF8.GetBytes(text));
            }
        }
        return memory.ToArray();
    }

    /// <summary>Every entry of a zip: its name and text.</summary>
    public static SortedDictionary<string, string> Entries(byte[] zip)
    {
        var entries = new SortedDictionary<string, string>(StringComparer.Ordinal);
        using var archive = new ZipArchive(new MemoryStream(zip), ZipArchiveMode.Read);
        foreach (var entry in archive.Entries)
        {
            using var reader = new StreamReader(entry.Open());
            // Assigning by key means that the last of several entries with the same name wins,
            // where Add would throw.
            entries[entry.FullName] = reader.ReadToEnd();
        }
        return entries;
    }

    private async Task Answer(ReceivedRequest request, HttpListenerResponse response, CancellationToken cancel)
    {
        string path = request.PathAndQuery;
        string query = path.Contains('?') ? path[(path.IndexOf('?') + 1)..] : "";
        path = path.Contains('?') ? path[..path.IndexOf('?')] : path;
        // "/saved_data_manager/get" becomes "get". A path without either prefix stays whole,
        // matches no case and ends in the 404 "no route".
        string route = path.StartsWith("/download/", StringComparison.Ordinal) ? "download" : path.Replace("/saved_data_manager/", "");
        // The wait comes before the reply is chosen, so a held upload is not stored yet and an
        // override set meanwhile still applies. A gate left closed throws a timeout after 30
        // seconds instead of hanging.
        if (route == "upload" && UploadGate is { } gate) await gate.Task.WaitAsync(TimeSpan.FromSeconds(30), cancel).ConfigureAwait(false);
        var reply = _overrides.TryGetValue(route, out var given) ? given : Default(route, path, query, request);
        response.StatusCode = reply.Status;
        if (reply.Location is not null) response.RedirectLocation = reply.Location;
        if (reply.ContentType is not null) response.ContentType = reply.ContentType;
        // Status, headers and length must be set before the first body write, which sends the
        // headers.
        response.ContentLength64 = reply.Body.Length;
        await response.OutputStream.WriteAsync(reply.Body, cancel).ConfigureAwait(false);
        response.Close();
    }

    private Reply Default(string route, string path, string query, ReceivedRequest request)
    {
        var args = query.Split('&');
        // The session id is the first query argument and has no key, as in
        // "?s1d%2B%2F%3D%C3%BC&bundle_id=com.korvalind.pets". The bundle id is compared without
        // unescaping and may stand anywhere in the query.
        bool session = args.Length > 0 && Uri.UnescapeDataString(args[0]) == Sid
            && args.Any(a => a == "bundle_id=com.korvalind.pets");
        // Returns the unescaped value of the first argument with this key, or an empty string when
        // there is none.
        string Arg(string key) => Uri.UnescapeDataString(args.FirstOrDefault(a => a.StartsWith(key + "=", StringComparison.Ordinal))?[(key.Length + 1)..] ?? "");
        switch (route)
        {
            case "login":
                var login = (Uri.UnescapeDataString(request.Header("login-username") ?? ""), Uri.UnescapeDataString(request.Header("login-password") ?? ""));
                // Queued before the check, so refused logins are recorded too.
                Logins.Enqueue(login);
                // A wrong login is still HTTP 200; only the JSON status tells it apart.
                return login == (User, Password) ? Reply.Json($"{{\"status\":\"success\",\"SID\":\"{Sid}\"}}") : Reply.Json("{\"status\":\"failed\"}");
            case "get":
                if (!session) return Reply.Json("{\"status\":\"unauthenticated\"}");
                lock (Snapshots)
                {
                    // Select runs lazily, inside string.Join below, so the lock has to cover both
                    // statements.
                    var files = Snapshots.Select(s => $"{{\"creation_date\":\"{s.Date}\",\"name\":\"{s.Name}\",\"url\":\"{DownloadUrl(s.Name)}\"}}");
                    return Reply.Json("{\"status\":\"success\",\"files\":[" + string.Join(",", files) + "]}");
                }
            case "upload":
                if (!session) return Reply.Json("{\"status\":\"unauthenticated\"}");
                var parts = ParseMultipart(request);
                // Recorded before validation, so a test can also inspect an upload that is
                // answered with "failed".
                Uploads.Enqueue(parts);
                if (parts.Count != 1 || parts[0].ContentType != GameSnapshotController.CONTENT_TYPE_ZIP) return Reply.Json("{\"status\":\"failed\"}");
                // The part's form field name, not its file name, becomes the snapshot name. The
                // date is constant, so uploaded snapshots tie when sorted by date.
                Add(parts[0].Name, "2026-12-27 04:00:00", parts[0].Data);
                return Reply.Json("{\"status\":\"success\"}");
            case "delete":
                if (!session) return Reply.Json("{\"status\":\"unauthenticated\"}");
                lock (Snapshots)
                    return Snapshots.RemoveAll(s => s.Name == Arg("file")) > 0 ? Reply.Json("{\"status\":\"success\"}") : Reply.Json("{\"status\":\"failed\"}");
            case "download":
                string name = Uri.UnescapeDataString(path["/download/".Length..]);
                lock (Snapshots)
                {
                    // The elements are value tuples, so a miss gives a default tuple whose Zip is
                    // null; that null selects the 404.
                    var found = Snapshots.FirstOrDefault(s => s.Name == name);
                    return found.Zip is null ? new Reply(404, "text/plain", Encoding.UTF8.GetBytes("not found")) : new Reply(200, GameSnapshotController.CONTENT_TYPE_ZIP, found.Zip);
                }
            default:
                return new Reply(404, "text/plain", Encoding.UTF8.GetBytes("no route"));
        }
    }

    /// <summary>The parts of a multipart/form-data body, split at its boundary.</summary>
    public static List<Part> ParseMultipart(ReceivedRequest request)
    {
        var parts = new List<Part>();
        string type = request.Header("Content-Type") ?? "";
        int at = type.IndexOf("boundary=", StringComparison.Ordinal);
        // Any other content type gives an empty list, which the upload route answers with
        // "failed".
        if (!type.StartsWith("multipart/form-data", StringComparison.Ordinal) || at < 0) return parts;
        // Skips the 9 characters of "boundary=" and takes the rest of the header, so boundary must
        // be its last parameter. A value of "abc", quoted or not, gives the delimiter --abc.
        byte[] delimiter = Encoding.ASCII.GetBytes("--" + type[(at + 9)..].Trim('"'));
        byte[] body = request.Body;
        int start = IndexOf(body, delimiter, 0);
        while (start >= 0)
        {
            int headersAt = start + delimiter.Length;
            // Two dashes right after a delimiter mark the closing one.
            if (headersAt + 1 < body.Length && body[headersAt] == '-' && body[headersAt + 1] == '-') break;
            // Steps over the line break that ends the delimiter line.
            headersAt += 2;
            int blank = IndexOf(body, "\r\n\r\n"u8.ToArray(), headersAt);
            int next = IndexOf(body, delimiter, headersAt);
            // A part without a blank line or a following delimiter ends the parse; the parts
            // already read are returned.
            if (blank < 0 || next < 0) break;
            var headers = Encoding.UTF8.GetString(body, headersAt, blank - headersAt).Split("\r\n");
            string disposition = headers.FirstOrDefault(h => h.StartsWith("Content-Disposition:", StringComparison.OrdinalIgnoreCase)) ?? "";
            string? contentType = headers.FirstOrDefault(h => h.StartsWith("Content-Type:", StringComparison.OrdinalIgnoreCase))?[13..].Trim();
            // Drops the 4 bytes of the blank line and the 2-byte line break before the next
            // delimiter. With blank at 60 and next at 70, the data is the 4 bytes 64 to 67.
            var data = body[(blank + 4)..(next - 2)];
            parts.Add(new Part(Field(disposition, "name") ?? "", Field(disposition, "filename"), contentType, data));
            start = next;
        }
        return parts;
    }

    /// <summary>
    /// Matches only at the start of a trimmed piece, so looking for "name" does not hit
    /// "filename=". Returns null when the key is absent, which leaves Part.FileName null for a
    /// plain field.
    /// </summary>
    private static string? Field(string disposition, string key)
    {
        foreach (var piece in disposition.Split(';'))
        {
            var p = piece.Trim();
            if (p.StartsWith(key + "=", StringComparison.Ordinal)) return p[(key.Length + 1)..].Trim('"');
        }
        return null;
    }

    private static int IndexOf(byte[] haystack, byte[] needle, int from)
    {
        // A needle longer than the rest of the haystack makes the loop run zero times and gives
        // -1.
        for (int i = from; i <= haystack.Length - needle.Length; i++)
            if (haystack.AsSpan(i, needle.Length).SequenceEqual(needle)) return i;
        return -1;
    }

    public void Dispose() => _http.Dispose();
}
