using Korvalind.Engine.Core;

namespace Korvalind.Sdk.Ads.TestAds;

/// <summary>The handlers of the card's two buttons.</summary>
public sealed class TestAdsEvents : Component
{
    /// <summary>Where a stand-in network's card sends its answer; none means the test network's controller.</summary>
    public Action<bool>? close_override;

    public void CloseCompleted() => Close(true);

    public void CloseNotCompleted() => Close(false);

    private void Close(bool completed)
    {
        if (close_override is { } target) target(completed);
        else TestAdsController.instance?.CloseAd(completed);
    }
}
