/*
 * Tests the desktop in-app browser, which hands an address to an external opener program and
 * reports progress through the KorvInAppBrowser facade. The constructor lays out a small assets
 * folder and turns the facade's events into lines in _reports. A test then opens something, waits
 * with Finish when a program was really started, and steps a frame, because the reports reach the
 * handlers only then. Refused requests follow the same reporting path without starting a program.
 */
using Korvalind.Engine.Core;
using Korvalind.Sdk.Core.IABrowser;

namespace Korvalind.Sdk.Tests.Core.IABrowser;

[Collection(SdkStatics.Name)]
public sealed class KorvInAppBrowserDesktopTests : IDisposable
{
    private readonly SdkSession _session = new();
    private readonly string _assets;
    private readonly List<string> _reports = new();

    public KorvInAppBrowserDesktopTests()
    {
        _assets = _session.PathOf("assets");
        Directory.CreateDirectory(Path.Combine(_assets, "PrivacyPolicy"));
        File.WriteAllText(Path.Combine(_assets, "PrivacyPolicy", "page.html"), "<p>hi</p>");
        // This file exists beside the assets folder, so the refusal of ../outside.html is due to
        // its place and not to a missing file.
        File.WriteAllText(_session.PathOf("outside.html"), "<p>not shipped</p>");
        var browser = KorvInAppBrowser.instance;
        browser.BrowserStartedLoadingEvent += url => _reports.Add("started " + url);
        browser.BrowserFinishedLoadingEvent += url => _reports.Add("finished " + url);
        // Only the error text is noted here, so the expected error lines carry no address.
        browser.BrowserFinishedLoadingWithErrorEvent += (url, error) => _reports.Add("error " + error);
        browser.BrowserClosedEvent += () => _reports.Add("closed");
    }

    public void Dispose() => _session.Dispose();

    /// <summary>
    /// The opener is a program name: the Unix commands true and false do nothing but exit with 0
    /// and 1, which gives a success and a failure without opening a browser.
    /// </summary>
    private KorvInAppBrowserDesktop Desktop(string opener) => new(KorvInAppBrowser.instance, _assets, opener);

    // Blocks this thread instead of awaiting: the host and the facade's main thread are this one.
    private static void Finish(KorvInAppBrowserDesktop desktop) =>
        Assert.True(((IAsyncResult)desktop.LastLaunch).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(30)), "the opener did not end");

    [Fact]
    public void AnAllowedAddressGoesToTheSystemBrowserAndTheReportsComeOnLaterFrames()
    {
        var desktop = Desktop("true");

        desktop.OpenURL("https://example.org/privacy", default);
        // The browser counts as opened right after the call, while no report has been delivered
        // yet; that needs the frame stepped below.
        Assert.True(desktop.IsInAppBrowserOpened());
        Assert.Empty(_reports);
        Finish(desktop);
        _session.Game.Step();

        Assert.Equal(["started https://example.org/privacy", "finished https://example.org/privacy", "closed"], _reports);
        Assert.False(desktop.IsInAppBrowserOpened());
    }

    [Fact]
    public void AFileOfTheAssetsFolderOpensAsAFileAddress()
    {
        var desktop = Desktop("true");

        desktop.OpenLocalFile("PrivacyPolicy/page.html", default);
        Finish(desktop);
        _session.Game.Step();

        // The expected address is built from the full path by Uri, so characters of the temporary
        // folder that need escaping are escaped in the same way.
        var url = new Uri(Path.Combine(_assets, "PrivacyPolicy", "page.html")).AbsoluteUri;
        Assert.StartsWith("file:///", url);
        Assert.Equal(["started " + url, "finished " + url, "closed"], _reports);
    }

    [Fact]
    public void AnOpenerThatFailsReportsAnErrorAndCloses()
    {
        var failing = Desktop("false");
        failing.OpenURL("https://example.org", default);
        Finish(failing);
        // This program cannot be started at all, so there is nothing to wait for and no started
        // line; the false command did start, so it reports started first and then its exit code.
        // Both end with closed, which makes five reports for the two openings.
        Desktop("/nonexistent/opener").OpenURL("https://example.org", default);
        _session.Game.Step();

        Assert.Equal(["started https://example.org", "error desktop::ERR_NOT_OPENED (false exited with 1)", "closed", "error desktop::ERR_NOT_OPENED", "closed"], _reports);
    }

    /// <summary>
    /// The rows cover schemes other than http and https, an https address without a host, and text
    /// that is no address.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.org/a")]
    [InlineData("https://")]
    [InlineData("not an address")]
    public void OtherAddressesAreRefusedWithoutStartingAnything(string url)
    {
        var desktop = Desktop("/nonexistent/opener");     // starting anything would report ERR_NOT_OPENED
        using var log = new LogCapture(_session.Game.Host);

        desktop.OpenURL(url, default);
        _session.Game.Step();

        // A refusal still ends with closed, so a listener waiting for the end of the browser is
        // not left hanging.
        Assert.Equal(["error " + KorvInAppBrowserDesktop.ERROR_REFUSED, "closed"], _reports);
        Assert.Contains(log.Entries, e => e.Kind == LogKind.Warning && e.Message.Contains("refused"));
    }

    /// <summary>
    /// One path leads to a file that exists outside the folder, the other stays inside but names no
    /// file; both get the same refusal.
    /// </summary>
    [Theory]
    [InlineData("../outside.html")]
    [InlineData("PrivacyPolicy/missing.html")]
    public void LocalFilesOutsideTheAssetsFolderOrMissingAreRefused(string file)
    {
        var desktop = Desktop("/nonexistent/opener");

        desktop.OpenLocalFile(file, default);
        _session.Game.Step();

        Assert.Equal(["error " + KorvInAppBrowserDesktop.ERROR_REFUSED, "closed"], _reports);
    }
}
