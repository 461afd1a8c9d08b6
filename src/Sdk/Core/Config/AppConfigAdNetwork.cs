namespace Korvalind.Sdk.Core.Config;

/// <summary>One ad network with its keys.</summary>
public sealed class AppConfigAdNetwork
{
    public int ad_network_id;
    public string keyword = "";
    public string title = "";
    public AppConfigAdNetworkSettings settings = new();
}
