namespace Korvalind.Sdk.DebugTools.IntegrationTests;

/// <summary>
/// What this build carries, for the self-tests: the full names of its package classes and of the plugin classes
/// their desktop stand-ins play, looked up by name instead of by scanning the loaded code.
/// </summary>
public static class BuildPackages
{
    private static readonly HashSet<string> Defaults = new(StringComparer.Ordinal)
    {
        "Korvalind.FirebaseWrapper", "Firebase.Analytics.FirebaseAnalytics",
        "Korvalind.IronSourceWrapper",
        "Korvalind.KidozWrapper", "KidozSDK.Kidoz",
        "Korvalind.SuperAwesomeWrapper", "tv.superawesome.sdk.publisher.AwesomeAds",
        "Korvalind.Ads.KorvAdsWrapper", "Korvalind.Ads.KorvAds",
        "Korvalind.SingularWrapper", "SingularSDK",
        "Korvalind.SoomlaWrapper", "ISAdQualityConfig",
    };

    private static readonly HashSet<string> Classes = new(Defaults, StringComparer.Ordinal);

    public static bool HasClass(string full_name) => Classes.Contains(full_name);

    /// <summary>Adds a class name the build carries (a stand-in's plugin, a test's package).</summary>
    public static void Register(string full_name) => Classes.Add(full_name);

    public static void Unregister(string full_name) => Classes.Remove(full_name);

    /// <summary>Back to this build's own list; for the test harness.</summary>
    public static void Reset()
    {
        Classes.Clear();
        Classes.UnionWith(Defaults);
    }
}
