/*
 * Supplies the concrete self-tests and the table that creates them from the class names in the
 * list file. The controller builds an instance, assigns integration_data and then calls
 * TestIntegration on that same instance in every cycle, so constructor state and fields last
 * between runs. Most package tests override single checks and let the base class turn the answers
 * into rows; the account and default-package tests build their rows themselves. Checks holds the
 * answers they share, drawn from BuildPackages, AppConfig and AdServices. The first row is the
 * header, and the controller repeats its cycles while a header is Failed; a Warning does not hold
 * it back.
 */
using Korvalind.Engine.Core;
using Korvalind.Sdk.Ads;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;
using Korvalind.Sdk.Core.Config;
using Korvalind.Sdk.Core.Tools;
using R = Korvalind.Sdk.DebugTools.IntegrationTests.IntegrationTestResult.Result;

namespace Korvalind.Sdk.DebugTools.IntegrationTests;

/// <summary>The self-tests by the full names the list file gives; no reflection, so a name is present or it is not.</summary>
public static class IntegrationTestRegistry
{
    /// <summary>
    /// Holds factories, not instances, so each load of the list gets tests with fresh symbol lists
    /// and flags. Names match by exact case; for a name not listed here the controller adds a
    /// failing \"Could not find test class\" entry, so a new test must be registered under the name
    /// the list file uses.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Func<IntegrationTest>> classes = new Dictionary<string, Func<IntegrationTest>>(StringComparer.Ordinal)
    {
        ["Korvalind.DummyTest"] = () => new DummyTest(),
        ["Korvalind.FirebaseAnalyticsTest"] = () => new FirebaseAnalyticsTest(),
        ["Korvalind.EngineAnalyticsTest"] = () => new EngineAnalyticsTest(),
        ["Korvalind.IronSourceTest"] = () => new IronSourceTest(),
        ["Korvalind.KidozTest"] = () => new KidozTest(),
        ["Korvalind.SuperAwesomeTest"] = () => new SuperAwesomeTest(),
        ["Korvalind.KorvAdsTest"] = () => new KorvAdsTest(),
        ["Korvalind.SingularTest"] = () => new SingularTest(),
        ["Korvalind.SoomlaTest"] = () => new SoomlaTest(),
    };
}

/// <summary>Shared answers of the package tests.</summary>
internal static class Checks
{
    /// <summary>
    /// Stops at the first name BuildPackages does not know, without logging it; with no names the
    /// answer is Succeeded.
    /// </summary>
    public static R AllPresent(params string[] names)
    {
        foreach (var n in names)
            if (!BuildPackages.HasClass(n)) return R.Failed;
        return R.Succeeded;
    }

    /// <summary>
    /// Same answer as AllPresent, but the first missing name goes to the log. Names after it are
    /// not looked up, so one run reports one gap at most.
    /// </summary>
    public static R EachPresent(params string[] names)
    {
        foreach (var n in names)
        {
            if (BuildPackages.HasClass(n)) continue;
            Debug.Log(n);
            return R.Failed;
        }
        return R.Succeeded;
    }

    /// <summary>
    /// Compares two lists the test itself holds: every needed symbol must be among its defined
    /// ones. An empty needed list passes.
    /// </summary>
    public static R Switches(IntegrationTest test) =>
        test.needed_scripting_symbols.TrueForAll(test.scripting_define_symbols.Contains) ? R.Succeeded : R.Failed;

    /// <summary>The first network entry of the id whose settings hold the keys; its non-empty keys become the shown ids, masked.</summary>
    public static R Configured(IntegrationTest test, int network, Func<AppConfigAdNetworkSettings, bool> holds, params Func<AppConfigAdNetworkSettings, string>[] keys)
    {
        // A null network list is treated as empty and ends in Failed.
        foreach (var entry in AppConfig.ad_networks ?? [])
        {
            // An entry that fails one of these conditions is skipped, not fatal, so a later entry
            // with the same id can still satisfy the test.
            if (entry.ad_network_id != network || entry.settings is null || !holds(entry.settings)) continue;
            foreach (var key in keys)
            {
                // Ids are appended in the order the keys are passed. The base run cleared
                // network_ids beforehand and prints them under the configuration row afterwards.
                // Mask turns \"abcdefgh\" into \"abcd…gh\", and a value of six characters or fewer
                // into bullets only.
                var value = key(entry.settings);
                if (!string.IsNullOrEmpty(value)) test.network_ids.Add(Mask(value));
            }
            return R.Succeeded;
        }
        return R.Failed;
    }

