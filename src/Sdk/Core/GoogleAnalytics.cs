namespace Korvalind.Sdk.Core;

/// <summary>
/// The static front of web analytics that the game, the facade and the root call. Hits go to
/// <see cref="client"/>; until the measurement client is plugged in they are written to the area log.
/// </summary>
public static partial class GoogleAnalytics
{
    public static IWebAnalyticsClient client = AreaLogAnalyticsClient.Shared;

    /// <summary>A screen view named <paramref name="_page"/>.</summary>
    public static void TrackPageview(string _page) => client.TrackPageview(_page);

    /// <summary>An event; a null action or label is left out, and <see cref="int.MinValue"/> means no value.</summary>
    public static void TrackEvent(string _category, string? _action, string? _label, int _value) =>
        client.TrackEvent(_category, _action, _label, _value);

    /// <summary>Back to the area-log client; for the test harness.</summary>
    public static void ResetClient() => client = AreaLogAnalyticsClient.Shared;
}
