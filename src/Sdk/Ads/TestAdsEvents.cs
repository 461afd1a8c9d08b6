using Korvalind.Engine.Core;

namespace Korvalind.Sdk.Ads;

/// <summary>The handlers of the card's two buttons.</summary>
public sealed class TestAdsEvents : Component
{
    public void CloseCompleted() => TestAdsController.instance?.CloseAd(true);

    public void CloseNotCompleted() => TestAdsController.instance?.CloseAd(false);
}
