namespace Korvalind.Sdk.Ads.Networks;

/// <summary>What the SuperAwesome adapter calls and hears of its plugin. Events arrive on the main thread.</summary>
public interface ISuperAwesomePlugin
{
    void Start(bool logging);

    void SetInterstitialConfigurationProduction();

    void SetInterstitialTestMode(bool enabled);

    void SetInterstitialOrientationLandscape();

    void SetVideoConfigurationProduction();

    void SetVideoTestMode(bool enabled);

    void SetVideoOrientationLandscape();

    /// <summary>Shows a close button on videos; <paramref name="with_warning"/> asks before closing.</summary>
    void EnableVideoCloseButton(bool with_warning);

    void DisableVideoCloseButton();

    void LoadInterstitial(int placement_id);

    void LoadVideo(int placement_id);

    bool HasInterstitialAvailable(int placement_id);

    bool HasVideoAvailable(int placement_id);

    void PlayInterstitial(int placement_id);

    void PlayVideo(int placement_id);

    /// <summary>An interstitial report: the placement id and what happened.</summary>
    event Action<int, SuperAwesomeEvent>? InterstitialEvent;

    event Action<int, SuperAwesomeEvent>? VideoEvent;
}
