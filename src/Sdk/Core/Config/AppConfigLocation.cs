namespace Korvalind.Sdk.Core.Config;

/// <summary>One ad placement of the configuration.</summary>
public sealed class AppConfigLocation
{
    public string keyword = "";
    public int location_id;
    public List<AppConfigAd> ad = [];
}
