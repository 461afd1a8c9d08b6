/*
 * Holds only string constants: callback method names grouped by ad format, two method names
 * outside those groups, and Android class names. Nothing here runs or checks them, so a name that
 * differs by one letter from its counterpart still compiles and only shows up at run time. Because
 * they are const, the compiler copies each value into the assemblies that use it, and those must
 * be rebuilt after a change.
 */
namespace Korvalind.Sdk.Ads.KorvAds;

/// <summary>The names the game side and the native ad SDK agree on.</summary>
public static class Utils
{
    /// <summary>The SDK's own name for the object that receives the native messages.</summary>
    public const string KORV_ADS_OBJECT_NAME = "Korvalind";

    /// <summary>
    /// Plain interstitials have six reports and none for completion; the interstitial video group
    /// that follows has one.
    /// </summary>
    public const string METHOD_NAME_EVENT_INTERSTITIAL_LOADED = "OnInterstitialLoadedCallback";
    public const string METHOD_NAME_EVENT_INTERSTITIAL_OPENED = "OnInterstitialOpenedCallback";
    public const string METHOD_NAME_EVENT_INTERSTITIAL_CLICKED = "OnInterstitialClickedCallback";
    public const string METHOD_NAME_EVENT_INTERSTITIAL_CLOSED = "OnInterstitialClosedCallback";
    public const string METHOD_NAME_EVENT_INTERSTITIAL_NO_FILL = "OnInterstitialNoFillCallback";
    public const string METHOD_NAME_EVENT_INTERSTITIAL_ERROR = "OnInterstitialErrorCallback";
    /// <summary>
    /// Interstitial videos have method names of their own, so the name alone tells their reports
    /// from those of plain interstitials.
    /// </summary>
    public const string METHOD_NAME_EVENT_INTERSTITIAL_VIDEO_LOADED = "OnInterstitialVideoLoadedCallback";
    public const string METHOD_NAME_EVENT_INTERSTITIAL_VIDEO_OPENED = "OnInterstitialVideoOpenedCallback";
    public const string METHOD_NAME_EVENT_INTERSTITIAL_VIDEO_CLOSED = "OnInterstitialVideoClosedCallback";
    public const string METHOD_NAME_EVENT_INTERSTITIAL_VIDEO_COMPLETED = "OnInterstitialVideoCompletedCallback";
    public const string METHOD_NAME_EVENT_INTERSTITIAL_VIDEO_CLICKED = "OnInterstitialVideoClickedCallback";
    public const string METHOD_NAME_EVENT_INTERSTITIAL_VIDEO_NO_FILL = "OnInterstitialVideoNoFillCallback";
    public const string METHOD_NAME_EVENT_INTERSTITIAL_VIDEO_ERROR = "OnInterstitialVideoErrorCallback";
    /// <summary>
    /// Rewarded videos use the same seven outcomes as interstitial videos, with only the format
    /// part of the name changed.
    /// </summary>
    public const string METHOD_NAME_EVENT_REWARDED_VIDEO_LOADED = "OnRewardedVideoLoadedCallback";
    public const string METHOD_NAME_EVENT_REWARDED_VIDEO_OPENED = "OnRewardedVideoOpenedCallback";
    public const string METHOD_NAME_EVENT_REWARDED_VIDEO_CLOSED = "OnRewardedVideoClosedCallback";
    public const string METHOD_NAME_EVENT_REWARDED_VIDEO_COMPLETED = "OnRewardedVideoCompletedCallback";
    public const string METHOD_NAME_EVENT_REWARDED_VIDEO_CLICKED = "OnRewardedVideoClickedCallback";
    public const string METHOD_NAME_EVENT_REWARDED_VIDEO_NO_FILL = "OnRewardedVideoNoFillCallback";
    public const string METHOD_NAME_EVENT_REWARDED_VIDEO_ERROR = "OnRewardedVideoErrorCallback";
    /// <summary>
    /// Playables repeat the seven outcomes of the two video groups.
    /// </summary>
    public const string METHOD_NAME_EVENT_PLAYABLE_LOADED = "OnPlayableLoadedCallback";
    public const string METHOD_NAME_EVENT_PLAYABLE_OPENED = "OnPlayableOpenedCallback";
    public const string METHOD_NAME_EVENT_PLAYABLE_CLOSED = "OnPlayableClosedCallback";
    public const string METHOD_NAME_EVENT_PLAYABLE_COMPLETED = "OnPlayableCompletedCallback";
    public const string METHOD_NAME_EVENT_PLAYABLE_CLICKED = "OnPlayableClickedCallback";
    public const string METHOD_NAME_EVENT_PLAYABLE_NO_FILL = "OnPlayableNoFillCallback";
    public const string METHOD_NAME_EVENT_PLAYABLE_ERROR = "OnPlayableErrorCallback";
    /// <summary>
    /// Panels break the pattern: the names say Show and Click, not Opened and Clicked, and there is
    /// no closed or completed report. A panel name therefore cannot be built by swapping the format
    /// word in another group.
    /// </summary>
    public const string METHOD_NAME_EVENT_PANEL_LOADED = "OnPanelLoadedCallback";
    public const string METHOD_NAME_EVENT_PANEL_SHOW = "OnPanelShowCallback";
    public const string METHOD_NAME_EVENT_PANEL_CLICK = "OnPanelClickCallback";
    public const string METHOD_NAME_EVENT_PANEL_NO_FILL = "OnPanelNoFillCallback";
    public const string METHOD_NAME_EVENT_PANEL_ERROR = "OnPanelErrorCallback";
    /// <summary>
    /// Has neither the "On" prefix nor the "Callback" suffix of the other method names.
    /// </summary>
    public const string METHOD_NAME_PRODUCTION_APP_ID_REQUEST = "RequestProductionAppId";
    /// <summary>
    /// Shaped like the event callbacks, but a search for METHOD_NAME_EVENT does not find it.
    /// </summary>
    public const string METHOD_NAME_CONVERSION_MODEL_UPDATE = "OnConversionModelUpdateCallback";

    /// <summary>
    /// A full Java class name held as text, so renaming tools for C# do not follow it.
    /// </summary>
    public const string ANDROID_NATIVE_BRIDGE_CLASS = "com.korvalind.ads.AdsBridge";
    /// <summary>
    /// Sits in the player package, not the ads package of the other two classes.
    /// </summary>
    public const string PLAYER_ACTIVITY_CLASS = "com.korvalind.player.PlayerActivity";

    /// <summary>The native class of the panel offset handed to "showPanel".</summary>
    public const string ANDROID_AD_OFFSET_CLASS = "com.korvalind.ads.AdOffset";
}
