/*
 * Drives PrivacyPolicyController with a RecordingBrowser in place of the real one. The controller
 * picks the address from the settings, the account and the network check, then asks the browser to
 * open it; the browser lists these requests as strings. The tests play the native side by calling
 * the listener, and the controller answers with further requests or by clearing its state flag.
 * The factory, the network check and the settings are static and must be set before Show.
 */
using Korvalind.Engine.Core;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Config;
using Korvalind.Sdk.Core.IABrowser;
using Korvalind.Sdk.Core.Privacy;
using Korvalind.Sdk.Tests.Core.IABrowser;

namespace Korvalind.Sdk.Tests.Core.Privacy;

[Collection(SdkStatics.Name)]
public sealed class PrivacyPolicyControllerTests : IDisposable
{
    /// <summary>
    /// The whole recorded request, flags included: the offline page opens as a local file with
    /// navigation on, while web pages open with it off.
    /// </summary>
    private const string Offline = "OpenLocalFile PrivacyPolicy/PrivacyPolicyNoWifi.html nav=True html=False";

    private readonly SdkSession _session = new();
    /// <summary>
    /// Stays null until the controller first needs a browser and the factory runs, so Requests and
    /// Native can be used only after a Show.
    /// </summary>
    private RecordingBrowser? _browser;

    public PrivacyPolicyControllerTests()
    {
        KorvInAppBrowser.browser_factory = l => _browser = new RecordingBrowser(l);
        PrivacyPolicyController.is_network_reachable = () => true;
        AppConfig.settings = new AppConfigSettings { privacy_policy_link = "https://pets.example.org/privacy" };
    }

    public void Dispose() => _session.Dispose();

    private List<string> Requests => _browser!.Requests;

    private IKorvInAppBrowserListener Native => _browser!.Listener;

    [Fact]
    public void ADoublePressOpensOneBrowserAndTheButtonWorksAgainOnceItHasClosed()
    {
        var button = _session.Game.Create("PrivacyButton").AddComponent<PrivacyPolicyWrapper>();

        button.ShowPrivacyPolicy();
        // The state flag is still set from the first press, so this one asks the browser for
        // nothing.
        button.ShowPrivacyPolicy();
        Assert.Equal(["OpenURL https://pets.example.org/privacy nav=False html=False"], Requests);
        Assert.True(PrivacyPolicyController.state);

        // The closing report clears the flag; without it the button would stay dead.
        Native.OnBrowserClosed();
        Assert.False(PrivacyPolicyController.state);
        button.ShowPrivacyPolicy();

        Assert.Equal(2, Requests.Count(r => r.StartsWith("OpenURL", StringComparison.Ordinal)));
    }

    [Fact]
    public void WithoutANetworkTheOfflinePageOpensWithNavigation()
    {
        PrivacyPolicyController.is_network_reachable = () => false;

        PrivacyPolicyController.Show();

        Assert.Equal([Offline], Requests);
    }

    /// <summary>
    /// The error text is compared whole. The row with a trailing space therefore does not switch,
    /// and neither do a certificate error or an HTTP status, where the network itself works.
    /// </summary>
    [Theory]
    [InlineData("net::ERR_NAME_NOT_RESOLVED", true)]
    [InlineData("net::ERR_INTERNET_DISCONNECTED", true)]
    [InlineData("net::ERR_CONNECTION_TIMED_OUT", true)]
    [InlineData("net::ERR_CONNECTION_ABORTED", true)]
    [InlineData("net::ERR_NAME_NOT_RESOLVED ", false)]    // whole texts only
    [InlineData("net::ERR_CERT_INVALID", false)]
    [InlineData("404", false)]
    public void OnlyANetworkErrorSwitchesToTheOfflinePage(string error, bool switches)
    {
        PrivacyPolicyController.Show();
        // Drops the opening request, so the assert sees just the reaction to the error.
        Requests.Clear();

        Native.OnBrowserFinishedLoadingWithError("https://pets.example.org/privacy", error);

        // The order counts: the failed page is closed before the offline one opens.
        Assert.Equal(switches ? ["CloseBrowser", Offline] : [], Requests);
    }

