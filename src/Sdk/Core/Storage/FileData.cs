namespace Korvalind.Sdk.Core.Storage;

/// <summary>Called on the main thread with the outcome of a write or append.</summary>
public delegate void OnFileSavedCallback(FileTaskCode code);

/// <summary>Called on the main thread with the outcome of a read and, only on success, the text read (else empty).</summary>
public delegate void OnFileReadCallback(FileTaskCode code, string contents);

/// <summary>One file operation; its worker task fills <see cref="code"/> and <see cref="contents"/>.</summary>
public sealed class FileData
{
    public string path = "";

    /// <summary>Text to write or append; after a read, the text read; after a failure, the failure's description.</summary>
    public string contents = "";

    public volatile FileTaskCode code;
    public OnFileSavedCallback? write_callback;
    public OnFileReadCallback? read_callback;
}