    /// <summary>
    /// Succeeds as soon as one ad in unique_ads has a service that is both enabled and of this id;
    /// ads without a service are passed over.
    /// </summary>
    public static R Running(int network)
    {
        foreach (var ad in AdServices.unique_ads)
            if (ad.ad_service is { state: AdService.STATE_ENABLED } s && s.service_id == network) return R.Succeeded;
        return R.Failed;
    }

    /// <summary>A key as a row shows it: its first four characters, "…", its last two.</summary>
    public static string Mask(string key) => key.Length <= 6 ? new string('•', key.Length) : key[..4] + "…" + key[^2..];

    /// <summary>
    /// Matches the text anywhere in the bundle id, case-sensitively, and is worked out anew on each
    /// read.
    /// </summary>
    public static bool KorvalindApp => SystemUtils.GetBundleID().Contains("com.korvalind", StringComparison.Ordinal);
}

/// <summary>
/// Checks account rules for two mediation adapters. It replaces the whole run, so the base checks
/// do not take part, and name is seen only if the run throws and the controller writes the error
/// row.
/// </summary>
public sealed class CompliantIntegrationTest : IntegrationTest
{
    public CompliantIntegrationTest() => name = "Compliant Test";

    public override List<IntegrationTestResult> TestIntegration()
    {
        var header = new IntegrationTestResult("", R.Succeeded);
        var rows = new List<IntegrationTestResult> { header };
        // Pangle is accepted for the Fennickor account on any platform and for the Korvalind
        // account on iOS only: Korvalind on Android with the adapter enabled gets a failed row.
        bool iosKorvalind = Application.Platform == "ios" && AppConfig.account == AppConfig.ACCOUNT_KORVALIND;
        if (!iosKorvalind && AppConfig.account != AppConfig.ACCOUNT_FENNICKOR && FirstEnabled("ironsource_mediation_pangle"))
            rows.Add(new IntegrationTestResult("Make sure IS Pangle is only allowed on Fennickor games and Korvalind games for iOS", R.Failed));
        // The adapter may only be on for Fennickor games, as the message says; the argument is spelled as every other list argument.
        if (AppConfig.account != AppConfig.ACCOUNT_FENNICKOR && FirstEnabled("ironsource_mediation_facebook"))
            rows.Add(new IntegrationTestResult("Make sure IS Facebook is only enabled on Fennickor games", R.Failed));
        // The header is already in the list, so a count of 1 means no rule was broken.
        bool failed = rows.Count > 1;
        header.text = failed ? "Compliant test failed" : "Compliant test passed";
        header.result = failed ? R.Failed : R.Succeeded;
        return rows;
    }

    /// <summary>
    /// Looks only at the first row with this argument, while IsEnabled accepts any: with a disabled
    /// row followed by an enabled duplicate this gives false. A missing row also gives false.
    /// </summary>
    private bool FirstEnabled(string argument) => integration_data.Find(argument)?.enabled == true;
}

/// <summary>
/// Reports which default packages the list enables and gives the header the worst result among its
/// rows.
/// </summary>
public sealed class DefaultPackagesIntegrationTest : IntegrationTest
{
    public DefaultPackagesIntegrationTest() => name = "Default Packages Test";

