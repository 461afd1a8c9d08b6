/*
 * Simulates a mediation plugin with interstitials, rewarded videos and banners, reporting through
 * events. A load goes to the base class's StartLoad, whose frame-by-frame pump ends in OnLoaded or
 * OnNoFill here; success for a full-screen ad sets its ready flag. A show uses up that flag, then
 * queues the opening events and the test card, whose answer raises the closing events. Banners
 * skip the card and keep just a shown flag. The Raise methods and SetReady let a test drive events
 * or flags directly, outside that path.
 */
using System.Globalization;
using Korvalind.Sdk.Ads.Networks;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Logging;

namespace Korvalind.Sdk.Ads.StandIns;

/// <summary>The mediation network's plugin on the desktop; see <see cref="StandInPlugin"/>.</summary>
public sealed class MediationPluginStandIn() : StandInPlugin(SDKDebug.ServiceName.IronSourceMediation, "IronSource"), IMediationPlugin
{
    /// <summary>
    /// These keys tag a load so its report finds the right branch, and the first two also serve as
    /// the ad type on the card. Impression records use their own texts, such as "rewarded_video".
    /// </summary>
    private const string Interstitial = "interstitial";
    private const string Video = "video";
    private const string Banner = "banner";

    /// <summary>
    /// Set by a finished load or by SetReady, and cleared when a show is accepted.
    /// RaiseInterstitialReady leaves it alone, so a show after that event alone still fails.
    /// </summary>
    private bool _interstitialReady;
    private bool _videoAvailable;
    /// <summary>
    /// Counts impressions built by this instance and feeds their auction ids.
    /// </summary>
    private int _impressions;

    /// <summary>
    /// Null until Init gets past the network's start.
    /// </summary>
    public string? AppKey { get; private set; }

    /// <summary>Whether a show delivers its impression record right after opening; tests turn it off to time it themselves.</summary>
    public bool AutoImpression { get; set; } = true;

    public event Action<string>? SegmentReceived;
    public event Action? InterstitialReady;
    public event Action<string>? InterstitialLoadFailed;
    public event Action? InterstitialShowSucceeded;
    public event Action<string>? InterstitialShowFailed;
    public event Action? InterstitialClicked;
    public event Action? InterstitialOpened;
    public event Action? InterstitialClosed;
    public event Action? RewardedVideoOpened;
    public event Action? RewardedVideoClosed;
    public event Action? RewardedVideoStarted;
    public event Action? RewardedVideoEnded;
    public event Action? RewardedVideoClicked;
    public event Action<bool>? RewardedVideoAvailabilityChanged;
    public event Action<string>? RewardedVideoLoadFailed;
    public event Action? RewardedVideoRewarded;
    public event Action<string>? RewardedVideoShowFailed;
    public event Action? BannerLoaded;
    public event Action<string>? BannerLoadFailed;
    public event Action? BannerClicked;
    public event Action? BannerScreenPresented;
    public event Action? BannerScreenDismissed;
    public event Action? BannerLeftApplication;
    public event Action<MediationImpression>? ImpressionDataReady;

    /// <summary>
    /// Follows DisplayBanner and HideBanner alone; it says nothing about whether a banner has
    /// loaded.
    /// </summary>
    public bool BannerShown { get; private set; }

    /// <summary>
    /// The bool is written in .NET form, so the entry reads "SetConsent(True)".
    /// </summary>
    public void SetConsent(bool consent) => Record("SetConsent(" + consent + ")");

    public void SetMetaData(string key, string value) => Record("SetMetaData(" + key + "=" + value + ")");

    public void SetSegment(long user_creation_date, IReadOnlyDictionary<string, string> custom)
    {
        // Pairs follow the dictionary's enumeration order: a date of 1700 with a=1 and b=2 gives
        // "SetSegment(1700, a=1,b=2)". A null dictionary throws here, before the call is recorded
        // or an answer queued.
        Record("SetSegment(" + user_creation_date.ToString(CultureInfo.InvariantCulture) + ", "
            + string.Join(",", custom.Select(p => p.Key + "=" + p.Value)) + ")");
        // Deferred so the event is not raised inside the caller's own call; the reported name is
        // fixed, whatever segment was passed.
        Later(() => SegmentReceived?.Invoke("desktop"));
    }

    public void Init(string app_key)
    {
        Record("Init(" + app_key + ")");
        // Comes before the key is stored: when the network is scripted to throw, the call is
        // recorded but AppKey keeps its former value.
        Network.Start();
        AppKey = app_key;
    }

    public void ValidateIntegration() => Record("ValidateIntegration()");

    public void OnApplicationPause(bool paused) => Record("OnApplicationPause(" + paused + ")");

    public void LoadInterstitial()
    {
        Record("LoadInterstitial()");
        StartLoad(Interstitial);
    }

    public bool IsInterstitialReady() => _interstitialReady;

    public void ShowInterstitial(string placement)
    {
        Record("ShowInterstitial(" + placement + ")");
        // The flag is tested first, so the network is asked only when an ad is ready. A refusal
        // leaves the flag set, and the same ad can be tried again.
        if (!_interstitialReady || !TakeShow())
        {
            Later(() => InterstitialShowFailed?.Invoke("nothing to show"));
            return;
        }
        // Cleared at once, not in the queued action, so a second show in the same frame fails
        // instead of using one ad twice.
        _interstitialReady = false;
        Later(() =>
        {
            InterstitialOpened?.Invoke();
            InterstitialShowSucceeded?.Invoke();
            // The null-conditional call skips building the record when nobody is subscribed, so
            // the impression counter does not advance then.
            if (AutoImpression) ImpressionDataReady?.Invoke(Impression(placement, "interstitial"));
        });
        // Queued after the opening events. The reward answer is ignored, since an interstitial
        // closes the same way with either button.
        PutUpCard(Interstitial, _ => InterstitialClosed?.Invoke());
    }

