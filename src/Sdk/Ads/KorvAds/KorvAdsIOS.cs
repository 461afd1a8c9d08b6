/*
 * Stores one delegate per ad event in public static fields, so that code outside this class can
 * find and invoke them. The front end fills the fields through the overridden callback setters,
 * one call per ad format plus one each for the app id request and the conversion model. Since the
 * fields are static, all instances share them and the latest registration counts. Operations that
 * aren't overridden keep the empty behaviour of the parent class, while the two capping members
 * throw. Reset returns the shared state to its starting point.
 */
namespace Korvalind.Sdk.Ads.KorvAds;

/// <summary>
/// The iOS bridge of this build: it only keeps the callbacks the front end registers, for a native counterpart to
/// call; it passes nothing on and never calls them. The getters answer empty.
/// </summary>
public sealed class KorvAdsIOS : KorvAdsStandStill
{
    /// <summary>
    /// Each constant has its own name as its value. Constants are compiled into the code that uses
    /// them, so other assemblies must be rebuilt after a change to a value.
    /// </summary>
    public const string INTERSTITIAL_LOADED = "INTERSTITIAL_LOADED";
    public const string INTERSTITIAL_OPENED = "INTERSTITIAL_OPENED";
    public const string INTERSTITIAL_CLICKED = "INTERSTITIAL_CLICKED";
    public const string INTERSTITIAL_CLOSED = "INTERSTITIAL_CLOSED";
    public const string INTERSTITIAL_NOFILL = "INTERSTITIAL_NOFILL";
    public const string INTERSTITIAL_ERROR = "INTERSTITIAL_ERROR";
    public const string INTERSTITIAL_VIDEO_LOADED = "INTERSTITIAL_VIDEO_LOADED";
    public const string INTERSTITIAL_VIDEO_OPENED = "INTERSTITIAL_VIDEO_OPENED";
    public const string INTERSTITIAL_VIDEO_CLOSED = "INTERSTITIAL_VIDEO_CLOSED";
    public const string INTERSTITIAL_VIDEO_COMPLETED = "INTERSTITIAL_VIDEO_COMPLETED";
    public const string INTERSTITIAL_VIDEO_CLICKED = "INTERSTITIAL_VIDEO_CLICKED";
    public const string INTERSTITIAL_VIDEO_NOFILL = "INTERSTITIAL_VIDEO_NOFILL";
    public const string INTERSTITIAL_VIDEO_ERROR = "INTERSTITIAL_VIDEO_ERROR";
    public const string REWARDED_VIDEO_LOADED = "REWARDED_VIDEO_LOADED";
    public const string REWARDED_VIDEO_OPENED = "REWARDED_VIDEO_OPENED";
    public const string REWARDED_VIDEO_CLOSED = "REWARDED_VIDEO_CLOSED";
    public const string REWARDED_VIDEO_COMPLETED = "REWARDED_VIDEO_COMPLETED";
    public const string REWARDED_VIDEO_CLICKED = "REWARDED_VIDEO_CLICKED";
    public const string REWARDED_VIDEO_NOFILL = "REWARDED_VIDEO_NOFILL";
    public const string REWARDED_VIDEO_ERROR = "REWARDED_VIDEO_ERROR";
    public const string PLAYABLE_LOADED = "PLAYABLE_LOADED";
    public const string PLAYABLE_OPENED = "PLAYABLE_OPENED";
    public const string PLAYABLE_CLOSED = "PLAYABLE_CLOSED";
    public const string PLAYABLE_COMPLETED = "PLAYABLE_COMPLETED";
    public const string PLAYABLE_CLICKED = "PLAYABLE_CLICKED";
    public const string PLAYABLE_NOFILL = "PLAYABLE_NOFILL";
    public const string PLAYABLE_ERROR = "PLAYABLE_ERROR";
    public const string PANEL_LOADED = "PANEL_LOADED";
    public const string PANEL_SHOW = "PANEL_SHOW";
    public const string PANEL_CLICK = "PANEL_CLICK";
    public const string PANEL_NOFILL = "PANEL_NOFILL";
    public const string PANEL_ERROR = "PANEL_ERROR";
    /// <summary>
    /// Ends in UPDATED, while the matching member of KorvAdsEvent.eventId ends in UPDATE, so the
    /// two can't be converted into each other by name.
    /// </summary>
    public const string CONVERSION_MODEL_UPDATED = "CONVERSION_MODEL_UPDATED";

