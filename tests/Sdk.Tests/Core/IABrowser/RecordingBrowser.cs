/*
 * Stands in for a platform browser in tests of code that uses the in-app browser. Each request
 * becomes one line of text in Requests, in call order, and nothing is shown. A test plays the
 * native side by calling the listener it was built with.
 */
using Korvalind.Sdk.Core.IABrowser;

namespace Korvalind.Sdk.Tests.Core.IABrowser;

/// <summary>A platform browser that notes every request and can report back as the native side does.</summary>
public sealed class RecordingBrowser(IKorvInAppBrowserListener listener) : IKorvInAppBrowser
{
    public List<string> Requests { get; } = new();

    /// <summary>
    /// Exposes the constructor's listener so that a test can raise loading, error or closing
    /// reports itself.
    /// </summary>
    public IKorvInAppBrowserListener Listener => listener;

    public bool Opened { get; set; }

    /// <summary>
    /// Flags print as True or False, for example nav=True html=False, and tests compare this exact
    /// text.
    /// </summary>
    private static string Show(DisplayOptions o) => $"nav={o.navigation_enabled} html={o.input_html_tags_enabled}";

    public void OpenURL(string url, DisplayOptions options)
    {
        Opened = true;
        Requests.Add($"OpenURL {url} {Show(options)}");
    }

    public void OpenLocalFile(string fileName, DisplayOptions options)
    {
        Opened = true;
        Requests.Add($"OpenLocalFile {fileName} {Show(options)}");
    }

    /// <summary>
    /// Only notes the request; Opened changes through OpenURL, OpenLocalFile, CloseBrowser or a
    /// test setting it.
    /// </summary>
    public void LoadHTML(string html, DisplayOptions options) => Requests.Add($"LoadHTML {html} {Show(options)}");

    public void CloseBrowser()
    {
        Opened = false;
        Requests.Add("CloseBrowser");
    }

    public void ExecuteJS(string script) => Requests.Add("ExecuteJS " + script);

    public void ClearCache() => Requests.Add("ClearCache");

    public void SetDisplayOptions(DisplayOptions options) => Requests.Add("SetDisplayOptions " + Show(options));

    public bool IsInAppBrowserOpened() => Opened;
}
