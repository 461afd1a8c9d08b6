/*
 * Talks to the QA server about snapshots: logs in, lists, uploads, downloads and deletes. A public
 * call checks its preconditions, hands a coroutine to a shared runner and returns an operation at
 * once; the coroutine sends the request, reports the outcome through messages or events and
 * finishes the operation. Authenticate has to succeed first, because the other calls put the
 * session id it stores into their query. Uploads start from a temporary local snapshot, and
 * downloads end in the same staged restore that local loading uses.
 */
using System.Collections;
using System.Globalization;
using System.IO.Compression;
using Korvalind.Engine.Core;
using Korvalind.Engine.Web;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Logging;

namespace Korvalind.Sdk.DebugTools.Snapshots;

public static partial class GameSnapshotController
{
    /// <summary>The setting that names the QA server's base address.</summary>
    public const string SERVER_SETTING_NAME = "KORVALIND_QA_SERVER";

    /// <summary>
    /// The paths start with a slash because ServerBase strips the trailing one; a base path of /qa/
    /// gives /qa/saved_data_manager/login.
    /// </summary>
    public const string LOGIN_PATH = "/saved_data_manager/login";
    public const string GET_PATH = "/saved_data_manager/get";
    public const string UPLOAD_PATH = "/saved_data_manager/upload";
    public const string DELETE_PATH = "/saved_data_manager/delete";

    /// <summary>Limits of a downloaded snapshot: entries, and bytes once unpacked.</summary>
    public const int MAX_ZIP_ENTRIES = 10000;
    /// <summary>
    /// 268,435,456 bytes. ExtractChecked applies it to the sizes the archive declares and passes it
    /// on as the limit while inflating.
    /// </summary>
    public const long MAX_ZIP_BYTES = 256L * 1024 * 1024;

    /// <summary>Bytes a server answer may have: a snapshot's zip, and every other (JSON) answer.</summary>
    public const long MAX_DOWNLOAD_BYTES = 64L * 1024 * 1024;
    /// <summary>
    /// 1,048,576 bytes; Begin gives this limit to a request that has no positive one of its own.
    /// </summary>
    public const long MAX_ANSWER_BYTES = 1024 * 1024;

    /// <summary>
    /// The QA server's base address (the App reads <see cref="SERVER_SETTING_NAME"/>); none by default. Only
    /// https is used, plain http for a loopback address alone, since the login carries the password.
    /// </summary>
    public static string? server_base;

    /// <summary>
    /// Created by Run on first use, and again once the previous runner is no longer alive.
    /// </summary>
    private static SnapshotRunner? _runner;
    /// <summary>
    /// Begin adds to this list; finished requests are dropped when RequestsInFlight is read.
    /// </summary>
    private static readonly List<WebRequest> requests_in_flight = [];

    /// <summary>The server requests not yet answered; tests wait on them.</summary>
    public static IReadOnlyList<WebRequest> RequestsInFlight
    {
        get
        {
            // Pruned on reading, so a caller has to read the property again to see progress. What
            // it gets is the live list, not a copy, and a request begun later shows up in it.
            requests_in_flight.RemoveAll(static r => r.IsDone);
            return requests_in_flight;
        }
    }

    /// <summary>
    /// Without a usable base, null joins as nothing and these addresses are the bare path. The
    /// calls below therefore test the base themselves before they build a request.
    /// </summary>
    public static string GET_SESSION_TOKEN_URL => ServerBase() + LOGIN_PATH;
    public static string GET_SNAPSHOTS_URL => ServerBase() + GET_PATH;
    public static string CREATE_SNAPSHOT_URL => ServerBase() + UPLOAD_PATH;
    public static string DELETE_SNAPSHOTS_URL => ServerBase() + DELETE_PATH;

