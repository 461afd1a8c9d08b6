namespace Korvalind.Sdk.Ads.Networks;

/// <summary>What the Kidoz adapter calls and hears of its plugin. Events arrive on the main thread.</summary>
public interface IKidozPlugin
{
    void Init(string developer_id, string security_token);

    /// <summary>Loads an interstitial; <paramref name="auto_show"/> false keeps it until <see cref="ShowInterstitial"/>.</summary>
    void LoadInterstitial(bool auto_show);

    void LoadRewarded(bool auto_show);

    bool IsInterstitialLoaded();

    bool IsRewardedLoaded();

    void ShowInterstitial();

    void ShowRewarded();

    event Action? InterstitialOpened;
    event Action? InterstitialClosed;
    event Action? InterstitialReady;
    event Action? InterstitialLoadFailed;
    event Action? InterstitialNoOffers;
    event Action? RewardedDone;
    event Action? RewardedVideoStarted;
    event Action? RewardedOpened;
    event Action? RewardedClosed;
    event Action? RewardedReady;
    event Action? RewardedLoadFailed;
    event Action? RewardedNoOffers;
}
