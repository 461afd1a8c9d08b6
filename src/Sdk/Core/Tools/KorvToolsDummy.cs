namespace Korvalind.Sdk.Core.Tools;

/// <summary>The stand-still tools for runs without a device: nothing is kept, and reads answer the empty text whatever the default.</summary>
public sealed class KorvToolsDummy : KorvToolsStandStill
{
    /// <summary>Nothing raises it; kept for callers that subscribe.</summary>
    public event Action<string>? GotDeviceId
    {
        add { }
        remove { }
    }

    public override string GetValue(string key, string default_value) => "";

    public override string? GetFileData(string key) => "";
}
