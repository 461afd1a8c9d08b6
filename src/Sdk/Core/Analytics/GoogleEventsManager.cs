using System.Globalization;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Sdk.Core.Config;
using Korvalind.Sdk.Core.Logging;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Sdk.Core.Analytics;

/// <summary>
/// The one door for the game's analytics events: tags the category with the player's A/B test and variant,
/// writes the event to the area log, hands it to <see cref="GoogleAnalytics"/> and counts the events of the
/// run; after the 450th it sends one marker event. A scene-wide singleton reached through <see cref="instance"/>.
/// </summary>
public class GoogleEventsManager : Component
{
    public const int MAX_EVENTS_PER_SESSION = 450;

    /// <summary>The first live facade; a later one destroys its object.</summary>
    public static GoogleEventsManager? instance;

    /// <summary>Events sent in this run, the marker included.</summary>
    public static int sessionEventsCounter;

    /// <summary>Set once the marker event has gone out.</summary>
    public static bool sessionEventsHitMaximum;

    /// <summary>Where the stored A/B test and variant come from; the game sets it. None means no tag.</summary>
    public static IAbTestVariantSource? abTestSource;

    protected override void Awake()
    {
        if (instance is not null && instance.IsAlive && !ReferenceEquals(instance, this))
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this) && GameObject.Scene != Host.PersistentScene) instance = null;
    }

    public void SendCustomEvent(string _category, string? _subCategory, string? _statName, int _value)
    {
        Log.MessageFormat(LogArea.GoogleEvents, "Sending event {0} in {1} category, {2} sub category with value of {3}.",
            _statName, Color.Red, _category, Color.Red, _subCategory, Color.Red, _value, Color.Red);
        GoogleAnalytics.TrackEvent(AbTestTag() + _category, _subCategory, _statName, _value);
        CheckEventCounter();
    }

    public void SendCustomEvent(string _category, string? _subCategory, string? _statName)
    {
        Log.MessageFormat(LogArea.GoogleEvents, "Sending event {0} in {1} category, {2} sub category without value.",
            _statName, Color.Red, _category, Color.Red, _subCategory, Color.Red);
        GoogleAnalytics.TrackEvent(AbTestTag() + _category, _subCategory, _statName, int.MinValue);
        CheckEventCounter();
    }

    private void CheckEventCounter()
    {
        sessionEventsCounter++;
        if (sessionEventsCounter > MAX_EVENTS_PER_SESSION && !sessionEventsHitMaximum)
        {
            sessionEventsHitMaximum = true;
            SendCustomEvent("Misc", "Events", "max_events_per_session_reached", (int)SavedData.total_play_time);
        }
    }

    private static string AbTestTag()
    {
        var source = abTestSource;
        if (source is null || !source.AbTestVariantSet()) return "";
        return string.Format(CultureInfo.InvariantCulture, "(T{0} V{1})", source.GetAbTestId(), source.GetAbTestVariant());
    }

    /// <summary>Forgets the instance, the counter and the A/B source; for the test harness (a run never resets them).</summary>
    public static void Reset()
    {
        instance = null;
        sessionEventsCounter = 0;
        sessionEventsHitMaximum = false;
        abTestSource = null;
    }
}
