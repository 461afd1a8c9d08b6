/*
 * Times frames at one location and turns the count into a single average FPS figure. Start or a
 * caller schedules BeginMeasuring through a delayed call, which gives up if the location's key is
 * already saved. Otherwise Update counts frames until enough time has built up, then Report
 * publishes the result and StopCounting clears the counters. StopMeasuring takes the same last two
 * steps early. The counters mean something only while measuringInProgress is true, and Report must
 * read them before StopCounting zeroes them.
 */
using System.Globalization;
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Typography;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Sdk.Core.Analytics;

/// <summary>
/// Measures one location's frame rate once per install: waits, counts frames for
/// <see cref="DEFAULT_MEASURE_DURATION"/> and reports the average to analytics; while the debug console is
/// open it shows the result on screen instead and saves nothing. One per scene at most.
/// </summary>
public class SceneFPSTracker : Component
{
    public const float DEFAULT_DELAY = 5f;
    public const float DEFAULT_MEASURE_DURATION = 10f;
    public const float DEFAULT_TEXT_SHOW_DURATION = 10f;
    public const string DEFAULT_CATEGORY = "FPS";
    public const string SAVED_KEY_PREFIX = "tracked FPS_";

    public static SceneFPSTracker? instance;

    /// <summary>Whether the debug console is open; the console answers it once it exists.</summary>
    public static Func<bool> console_active = () => false;

    /// <summary>
    /// Read once, in Start; when false, nothing is measured until a caller uses StartMeasuring.
    /// </summary>
    public bool autoStart = true;
    public string locationName = "default";
    public int framesElapsed;

    /// <summary>Capped unscaled seconds measured so far.</summary>
    public float measureTime;
    public bool measuringInProgress;
    public Text? debugText;

    /// <summary>
    /// Parent canvas of the text ShowText builds; it stays null when debugText was supplied from
    /// outside, hence the null checks where it is used.
    /// </summary>
    private GameObject? _debugContainer;

