namespace Korvalind.Sdk.Core.DeepLinks;

/// <summary>The deep-link configuration set up with the scene; the router reads only <see cref="platform_deep_link_data"/>.</summary>
public sealed class DeepLinkConfigObject
{
    public string scheme = "appdl";
    public string authority = "mylink";
    public List<PlatformDeepLinkData> platform_deep_link_data = new();
}
