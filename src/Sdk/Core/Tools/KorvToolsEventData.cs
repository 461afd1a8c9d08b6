namespace Korvalind.Sdk.Core.Tools;

/// <summary>One native message: its key and its payload.</summary>
public sealed class KorvToolsEventData
{
    public string? key { get; set; }

    public string? value { get; set; }
}
