namespace Korvalind.Sdk.Ads;

/// <summary>Attribution hooks; there is no attribution network on this platform.</summary>
public static class AdNetworksAttribution
{
    public static void Register()
    {
    }

    public static void UpdateConversionValue(int conversion_value)
    {
    }
}
