namespace Korvalind.Sdk.Ads.KorvAds;

/// <summary>The bridge where no native ad SDK exists: every operation does nothing, the getters answer empty.</summary>
public sealed class KorvAdsDummy : KorvAdsStandStill
{
    public void SetProductionAppId(string _production_app_id)
    {
    }

    public void SetPlatformName(string _platform_name)
    {
    }
}
