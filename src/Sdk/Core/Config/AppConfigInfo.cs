namespace Korvalind.Sdk.Core.Config;

/// <summary>Identity of a configuration document.</summary>
public sealed class AppConfigInfo
{
    public string bundle_id = "";
    public string title = "";
    public string updated = "";
    public string updated_readable = "";

    /// <summary>The application's id in the maker's systems, a decimal text; written into "app_config.xml".</summary>
    public string production_app_id = "";
    public string app_version = "";
    public string platform = "";

    /// <summary>The player's country code; "XX" while the embedded copy is in use.</summary>
    public string country = "";
}
