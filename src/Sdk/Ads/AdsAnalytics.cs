namespace Korvalind.Sdk.Ads;

/// <summary>The analytics the ad services report to; tests put a recorder in its place.</summary>
public static class AdsAnalytics
{
    public static IAdsAnalytics current = new SdkAdsAnalytics();

    public static void Reset() => current = new SdkAdsAnalytics();
}
