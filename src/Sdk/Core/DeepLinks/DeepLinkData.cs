namespace Korvalind.Sdk.Core.DeepLinks;

/// <summary>One link the application accepts: scheme and authority as they stand, the route without its outer slashes.</summary>
public sealed class DeepLinkData
{
    public bool enabled;
    public string scheme = "";
    public string authority = "";
    public string route = "";

    /// <summary>Scheme and authority equal (exact, case-sensitive) and the route equal to the path, both trimmed of "/".</summary>
    public bool Matches(Uri uri) =>
        string.Equals(scheme, uri.Scheme, StringComparison.Ordinal)
        && string.Equals(authority, uri.Authority, StringComparison.Ordinal)
        && DeepLinkingManager.SameRoute(route, uri.AbsolutePath);
}
