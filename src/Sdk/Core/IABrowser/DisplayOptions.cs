namespace Korvalind.Sdk.Core.IABrowser;

/// <summary>How the in-app browser shows a page; both off by default.</summary>
public struct DisplayOptions
{
    /// <summary>Passed to the native browser as "navigation_enabled".</summary>
    public bool navigation_enabled;

    /// <summary>Passed to the native browser as "input_html_tags_enabled".</summary>
    public bool input_html_tags_enabled;

    public static DisplayOptions GetDefaultOptions() => new() { navigation_enabled = false, input_html_tags_enabled = false };
}