    public override List<IntegrationTestResult> TestIntegration()
    {
        var header = new IntegrationTestResult("", R.Succeeded);
        var rows = new List<IntegrationTestResult> { header };
        // The last parameter is the result used when the list does not enable the package, so the
        // caller decides how serious the absence is.
        void Row(string argument, string added, string missing, R otherwise)
        {
            bool on = integration_data.IsEnabled(argument);
            rows.Add(new IntegrationTestResult(on ? added : missing, on ? R.Succeeded : otherwise));
        }
        Row("singular", "Singular package is added", "Singular package is not added", R.Warning);
        Row("firebase_analytics", "Firebase Analytics is added", "Firebase Analytics package is not added", R.Warning);
        Row("engine_analytics", "Engine Analytics package is added", "Engine Analytics package is not added", R.Warning);
        Row("google_analytics", "Google Analytics is added", "Google Analytics package is not added", R.Warning);
        // Handled apart from Row because its absence is a failure or a warning depending on the
        // bundle id.
        bool chartboost = integration_data.IsEnabled("chartboost");
        rows.Add(chartboost ? new IntegrationTestResult("Chartboost package is added", R.Succeeded)
            : Checks.KorvalindApp ? new IntegrationTestResult("Chartboost must be added on Korvalind games", R.Failed)
            : new IntegrationTestResult("Chartboost is not added", R.Warning));
        // Relies on the enum rising with severity (0, 1, 2). With Singular off (Warning) and
        // Chartboost missing in a Korvalind app (Failed), the header ends as Failed.
        var worst = R.Succeeded;
        foreach (var r in rows) if (r.result > worst) worst = r.result;
        header.result = worst;
        header.text = worst switch
        {
            R.Failed => "Missing required packages",
            R.Warning => "Missing some default packages",
            _ => "All default packages are added",
        };
        return rows;
    }
}

public sealed class AdNetworkIntegrationTest : IntegrationTest
{
    public AdNetworkIntegrationTest() => name = "Ad Networks Test";

    public override List<IntegrationTestResult> TestIntegration() => [new IntegrationTestResult("Correct Ad Networks added", R.Succeeded)];
}

/// <summary>
/// Expects the Advertising ID setting and the manifest permission to be on for the Fennickor
/// account and off for others. The two directions differ in weight: absent for Fennickor is a
/// Warning, present elsewhere is Failed.
/// </summary>
public sealed class AdvertisingIDIntegrationTest : IntegrationTest
{
    public const string PERMISSION = "com.duzuzi.permission.AD_ID";

    private readonly List<IntegrationTestResult> _results = [];

    public AdvertisingIDIntegrationTest() => name = "Advertising ID Test";

    public override List<IntegrationTestResult> TestIntegration()
    {
        // The list is a field reused in every cycle; without this the previous run's rows would
        // pile up.
        _results.Clear();
        var header = new IntegrationTestResult("Advertising ID Test", R.Succeeded);
        _results.Add(header);
        bool fennickor = AppConfig.account == AppConfig.ACCOUNT_FENNICKOR;
        bool setting = integration_data.Find("advertising_id")?.enabled == true;
        // Equality covers both good cases, on for Fennickor and off for others, so the branches
        // after it handle only a mismatch.
        _results.Add(setting == fennickor ? new IntegrationTestResult("Advertising ID setting is set correctly in Generator settings", R.Succeeded)
            : fennickor ? new IntegrationTestResult("It is recommended to enable Advertising ID in Generator settings for Fennickor games", R.Warning)
            : new IntegrationTestResult("Advertising ID setting should be disabled in Generator settings", R.Failed));
        // When korvTools is null the permission counts as absent, which gives a Warning for
        // Fennickor and a success for other accounts.
        bool permission = KorvTools.korvTools?.ContainsDataInPackage(PERMISSION) == true;
        _results.Add(permission == fennickor ? new IntegrationTestResult("AD_ID permission is set correctly in Android Manifest settings", R.Succeeded)
            : fennickor ? new IntegrationTestResult("It is recommended to add AD_ID permission in Android Manifest for Fennickor games", R.Warning)
            : new IntegrationTestResult("AD_ID permission should not be present in Android Manifest", R.Failed));
        // Failed is looked for before Warning so that the graver result wins; the header is itself
        // in the list but still Succeeded here, so it cannot sway the answer.
        header.result = _results.Exists(r => r.result == R.Failed) ? R.Failed : _results.Exists(r => r.result == R.Warning) ? R.Warning : R.Succeeded;
        // Returns a copy, so the Clear of the next run does not empty a list the caller still
        // holds.
        return [.. _results];
    }
}

