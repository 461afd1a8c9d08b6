/*
 * Links a ScriptedAdNetwork to the AdService base: network events become state changes and
 * tracking calls, and the base's load and show requests go to the network. Update steps the
 * network before the base, so the base sees its events within the same frame.
 */
using Korvalind.Sdk.Ads;
using Korvalind.Sdk.Ads.StandIns;

namespace Korvalind.Sdk.Tests.Ads;

/// <summary>An adapter over a scripted network, doing what every adapter does in the base's terms.</summary>
public sealed class ScriptedAdService : AdService
{
    public ScriptedAdService(int id, ScriptedAdNetwork network)
    {
        service_id = id;
        Network = network;
        network.Ready += type =>
        {
            SetAdLoaded(null, type);
            TrackEvent(EVENT_LOADED, null, type, null);
        };
        network.Failed += type => SetAdFailedToLoad(null, type);
        network.Closed += reward =>
        {
            // The unit is emptied before the completion is reported, so it can be loaded again.
            ad_showing?.SetEmpty();
            AdCompleted(reward);
            TrackEvent(EVENT_FINISHED, location_showing, ad_showing?.type, null);
        };
    }

    public ScriptedAdNetwork Network { get; }

    public int Inits { get; private set; }

    public override void Init()
    {
        Inits++;
        Network.Start();
        state = STATE_ENABLED;
    }

    public override bool LoadAd(AdData ad, AdPreferences? preferences)
    {
        // Only an empty unit may load; one that is loading or loaded is refused without reaching
        // the network.
        if (ad.state != AdData.STATE_EMPTY) return false;
        Network.Load(ad.type);
        ad.SetStartedLoading();
        return true;
    }

    public override bool ShowAd(AdData ad)
    {
        base.ShowAd(ad);
        // A refused show leaves the state unchanged and tracks nothing.
        if (!Network.Show()) return false;
        state = STATE_SHOWING_AD;
        TrackEvent(EVENT_SHOW, location_showing, ad.type, null);
        return true;
    }

    public override void Update()
    {
        Network.Step();
        base.Update();
    }
}
