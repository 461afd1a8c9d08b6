/*
 * Decides whether an ad may show for a keyword, starts it and closes it again. ShowAd asks
 * CanShowAd, takes the ordered candidates from SelectLocations and tries them until an adapter
 * accepts one, which moves state to STATE_SHOWING_AD. Update then calls EndShow when the active
 * adapter leaves its showing state, or when the watchdog runs out. EndShow restarts the forced-ad
 * timer, returns state to STATE_ENABLED and calls the caller back.
 */
using System.Text;
using Korvalind.Engine.Core;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;
using Korvalind.Sdk.Core.Config;

namespace Korvalind.Sdk.Ads;

public static partial class AdServices
{
    public static bool CanShowAd(AdLocationKeyword keyword) => CanShowAd(keyword.keyword);

    public static bool CanShowAd(string keyword)
    {
        // This also refuses a second ad while one is showing, since state is then
        // STATE_SHOWING_AD.
        if (state != STATE_ENABLED) return false;
        bool forced = AdLocation.IsLocationForced(keyword);
        if (forced && !CanShowForcedAd(keyword)) return false;
        // With the full bundle postfix, only soft keywords may show ads.
        if (AppConfig.bundle_id_postfix == AppConfig.BUNDLE_ID_POSTFIX_FULL && !AdLocation.IsLocationSoft(keyword)) return false;
        foreach (var placement in ad_locations)
        {
            if (!IsReady(placement, keyword)) continue;
            return !forced || CanShowForcedAd(keyword);
        }
        return false;
    }

    /// <summary>True for a forced keyword whose capping timers have run out.</summary>
    public static bool CanShowForcedAd(string keyword)
    {
        if (!AdLocation.IsLocationForced(keyword)) return false;
        // Branch end needs both timers below 0: with forced_ads_timeout at -5 and the branch-end
        // timer at 200 it is still blocked. Exactly 0 counts as not yet run out.
        if (keyword == AdLocation.KEYWORD_BRANCH_END.keyword)
            return forced_ads_timeout < 0 && forced_location_branch_end_timeout < 0;
        return forced_ads_timeout < 0;
    }

    // The type switches apply to both asks: a disabled "video" never shows in an interstitial's place.
    private static bool IsReady(AdLocation placement, string keyword)
    {
        var unit = placement.ad;
        if (unit is null || placement.keyword.keyword != keyword) return false;
        if (!TypeEnabled(unit.type)) return false;
        // A loaded unit is not enough; its adapter must also be enabled, and a unit that was never
        // bound to one fails here.
        return unit.state == AdData.STATE_LOADED && unit.ad_service is { state: AdService.STATE_ENABLED };
    }

    private static bool TypeEnabled(string type)
    {
        var settings = AppConfig.settings;
        // Without settings nothing is switched off.
        if (settings is null) return true;
        return type switch
        {
            AdData.TYPE_INTERSTITIAL or AdData.TYPE_INTERSTITIAL_VIDEO or AdData.TYPE_STATIC => settings.interstitial_ads_enabled,
            AdData.TYPE_VIDEO => settings.rewarded_ads_enabled,
            _ => true,
        };
    }

    /// <summary>Starts a show; <paramref name="callback"/> runs once when it ends. False when nothing could show.</summary>
    public static bool ShowAd(AdLocationKeyword keyword, OnAdFinished? callback) => ShowAd(keyword.keyword, callback);

    public static bool ShowAd(string keyword, OnAdFinished? callback)
    {
        if (state != STATE_ENABLED || !CanShowAd(keyword)) return false;
        var candidates = SelectLocations(keyword);
        // A candidate whose adapter throws or returns false is passed over for the next one, so
        // one failing network does not cost the show.
        foreach (var candidate in candidates)
        {
            var unit = candidate.ad;
            var service = unit.ad_service!;
            // The unit may be shared by several placements, so it is pointed at the one being
            // shown first.
            unit.UpdateAdLocation(candidate);
            bool shown;
            try
            {
                shown = service.ShowAd(unit);
            }
            catch (Exception e)
            {
                VarnholtWrapper.LogError("ads", VarnholtWrapper.GetAdNetworkObjectByServiceID(service.service_id), "ads_failed_show", e.Message);
                Debug.Log("Failed to show ad from ad service ID: " + service.title + " with error: " + e.Message);
                continue;
            }
            if (!shown) continue;
            start_show_ad = Clock.UtcNow;
            Debug.Log("AdServices.ShowAd, service: " + service.service_id + ", no_comp: " + Flag(_age_over_kids_protection_limit)
                + ", data: " + Flag(_consent_to_collect_data));
            active_service = service;
            // The branch-end timer restarts when the show starts; the general forced-ad timer
            // restarts in EndShow.
            if (keyword == AdLocation.KEYWORD_BRANCH_END.keyword) ResetForcedLocationBranchEndTimeout();
            // Stored only after an adapter accepted the show, so a false result means the callback
            // is not kept.
            m_onAdFinishedCallback = callback;
            state = STATE_SHOWING_AD;
            return true;
        }
        return false;
    }

