using Korvalind.Engine.Core;
using Korvalind.Sdk.Core.Native;

namespace Korvalind.Sdk.Core.IABrowser;

/// <summary>
/// The SDK's in-app browser: forwards requests to the platform browser (<see cref="browser"/>) and raises the
/// browser's reports as events, always on the main thread: a report from another thread is posted to the
/// main-thread message queue of the host that first used the facade. Created on first use.
/// </summary>
public sealed class KorvInAppBrowser : IKorvInAppBrowserListener
{
    private static KorvInAppBrowser? _instance;

    /// <summary>Makes the platform browser for the facade; null: the dummy, which ignores every request.</summary>
    public static Func<IKorvInAppBrowserListener, IKorvInAppBrowser>? browser_factory;

    public static IKorvInAppBrowser? browser;

    private readonly NativeMessageQueue? _queue;
    private readonly int _mainThread = Environment.CurrentManagedThreadId;

    private KorvInAppBrowser()
    {
        if (GameHost.Current is not null) _queue = NativeMessageQueue.Current;
    }

    /// <summary>The facade, created with its platform browser on first read.</summary>
    public static KorvInAppBrowser instance
    {
        get
        {
            if (_instance is not null) return _instance;
            _instance = new KorvInAppBrowser();
            browser = browser_factory?.Invoke(_instance) ?? new KorvInAppBrowserDummy();
            return _instance;
        }
    }

    public event Action<string>? BrowserJSCallbackEvent;
    public event Action<string>? BrowserFinishedLoadingEvent;
    public event Action<string>? BrowserStartedLoadingEvent;
    public event Action<string, string>? BrowserHttpResponseEvent;
    public event Action<string, string>? BrowserFinishedLoadingWithErrorEvent;
    public event Action? BrowserClosedEvent;

    private static IKorvInAppBrowser Browser
    {
        get
        {
            _ = instance;
            return browser!;
        }
    }

    /// <param name="options">Both off when absent.</param>
    public static void OpenURL(string url, DisplayOptions? options = null) => Browser.OpenURL(url, options ?? DisplayOptions.GetDefaultOptions());

    /// <param name="fileName">A path inside the application's assets folder.</param>
    public static void OpenLocalFile(string fileName, DisplayOptions? options = null) => Browser.OpenLocalFile(fileName, options ?? DisplayOptions.GetDefaultOptions());

    public static void LoadHTML(string html, DisplayOptions? options = null) => Browser.LoadHTML(html, options ?? DisplayOptions.GetDefaultOptions());

    public static void SetDisplayOptions(DisplayOptions options) => Browser.SetDisplayOptions(options);

    public static void CloseBrowser() => Browser.CloseBrowser();

    public static void ClearCache() => Browser.ClearCache();

    public static void ExecuteJS(string script) => Browser.ExecuteJS(script);

    public static bool IsInAppBrowserOpened() => Browser.IsInAppBrowserOpened();

    public void OnBrowserJSCallback(string _callback) => OnMainThread(() => BrowserJSCallbackEvent?.Invoke(_callback));

    public void OnBrowserFinishedLoading(string _url) => OnMainThread(() => BrowserFinishedLoadingEvent?.Invoke(_url));

    public void OnBrowserStartedLoading(string _url) => OnMainThread(() => BrowserStartedLoadingEvent?.Invoke(_url));

    public void OnBrowserHttpResponse(string _url, string _status_code) => OnMainThread(() => BrowserHttpResponseEvent?.Invoke(_url, _status_code));

    public void OnBrowserFinishedLoadingWithError(string _url, string _error) => OnMainThread(() => BrowserFinishedLoadingWithErrorEvent?.Invoke(_url, _error));

    public void OnBrowserClosed() => OnMainThread(() => BrowserClosedEvent?.Invoke());

    // Handlers change game state, so they never run on the browser's own thread.
    private void OnMainThread(Action raise)
    {
        if (Environment.CurrentManagedThreadId == _mainThread || _queue is null) raise();
        else _queue.Post(raise);
    }

    /// <summary>Forgets the facade, its browser and its handlers; for the test harness.</summary>
    public static void Reset()
    {
        _instance = null;
        browser = null;
        browser_factory = null;
    }
}
