/*
 * Imitates the SuperAwesome ad plugin by recording calls and keeping ads in memory. A load passes
 * StartLoad a string key, "i" or "v" plus the placement id; OnLoaded and OnNoFill decode that key,
 * and OnLoaded also marks the ad available. Playing uses up the ad, then reports adShown and puts
 * up a card whose answer leads to adClosed, or reports adFailedToShow. Reports go out through
 * Raise, which picks the event by ad kind.
 */
using System.Globalization;
using Korvalind.Sdk.Ads.Networks;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Logging;

namespace Korvalind.Sdk.Ads.StandIns;

/// <summary>The SuperAwesome plugin on the desktop, with ads kept per placement id; see <see cref="StandInPlugin"/>.</summary>
public sealed class SuperAwesomePluginStandIn() : StandInPlugin(SDKDebug.ServiceName.SuperAwesome, "SuperAwesome"), ISuperAwesomePlugin
{
    /// <summary>
    /// Keyed by kind and id, so interstitial 5 and video 5 are separate. As a set it holds one ad
    /// per pair, however many loads finish.
    /// </summary>
    private readonly HashSet<(bool video, int id)> _available = [];

    public event Action<int, SuperAwesomeEvent>? InterstitialEvent;
    public event Action<int, SuperAwesomeEvent>? VideoEvent;

    /// <summary>Whether videos have a close button, as last set; null before any call.</summary>
    public bool? VideoCloseButton { get; private set; }

    public void Start(bool logging)
    {
        Record("Start(" + logging + ")");
        Network.Start();
    }

    public void SetInterstitialConfigurationProduction() => Record("SetInterstitialConfigurationProduction()");

    public void SetInterstitialTestMode(bool enabled) => Record("SetInterstitialTestMode(" + enabled + ")");

    public void SetInterstitialOrientationLandscape() => Record("SetInterstitialOrientationLandscape()");

    public void SetVideoConfigurationProduction() => Record("SetVideoConfigurationProduction()");

    public void SetVideoTestMode(bool enabled) => Record("SetVideoTestMode(" + enabled + ")");

    public void SetVideoOrientationLandscape() => Record("SetVideoOrientationLandscape()");

    public void EnableVideoCloseButton(bool with_warning)
    {
        Record("EnableVideoCloseButton(" + with_warning + ")");
        // The warning flag goes only into the record; this property does not keep it.
        VideoCloseButton = true;
    }

    public void DisableVideoCloseButton()
    {
        Record("DisableVideoCloseButton()");
        VideoCloseButton = false;
    }

    public void LoadInterstitial(int placement_id)
    {
        Record("LoadInterstitial(" + Id(placement_id) + ")");
        // Placement 42 becomes "i42". The one-letter prefix must match what OnLoaded and OnNoFill
        // parse.
        StartLoad("i" + Id(placement_id));
    }

    public void LoadVideo(int placement_id)
    {
        Record("LoadVideo(" + Id(placement_id) + ")");
        StartLoad("v" + Id(placement_id));
    }

    public bool HasInterstitialAvailable(int placement_id) => _available.Contains((false, placement_id));

    public bool HasVideoAvailable(int placement_id) => _available.Contains((true, placement_id));

    /// <summary>Marks an ad at a placement as there (or gone) without a load.</summary>
    public void SetAvailable(bool video, int placement_id, bool available)
    {
        if (available) _available.Add((video, placement_id));
        else _available.Remove((video, placement_id));
    }

    public void PlayInterstitial(int placement_id) => Play(false, placement_id);

    public void PlayVideo(int placement_id) => Play(true, placement_id);

    private void Play(bool video, int id)
    {
        Record((video ? "PlayVideo(" : "PlayInterstitial(") + Id(id) + ")");
        // The order matters: without an ad, TakeShow is not called, but when TakeShow returns
        // false the ad has already been used up.
        if (!_available.Remove((video, id)) || !TakeShow())
        {
            Later(() => Raise(video, id, SuperAwesomeEvent.adFailedToShow));
            return;
        }
        Later(() => Raise(video, id, SuperAwesomeEvent.adShown));
        PutUpCard(video ? AdData.TYPE_VIDEO : AdData.TYPE_INTERSTITIAL, rewarded =>
        {
            // A rewarded close raises adEnded before adClosed, so listeners know of the reward by
            // the time the ad closes; an unrewarded one raises adClosed alone.
            if (rewarded) Raise(video, id, SuperAwesomeEvent.adEnded);
            Raise(video, id, SuperAwesomeEvent.adClosed);
        });
    }

    /// <summary>A report as the device plugin would send it; for tests that script a network's timing.</summary>
    public void Raise(bool video, int placement_id, SuperAwesomeEvent kind)
    {
        if (video) VideoEvent?.Invoke(placement_id, kind);
        else InterstitialEvent?.Invoke(placement_id, kind);
    }

    protected override void OnLoaded(string key)
    {
        bool video = key[0] == 'v';
        int id = int.Parse(key.AsSpan(1), CultureInfo.InvariantCulture);
        // Added before the event is raised, so a handler that checks or plays the ad at once finds
        // it.
        _available.Add((video, id));
        Raise(video, id, SuperAwesomeEvent.adLoaded);
    }

    /// <summary>
    /// Leaves the available set untouched, so an ad already held for this placement stays playable.
    /// </summary>
    protected override void OnNoFill(string key) =>
        Raise(key[0] == 'v', int.Parse(key.AsSpan(1), CultureInfo.InvariantCulture), SuperAwesomeEvent.adEmpty);

    private static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);
}
