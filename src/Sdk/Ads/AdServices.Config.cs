/*
 * Turns the loaded app configuration into the lists and timers the rest of the ad layer works on.
 * Update calls ReadAppConfig once the configuration is loaded; it applies the privacy overrides,
 * creates adapters through AddNetwork, builds the placements, joins each to a shared unit and then
 * binds the units to adapters. Adapters have to be in ad_services before that binding, because a
 * unit without one is dropped. With settings present the read ends in STATE_ENABLED if at least
 * one adapter and one unit remain, otherwise in STATE_DISABLED.
 */
using Korvalind.Engine.Core;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;
using Korvalind.Sdk.Core.Config;

namespace Korvalind.Sdk.Ads;

public static partial class AdServices
{
    /// <summary>Reads the loaded configuration: privacy overrides, networks, placements, timers.</summary>
    public static void ReadAppConfig()
    {
        var settings = AppConfig.settings;
        if (settings is null) return;
        // From here on WaitForPrivacySettings refuses to run, even if the read ends in
        // STATE_DISABLED.
        ad_services_initialized = true;

        // Overrides change the values in memory only; the answers kept in SavedData stay as they
        // are.
        if (settings.override_privacy_comp)
        {
            if (settings.override_age_settings)
            {
                _age_over_kids_protection_limit = false;
                _user_age = 1;
            }
            if (settings.override_data_settings) _consent_to_collect_data = false;
        }
        // Data collection is only ever allowed for users over the age limit.
        if (!_age_over_kids_protection_limit && _consent_to_collect_data)
        {
            // The field is cleared directly because SetDataCollectionConsent returns without
            // effect unless privacy changes are allowed; the call after it stores the withdrawal
            // when they are.
            _consent_to_collect_data = false;
            SetDataCollectionConsent(false);
        }
        Debug.Log("Initializing AdServices with age over " + Flag(_age_over_kids_protection_limit) + ", age " + _user_age
            + ", data " + Flag(_consent_to_collect_data));

        if (!settings.ads_enabled)
        {
            // Leaves before any list or timer is touched, so adapters added earlier through
            // AddService stay in ad_services.
            state = STATE_DISABLED;
            return;
        }

        // A later entry of the same type replaces the earlier one. SelectLocations removes
        // networks from these queues as it uses them, so a new read is what assigns them afresh.
        foreach (var entry in settings.ad_priorities)
            if (entry is not null) ad_priorities[entry.type ?? ""] = entry.ad_networks;

        if (!inside_editor && AppConfig.ad_networks is { } networks)
            foreach (var entry in networks)
                if (entry is not null) AddNetwork(entry);

        // Placements are rebuilt on every read; units (network, key, type) survive with their state.
        ad_locations.Clear();
        if (AppConfig.ads is { } locations)
        {
            foreach (var location in locations)
            {
                if (location?.ad is null) continue;
                foreach (var entry in location.ad)
                {
                    if (entry is null || !entry.enabled) continue;
                    var placement = new AdLocation
                    {
                        keyword = new AdLocationKeyword(location.keyword ?? ""),
                        location_id = location.location_id,
                        campaign_id = entry.campaign_id,
                        ad_id = entry.ad_id,
                        fill_rate = entry.fill_rate,
                        priority = entry.priority,
                    };
                    ad_locations.Add(placement);
                    // Placements with the same network, key and type share one unit, so it is
                    // loaded once for all of them. Two keywords both using network 5, key "a" and
                    // type "video" give two placements and one unit.
                    var unit = FindUnit(entry.ad_network_id, entry.key ?? "", entry.type ?? "");
                    if (unit is null)
                    {
                        unit = new AdData(entry.ad_network_id, entry.key ?? "", entry.key_no_comp ?? "", entry.type ?? "", placement);
                        unique_ads.Add(unit);
                    }
                    else
                    {
                        unit.UpdateAdLocation(placement);
                    }
                    placement.ad = unit;
                }
            }
        }

        // The index steps back after a removal because the next unit slides into the freed slot;
        // without that it would be skipped and left unbound.
        for (int i = 0; i < unique_ads.Count; i++)
        {
            var unit = unique_ads[i];
            var service = FindService(unit.ad_network_id, first: true);
            if (service is null)
            {
                // Its placements still point to it; it never loads.
                unique_ads.RemoveAt(i--);
                continue;
            }
            unit.SetAdService(service);
            // Units survive a second read, so the check keeps an adapter from listing the same
            // unit twice.
            if (!service.ads.Contains(unit)) service.ads.Add(unit);
        }

        // Timers start full: with a first_ad_delay of 30, forced ads stay blocked until more than
        // 30 seconds of frame time have been counted down in Update.
        forced_ads_timeout = settings.first_ad_delay;
        next_ad_delay = settings.next_ad_delay;
        forced_location_delay = settings.forced_video_ad_interval;
        // Branch-end ads also wait a full interval after the read, on top of the general forced-ad
        // timer.
        forced_location_branch_end_timeout = settings.forced_video_ad_interval;

        if (ad_services.Count > 0 && unique_ads.Count > 0)
        {
            Debug.Log("AdServices.ReadAppConfig 3");
            state = STATE_ENABLED;
        }
        else
        {
            state = STATE_DISABLED;
        }
    }

