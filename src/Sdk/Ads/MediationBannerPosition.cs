/*
 * Names the screen edge that IronSourceWrapper.LoadBanner passes to the mediation plugin.
 */
namespace Korvalind.Sdk.Ads;

public enum MediationBannerPosition
{
    TOP = 0,
    BOTTOM = 1,
}