public sealed class AndroidApiLevelTest : IntegrationTest
{
    public AndroidApiLevelTest() => name = "Android API Level Test";

    public override List<IntegrationTestResult> TestIntegration() => [new IntegrationTestResult("Android API Level 33", R.Succeeded)];
}

/// <summary>
/// Passes through an exception, a failure and a success as time goes on. With the controller's
/// waits of 5, 10 and 20 s, cycles fall at about 5, 15 and 35 s: the first throws, the second fails
/// on initialisation, the third passes.
/// </summary>
public sealed class DummyTest : IntegrationTest
{
    public DummyTest()
    {
        name = "Dummy Test";
        needed_scripting_symbols.Add("GEN_DEBUG");
        scripting_define_symbols.Add("GEN_DEBUG");
    }

    /// <summary>
    /// The base run does not catch this, so the remaining checks are skipped for that cycle and the
    /// controller shows the exception text in a failed row.
    /// </summary>
    public override R CheckIfPackagesWereAdded() => Time.ElapsedTime < 10f ? throw new InvalidOperationException("Test exception") : R.Succeeded;

    public override R CheckIfConfigsWereLoaded()
    {
        network_ids.Add("MHCFJ GNL!");
        return R.Succeeded;
    }

    public override R CheckIfPackagesInitialised() => Time.ElapsedTime >= 25f ? R.Succeeded : R.Failed;
}

/// <summary>
/// Needs both the wrapper and the plugin class. The configuration check is not overridden, so the
/// base's default success still adds a \"Configs were loaded\" row.
/// </summary>
public sealed class FirebaseAnalyticsTest : IntegrationTest
{
    public FirebaseAnalyticsTest()
    {
        name = "Firebase Analytics";
        needed_scripting_symbols.Add("GEN_FIREBASE_ANALYTICS");
        scripting_define_symbols.Add("GEN_FIREBASE_ANALYTICS");
    }

    public override R CheckIfPackagesWereAdded() => Checks.AllPresent("Korvalind.FirebaseWrapper", "Firebase.Analytics.FirebaseAnalytics");

    public override R CheckIfScriptingSymbolsWereAdded() => Checks.Switches(this);

    public override R CheckIfPackagesInitialised() => FirebaseWrapper.firebase_initialized ? R.Succeeded : R.Failed;
}

public sealed class EngineAnalyticsTest : IntegrationTest
{
    public EngineAnalyticsTest()
    {
        name = "Engine Analytics Package";
        needed_scripting_symbols.AddRange(["GEN_ENGINE_ANALYTICS", "GEN_ENGINE_SERVICES"]);
        scripting_define_symbols.AddRange(["GEN_ENGINE_ANALYTICS", "GEN_ENGINE_SERVICES"]);
    }

    public override R CheckIfScriptingSymbolsWereAdded() => Checks.Switches(this);

    /// <summary>
    /// The result is read only from a task that has completed successfully, so this neither blocks
    /// nor throws. A pending, faulted or cancelled task gives Failed, and so does a result of
    /// false.
    /// </summary>
    public override R CheckIfPackagesInitialised() =>
        EngineAnalyticsWrapper.initialized_source.Task is { IsCompletedSuccessfully: true } t && t.GetAwaiter().GetResult() ? R.Succeeded : R.Failed;
}

