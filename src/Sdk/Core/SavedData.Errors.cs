using Korvalind.Engine.Web;

namespace Korvalind.Sdk.Core;

public static partial class SavedData
{
    /// <summary>Taken on the main thread at <see cref="Init"/>, since reports also leave from the write worker.</summary>
    private static string report_bundle_id = "";

    /// <summary>
    /// Reports a saved-data error to the maker's event endpoint (<see cref="SdkSettings.events_host"/>), at most
    /// <see cref="ERROR_LIMIT"/> times per run. Sent once, never retried; the answer is not read.
    /// </summary>
    /// <returns>The request on its way, or null once the limit is reached.</returns>
    public static WebRequest? SendError(string message)
    {
        if (Interlocked.Increment(ref error_counter) > ERROR_LIMIT)
        {
            Interlocked.Decrement(ref error_counter);
            return null;
        }
        string url = SdkSettings.events_host + "/v3/insert/temp_event?title=test&bundle_id=" + report_bundle_id
            + "&param1=saved_data_error_v2&param2=error_message&event_data=" + WebRequest.EscapeDataString(message);
        return WebRequest.Get(url).Send();
    }
}
