namespace Korvalind.Sdk.Core.Tools;

/// <summary>
/// One reply to an asynchronous request, carried as JSON in the value of a "receivedAsyncValue" message. The two
/// file names are crossed on the native side: a save is acknowledged with "file_get", a read answered with "file_set".
/// </summary>
public sealed class KorvToolsAsyncData
{
    public static readonly string EVENT_GET = "get";
    public static readonly string EVENT_SET = "set";
    public static readonly string EVENT_REMOVE = "remove";
    public static readonly string EVENT_FILE_SET = "file_get";
    public static readonly string EVENT_FILE_GET = "file_set";
    public static readonly string EVENT_FILE_REMOVE = "file_remove";

    public string? operation { get; set; }

    public string? key { get; set; }

    public string? value { get; set; }
}
