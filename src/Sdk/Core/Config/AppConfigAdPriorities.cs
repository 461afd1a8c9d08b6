namespace Korvalind.Sdk.Core.Config;

/// <summary>The network order for one ad type.</summary>
public sealed class AppConfigAdPriorities
{
    public string type = "";
    public int campaign_id;
    public string campaign_title = "";
    public int campaign_priority;

    /// <summary>Network ids in priority order.</summary>
    public List<int> ad_networks = [];
}