    public void LoadRewardedVideo()
    {
        Record("LoadRewardedVideo()");
        StartLoad(Video);
    }

    public bool IsRewardedVideoAvailable() => _videoAvailable;

    public void ShowRewardedVideo(string placement)
    {
        Record("ShowRewardedVideo(" + placement + ")");
        if (!_videoAvailable || !TakeShow())
        {
            Later(() => RewardedVideoShowFailed?.Invoke("nothing to show"));
            return;
        }
        // As with interstitials, the ad is spent here, but no availability event with false is
        // raised.
        _videoAvailable = false;
        Later(() =>
        {
            RewardedVideoOpened?.Invoke();
            RewardedVideoStarted?.Invoke();
            if (AutoImpression) ImpressionDataReady?.Invoke(Impression(placement, "rewarded_video"));
        });
        PutUpCard(Video, rewarded =>
        {
            // Ended and Rewarded need a positive answer; Closed comes last in both cases. With no
            // card template the answer is false, so only Closed is raised.
            if (rewarded)
            {
                RewardedVideoEnded?.Invoke();
                RewardedVideoRewarded?.Invoke();
            }
            RewardedVideoClosed?.Invoke();
        });
    }

    public void LoadBanner(MediationBannerSize size, MediationBannerPosition position)
    {
        // Size and position survive only in this entry; the load itself does not depend on them.
        Record("LoadBanner(" + size + ", " + position + ")");
        StartLoad(Banner);
    }

    public void DisplayBanner()
    {
        Record("DisplayBanner()");
        BannerShown = true;
    }

    public void HideBanner()
    {
        Record("HideBanner()");
        BannerShown = false;
    }

    /// <summary>
    /// Called by the scripted network from the pump. Flags are set before the events so that a
    /// handler which shows the ad immediately finds it ready.
    /// </summary>
    protected override void OnLoaded(string key)
    {
        switch (key)
        {
            case Interstitial:
                _interstitialReady = true;
                InterstitialReady?.Invoke();
                break;
            case Video:
                _videoAvailable = true;
                RewardedVideoAvailabilityChanged?.Invoke(true);
                break;
            // Takes the banner key, which has no case of its own; a new ad kind would land here
            // unless given one.
            default:
                BannerLoaded?.Invoke();
                break;
        }
    }

    /// <summary>
    /// Also reached for scripted failures, so those carry the same "no fill" text. Ready flags stay
    /// as they are: an ad loaded earlier can still be shown.
    /// </summary>
    protected override void OnNoFill(string key)
    {
        switch (key)
        {
            case Interstitial: InterstitialLoadFailed?.Invoke("no fill"); break;
            case Video: RewardedVideoLoadFailed?.Invoke("no fill"); break;
            default: BannerLoadFailed?.Invoke("no fill"); break;
        }
    }

    /// <summary>
    /// The counter is raised before use, so the first record has auction id "desktop-1" and the
    /// second "desktop-2".
    /// </summary>
    private MediationImpression Impression(string placement, string adUnit) => new()
    {
        instance_id = "0",
        instance_name = "Desktop",
        auction_id = "desktop-" + (++_impressions).ToString(CultureInfo.InvariantCulture),
        ad_network = "desktop",
        placement = placement,
        ad_unit = adUnit,
        revenue = 0,
    };

    /// <summary>Plugin reports as a device plugin would raise them; for tests that script a network's timing.</summary>
    public void RaiseInterstitialReady() => InterstitialReady?.Invoke();
    public void RaiseInterstitialClicked() => InterstitialClicked?.Invoke();
    public void RaiseInterstitialOpened() => InterstitialOpened?.Invoke();
    /// <summary>
    /// Raises the event alone: a card that is up stays up, and the network still counts as showing.
    /// </summary>
    public void RaiseInterstitialClosed() => InterstitialClosed?.Invoke();
    public void RaiseInterstitialShowFailed(string error) => InterstitialShowFailed?.Invoke(error);
    public void RaiseRewardedVideoOpened() => RewardedVideoOpened?.Invoke();
    public void RaiseRewardedVideoClosed() => RewardedVideoClosed?.Invoke();
    public void RaiseRewardedVideoClicked() => RewardedVideoClicked?.Invoke();
    public void RaiseRewardedVideoRewarded() => RewardedVideoRewarded?.Invoke();
    public void RaiseRewardedVideoShowFailed(string error) => RewardedVideoShowFailed?.Invoke(error);
    /// <summary>
    /// Unlike the other Raise methods this one also updates state, before the event, so handlers
    /// that query availability see the value they were told.
    /// </summary>
    public void RaiseRewardedVideoAvailabilityChanged(bool available)
    {
        _videoAvailable = available;
        RewardedVideoAvailabilityChanged?.Invoke(available);
    }
    public void RaiseBannerClicked() => BannerClicked?.Invoke();
    public void RaiseBannerScreenPresented() => BannerScreenPresented?.Invoke();
    public void RaiseBannerScreenDismissed() => BannerScreenDismissed?.Invoke();
    public void RaiseBannerLeftApplication() => BannerLeftApplication?.Invoke();
    public void RaiseRewardedVideoStarted() => RewardedVideoStarted?.Invoke();
    public void RaiseRewardedVideoEnded() => RewardedVideoEnded?.Invoke();
    public void RaiseImpressionDataReady(MediationImpression data) => ImpressionDataReady?.Invoke(data);
    /// <summary>
    /// Changes both flags silently; a test wanting the matching events must raise them itself.
    /// </summary>
    public void SetReady(bool interstitial, bool video)
    {
        _interstitialReady = interstitial;
        _videoAvailable = video;
    }
}
