/*
 * Simulates the Kidoz plugin by recording each call and raising the plugin's events itself. A load
 * goes to the base class under an ad type as its key and comes back through OnLoaded or OnNoFill.
 * A show needs a loaded ad, uses it up and puts up a card whose closing raises the remaining
 * events. The Raise methods let a test fire events directly, outside that flow.
 */
using Korvalind.Sdk.Ads.Networks;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Logging;

namespace Korvalind.Sdk.Ads.StandIns;

/// <summary>The Kidoz plugin on the desktop; see <see cref="StandInPlugin"/>.</summary>
public sealed class KidozPluginStandIn() : StandInPlugin(SDKDebug.ServiceName.Kidoz, "Kidoz"), IKidozPlugin
{
    /// <summary>
    /// One loaded ad per kind: set in OnLoaded, cleared when a show starts, so each load allows one
    /// show.
    /// </summary>
    private bool _interstitial;
    private bool _rewarded;

    public event Action? InterstitialOpened;
    public event Action? InterstitialClosed;
    public event Action? InterstitialReady;
    public event Action? InterstitialLoadFailed;
    public event Action? InterstitialNoOffers;
    /// <summary>
    /// Raised when the card closes with the reward earned, just before RewardedClosed.
    /// </summary>
    public event Action? RewardedDone;
    public event Action? RewardedVideoStarted;
    public event Action? RewardedOpened;
    public event Action? RewardedClosed;
    public event Action? RewardedReady;
    public event Action? RewardedLoadFailed;
    public event Action? RewardedNoOffers;

    // The recording is no log: it keeps the token as given, so a test can check it.
    public void Init(string developer_id, string security_token)
    {
        Record("Init(" + developer_id + ", " + security_token + ")");
        Network.Start();
        DeveloperId = developer_id;
        SecurityToken = security_token;
    }

    public string? DeveloperId { get; private set; }

    public string? SecurityToken { get; private set; }

    public void LoadInterstitial(bool auto_show)
    {
        Record("LoadInterstitial(" + auto_show + ")");
        StartLoad(AdData.TYPE_INTERSTITIAL);
    }

    public void LoadRewarded(bool auto_show)
    {
        Record("LoadRewarded(" + auto_show + ")");
        StartLoad(AdData.TYPE_VIDEO);
    }

    public bool IsInterstitialLoaded() => _interstitial;

    public bool IsRewardedLoaded() => _rewarded;

    public void ShowInterstitial()
    {
        // Recorded before the check, so a refused show still appears in the recording.
        Record("ShowInterstitial()");
        // The loaded flag is tested first, so TakeShow is not called without an ad. A refusal
        // returns silently: no event is raised and the ad is kept.
        if (!_interstitial || !TakeShow()) return;
        _interstitial = false;
        Later(() => InterstitialOpened?.Invoke());
        PutUpCard(AdData.TYPE_INTERSTITIAL, _ => InterstitialClosed?.Invoke());
    }

    public void ShowRewarded()
    {
        Record("ShowRewarded()");
        if (!_rewarded || !TakeShow()) return;
        _rewarded = false;
        Later(() =>
        {
            RewardedOpened?.Invoke();
            RewardedVideoStarted?.Invoke();
        });
        PutUpCard(AdData.TYPE_VIDEO, rewarded =>
        {
            // The reward comes before the close, so a listener that settles the show on closing
            // already knows about it. Without a reward only the close is raised.
            if (rewarded) RewardedDone?.Invoke();
            RewardedClosed?.Invoke();
        });
    }

    /// <summary>
    /// The loads use just two keys, so anything but the interstitial key is the rewarded ad. The
    /// flag is set before the event, letting a handler show the ad at once.
    /// </summary>
    protected override void OnLoaded(string key)
    {
        if (key == AdData.TYPE_INTERSTITIAL)
        {
            _interstitial = true;
            InterstitialReady?.Invoke();
        }
        else
        {
            _rewarded = true;
            RewardedReady?.Invoke();
        }
    }

    protected override void OnNoFill(string key)
    {
        if (key == AdData.TYPE_INTERSTITIAL) InterstitialNoOffers?.Invoke();
        else RewardedNoOffers?.Invoke();
    }

    /// <summary>Reports as a device plugin would raise them; for tests that script a network's timing.</summary>
    public void RaiseInterstitialOpened() => InterstitialOpened?.Invoke();

    /// <summary>
    /// Raising an event this way changes no loaded flag and puts up no card.
    /// </summary>
    public void RaiseInterstitialClosed() => InterstitialClosed?.Invoke();

    public void RaiseRewardedVideoStarted() => RewardedVideoStarted?.Invoke();

    public void RaiseRewardedDone() => RewardedDone?.Invoke();

    public void RaiseRewardedClosed() => RewardedClosed?.Invoke();

    /// <summary>
    /// The load failure events are raised only through these methods; a simulated load without an
    /// ad reports no offers instead.
    /// </summary>
    public void RaiseInterstitialLoadFailed() => InterstitialLoadFailed?.Invoke();

    public void RaiseRewardedLoadFailed() => RewardedLoadFailed?.Invoke();
}
