namespace Korvalind.Sdk.Core.IABrowser;

/// <summary>The platform's in-app browser; it reports to its <see cref="IKorvInAppBrowserListener"/>.</summary>
public interface IKorvInAppBrowser
{
    void OpenURL(string url, DisplayOptions options);

    /// <param name="fileName">A path inside the application's assets folder.</param>
    void OpenLocalFile(string fileName, DisplayOptions options);

    void LoadHTML(string html, DisplayOptions options);

    void CloseBrowser();

    void ExecuteJS(string script);

    void ClearCache();

    void SetDisplayOptions(DisplayOptions options);

    bool IsInAppBrowserOpened();
}