    /// <summary>The ready placements of a keyword, best first: network queue, then fill-rate pick, then priority.</summary>
    public static List<AdLocation> SelectLocations(string keyword)
    {
        var list = new List<AdLocation>();
        foreach (var placement in ad_locations)
            if (IsReady(placement, keyword)) list.Add(placement);
        // Nothing to order; a single candidate also leaves the network queue untouched.
        if (list.Count < 2) return list;

        // Sorts by ascending priority, so the lowest number comes first: 3, 1, 2 becomes 1, 2, 3.
        // Equal priorities keep their configured order because only a greater value is swapped.
        bool swapped = true;
        while (swapped)
        {
            swapped = false;
            for (int i = 0; i + 1 < list.Count; i++)
            {
                if (list[i].priority <= list[i + 1].priority) continue;
                (list[i], list[i + 1]) = (list[i + 1], list[i]);
                swapped = true;
            }
        }

        // Draws a candidate in proportion to its fill rate. With rates 30 and 70 and r = 32768 the
        // threshold is 50; the running sum 30 falls short, 100 reaches it, so the second is
        // picked. A sum of 0 keeps the priority order.
        double sum = 0;
        foreach (var c in list) sum += c.fill_rate;
        if (sum > 0)
        {
            int r = random_range(65535);
            double threshold = sum * r / 65536.0;
            double running = 0;
            for (int i = 0; i < list.Count; i++)
            {
                running += list[i].fill_rate;
                if (running < threshold) continue;
                // The pick trades places with the first rather than pushing the rest down: A, B, C
                // with C picked becomes C, B, A.
                if (i != 0) (list[0], list[i]) = (list[i], list[0]);
                break;
            }
        }

        // The queue is chosen by the type of the candidate now in front, and it overrides the
        // draw.
        if (ad_priorities.TryGetValue(list[0].ad.type, out var queue))
        {
            for (int q = 0; q < queue.Count; q++)
            {
                int index = list.FindIndex(c => c.ad.ad_network_id == queue[q]);
                if (index < 0) continue;
                // Each queue entry is used up once, so calling this method changes later results.
                // With queue 5, 7 and only network 7 ready, 7 moves to the front and 5 stays
                // queued for a later call.
                queue.RemoveAt(q);
                if (index != 0) (list[0], list[index]) = (list[index], list[0]);
                break;
            }
        }
        return list;
    }

    /// <summary>
    /// Closes the current show, whether it ended by itself or the watchdog gave it up.
    /// </summary>
    private static void EndShow()
    {
        var service = active_service;
        ad_completed = service?.ad_completed ?? false;
        // Raises the timer to next_ad_delay but does not shorten it: at -20 with a delay of 90 it
        // becomes 90, while 120 stays 120.
        ResetForcedAdTimeout();
        VarnholtWrapper.Log("ads", VarnholtWrapper.GetAdNetworkObjectByServiceID(service?.service_id ?? 0), "ads_shown",
            "completed " + Flag(ad_completed), (Clock.UtcNow - start_show_ad).TotalSeconds);
        // The callback is taken out and state restored before it is invoked, so it can call ShowAd
        // itself without its new show being wiped by this cleanup.
        var callback = m_onAdFinishedCallback;
        m_onAdFinishedCallback = null;
        active_service = null;
        state = STATE_ENABLED;
        try
        {
            callback?.Invoke(ad_completed);
        }
        catch (Exception e)
        {
            // Caught here so that a failing callback does not break the frame's Update.
            Debug.LogError("AdServices: the show's callback failed: " + e.Message);
        }
    }

    /// <summary>The placements of a keyword with their network, type and load mark, in rich text.</summary>
    public static string GetAdsLogForLocation(string keyword)
    {
        if (ad_locations.Count == 0) return "";
        var text = new StringBuilder();
        foreach (var placement in ad_locations)
        {
            var unit = placement.ad;
            // Units dropped during the configuration read have no adapter, so their placements are
            // left out of the log.
            if (placement.keyword.keyword != keyword || unit?.ad_service is null) continue;
            string mark = unit.state switch
            {
                AdData.STATE_LOADING => "?",
                AdData.STATE_LOADED => "<color=green>+</color>",
                _ => "<color=red>-</color>",
            };
            text.Append(keyword).Append(": ").Append(unit.ad_service.title).Append(' ').Append(unit.type)
                .Append(" (<b>").Append(mark).Append("</b>)\n");
        }
        return text.ToString();
    }

    /// <summary>
    /// Covers just these two keywords; use GetAdsLogForLocation for another.
    /// </summary>
    public static string GetAdsLog() =>
        GetAdsLogForLocation(AdLocation.KEYWORD_BETWEEN_SCENES.keyword) + GetAdsLogForLocation(AdLocation.KEYWORD_MOVIE_THEATER.keyword);
}
