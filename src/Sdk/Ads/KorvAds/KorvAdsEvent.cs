namespace Korvalind.Sdk.Ads.KorvAds;

/// <summary>One message of the native ad SDK, raised by the front end; a new object for every raised event.</summary>
public sealed class KorvAdsEvent(KorvAdsEvent.eventId id, object? data)
{
    public enum eventId
    {
        INTERSTITIAL_LOADED = 0,
        INTERSTITIAL_OPENED = 1,
        INTERSTITIAL_CLICKED = 2,
        INTERSTITIAL_CLOSED = 3,
        INTERSTITIAL_NOFILL = 4,
        INTERSTITIAL_ERROR = 5,
        INTERSTITIAL_VIDEO_LOADED = 6,
        INTERSTITIAL_VIDEO_OPENED = 7,
        INTERSTITIAL_VIDEO_CLOSED = 8,
        INTERSTITIAL_VIDEO_COMPLETED = 9,
        INTERSTITIAL_VIDEO_CLICKED = 10,
        INTERSTITIAL_VIDEO_NOFILL = 11,
        INTERSTITIAL_VIDEO_ERROR = 12,
        REWARDED_VIDEO_LOADED = 13,
        REWARDED_VIDEO_OPENED = 14,
        REWARDED_VIDEO_CLOSED = 15,
        REWARDED_VIDEO_COMPLETED = 16,
        REWARDED_VIDEO_CLICKED = 17,
        REWARDED_VIDEO_NOFILL = 18,
        REWARDED_VIDEO_ERROR = 19,
        PLAYABLE_LOADED = 20,
        PLAYABLE_OPENED = 21,
        PLAYABLE_CLOSED = 22,
        PLAYABLE_COMPLETED = 23,
        PLAYABLE_CLICKED = 24,
        PLAYABLE_NOFILL = 25,
        PLAYABLE_ERROR = 26,
        PANEL_LOADED = 27,
        PANEL_SHOW = 28,
        PANEL_CLICK = 29,
        PANEL_NOFILL = 30,
        PANEL_ERROR = 31,
        PODUCTION_APP_ID_REQUEST = 32,
        CONVERSION_MODEL_UPDATE = 33,
    }

    public eventId id = id;

    /// <summary>The payload; the front end stores the native message text unchanged.</summary>
    public object? data = data;
}