    /// <summary>
    /// The 34 slots follow the order of KorvAdsEvent.eventId, from 0 for this one to 33 for
    /// OnConversionModelUpdated. A slot is null until its setter runs and after Reset, so whoever
    /// invokes it has to allow for null.
    /// </summary>
    public static EventCallbackDelegate? OnInterstitialLoadedCallback;
    public static EventCallbackDelegate? OnInterstitialOpenedCallback;
    public static EventCallbackDelegate? OnInterstitialClickedCallback;
    public static EventCallbackDelegate? OnInterstitialClosedCallback;
    public static EventCallbackDelegate? OnInterstitialNoFillCallback;
    public static EventCallbackDelegate? OnInterstitialErrorCallback;
    /// <summary>
    /// Start of the interstitial video group, seven slots that correspond to event ids 6 to 12.
    /// </summary>
    public static EventCallbackDelegate? OnInterstitialVideoLoadedCallback;
    public static EventCallbackDelegate? OnInterstitialVideoOpenedCallback;
    public static EventCallbackDelegate? OnInterstitialVideoClosedCallback;
    public static EventCallbackDelegate? OnInterstitialVideoCompletedCallback;
    public static EventCallbackDelegate? OnInterstitialVideoClickedCallback;
    public static EventCallbackDelegate? OnInterstitialVideoNoFillCallback;
    public static EventCallbackDelegate? OnInterstitialVideoErrorCallback;
    /// <summary>
    /// The rewarded video slots correspond to ids 13 to 19 and the playable slots after them to ids
    /// 20 to 26, both in the same order as the interstitial video group.
    /// </summary>
    public static EventCallbackDelegate? OnRewardedVideoLoadedCallback;
    public static EventCallbackDelegate? OnRewardedVideoOpenedCallback;
    public static EventCallbackDelegate? OnRewardedVideoClosedCallback;
    public static EventCallbackDelegate? OnRewardedVideoCompletedCallback;
    public static EventCallbackDelegate? OnRewardedVideoClickedCallback;
    public static EventCallbackDelegate? OnRewardedVideoNoFillCallback;
    public static EventCallbackDelegate? OnRewardedVideoErrorCallback;
    public static EventCallbackDelegate? OnPlayableLoadedCallback;
    public static EventCallbackDelegate? OnPlayableOpenedCallback;
    public static EventCallbackDelegate? OnPlayableClosedCallback;
    public static EventCallbackDelegate? OnPlayableCompletedCallback;
    public static EventCallbackDelegate? OnPlayableClickedCallback;
    public static EventCallbackDelegate? OnPlayableNoFillCallback;
    public static EventCallbackDelegate? OnPlayableErrorCallback;
    /// <summary>
    /// Panels have five slots, ids 27 to 31, with none for closed or completed.
    /// </summary>
    public static EventCallbackDelegate? OnPanelLoadedCallback;
    public static EventCallbackDelegate? OnPanelShowCallback;
    public static EventCallbackDelegate? OnPanelClickCallback;
    public static EventCallbackDelegate? OnPanelNoFillCallback;
    public static EventCallbackDelegate? OnPanelErrorCallback;
    /// <summary>
    /// Filled by the setter of the same name, which takes a delegate; the inherited overload with
    /// two strings leaves it alone.
    /// </summary>
    public static EventCallbackDelegate? OnProductionAppIdRequest;
    public static EventCallbackDelegate? OnConversionModelUpdated;

    /// <summary>
    /// Plain assignment replaces the earlier delegate instead of adding to it, so a second
    /// registration silences the first. The static fields also keep the delegates, and the objects
    /// they belong to, alive until they are replaced or Reset runs.
    /// </summary>
    public override void SetInterstitialEventCallbacks(EventCallbackDelegate _loaded, EventCallbackDelegate _opened, EventCallbackDelegate _clicked, EventCallbackDelegate _closed, EventCallbackDelegate _noFill, EventCallbackDelegate _error)
    {
        // All parameters have the same delegate type, so only their order ties them to an event.
        // Clicked comes third here; in the video and playable setters it comes fifth.
        OnInterstitialLoadedCallback = _loaded;
        OnInterstitialOpenedCallback = _opened;
        OnInterstitialClickedCallback = _clicked;
        OnInterstitialClosedCallback = _closed;
        OnInterstitialNoFillCallback = _noFill;
        OnInterstitialErrorCallback = _error;
    }

    /// <summary>
    /// Writes only the interstitial video slots; the rewarded video setter has the same signature
    /// but its own fields, so the two formats can have different handlers.
    /// </summary>
    public override void SetInterstitialVideoEventCallbacks(EventCallbackDelegate _loaded, EventCallbackDelegate _opened, EventCallbackDelegate _closed, EventCallbackDelegate _completed, EventCallbackDelegate _clicked, EventCallbackDelegate _noFill, EventCallbackDelegate _error)
    {
        OnInterstitialVideoLoadedCallback = _loaded;
        OnInterstitialVideoOpenedCallback = _opened;
        OnInterstitialVideoClosedCallback = _closed;
        OnInterstitialVideoCompletedCallback = _completed;
        OnInterstitialVideoClickedCallback = _clicked;
        OnInterstitialVideoNoFillCallback = _noFill;
        OnInterstitialVideoErrorCallback = _error;
    }

