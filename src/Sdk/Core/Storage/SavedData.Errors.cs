using Korvalind.Engine.Core;
using Korvalind.Engine.Web;

namespace Korvalind.Sdk.Core.Storage;

public static partial class SavedData
{
    /// <summary>Taken on the main thread at <see cref="Init"/>, since reports also leave from the write worker.</summary>
    private static string report_bundle_id = "";

    /// <summary>The data folder of the run, taken at <see cref="Init"/>; reports name files relative to it.</summary>
    private static string report_data_folder = "";

    private static int _noEventsHostLogged;

    /// <summary>
    /// Reports a saved-data error to the maker's event endpoint (<see cref="SdkSettings.events_host"/>), at most
    /// <see cref="ERROR_LIMIT"/> times per run. Sent once, never retried; the answer is not read.
    /// </summary>
    /// <returns>The request on its way, or null once the limit is reached or when no endpoint is set.</returns>
    public static WebRequest? SendError(string message)
    {
        string host = SdkSettings.events_host;
        if (string.IsNullOrWhiteSpace(host))
        {
            if (Interlocked.Exchange(ref _noEventsHostLogged, 1) == 0)
                Debug.Log("SavedData: no events host is set; error reports are not sent.");
            return null;
        }
        if (Interlocked.Increment(ref error_counter) > ERROR_LIMIT)
        {
            Interlocked.Decrement(ref error_counter);
            return null;
        }
        string url = host.Trim().TrimEnd('/') + "/v3/insert/temp_event?title=test&bundle_id=" + report_bundle_id
            + "&param1=saved_data_error_v2&param2=error_message&event_data=" + WebRequest.EscapeDataString(WithoutLocalPaths(message));
        return WebRequest.Get(url).Send();
    }

    /// <summary>
    /// The message with the data folder and the home folder taken out: a report leaves the machine, and those
    /// paths carry the user's name.
    /// </summary>
    public static string WithoutLocalPaths(string message)
    {
        message ??= "";
        string folder = report_data_folder;
        if (folder.Length > 1)
        {
            message = message.Replace(folder + Path.DirectorySeparatorChar, "", StringComparison.Ordinal)
                .Replace(folder, ".", StringComparison.Ordinal);
        }
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (home.Length > 1) message = message.Replace(home, "~", StringComparison.Ordinal);
        return message;
    }
}
