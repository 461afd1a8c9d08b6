using Korvalind.Engine.Core;
using Korvalind.Engine.UI;
using Korvalind.Sdk.Ads;

namespace Korvalind.Game.SceneBuilders.Galleries;

/// <summary>The ads gallery's behaviour: the rows follow the units' states, and the first show starts by itself.</summary>
public sealed class AdsGallery : Component
{
    public Text[] Rows = [];
    public Text? Result;

    /// <summary>True once the gallery has put up its own first show.</summary>
    public bool FirstShowStarted { get; private set; }

    private int _shownStates = -1;

    public void Show(string keyword)
    {
        bool started = AdServices.ShowAd(keyword, completed =>
            SetResult("Last show: " + keyword + (completed ? ", rewarded" : ", closed without the reward")));
        if (!started) SetResult("Last show: " + keyword + " was not ready");
    }

    // Logged too, so a run from outside can read what the line says.
    private void SetResult(string line)
    {
        if (Result is not null) Result.Value = line;
        Debug.Log("AdsGallery: " + line);
    }

    protected override void Update()
    {
        // Rebuild the rows' text only when a unit changed state, so a steady frame allocates nothing.
        int states = AdServices.state;
        for (int i = 0; i < AdServices.unique_ads.Count; i++) states = states * 3 + AdServices.unique_ads[i].state;
        if (states != _shownStates)
        {
            _shownStates = states;
            for (int i = 0; i < Rows.Length && i < AdsGalleryScene.Placements.Length; i++)
            {
                string log = AdServices.GetAdsLogForLocation(AdsGalleryScene.Placements[i]);
                Rows[i].Value = log.Length == 0 ? AdsGalleryScene.Placements[i] + ": no unit" : log.TrimEnd('\n');
            }
        }
        if (!FirstShowStarted && AdServices.state == AdServices.STATE_ENABLED && BetweenScenesLoaded())
        {
            FirstShowStarted = true;
            Show(AdLocation.KEYWORD_BETWEEN_SCENES.keyword);
        }
    }

    private static bool BetweenScenesLoaded()
    {
        bool any = false;
        foreach (var placement in AdServices.ad_locations)
        {
            if (placement.keyword.keyword != AdLocation.KEYWORD_BETWEEN_SCENES.keyword || placement.ad?.ad_service is null) continue;
            if (placement.ad.state != AdData.STATE_LOADED) return false;
            any = true;
        }
        return any;
    }
}
