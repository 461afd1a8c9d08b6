using System.Net.NetworkInformation;
using Korvalind.Engine.Core;
using Korvalind.Sdk.Core.Config;
using Korvalind.Sdk.Core.IABrowser;

namespace Korvalind.Sdk.Core.Privacy;

/// <summary>
/// Opens the privacy policy in the in-app browser: the page configured for the app, else the default page of the
/// app's account, or the offline page shipped in the assets folder when the device has no network or the online
/// page fails for lack of it. A second <see cref="Show"/> does nothing until the browser has closed. Main thread
/// only: the browser's reports reach the handlers there.
/// </summary>
public static class PrivacyPolicyController
{
    public const string OFFLINE_PAGE = "PrivacyPolicy/PrivacyPolicyNoWifi.html";

    public const string URL_KORVALIND = "https://www.korvalind.com/privacy_policy/embeded";
    public const string URL_WISTRELLE = "https://www.wistrelle.com/privacy_policy/embedded";
    public const string URL_QUENNABY = "https://help.quennaby.com/hc/en-us/articles/privacy-policy";
    public const string URL_FENNICKOR = "https://www.fennickor.com/privacy.html";

    /// <summary>Load errors that mean no network; compared as whole texts.</summary>
    public static readonly IReadOnlyList<string> NETWORK_ERRORS =
        ["net::ERR_INTERNET_DISCONNECTED", "net::ERR_NAME_NOT_RESOLVED", "net::ERR_CONNECTION_TIMED_OUT", "net::ERR_CONNECTION_ABORTED"];

    /// <summary>True while the privacy flow has the browser open.</summary>
    public static bool state;

    public static DisplayOptions options_navigation_enabled = new() { navigation_enabled = true, input_html_tags_enabled = false };
    public static DisplayOptions options_navigation_disabled = new() { navigation_enabled = false, input_html_tags_enabled = false };

    /// <summary>The device's network-reachability query; true when any network is there.</summary>
    public static Func<bool> is_network_reachable = NetworkInterface.GetIsNetworkAvailable;

    /// <summary>Opens the policy; nothing while the flow has the browser open already.</summary>
    public static void Show()
    {
        if (state) return;
        state = true;
        var browser = KorvInAppBrowser.instance;
        browser.BrowserFinishedLoadingWithErrorEvent -= OnBrowserFinishedLoadingWithError;
        browser.BrowserFinishedLoadingEvent -= OnBrowserFinishedLoading;
        browser.BrowserClosedEvent -= OnBrowserClosed;
        browser.BrowserFinishedLoadingWithErrorEvent += OnBrowserFinishedLoadingWithError;
        browser.BrowserFinishedLoadingEvent += OnBrowserFinishedLoading;
        browser.BrowserClosedEvent += OnBrowserClosed;

        var url = GetPrivacyPolicyURL();
        if (is_network_reachable() && !IsOfflinePage(url)) KorvInAppBrowser.OpenURL(url);
        else KorvInAppBrowser.OpenLocalFile(OFFLINE_PAGE, options_navigation_enabled);
    }

    /// <summary>
    /// The configured page when it is an http(s) address (or the offline page's own file address), else the default
    /// page of <see cref="AppConfig.account"/>. Any other configured address is logged and ignored.
    /// </summary>
    public static string GetPrivacyPolicyURL()
    {
        var link = AppConfig.settings?.privacy_policy_link;
        if (!string.IsNullOrEmpty(link))
        {
            if (IsWebAddress(link) || IsOfflinePage(link)) return link;
            var scheme = Uri.TryCreate(link, UriKind.Absolute, out var uri) ? uri.Scheme : "none";
            Debug.LogWarning("PrivacyPolicyController: the configured privacy link (scheme '" + scheme + "') is not an http(s) address; the account's page opens instead.");
        }
        return AppConfig.account switch
        {
            AppConfig.ACCOUNT_WISTRELLE => URL_WISTRELLE,
            AppConfig.ACCOUNT_QUENNABY => URL_QUENNABY,
            AppConfig.ACCOUNT_FENNICKOR => URL_FENNICKOR,
            _ => URL_KORVALIND,
        };
    }

    public static void OnBrowserFinishedLoading(string url)
    {
        if (url.Contains("file:///", StringComparison.Ordinal)) return;
        var browser = KorvInAppBrowser.instance;
        browser.BrowserFinishedLoadingWithErrorEvent -= OnBrowserFinishedLoadingWithError;
        browser.BrowserFinishedLoadingEvent -= OnBrowserFinishedLoading;
        KorvInAppBrowser.SetDisplayOptions(options_navigation_disabled);
    }

    public static void OnBrowserFinishedLoadingWithError(string url, string error)
    {
        if (!NETWORK_ERRORS.Contains(error)) return;
        KorvInAppBrowser.CloseBrowser();
        KorvInAppBrowser.OpenLocalFile(OFFLINE_PAGE, options_navigation_enabled);
    }

    public static void OnBrowserClosed()
    {
        KorvInAppBrowser.instance.BrowserClosedEvent -= OnBrowserClosed;
        state = false;
    }

    private static bool IsWebAddress(string link) =>
        Uri.TryCreate(link, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
        && !string.IsNullOrEmpty(uri.Host);

    // The shipped offline page, by the device's asset address or its file in our assets folder; no other file.
    private static bool IsOfflinePage(string link)
    {
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri) || !uri.IsFile) return false;
        if (link == KorvInAppBrowserAndroid.ANDROID_ASSET_ROOT + OFFLINE_PAGE) return true;
        if (GameHost.Current is null) return false;
        var shipped = Path.GetFullPath(Path.Combine(Application.StreamingAssetsPath, OFFLINE_PAGE));
        return string.Equals(Path.GetFullPath(uri.LocalPath), shipped, StringComparison.Ordinal);
    }

    /// <summary>Closed flow, default options and the real reachability query; for the test harness.</summary>
    public static void Reset()
    {
        state = false;
        options_navigation_enabled = new DisplayOptions { navigation_enabled = true, input_html_tags_enabled = false };
        options_navigation_disabled = new DisplayOptions { navigation_enabled = false, input_html_tags_enabled = false };
        is_network_reachable = NetworkInterface.GetIsNetworkAvailable;
    }
}
