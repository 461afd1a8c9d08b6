using Korvalind.Engine.Core;
using Korvalind.Engine.UI;

namespace Korvalind.Sdk.Ads.TestAds;

/// <summary>The card's two labels: the placement and the ad type.</summary>
public sealed class TestAdsReferences : Component
{
    public Text? textAdLocationName;
    public Text? textAdTypeName;
}
