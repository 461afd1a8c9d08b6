/*
 * Names the banner sizes; IronSourceWrapper.LoadBanner turns SMALL into BANNER.
 */
namespace Korvalind.Sdk.Ads;

public enum MediationBannerSize
{
    BANNER = 0,
    LARGE = 1,
    SMART = 2,
}
