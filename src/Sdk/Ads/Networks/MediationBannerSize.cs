/*
 * Names the three banner size choices, with fixed numeric values.
 */
namespace Korvalind.Sdk.Ads.Networks;

public enum MediationBannerSize
{
    BANNER = 0,
    LARGE = 1,
    SMART = 2,
}
