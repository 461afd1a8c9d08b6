/*
 * Separates IronSourceWrapper from the mediation SDK: methods carry requests out, events bring
 * results back. The adapter sends consent, meta-data and segment first, then calls Init, and only
 * then loads or shows ads. Load and show calls return nothing, so their outcome is known only from
 * the events.
 */
namespace Korvalind.Sdk.Ads.Networks;

/// <summary>
/// What the mediation network's adapter calls and hears of its plugin. Events arrive on the main thread.
/// </summary>
public interface IMediationPlugin
{
    void SetConsent(bool consent);

    void SetMetaData(string key, string value);

    /// <summary>The user segment: creation date in whole Unix seconds and custom values.</summary>
    void SetSegment(long user_creation_date, IReadOnlyDictionary<string, string> custom);

    void Init(string app_key);

    void ValidateIntegration();

    void OnApplicationPause(bool paused);

    void LoadInterstitial();

    /// <summary>
    /// Asked again right before a show, because an ad loaded earlier may be gone.
    /// </summary>
    bool IsInterstitialReady();

    void ShowInterstitial(string placement);

    void LoadRewardedVideo();

    bool IsRewardedVideoAvailable();

    void ShowRewardedVideo(string placement);

    void LoadBanner(MediationBannerSize size, MediationBannerPosition position);

    /// <summary>
    /// Reveals a banner that LoadBanner requested and the adapter then hid.
    /// </summary>
    void DisplayBanner();

    void HideBanner();

    event Action<string>? SegmentReceived;

    event Action? InterstitialReady;
    event Action<string>? InterstitialLoadFailed;
    event Action? InterstitialShowSucceeded;
    event Action<string>? InterstitialShowFailed;
    event Action? InterstitialClicked;
    event Action? InterstitialOpened;
    event Action? InterstitialClosed;
    event Action? RewardedVideoOpened;
    event Action? RewardedVideoClosed;
    event Action? RewardedVideoStarted;
    event Action? RewardedVideoEnded;
    event Action? RewardedVideoClicked;
    /// <summary>
    /// The adapter acts on true only, taking it as "loaded".
    /// </summary>
    event Action<bool>? RewardedVideoAvailabilityChanged;
    event Action<string>? RewardedVideoLoadFailed;
    event Action? RewardedVideoRewarded;
    event Action<string>? RewardedVideoShowFailed;
    event Action? BannerLoaded;
    event Action<string>? BannerLoadFailed;
    event Action? BannerClicked;
    event Action? BannerScreenPresented;
    event Action? BannerScreenDismissed;
    event Action? BannerLeftApplication;
    /// <summary>
    /// Carries the revenue of a shown ad, which may be null.
    /// </summary>
    event Action<MediationImpression>? ImpressionDataReady;
}
