/*
 * AppConfigJson fills these fields by name; an absent or null member keeps its default, so strings
 * stay non-null.
 */
namespace Korvalind.Sdk.Core.Config;

/// <summary>One ad unit of a placement.</summary>
public sealed class AppConfigAd
{
    public int campaign_id;
    public int ad_id;
    public int ad_network_id;
    public int fill_rate;
    public int priority;
    public bool enabled;
    public string key = "";
    public string key_no_comp = "";
    public string type = "";
}