    protected override void Awake()
    {
        if (instance is not null && instance.IsAlive && !ReferenceEquals(instance, this))
        {
            Debug.LogWarning("Found another SceneFPSTracker instance, destroying this script...");
            Destroy(this);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        // A destroyed duplicate fails this test, so it cannot clear the reference to the tracker
        // that is still running.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Start()
    {
        if (autoStart) StartMeasuring();
    }

    public void StartMeasuring() => StartMeasuring(DEFAULT_DELAY);

    /// <param name="_customDelay">Scaled seconds before measuring begins (a delayed call).</param>
    public void StartMeasuring(float _customDelay) => Invoke(nameof(BeginMeasuring), _customDelay);

    /// <summary>
    /// The name changes at once, not after the delay, so it is already in place when BeginMeasuring
    /// looks up the key.
    /// </summary>
    public void StartMeasuring(float customDelay, string customLocation)
    {
        locationName = customLocation;
        StartMeasuring(customDelay);
    }

    private void BeginMeasuring()
    {
        string location = GetTrackingLocation();
        if (SavedData.HasKey(SavedKey(location)))
        {
            Debug.Log("FPS already tracked in '" + location + "'");
            return;
        }
        Debug.Log("Started measuring FPS for '" + location + "'");
        framesElapsed = 0;
        measureTime = 0;
        measuringInProgress = true;
    }

    protected override void Update()
    {
        if (!measuringInProgress) return;
        // Tested before counting, so the frame that reaches 10 seconds is still counted and the
        // report goes out on the next Update.
        if (measureTime >= DEFAULT_MEASURE_DURATION)
        {
            Report();
            StopCounting();
            return;
        }
        framesElapsed++;
        measureTime += TimeUtils.capped_unscaled_delta_time;
    }

    /// <summary>
    /// With shouldTrack, a shortened run reports the average of the time so far and, outside the
    /// console, marks the location as done.
    /// </summary>
    public void StopMeasuring(bool shouldTrack)
    {
        if (!measuringInProgress) return;
        if (shouldTrack) Report();
        StopCounting();
    }

    private void StopCounting()
    {
        measuringInProgress = false;
        framesElapsed = 0;
        measureTime = 0;
    }

    /// <summary><see cref="locationName"/>, or the active scene's name when it is "default" (any case, any spaces around).</summary>
    public string GetTrackingLocation() =>
        locationName.Trim().ToLowerInvariant() == "default" ? SceneManager.ActiveScene.Name : locationName;

    /// <summary>The event action of a location: the location followed by " (Android)".</summary>
    public static string ActionName(string location) => location + " (Android)";

    /// <summary>
    /// For "Level1" this gives "tracked FPS_Level1 (Android)". Changing the prefix or suffix
    /// orphans the saved keys, and each location would be measured again.
    /// </summary>
    public static string SavedKey(string location) => SAVED_KEY_PREFIX + ActionName(location);

    private void Report()
    {
        string location = GetTrackingLocation();
        // Stopping before the first counted frame leaves measureTime at 0, so the average becomes
        // 0 instead of a division by zero. Halves go to the even number: 605 frames in 10 seconds
        // is 60.5 and gives 60, while 615 gives 62.
        int average = measureTime > 0 ? (int)Math.Round(framesElapsed / measureTime, MidpointRounding.ToEven) : 0;
        if (console_active())
        {
            string line = string.Format(CultureInfo.InvariantCulture, "'{0}' average FPS: {1}. Measure duration: {2}s.",
                location, average, (int)DEFAULT_MEASURE_DURATION);
            ShowText(line);
            Debug.Log(line);
            // Drops a hide still pending from an earlier result, which would otherwise cut the new
            // text's 10 seconds short.
            CancelInvoke(nameof(HideText));
            Invoke(nameof(HideText), DEFAULT_TEXT_SHOW_DURATION);
            return;
        }
        // The location is resolved afresh above, so a name or active scene changed since
        // BeginMeasuring leads to a different key; this second check covers that one.
        string key = SavedKey(location);
        if (SavedData.HasKey(key))
        {
            Debug.Log("FPS already tracked in '" + location + "'. This should never happen.");
            return;
        }
        string text = average.ToString(CultureInfo.InvariantCulture);
        GoogleAnalytics.TrackEvent(DEFAULT_CATEGORY, ActionName(location), text, average);
        // Saved only after the event is handed over, so an exception there leaves the location
        // open for another measurement.
        SavedData.SetInt(key, 1);
        Debug.Log("FPS tracked successfully for '" + location + "'");
    }

    private void ShowText(string line)
    {
        // A destroyed text can still be referenced, so IsAlive is tested as well as null before
        // reusing it.
        if (debugText is null || !debugText.IsAlive)
        {
            _debugContainer = GameObject.Create<RectTransform>("FPS measure container", Transform);
            _debugContainer.AddComponent<Canvas>().RenderMode = RenderMode.ScreenSpaceOverlay;
            var go = GameObject.Create<RectTransform>("Text", _debugContainer.Transform);
            ((RectTransform)go.Transform).SetAnchoring(Vector2.One, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-230f, -200f), new Vector2(400f, 100f));
            debugText = go.AddComponent<Text>();
            debugText.FontSize = 30;
            debugText.Bold = true;
            debugText.Alignment = TextAnchor.MiddleCenter;
            debugText.HorizontalOverflow = HorizontalWrapMode.Overflow;
            debugText.VerticalOverflow = VerticalWrapMode.Overflow;
            debugText.RaycastTarget = false;
        }
        debugText.Value = line;
        _debugContainer?.SetActive(true);
    }

    /// <summary>
    /// Only deactivates the container, so the next ShowText can reuse the same text.
    /// </summary>
    private void HideText() => _debugContainer?.SetActive(false);

    /// <summary>Forgets the instance and the console seam; for the test harness.</summary>
    public static void Reset()
    {
        instance = null;
        console_active = () => false;
    }
}
