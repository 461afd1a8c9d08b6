namespace Korvalind.Sdk.Core.IABrowser;

/// <summary>Receives the in-app browser's reports; a platform may call it from its own thread.</summary>
public interface IKorvInAppBrowserListener
{
    void OnBrowserJSCallback(string _callback);

    void OnBrowserFinishedLoading(string _url);

    void OnBrowserStartedLoading(string _url);

    void OnBrowserHttpResponse(string _url, string _status_code);

    void OnBrowserFinishedLoadingWithError(string _url, string _error);

    void OnBrowserClosed();
}
