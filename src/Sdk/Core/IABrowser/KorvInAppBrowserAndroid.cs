using Korvalind.Sdk.Core.Native;

namespace Korvalind.Sdk.Core.IABrowser;

/// <summary>
/// The maker's native in-app browser on Android, reached by static calls into <see cref="ANDROID_BRIDGE_CLASS"/>.
/// Without a Java runtime (the desktop, as in an editor) nothing is connected and every request is ignored.
/// </summary>
public sealed class KorvInAppBrowserAndroid : IKorvInAppBrowser
{
    public const string ANDROID_BRIDGE_CLASS = "com.korvalind.iabrowser.InAppBrowserBridge";
    public const string ANDROID_ASSET_ROOT = "file:///android_asset/";

    private readonly IJavaRuntime? _runtime;

    /// <summary>The bridge class handle; null when not connected.</summary>
    public string? bridge_class;

    public KorvInAppBrowserAndroid(IKorvInAppBrowserListener listener, IJavaRuntime? runtime = null)
    {
        _runtime = runtime;
        if (runtime is null) return;
        bridge_class = ANDROID_BRIDGE_CLASS;
        runtime.CallStatic(ANDROID_BRIDGE_CLASS, "setDelegate", new KorvInAppBrowserListenerProxy(listener));
    }

    private object? Call(string method, params object?[] args) =>
        bridge_class is null ? null : _runtime!.CallStatic(bridge_class, method, args);

    public void OpenURL(string url, DisplayOptions options) => Call("openURL", url, NativeOptions.From(options));

    public void OpenLocalFile(string fileName, DisplayOptions options) => OpenURL(ANDROID_ASSET_ROOT + fileName, options);

    public void LoadHTML(string html, DisplayOptions options) => Call("loadHTML", html, NativeOptions.From(options));

    public void CloseBrowser() => Call("closeBrowser");

    public void ExecuteJS(string script) => Call("executeJS", script);

    public void ClearCache() => Call("clearCache");

    public void SetDisplayOptions(DisplayOptions options) => Call("setDisplayOptions", NativeOptions.From(options));

    public bool IsInAppBrowserOpened() => Call("isInAppBrowserOpened") is true;

    /// <summary>The native display-options object, built afresh for every call, with the native field names.</summary>
    public sealed class NativeOptions
    {
        public bool navigation_enabled;
        public bool input_html_tags_enabled;

        public static NativeOptions From(DisplayOptions o) => new() { navigation_enabled = o.navigation_enabled, input_html_tags_enabled = o.input_html_tags_enabled };
    }

    /// <summary>Implements the native listener interface; each callback goes to the same-named listener method.</summary>
    public sealed class KorvInAppBrowserListenerProxy(IKorvInAppBrowserListener? listener)
    {
        public IKorvInAppBrowserListener? listener = listener;

        public void onBrowserJSCallback(string callback) => listener?.OnBrowserJSCallback(callback);

        public void onBrowserFinishedLoading(string url) => listener?.OnBrowserFinishedLoading(url);

        public void onBrowserStartedLoading(string url) => listener?.OnBrowserStartedLoading(url);

        public void onBrowserHttpResponse(string url, string status_code) => listener?.OnBrowserHttpResponse(url, status_code);

        public void onBrowserFinishedLoadingWithError(string url, string error) => listener?.OnBrowserFinishedLoadingWithError(url, error);

        public void onBrowserClosed() => listener?.OnBrowserClosed();
    }
}