    /// <summary>
    /// Creates and starts the adapter for one configured network, or hands new data to one already
    /// in ad_services. A failure is logged and ends this network alone, so the remaining entries
    /// are still read.
    /// </summary>
    private static void AddNetwork(AppConfigAdNetwork entry)
    {
        if (entry.settings is null || !entry.settings.enabled) return;
        var service = FindService(entry.ad_network_id, first: false);
        bool reused = service is not null;
        if (service is null)
        {
            try
            {
                service = AdServiceRegistry.Create(entry.ad_network_id);
            }
            catch (Exception e)
            {
                Debug.Log("Failed to create ad service ID: " + entry.title + " with error: " + e.Message);
                return;
            }
            // The registry knows no adapter for this id; the network stays unserved and its units
            // are dropped later in the read.
            if (service is null) return;
        }
        // With the age flag set, a network needs allow_no_comp to go further. A newly created
        // adapter is let go here before Init, and a reused one keeps the data it had.
        if (_age_over_kids_protection_limit && !entry.settings.allow_no_comp) return;
        // Data is handed over ahead of Init. A reused adapter was initialized before it entered
        // the list, so it gets the data and no second Init.
        service.SetData(entry);
        if (reused) return;
        try
        {
            service.Init();
        }
        catch (Exception e)
        {
            VarnholtWrapper.LogError("ads", VarnholtWrapper.GetAdNetworkObjectByServiceID(entry.ad_network_id), "ads_failed_init", e.Message);
            Debug.Log("Failed to add ad service ID: " + entry.title + " with error: " + e.Message);
            return;
        }
        // Reached only after Init returned without throwing, so an adapter that failed to start
        // gets no updates or load requests.
        ad_services.Add(service);
    }

    /// <summary>Appends an adapter created outside the registry (the test network) before the read, which reuses it.</summary>
    public static void AddService(AdService service)
    {
        try
        {
            service.Init();
        }
        catch (Exception e)
        {
            Debug.Log("Failed to add ad service ID: " + service.title + " with error: " + e.Message);
            return;
        }
        ad_services.Add(service);
    }

    /// <summary>
    /// Returns the earliest added adapter with the id when first is true, otherwise the latest;
    /// null when there is none.
    /// </summary>
    private static AdService? FindService(int service_id, bool first)
    {
        AdService? found = null;
        foreach (var service in ad_services)
        {
            if (service.service_id != service_id) continue;
            found = service;
            if (first) break;
        }
        return found;
    }

    /// <summary>
    /// Network, key and type together identify a unit; the comparison is case-sensitive.
    /// </summary>
    private static AdData? FindUnit(int network, string key, string type)
    {
        foreach (var unit in unique_ads)
            if (unit.ad_network_id == network && unit.key == key && unit.type == type) return unit;
        return null;
    }

    private static string Flag(bool value) => value ? "True" : "False";
}
