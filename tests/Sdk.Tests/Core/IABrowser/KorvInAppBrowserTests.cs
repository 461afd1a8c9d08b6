/*
 * Tests the static KorvInAppBrowser facade and its Android implementation. The facade builds its
 * platform browser through browser_factory, falls back to a dummy without one, and passes reports
 * from the platform to its events on the main thread. Tests set the factory before first touching
 * the facade, then compare the requests noted by RecordingBrowser or RecordingJava. The facade and
 * the factory are static, hence the shared collection and the session disposed after each test.
 */
using Korvalind.Sdk.Core.IABrowser;
using Korvalind.Sdk.Core.Native;

namespace Korvalind.Sdk.Tests.Core.IABrowser;

[Collection(SdkStatics.Name)]
public sealed class KorvInAppBrowserTests : IDisposable
{
    private readonly SdkSession _session = new();

    public void Dispose() => _session.Dispose();

    /// <summary>
    /// Notes only static calls, since those are what the expected lists compare; every lookup and
    /// call answers null.
    /// </summary>
    private sealed class RecordingJava : IJavaRuntime
    {
        public List<string> Calls { get; } = new();

        public object? GetStatic(string className, string field) => null;

        public object? Call(object target, string method, params object?[] args) => null;

        public object? CallStatic(string className, string method, params object?[] args)
        {
            // Options are flattened to their two flags and the listener proxy, recognised by its
            // type name, to the word proxy, so a call can be compared as plain text, such as
            // setDelegate(proxy).
            Calls.Add(method + "(" + string.Join(",", args.Select(a => a is KorvInAppBrowserAndroid.NativeOptions o
                ? $"nav={o.navigation_enabled} html={o.input_html_tags_enabled}" : a?.GetType().Name == "KorvInAppBrowserListenerProxy" ? "proxy" : a)) + ")");
            return null;
        }
    }

    [Fact]
    public void TheFacadeIsMadeOnceAndSendsTheDefaultOptionsWhenNoneAreGiven()
    {
        int made = 0;
        RecordingBrowser? recording = null;
        // The factory counts its calls, so the test can tell one browser shared by all requests
        // from a new one per request.
        KorvInAppBrowser.browser_factory = l =>
        {
            made++;
            return recording = new RecordingBrowser(l);
        };

        Assert.Same(KorvInAppBrowser.instance, KorvInAppBrowser.instance);
        KorvInAppBrowser.OpenURL("https://example.org/a");
        KorvInAppBrowser.OpenLocalFile("PrivacyPolicy/PrivacyPolicyNoWifi.html", new DisplayOptions { navigation_enabled = true });

        Assert.Equal(1, made);
        Assert.Equal(["OpenURL https://example.org/a nav=False html=False", "OpenLocalFile PrivacyPolicy/PrivacyPolicyNoWifi.html nav=True html=False"], recording!.Requests);
        // The default options equal an untouched struct, which is why a request without options
        // shows both flags as False.
        Assert.Equal(DisplayOptions.GetDefaultOptions(), default);
    }

    [Fact]
    public void WithoutAFactoryTheDummyIgnoresEverything()
    {
        KorvInAppBrowser.OpenURL("https://example.org");

        // The factory is left unset in this test, and the request above must pass without an
        // exception.
        Assert.IsType<KorvInAppBrowserDummy>(KorvInAppBrowser.browser);
        Assert.False(KorvInAppBrowser.IsInAppBrowserOpened());
    }

    [Fact]
    public void ReportsFromAnotherThreadReachTheHandlersOnTheMainThreadAndUnheardReportsAreDropped()
    {
        var browser = KorvInAppBrowser.instance;
        // Runs before a handler is attached, so this covers raising an event that has no
        // subscribers.
        browser.OnBrowserClosed();                // nobody listens: dropped
        int mainThread = Environment.CurrentManagedThreadId;
        var heard = new List<(string, int)>();
        browser.BrowserFinishedLoadingEvent += url => heard.Add((url, Environment.CurrentManagedThreadId));

        var native = new Thread(() => browser.OnBrowserFinishedLoading("https://example.org"));
        native.Start();
        // Joining makes sure the report has been made before the list is checked, so an empty list
        // means the report is waiting for a frame and not that the thread was slow.
        native.Join();
        Assert.Empty(heard);
        _session.Game.Step();

        // The recorded thread id shows that the handler ran on the stepping thread, although the
        // report came from another.
        Assert.Equal([("https://example.org", mainThread)], heard);
    }

    [Fact]
    public void AndroidSetsItsDelegateOnceAndOpensLocalFilesUnderTheAssetAddress()
    {
        var java = new RecordingJava();
        KorvInAppBrowser.browser_factory = l => new KorvInAppBrowserAndroid(l, java);

        // The facade is read twice on purpose: the expected list has a single setDelegate, placed
        // before the first request.
        _ = KorvInAppBrowser.instance;
        _ = KorvInAppBrowser.instance;
        KorvInAppBrowser.OpenLocalFile("PrivacyPolicy/PrivacyPolicyNoWifi.html");
        KorvInAppBrowser.SetDisplayOptions(new DisplayOptions { navigation_enabled = true });

        Assert.Equal([
            "setDelegate(proxy)",
            "openURL(file:///android_asset/PrivacyPolicy/PrivacyPolicyNoWifi.html,nav=False html=False)",
            "setDisplayOptions(nav=True html=False)"], java.Calls);
    }

    [Fact]
    public void AndroidWithoutAJavaSideIgnoresEveryRequest()
    {
        // No Java runtime is handed over, so there is no bridge class; the request is dropped and
        // the browser reports itself as not open.
        var android = new KorvInAppBrowserAndroid(KorvInAppBrowser.instance);

        android.OpenURL("https://example.org", default);

        Assert.Null(android.bridge_class);
        Assert.False(android.IsInAppBrowserOpened());
    }
}