    /// <summary>The configured base without a trailing slash; none when it is absent or not a usable address.</summary>
    public static string? ServerBase()
    {
        if (string.IsNullOrWhiteSpace(server_base) || !Uri.TryCreate(server_base.Trim(), UriKind.Absolute, out var uri)) return null;
        bool secure = uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback);
        // The endpoint paths are appended to the base as text, so a query or fragment in it would
        // swallow them; user info would put credentials into each address.
        if (!secure || uri.Query.Length > 0 || uri.Fragment.Length > 0 || uri.UserInfo.Length > 0) return null;
        return uri.GetLeftPart(UriPartial.Path).TrimEnd('/');
    }

    /// <summary>Sends the login; the answer (none for an empty or unreadable body) keeps its session id.</summary>
    public static SnapshotOperation<LoginResponse?> Authenticate(string login_username, string login_password)
    {
        var op = new SnapshotOperation<LoginResponse?>();
        // CanAsk is not used here, since it demands the session that this call is meant to obtain.
        if (ServerBase() is not { } server)
        {
            NoServer();
            // An operation is finished even when nothing was sent, otherwise a caller waiting on
            // it would wait forever.
            op.Finish(null);
            return op;
        }
        // The credentials live in this request only: never logged, stored or shown.
        var request = WebRequest.Get(server + LOGIN_PATH)
            .SetRequestHeader("login-username", WebRequest.EscapeDataString(login_username ?? ""))
            .SetRequestHeader("login-password", WebRequest.EscapeDataString(login_password ?? ""));
        Run(GetSessionToken(request, op));
        return op;
    }

    private static IEnumerator GetSessionToken(WebRequest request, SnapshotOperation<LoginResponse?> op)
    {
        yield return Begin(request);
        if (request.Result != WebRequestResult.Success)
        {
            Debug.LogError(Redact(request.Error));
            RaiseFailedCommunicating();
        }
        // A failed request does not end the routine: its body is parsed as well, and the operation
        // finishes with whatever that gives.
        var response = LoginResponse.Parse(request.Data);
        // Stored before the operation finishes, so a caller that waited for the login can ask for
        // snapshots straight away. An answer that cannot be parsed leaves the earlier session id
        // in place.
        if (response is not null) session_token = response.SID;
        op.Finish(response);
    }

    /// <summary>
    /// Lists the server's snapshots. The result is an empty list both when there are none and when
    /// the call failed; only the messages and events tell the two apart.
    /// </summary>
    public static SnapshotOperation<List<GameSnapshot>> GetOnlineSnapshots()
    {
        var op = new SnapshotOperation<List<GameSnapshot>>();
        if (!CanAsk(out string server))
        {
            op.Finish([]);
            return op;
        }
        Run(ListOnline(WebRequest.Get(server + GET_PATH + SessionQuery()), op));
        return op;
    }

    private static IEnumerator ListOnline(WebRequest request, SnapshotOperation<List<GameSnapshot>> op)
    {
        yield return Begin(request);
        if (request.Result != WebRequestResult.Success)
        {
            Debug.Log(Redact(request.Error));
            RaiseFailedCommunicating();
        }
        var list = new List<GameSnapshot>();
        var response = GetSnapshotsResponse.Parse(request.Data);
        // An unreadable answer or an unlisted status matches no case, so the list stays empty and
        // no message is sent from here.
        switch (response?.status)
        {
            case ResponseCodes.STATUS_FAILED:
                Send("Failed retrieving snapshots from server", Message.Type.Error);
                break;
            case ResponseCodes.STATUS_UNAUTHENTICATED:
                SendNotAuthenticated();
                break;
            case ResponseCodes.STATUS_SUCCESS:
                foreach (var file in response.files)
                {
                    // The return value is ignored on purpose of keeping the entry: a missing or
                    // unreadable date leaves the default, year 1, and the snapshot is still
                    // listed. The invariant culture keeps the reading independent of the machine's
                    // language.
                    DateTime.TryParse(file.creation_date, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out var date);
                    list.Add(new GameSnapshot(SnapshotStorageType.Online, date, file.name ?? "", file.url ?? ""));
                }
                break;
        }
        op.Finish(list);
    }

    /// <summary>Zips a temporary local snapshot and uploads it; the caller does not wait. The temporary copies are always removed.</summary>
    public static SnapshotOperation CreateSnapshotOnline(string? name)
    {
        var op = new SnapshotOperation();
        if (!CanAsk(out string server))
        {
            op.Finish();
            return op;
        }
        // The name becomes the zip's file name inside the work folder, so it must pass the same
        // check as a local snapshot's name.
        if (!IsValidSnapshotName(name))
        {
            RefuseName("CreateSnapshotOnline", name);
            op.Finish();
            return op;
        }
        Send("Creating '" + name + "' snapshot...", Message.Type.Info);
        // A fresh GUID as the name keeps the temporary copy from replacing a local snapshot that
        // already has the requested name.
        string temp_name = Guid.NewGuid().ToString("D");
        // The copy is finished before this method returns, so the upload holds the data as it was
        // at the call, whatever the game writes while the request runs.
        var temp = TryCreateSnapshotLocal(temp_name) ? GetLocalSnapshot(temp_name) : null;
        if (temp is null)
        {
            Send("Couldn't create local temp snapshot", Message.Type.Error);
            op.Finish();
            return op;
        }
        Run(Upload(name!, temp, server + UPLOAD_PATH + SessionQuery(), op));
        return op;
    }

    /// <summary>
    /// Owns the temporary snapshot from its first step: each way out, the early breaks included,
    /// passes through the finally block that removes it.
    /// </summary>
    private static IEnumerator Upload(string name, GameSnapshot temp, string url, SnapshotOperation op)
    {
        string? work = null;
        try
        {
            WebRequest request;
            // C# allows no yield return inside a try that has a catch, so this inner block covers
            // only the file work and the request is awaited after it, under the outer finally.
            try
            {
                work = NewWorkFolder(UPLOAD_PREFIX);
                string zip = Path.Combine(work, name + ".zip");
                // Without the base directory an entry is stored as saves/a.dat, not under the GUID
                // folder, which is the layout RestoreFrom needs to map files back onto the data
                // folder. The zip lies outside the folder being packed, so it cannot include
                // itself.
                if (!ZipUtils.Zip(temp.path, zip, CompressionLevel.Optimal, include_base_directory: false))
                {
                    Send("Failed zipping snapshot", Message.Type.Error);
                    yield break;
                }
                var form = new MultipartForm().AddFile(name, File.ReadAllBytes(zip), name + ".zip", CONTENT_TYPE_ZIP);
                request = WebRequest.Post(url, form);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogError("Failed creating online snapshot '" + name + "'. Message: " + e.Message);
                Send("Failed creating snapshot. Check console for details.", Message.Type.Error);
                yield break;
            }
            yield return Begin(request);
            if (request.Result != WebRequestResult.Success)
            {
                Debug.LogError("Failed communicating with server, error: " + Redact(request.Error));
                RaiseFailedCommunicating();
                yield break;
            }
            // An answer that cannot be parsed gives a null status and counts as a failed upload.
            if (UploadResponse.Parse(request.Data)?.status == ResponseCodes.STATUS_SUCCESS)
                Send("Successfully uploaded game snapshot to server.", Message.Type.Success);
            else
                Send("Failed uploading to server", Message.Type.Error);
        }
        finally
        {
            if (work is not null) DeleteQuietly(work);
            RemoveSnapshot(temp);
            // Finished last, so whoever waits on the operation resumes after the cleanup has been
            // attempted.
            op.Finish();
        }
    }

    /// <summary>Downloads and restores an online snapshot; the caller does not wait.</summary>
    public static SnapshotOperation LoadOnline(GameSnapshot snapshot)
    {
        var op = new SnapshotOperation();
        if (!CanAsk(out string server))
        {
            op.Finish();
            return op;
        }
        Send("Loading '" + snapshot.name + "' snapshot...", Message.Type.Info);
        // The address came from the server's listing, not from this code, so it is checked before
        // any request is made to it.
        if (!IsServerAddress(snapshot.path, server))
        {
            Debug.LogWarning("GameSnapshotController::LoadOnline, refused a download address that is not the QA server's.");
            Send("Unhandled response from server.", Message.Type.Error);
            op.Finish();
            return op;
        }
        var download = WebRequest.Get(snapshot.path);
        // Set before Begin, which keeps a positive limit; otherwise the zip would be held to the 1
        // MiB meant for JSON answers.
        download.MaxResponseBytes = MAX_DOWNLOAD_BYTES;
        Run(Download(snapshot, download, op));
        return op;
    }

    private static IEnumerator Download(GameSnapshot snapshot, WebRequest request, SnapshotOperation op)
    {
        yield return Begin(request);
        try
        {
            if (request.Result != WebRequestResult.Success)
            {
                Debug.LogError(Redact(request.Error));
                RaiseFailedCommunicating();
                yield break;
            }
            string type = request.ResponseHeaders.TryGetValue("Content-Type", out var t) ? t : "";
            // The header is compared as a whole, case included; a value that equals neither
            // constant ends in the unknown content-type message.
            if (type == CONTENT_TYPE_JSON)
            {
                // JSON in place of a zip means there is no snapshot to restore, so even a success
                // status falls to the default case.
                switch (BaseResponse.Parse(request.Data)?.status)
                {
                    case ResponseCodes.STATUS_UNAUTHENTICATED:
                        SendNotAuthenticated();
                        break;
                    case ResponseCodes.STATUS_FAILED:
                        Send("Server failed to return a snapshot.", Message.Type.Error);
                        break;
                    default:
                        Send("Unhandled response from server.", Message.Type.Error);
                        break;
                }
            }
            else if (type == CONTENT_TYPE_ZIP)
            {
                RestoreDownload(snapshot.name, request.Data);
            }
            else
            {
                Send("Unknown content-type for received file.", Message.Type.Error);
            }
        }
        finally
        {
            // Runs after the early break and also when restoring throws, so the operation does not
            // stay open.
            op.Finish();
        }
    }

    /// <summary>
    /// Unpacks into a staging folder and checks the result there; the current data is wiped only by
    /// RestoreFrom, after both checks have passed.
    /// </summary>
    private static void RestoreDownload(string name, byte[] data)
    {
        if (data.Length == 0)
        {
            Send("Server returned an empty file", Message.Type.Warning);
            return;
        }
        FlushSaves();
        string staging = NewWorkFolder(STAGING_PREFIX);
        string? problem = ExtractChecked(data, staging);
        // GetSnapshotFiles lists folders too, hence the File.Exists filter. A zip holding only
        // folders would otherwise reach RestoreFrom, which would wipe the data and put nothing
        // back.
        if (problem is null && !GetSnapshotFiles(staging).Any(File.Exists))
        {
            DeleteQuietly(staging);
            Send("Server returned an empty file", Message.Type.Warning);
            return;
        }
        if (problem is not null)
        {
            Debug.LogError("GameSnapshotController::LoadOnline, Failed to load '" + name + "': " + problem);
            DeleteQuietly(staging);
            Send("Failed to load '" + name + "'", Message.Type.Error);
            return;
        }
        // RestoreFrom deletes the staging folder itself. The restart message follows a failed
        // restore as well, because the data may already have been reset by then.
        if (RestoreFrom(staging, name)) Send("Loaded '" + name + "' snapshot", Message.Type.Success);
        Send(RESTART_MESSAGE, Message.Type.Info);
    }

    /// <summary>Unpacks a downloaded zip into <paramref name="folder"/>; the problem's text when it is refused or broken, else none.</summary>
    private static string? ExtractChecked(byte[] data, string folder)
    {
        try
        {
            using var archive = new ZipArchive(new MemoryStream(data, writable: false), ZipArchiveMode.Read);
            if (archive.Entries.Count > MAX_ZIP_ENTRIES) return "more than " + MAX_ZIP_ENTRIES + " entries";
            long total = 0;
            foreach (var entry in archive.Entries)
            {
                // The Unix file type sits in the high half of the external attributes; 0xA000 is a link.
                if (((entry.ExternalAttributes >> 16) & 0xF000) == 0xA000) return "the link entry '" + entry.FullName + "'";
                // Added up before anything is written: with two entries of 200 MiB the first
                // passes, the second brings the total to 400 MiB and the archive is refused with
                // the folder still empty.
                total += entry.Length;
                if (total > MAX_ZIP_BYTES) return "more than " + MAX_ZIP_BYTES + " bytes unpacked";
            }
            // The declared sizes are the archive's word; the bytes are counted again as they inflate.
            ZipUtils.ExtractToDirectory(archive, folder, overwrite_files: false, max_bytes: MAX_ZIP_BYTES);
            return null;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Files unpacked before the failure stay in the folder; the caller deletes it when a
            // problem is returned.
            return e.Message;
        }
    }

    /// <summary>Deletes an online snapshot; the caller does not wait.</summary>
    public static SnapshotOperation RemoveSnapshotOnline(GameSnapshot snapshot)
    {
        var op = new SnapshotOperation();
        if (!CanAsk(out string server))
        {
            op.Finish();
            return op;
        }
        Send("Removing " + snapshot.name + " snapshot...", Message.Type.Info);
        // SessionQuery already opens the query, so the file is joined with an ampersand. The name
        // is escaped to keep characters such as & or # inside its value. The server is given the
        // name, not the snapshot's path.
        string url = server + DELETE_PATH + SessionQuery() + "&file=" + WebRequest.EscapeDataString(snapshot.name);
        Run(Remove(snapshot, WebRequest.Get(url), op));
        return op;
    }

    private static IEnumerator Remove(GameSnapshot snapshot, WebRequest request, SnapshotOperation op)
    {
        yield return Begin(request);
        if (request.Result != WebRequestResult.Success)
        {
            Debug.LogError(Redact(request.Error));
            RaiseFailedCommunicating();
            op.Finish();
            yield break;
        }
        switch (BaseResponse.Parse(request.Data)?.status)
        {
            case ResponseCodes.STATUS_SUCCESS:
                // Raised only once the server has confirmed, so listeners do not drop a snapshot
                // that still exists there.
                RaiseDeleted(snapshot);
                break;
            case ResponseCodes.STATUS_FAILED:
                Send("Failed deleting snapshot", Message.Type.Error);
                break;
            case ResponseCodes.STATUS_UNAUTHENTICATED:
                SendNotAuthenticated();
                break;
            default:
                Send("Unhandled response from server", Message.Type.Error);
                break;
        }
        op.Finish();
    }

    // A session and a usable server, else the reason is reported and nothing is sent.
    private static bool CanAsk(out string server)
    {
        server = "";
        // The session is tested first; when the server address is missing too, only the missing
        // login is reported.
        if (!HasSessionToken())
        {
            SendNotAuthenticated();
            return false;
        }
        if (ServerBase() is not { } usable)
        {
            NoServer();
            return false;
        }
        server = usable;
        return true;
    }

    private static void NoServer()
    {
        // The log names the setting but leaves out its value, which may be malformed or contain
        // credentials.
        Debug.LogWarning("GameSnapshotController: no usable QA server address in " + SERVER_SETTING_NAME + " (https, or http on a loopback address); nothing sent.");
        RaiseFailedCommunicating();
    }

    /// <summary>
    /// The session id stands first in the query without a key: id abc and bundle game give
    /// ?abc&amp;bundle_id=game.
    /// </summary>
    private static string SessionQuery() =>
        "?" + WebRequest.EscapeDataString(session_token ?? "") + "&bundle_id=" + WebRequest.EscapeDataString(SystemUtils.GetBundleID());

    // A download address is followed only on the QA server's own host and port, over https (http when the server is
    // on loopback).
    private static bool IsServerAddress(string? url, string server)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !Uri.TryCreate(server, UriKind.Absolute, out var home)) return false;
        // Uri fills in the scheme's default port, so an https address without a port equals one
        // that spells out 443. The path is not compared.
        if (!string.Equals(uri.Host, home.Host, StringComparison.OrdinalIgnoreCase) || uri.Port != home.Port || uri.UserInfo.Length > 0) return false;
        return uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && home.IsLoopback);
    }

    // Request errors are logged without the session id, which the addresses carry, and as one line: the server
    // has a say in their text.
    private static string Redact(string? text)
    {
        text ??= "";
        // The guard is needed because Replace throws on an empty search text. Both forms are
        // replaced, since SessionQuery writes the escaped one into addresses and it can differ
        // from the raw id.
        if (!string.IsNullOrEmpty(session_token))
            text = text.Replace(session_token, "<session>", StringComparison.Ordinal)
                .Replace(WebRequest.EscapeDataString(session_token), "<session>", StringComparison.Ordinal);
        return LogText.Outside(text);
    }

    // Every request to the server carries the password or the session: it never follows a redirect off the
    // server's origin, and its answer is capped.
    private static WebRequest Begin(WebRequest request)
    {
        // Set here, in the one step the routines share for sending, so a new call gets the
        // redirect rule and the cap by going through Begin.
        request.SameOriginRedirectsOnly = true;
        if (request.MaxResponseBytes <= 0) request.MaxResponseBytes = MAX_ANSWER_BYTES;
        requests_in_flight.Add(request);
        return request.Send();
    }

    /// <summary>
    /// A static class cannot host coroutines, so a component on a holder object does. The holder
    /// survives scene loads, which would otherwise cut off a running request before its operation
    /// finishes.
    /// </summary>
    private static void Run(IEnumerator routine)
    {
        if (_runner is not { IsAlive: true })
        {
            var holder = new GameObject(nameof(GameSnapshotController));
            EngineObject.DontDestroyOnLoad(holder);
            _runner = holder.AddComponent<SnapshotRunner>();
        }
        _runner.StartCoroutine(routine);
    }
}
