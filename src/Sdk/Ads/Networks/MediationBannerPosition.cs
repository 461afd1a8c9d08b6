/*
 * Names the top and bottom banner positions, with fixed numeric values.
 */
namespace Korvalind.Sdk.Ads.Networks;

public enum MediationBannerPosition
{
    TOP = 0,
    BOTTOM = 1,
}
