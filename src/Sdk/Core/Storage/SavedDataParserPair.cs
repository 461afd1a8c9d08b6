namespace Korvalind.Sdk.Core.Storage;

/// <summary>One key/value pair of the saved-data file.</summary>
public sealed class SavedDataParserPair
{
    public string k = "";
    public string v = "";
}
