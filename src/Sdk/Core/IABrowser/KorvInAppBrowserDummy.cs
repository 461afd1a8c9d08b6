namespace Korvalind.Sdk.Core.IABrowser;

/// <summary>The browser where there is none: every request is ignored and nothing reports back.</summary>
public sealed class KorvInAppBrowserDummy : IKorvInAppBrowser
{
    public void OpenURL(string url, DisplayOptions options) { }

    public void OpenLocalFile(string fileName, DisplayOptions options) { }

    public void LoadHTML(string html, DisplayOptions options) { }

    public void CloseBrowser() { }

    public void ExecuteJS(string script) { }

    public void ClearCache() { }

    public void SetDisplayOptions(DisplayOptions options) { }

    public bool IsInAppBrowserOpened() => false;
}
