/*
 * Passes interstitial and rewarded video requests to an IKidozPlugin and turns its events into ad
 * states and reports. SetData picks the keys and must run before Init, which starts the plugin,
 * attaches the handlers and enables the service. LoadAd and ShowAd only start work; the handlers
 * in Subscribe deliver the outcome. The completed field links the events of one show: earlier
 * events set it and the closed event reports it.
 */
using Korvalind.Engine.Core;
using Korvalind.Sdk.Ads.StandIns;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Config;
using Korvalind.Sdk.Core.Logging;

namespace Korvalind.Sdk.Ads.Networks;

/// <summary>
/// The adapter of the Kidoz kids' network (network 4). Child privacy reaches it through the keys: the plain ones
/// for children, the "_no_comp" ones for users over the age limit. An interstitial counts as completed once opened; a
/// rewarded video only when the network reports it done.
/// </summary>
public sealed class KidozWrapper : AdService
{
    private readonly IKidozPlugin _plugin;

    /// <summary>
    /// Shared by both ad types, so each show must set it before its closed event: an opened
    /// interstitial sets true, a started video sets false.
    /// </summary>
    public bool completed;
    public string dev_id = "";
    public string token = "";

    public KidozWrapper(IKidozPlugin plugin)
    {
        _plugin = plugin;
        service_id = SERVICE_KIDOZ;
    }

    public IKidozPlugin Plugin => _plugin;

    public override bool IsCoveringScreen => StandInAdCard.IsShowing;

    /// <summary>
    /// Chooses both keys by the same age test so that they form a pair; missing settings or a
    /// missing key become an empty string, which Init checks for.
    /// </summary>
    public override void SetData(AppConfigAdNetwork data)
    {
        base.SetData(data);
        bool over = AdServices.age_over_kids_protection_limit;
        dev_id = (over ? data.settings?.key1_no_comp : data.settings?.key1) ?? "";
        token = (over ? data.settings?.key2_no_comp : data.settings?.key2) ?? "";
    }

    public override void Init()
    {
        SDKDebug.InitDebugService(SDKDebug.ServiceName.Kidoz);
        // Both keys are needed; if either is empty the plugin is not started and state is not set
        // to enabled.
        if (dev_id.Length == 0 || token.Length == 0) return;
        _plugin.Init(dev_id, token);
        // Adds handlers that are never removed, so Init should run once or each event would be
        // handled twice.
        Subscribe();
        Log("Kidoz: Init");
        state = STATE_ENABLED;
    }

    /// <summary>
    /// Accepts only an empty ad, which prevents a second request while one is loading or loaded.
    /// Types other than interstitial and video return false and leave the ad unchanged.
    /// </summary>
    public override bool LoadAd(AdData ad, AdPreferences? preferences)
    {
        if (ad.state != AdData.STATE_EMPTY) return false;
        try
        {
            switch (ad.type)
            {
                case AdData.TYPE_INTERSTITIAL:
                    Log("Kidoz: Load interstitial ad");
                    // Set before the plugin call, so a ready or failed event raised during the
                    // call is not overwritten by the loading state.
                    ad.SetStartedLoading();
                    _plugin.LoadInterstitial(auto_show: false);
                    return true;
                case AdData.TYPE_VIDEO:
                    Log("Kidoz: Load video ad");
                    ad.SetStartedLoading();
                    _plugin.LoadRewarded(auto_show: false);
                    return true;
                default:
                    return false;
            }
        }
        catch (Exception e)
        {
            Debug.LogError("Kidoz LoadAd exception: " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// Asks the plugin whether it still has the ad before showing it. True means the show was
    /// requested; the result comes with the closed event.
    /// </summary>
    public override bool ShowAd(AdData ad)
    {
        base.ShowAd(ad);
        try
        {
            switch (ad.type)
            {
                case AdData.TYPE_INTERSTITIAL:
                    if (!_plugin.IsInterstitialLoaded()) return false;
                    Log("Kidoz: Show interstitial ad");
                    // The loaded ad is used up by this show, so it is emptied before the plugin is
                    // called and LoadAd can accept it again.
                    ad.SetEmpty();
                    _plugin.ShowInterstitial();
                    state = STATE_SHOWING_AD;
                    return true;
                case AdData.TYPE_VIDEO:
                    if (!_plugin.IsRewardedLoaded()) return false;
                    Log("Kidoz: Show video ad");
                    ad.SetEmpty();
                    _plugin.ShowRewarded();
                    state = STATE_SHOWING_AD;
                    return true;
                default:
                    return false;
            }
        }
        catch (Exception e)
        {
            Debug.LogError("Kidoz ShowAd exception: " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// Wires each plugin event to the shared reporting methods. A failed load and a lack of offers
    /// differ only in the log line; both mark the ad as failed to load.
    /// </summary>
    private void Subscribe()
    {
        const string I = AdData.TYPE_INTERSTITIAL;
        const string V = AdData.TYPE_VIDEO;
        _plugin.InterstitialOpened += () =>
        {
            Log("Kidoz: Interstitial ad opened");
            ReportStarted(I);
            // Opening is enough for an interstitial, so its closed event reports true.
            completed = true;
        };
        _plugin.InterstitialClosed += () =>
        {
            Log("Kidoz: Interstitial ad closed");
            ReportFinished(completed, I);
        };
        _plugin.InterstitialReady += () =>
        {
            Log("Kidoz: Interstitial ad loaded");
            ReportLoaded(I);
        };
        _plugin.InterstitialLoadFailed += () =>
        {
            Log("Kidoz: Interstitial ad failed to load");
            SetAdFailedToLoad(null, I);
        };
        _plugin.InterstitialNoOffers += () =>
        {
            Log("Kidoz: Interstitial ad no fill");
            SetAdFailedToLoad(null, I);
        };
        _plugin.RewardedDone += () =>
        {
            Log("Kidoz: Rewarded video ad completed");
            // Arrives between the started and closed events of a video watched to its reward;
            // without it the close reports false.
            completed = true;
        };
        _plugin.RewardedVideoStarted += () =>
        {
            Log("Kidoz: Rewarded video ad started");
            ReportStarted(V);
            // Clears what an earlier show left. After an interstitial completed is true, so a
            // video closed early would otherwise be reported as completed.
            completed = false;
        };
        _plugin.RewardedOpened += () => Log("Kidoz: Rewarded video ad opened");
        _plugin.RewardedClosed += () =>
        {
            Log("Kidoz: Rewarded video ad closed");
            // Reports at once with the current flag, with no wait for a late reward, so
            // RewardedDone has to come before the close to count.
            ReportFinished(completed, V);
        };
        _plugin.RewardedReady += () =>
        {
            Log("Kidoz: Rewarded video loaded");
            ReportLoaded(V);
        };
        _plugin.RewardedLoadFailed += () =>
        {
            Log("Kidoz: Rewarded video failed to loa3");
            SetAdFailedToLoad(null, V);
        };
        _plugin.RewardedNoOffers += () =>
        {
            Log("Kidoz: Rewarded video no fill");
            SetAdFailedToLoad(null, V);
        };
    }

    private static void Log(string line) => SDKDebug.Log(SDKDebug.ServiceName.Kidoz, line);
}
