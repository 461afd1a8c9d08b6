/*
 * Builds the headless setting in which the ad tests run. The constructor opens an SdkSession,
 * switches ads on with zero delays in a configuration of its own, registers one scripted adapter
 * per network id and adds a component that drives the mediation on every frame. A test then fills
 * the configuration through Network, Place and Priorities and calls Start or StartLoaded, which
 * hands it to the static AppConfig. From there the test steps frames and reads the static
 * AdServices state, and Dispose ends the session.
 */
using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;
using Korvalind.Engine.UI;
using Korvalind.Sdk.Ads;
using Korvalind.Sdk.Ads.StandIns;
using Korvalind.Sdk.Ads.TestAds;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;
using Korvalind.Sdk.Core.Config;

namespace Korvalind.Sdk.Tests.Ads;

/// <summary>
/// A headless run with the mediation driven every frame, a configuration built in code and applied as loaded, and
/// scripted networks registered under the adapter names of ids 3, 4, 7 and 17.
/// </summary>
public sealed class AdsFixture : IDisposable
{
    public const float Dt = 0.1f;

    public AdsFixture(bool debugMode = false)
    {
        Session = new SdkSession(debugMode: debugMode);
        Config.settings.ads_enabled = true;
        Config.settings.interstitial_ads_enabled = true;
        Config.settings.rewarded_ads_enabled = true;
        Config.settings.first_ad_delay = 0;
        Config.settings.next_ad_delay = 0;
        foreach (int id in new[] { 3, 4, 7, 17 })
        {
            // The registered factory closes over the same object that Networks holds, so scripting
            // Networks[7] reaches the adapter whenever the mediation creates it.
            var network = new ScriptedAdNetwork();
            Networks[id] = network;
            AdServiceRegistry.Register(AdServiceRegistry.AdapterName(id)!, () => new ScriptedAdService(id, network));
        }
        new GameObject("AdsDriver").AddComponent<AdsDriver>();
    }

    public SdkSession Session { get; }

    public EngineHarness Game => Session.Game;

    public AppConfigData Config { get; } = new();

    public Dictionary<int, ScriptedAdNetwork> Networks { get; } = [];

    /// <summary>
    /// Throws while the mediation has no adapter with this id, and also when a test has registered
    /// another adapter type under it, because the cast then fails.
    /// </summary>
    public ScriptedAdService Service(int id) => (ScriptedAdService)AdServices.ad_services.First(s => s.service_id == id);

    public AppConfigAdNetwork Network(int id, bool allowNoComp = true, int maxInterstitialAttempts = -1)
    {
        var entry = new AppConfigAdNetwork
        {
            ad_network_id = id,
            title = "Net " + id,
            settings = new AppConfigAdNetworkSettings
            {
                enabled = true,
                allow_no_comp = allowNoComp,
                max_interstitial_attempts = maxInterstitialAttempts,
            },
        };
        Config.ad_networks.Add(entry);
        return entry;
    }

    public AppConfigAd Place(string keyword, int network, string type = AdData.TYPE_INTERSTITIAL, string key = "k",
        int priority = 0, int fill = 0, int adId = 1)
    {
        // Ads placed under one keyword share a location: a second call with the same keyword adds
        // to the existing list, while a new keyword gets the next location_id, counting from 1.
        var location = Config.ads.FirstOrDefault(l => l.keyword == keyword);
        if (location is null)
        {
            location = new AppConfigLocation { keyword = keyword, location_id = Config.ads.Count + 1 };
            Config.ads.Add(location);
        }
        // campaign_id follows adId, so the default of 1 gives 41, and ads placed without an adId
        // share both numbers.
        var ad = new AppConfigAd
        {
            enabled = true, ad_network_id = network, type = type, key = key, priority = priority, fill_rate = fill,
            ad_id = adId, campaign_id = 40 + adId,
        };
        location.ad.Add(ad);
        return ad;
    }

    public void Priorities(string type, params int[] networks) =>
        Config.settings.ad_priorities.Add(new AppConfigAdPriorities { type = type, ad_networks = [.. networks] });

    /// <summary>Applies the configuration as loaded and starts the service; the next frame reads it.</summary>
    public void Start()
    {
        AppConfig.info = Config.info;
        AppConfig.settings = Config.settings;
        AppConfig.ads = Config.ads;
        AppConfig.ad_networks = Config.ad_networks;
        // Set after the four sections, so the configuration is complete by the time it is marked
        // as loaded.
        AppConfig.state = AppConfig.STATE_LOADED;
        // A repeated Start applies the configuration again but skips Init unless the service is
        // disabled.
        if (AdServices.state == AdServices.STATE_DISABLED) AdServices.Init();
    }

    /// <summary>Starts and steps until every unit has loaded.</summary>
    public void StartLoaded()
    {
        Start();
        // The wait is bounded at 60 frames, which is 6 seconds of game time at Dt. All is true for
        // an empty list, so with nothing placed the enabled state alone ends the wait.
        Game.StepUntil(() => AdServices.state == AdServices.STATE_ENABLED
            && AdServices.unique_ads.All(a => a.state == AdData.STATE_LOADED), maxFrames: 60, dt: Dt);
    }

    public void Step(int frames = 1) => Game.Step(frames, Dt);

    public void StepSeconds(float seconds) => Game.StepSeconds(seconds, Dt);

    public void Dispose() => Session.Dispose();

    /// <summary>A bare ad card with the template's parts: the two labels and the buttons' handlers.</summary>
    public static GameObject Card()
    {
        var card = GameObject.Create<RectTransform>("Card");
        card.AddComponent<TestAdsEvents>();
        var refs = card.AddComponent<TestAdsReferences>();
        refs.textAdLocationName = GameObject.Create<RectTransform>("Location", card.Transform).AddComponent<Text>();
        refs.textAdTypeName = GameObject.Create<RectTransform>("Type", card.Transform).AddComponent<Text>();
        return card;
    }


    private sealed class AdsDriver : Component
    {
        protected override void Update()
        {
            AdServices.Update();
            HitSender.Update();
        }
    }
}