    [Fact]
    public void TheOnlinePageLoadedTurnsNavigationOffOnceAndALocalPageNever()
    {
        PrivacyPolicyController.Show();
        // The local page finishes first to show that it does not use up the handler, which the
        // online page still needs.
        Native.OnBrowserFinishedLoading("file:///android_asset/PrivacyPolicy/PrivacyPolicyNoWifi.html");
        Assert.DoesNotContain(Requests, r => r.StartsWith("SetDisplayOptions", StringComparison.Ordinal));

        Native.OnBrowserFinishedLoading("https://pets.example.org/privacy");
        Native.OnBrowserFinishedLoading("https://pets.example.org/privacy/more");
        // This text would switch to the offline page during loading, but the page is already in
        // and has to stay.
        Native.OnBrowserFinishedLoadingWithError("https://pets.example.org/privacy", "net::ERR_NAME_NOT_RESOLVED");

        // The error and finished handlers are gone once the online page is in.
        Assert.Equal(["OpenURL https://pets.example.org/privacy nav=False html=False", "SetDisplayOptions nav=False html=False"], Requests);
    }

    /// <summary>
    /// Account 7 matches none of the named accounts and falls back to URL_KORVALIND.
    /// </summary>
    [Theory]
    [InlineData(AppConfig.ACCOUNT_KORVALIND, PrivacyPolicyController.URL_KORVALIND)]
    [InlineData(AppConfig.ACCOUNT_WISTRELLE, PrivacyPolicyController.URL_WISTRELLE)]
    [InlineData(AppConfig.ACCOUNT_QUENNABY, PrivacyPolicyController.URL_QUENNABY)]
    [InlineData(AppConfig.ACCOUNT_FENNICKOR, PrivacyPolicyController.URL_FENNICKOR)]
    [InlineData(7, PrivacyPolicyController.URL_KORVALIND)]
    public void AnEmptyOrMissingLinkGivesTheAccountsDefaultPage(int account, string page)
    {
        AppConfig.account = account;
        AppConfig.settings = new AppConfigSettings { privacy_policy_link = "" };
        Assert.Equal(page, PrivacyPolicyController.GetPrivacyPolicyURL());

        // Missing settings take the same path as an empty link.
        AppConfig.settings = null;
        Assert.Equal(page, PrivacyPolicyController.GetPrivacyPolicyURL());
    }

    [Theory]
    [InlineData("javascript:alert(document.cookie)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("intent://settings#Intent;end")]
    [InlineData("https://")]
    [InlineData("privacy.html")]
    public void ALinkThatIsNoWebAddressIsRefusedWithAWarning(string link)
    {
        AppConfig.settings = new AppConfigSettings { privacy_policy_link = link };
        using var log = new LogCapture(_session.Game.Host);

        PrivacyPolicyController.Show();

        // Refusing the link still opens a page, the default one of the account, so the button does
        // something.
        Assert.Equal(["OpenURL " + PrivacyPolicyController.URL_KORVALIND + " nav=False html=False"], Requests);
        Assert.Contains(log.Entries, e => e.Kind == LogKind.Warning && e.Message.Contains("not an http(s) address"));
    }

    [Fact]
    public void AConfiguredLinkToTheShippedOfflinePageOpensItAsALocalFile()
    {
        // The one file address that is let through. It opens the offline page even though the
        // network check says yes.
        AppConfig.settings = new AppConfigSettings { privacy_policy_link = "file:///android_asset/PrivacyPolicy/PrivacyPolicyNoWifi.html" };

        PrivacyPolicyController.Show();

        Assert.Equal([Offline], Requests);
    }

    [Fact]
    public void WithTheDesktopBrowserThePrivacyButtonWorksMoreThanOncePerRun()
    {
        var assets = _session.PathOf("assets");
        // The reset comes before the new factory, so that the next Show builds the desktop browser
        // and not the recording one.
        KorvInAppBrowser.Reset();
        KorvInAppBrowserDesktop? desktop = null;
        KorvInAppBrowser.browser_factory = l => desktop = new KorvInAppBrowserDesktop(l, assets, "true");

        // The second round shows that the first left no state behind that would block the button.
        for (int press = 0; press < 2; press++)
        {
            PrivacyPolicyController.Show();
            Assert.True(PrivacyPolicyController.state);
            // Waits for the launch task to end, with a limit so that a hang fails the test. The
            // step after it is needed before the flag is read, since the closing reaches the
            // controller through the game loop.
            Assert.True(((IAsyncResult)desktop!.LastLaunch).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(30)));
            _session.Game.Step();
            Assert.False(PrivacyPolicyController.state);
        }
    }
}