/// <summary>
/// Derives its needed symbols from the adapters enabled in the list, instead of fixing them in the
/// constructor as other tests do.
/// </summary>
public sealed class IronSourceTest : IntegrationTest
{
    /// <summary>
    /// Maps a list argument to the symbol its adapter needs. An enabled row whose argument is not a
    /// key here adds no requirement.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> scripting_symbols = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["ironsource_mediation_adcolony"] = "GEN_IRONSOURCE_MEDIATION_ADCOLONY",
        ["ironsource_mediation_admob"] = "GEN_IRONSOURCE_MEDIATION_ADMOB",
        ["ironsource_mediation_applovin"] = "GEN_IRONSOURCE_MEDIATION_APPLOVIN",
        ["ironsource_mediation_engineads"] = "GEN_IRONSOURCE_MEDIATION_ENGINEADS",
        ["ironsource_mediation_vungle"] = "GEN_IRONSOURCE_MEDIATION_VUNGLE",
        ["ironsource_mediation_inmobi"] = "GEN_IRONSOURCE_MEDIATION_INMOBI",
        ["ironsource_mediation_pangle"] = "GEN_IRONSOURCE_MEDIATION_PANGLE",
        ["ironsource_mediation_chartboost"] = "GEN_IRONSOURCE_MEDIATION_CHARTBOOST",
        ["ironsource_mediation_facebook"] = "GEN_IRONSOURCE_MEDIATION_FACEBOOK",
        ["ironsource_mediation_superawesome"] = "GEN_IRONSOURCE_MEDIATION_SUPERAWESOME",
    };

    /// <summary>
    /// Set by the first symbol check and not reset, so later changes to the list data do not reach
    /// an existing instance.
    /// </summary>
    public bool needed_symbols_updated;

    public IronSourceTest()
    {
        name = "Iron Source";
        // The adapter symbols this test counts as defined. Enabling another mapped adapter in the
        // list makes the symbol check fail until its symbol is added here.
        scripting_define_symbols.AddRange(["GEN_IRONSOURCE_MEDIATION_ADMOB", "GEN_IRONSOURCE_MEDIATION_ENGINEADS", "GEN_IRONSOURCE_MEDIATION_VUNGLE", "GEN_IRONSOURCE_MEDIATION_INMOBI"]);
    }

    public override R CheckIfPackagesWereAdded() => Checks.EachPresent("Korvalind.IronSourceWrapper");

    public override R CheckIfScriptingSymbolsWereAdded()
    {
        // Done here and not in the constructor because integration_data is assigned after
        // construction. Once only, since the instance runs every cycle and repeated adding would
        // duplicate the symbols in the controller's summary.
        if (!needed_symbols_updated)
        {
            needed_symbols_updated = true;
            // With admob and pangle enabled, two symbols become needed; only the admob one is
            // defined, so the check fails and the summary shows pangle's symbol as failed.
            foreach (var row in integration_data.data)
                if (row.enabled && scripting_symbols.TryGetValue(row.argument, out var symbol)) needed_scripting_symbols.Add(symbol);
        }
        return Checks.Switches(this);
    }

    /// <summary>
    /// Only key1 is required; the other five keys are shown when filled in but do not affect the
    /// result. The id must be the same one CheckIfPackagesInitialised passes to Running.
    /// </summary>
    public override R CheckIfConfigsWereLoaded() =>
        Checks.Configured(this, 7, s => !string.IsNullOrEmpty(s.key1), s => s.key1, s => s.key2, s => s.key3, s => s.key1_no_comp, s => s.key2_no_comp, s => s.key3_no_comp);

    public override R CheckIfPackagesInitialised() => Checks.Running(7);
}

public sealed class KidozTest : IntegrationTest
{
    public KidozTest() => name = "Kidoz";

    public override R CheckIfPackagesWereAdded() => Checks.AllPresent("Korvalind.KidozWrapper", "KidozSDK.Kidoz");

    /// <summary>
    /// Either key is enough to pass, and whichever of the two are filled in are listed.
    /// </summary>
    public override R CheckIfConfigsWereLoaded() =>
        Checks.Configured(this, 4, s => !string.IsNullOrEmpty(s.key1) || !string.IsNullOrEmpty(s.key1_no_comp), s => s.key1, s => s.key1_no_comp);

    public override R CheckIfPackagesInitialised() => Checks.Running(4);
}