    public override void SetRewardedVideoEventCallbacks(EventCallbackDelegate _loaded, EventCallbackDelegate _opened, EventCallbackDelegate _closed, EventCallbackDelegate _completed, EventCallbackDelegate _clicked, EventCallbackDelegate _noFill, EventCallbackDelegate _error)
    {
        OnRewardedVideoLoadedCallback = _loaded;
        OnRewardedVideoOpenedCallback = _opened;
        OnRewardedVideoClosedCallback = _closed;
        OnRewardedVideoCompletedCallback = _completed;
        OnRewardedVideoClickedCallback = _clicked;
        OnRewardedVideoNoFillCallback = _noFill;
        OnRewardedVideoErrorCallback = _error;
    }

    /// <summary>
    /// Replaces all seven playable slots at once; there is no setter for a single event, so a
    /// caller who wants to change one has to pass the other six again.
    /// </summary>
    public override void SetPlayableEventCallbacks(EventCallbackDelegate _loaded, EventCallbackDelegate _opened, EventCallbackDelegate _closed, EventCallbackDelegate _completed, EventCallbackDelegate _clicked, EventCallbackDelegate _noFill, EventCallbackDelegate _error)
    {
        OnPlayableLoadedCallback = _loaded;
        OnPlayableOpenedCallback = _opened;
        OnPlayableClosedCallback = _closed;
        OnPlayableCompletedCallback = _completed;
        OnPlayableClickedCallback = _clicked;
        OnPlayableNoFillCallback = _noFill;
        OnPlayableErrorCallback = _error;
    }

    /// <summary>
    /// Takes show and click where the other setters have opened and clicked, and sets five slots.
    /// </summary>
    public override void SetPanelEventCallbacks(EventCallbackDelegate _loaded, EventCallbackDelegate _show, EventCallbackDelegate _click, EventCallbackDelegate _noFill, EventCallbackDelegate _error)
    {
        OnPanelLoadedCallback = _loaded;
        OnPanelShowCallback = _show;
        OnPanelClickCallback = _click;
        OnPanelNoFillCallback = _noFill;
        OnPanelErrorCallback = _error;
    }

    /// <summary>
    /// Overrides the overload that takes a delegate. The one with object and method names stays the
    /// inherited empty method, because this bridge works with delegates and not with names.
    /// </summary>
    public override void SetProductionAppIdRequest(EventCallbackDelegate _production_app_id_request)
    {
        OnProductionAppIdRequest = _production_app_id_request;
    }

    public override void SetConversionModelUpdated(EventCallbackDelegate _conversion_model_updated)
    {
        OnConversionModelUpdated = _conversion_model_updated;
    }


    /// <summary>
    /// Throws on each call, whatever the value, where the inherited settings are silently ignored.
    /// It isn't an override, as the parent class declares no such member.
    /// </summary>
    public void SetIsCappingEnabled(bool _state) => throw new NotImplementedException("capping is not switchable on iOS");

    /// <summary>
    /// Throws instead of returning a default, so it can't be used to probe whether capping is
    /// available.
    /// </summary>
    public bool GetIsCappingEnabled() => throw new NotImplementedException("capping is not readable on iOS");

    /// <summary>Empties every slot; for the test harness.</summary>
    public static void Reset()
    {
        // Clears the 34 slots one by one. A newly added static slot needs its own line here, or
        // its delegate would carry over from one test to the next.
        OnInterstitialLoadedCallback = null;
        OnInterstitialOpenedCallback = null;
        OnInterstitialClickedCallback = null;
        OnInterstitialClosedCallback = null;
        OnInterstitialNoFillCallback = null;
        OnInterstitialErrorCallback = null;
        OnInterstitialVideoLoadedCallback = null;
        OnInterstitialVideoOpenedCallback = null;
        OnInterstitialVideoClosedCallback = null;
        OnInterstitialVideoCompletedCallback = null;
        OnInterstitialVideoClickedCallback = null;
        OnInterstitialVideoNoFillCallback = null;
        OnInterstitialVideoErrorCallback = null;
        OnRewardedVideoLoadedCallback = null;
        OnRewardedVideoOpenedCallback = null;
        OnRewardedVideoClosedCallback = null;
        OnRewardedVideoCompletedCallback = null;
        OnRewardedVideoClickedCallback = null;
        OnRewardedVideoNoFillCallback = null;
        OnRewardedVideoErrorCallback = null;
        OnPlayableLoadedCallback = null;
        OnPlayableOpenedCallback = null;
        OnPlayableClosedCallback = null;
        OnPlayableCompletedCallback = null;
        OnPlayableClickedCallback = null;
        OnPlayableNoFillCallback = null;
        OnPlayableErrorCallback = null;
        OnPanelLoadedCallback = null;
        OnPanelShowCallback = null;
        OnPanelClickCallback = null;
        OnPanelNoFillCallback = null;
        OnPanelErrorCallback = null;
        // The two slots outside the ad formats are cleared as well, so no handler of an earlier
        // run stays reachable through this class.
        OnProductionAppIdRequest = null;
        OnConversionModelUpdated = null;
    }
}
