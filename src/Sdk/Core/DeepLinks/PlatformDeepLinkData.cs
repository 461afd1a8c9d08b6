namespace Korvalind.Sdk.Core.DeepLinks;

/// <summary>The deep links of one platform, compared by name with the SDK's platform name.</summary>
public sealed class PlatformDeepLinkData
{
    public bool enabled;
    public string platform = "";
    public List<DeepLinkData> deep_links = new();
}