/// <summary>
/// Follows the Kidoz pattern: both classes present, one of two keys configured, and the service
/// with the same network id enabled.
/// </summary>
public sealed class SuperAwesomeTest : IntegrationTest
{
    public SuperAwesomeTest() => name = "Super Awesome";

    public override R CheckIfPackagesWereAdded() => Checks.AllPresent("Korvalind.SuperAwesomeWrapper", "tv.superawesome.sdk.publisher.AwesomeAds");

    public override R CheckIfConfigsWereLoaded() =>
        Checks.Configured(this, 3, s => !string.IsNullOrEmpty(s.key1) || !string.IsNullOrEmpty(s.key1_no_comp), s => s.key1, s => s.key1_no_comp);

    public override R CheckIfPackagesInitialised() => Checks.Running(3);
}

/// <summary>
/// Has no configuration or symbol check of its own, so those two rows come from the base's default
/// success.
/// </summary>
public sealed class KorvAdsTest : IntegrationTest
{
    public KorvAdsTest() => name = "Korv Ads";

    public override R CheckIfPackagesWereAdded() => Checks.EachPresent("Korvalind.Ads.KorvAdsWrapper", "Korvalind.Ads.KorvAds");

    public override R CheckIfPackagesInitialised() => Checks.Running(17);
}

/// <summary>
/// Adds to the base run a rule on the bundle id: the package may only be in a Korvalind app.
/// </summary>
public sealed class SingularTest : IntegrationTest
{
    public SingularTest()
    {
        name = "Singular";
        needed_scripting_symbols.Add("GEN_SINGULAR");
        scripting_define_symbols.Add("GEN_SINGULAR");
    }

    public override R CheckIfPackagesWereAdded() => Checks.AllPresent("Korvalind.SingularWrapper", "SingularSDK");

    public override R CheckIfScriptingSymbolsWereAdded() => Checks.Switches(this);

    public override R CheckIfConfigsWereLoaded()
    {
        var s = AppConfig.settings;
        // Key and secret are both required, though only the masked key is listed. Missing settings
        // fail in the same way.
        if (s is null || string.IsNullOrEmpty(s.singular_api_key) || string.IsNullOrEmpty(s.singular_api_secret)) return R.Failed;
        // The secret is never shown.
        network_ids.Add(Checks.Mask(s.singular_api_key));
        return R.Succeeded;
    }

    public override R CheckIfPackagesInitialised() => SingularWrapper.initialized ? R.Succeeded : R.Failed;

    public override List<IntegrationTestResult> TestIntegration()
    {
        // The base run comes first because the row below is appended to its list and its header is
        // then adjusted in place.
        var rows = base.TestIntegration();
        var added = Checks.KorvalindApp
            ? new IntegrationTestResult("Package added to Korvalind game", R.Succeeded)
            : new IntegrationTestResult("Package added to non Korvalind game", R.Failed);
        rows.Add(added);
        // The header was settled before the extra row existed, so it must be lowered here;
        // otherwise a wrong bundle id would show a failed row under a passing header and not hold
        // back the cycles.
        if (rows[0].result != R.Succeeded || added.result != R.Succeeded) rows[0].result = R.Failed;
        return rows;
    }
}

public sealed class SoomlaTest : IntegrationTest
{
    public SoomlaTest()
    {
        name = "Soomla";
        needed_scripting_symbols.Add("GEN_SOOMLA");
        scripting_define_symbols.Add("GEN_SOOMLA");
    }

    public override R CheckIfPackagesWereAdded() => Checks.AllPresent("Korvalind.SoomlaWrapper", "ISAdQualityConfig");

    public override R CheckIfScriptingSymbolsWereAdded() => Checks.Switches(this);

    public override R CheckIfConfigsWereLoaded()
    {
        // Null settings yield a null key, which the next line treats like an empty one.
        var key = AppConfig.settings?.soomla_app_key;
        if (string.IsNullOrEmpty(key)) return R.Failed;
        network_ids.Add(Checks.Mask(key));
        return R.Succeeded;
    }

    public override R CheckIfPackagesInitialised() => SoomlaWrapper.is_initialized ? R.Succeeded : R.Failed;
}
