using Korvalind.Engine.Core;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Sdk.Core.Config;

public static partial class ABTesting
{
    public const string AB_TEST_ID_KEY = "ab_test_id";
    public const string AB_TEST_VARIANT_ID_KEY = "ab_test_variant_id";
    public const string AB_TEST_VARIANT_PARAMETERS_KEY = "ab_test_variant_parameters";

    /// <summary>The uniform draw in [0, 1) that picks the test; the game's seeded random unless a test replaces it.</summary>
    public static Func<double> draw = DrawFromGameRandom;

    /// <summary>A whole number in [0, count) that picks the variant; the game's seeded random unless a test replaces it.</summary>
    public static Func<int, int> pick_variant = PickFromGameRandom;

    /// <summary>
    /// Called by the SDK root after the app configuration has started: a first run waits for the configuration;
    /// a later run takes the stored assignment (a stored test id of 0, or none, is no test).
    /// </summary>
    public static void Init()
    {
        if (SavedData.first_run)
        {
            state = STATE_INITIALIZING;
            return;
        }
        test_id = SavedData.GetInt(AB_TEST_ID_KEY, 0);
        if (test_id == 0)
        {
            state = STATE_DISABLED;
            return;
        }
        variant_id = SavedData.GetInt(AB_TEST_VARIANT_ID_KEY, 0);
        variant_parameters = SavedData.GetString(AB_TEST_VARIANT_PARAMETERS_KEY, null);
        state = STATE_ENABLED;
    }

    /// <summary>Called by the app configuration each time it applies one; assigns a test only while initialising.</summary>
    public static void AssignTest()
    {
        if (state != STATE_INITIALIZING) return;
        var block = AppConfig.settings?.ab_tests;
        if (block?.tests is null)
        {
            state = STATE_DISABLED;
            return;
        }
        bool globallyEnabled = string.IsNullOrEmpty(block.enabled_countries) || CountriesStringHasCurrentCountry(block.enabled_countries);
        double r = draw();
        double sum = 0;
        foreach (var test in block.tests)
        {
            if (!IsTestCountryEnabled(test.enabled_countries, globallyEnabled)) continue;
            sum += test.percentage;
            if (r >= sum) continue;
            if (test.variants is not { Count: > 0 })
            {
                // A test the player falls into but that offers nothing to give: no test, rather than a failed configuration.
                Debug.LogWarning("ABTesting: test " + test.test_id + " has no variants; the player stays outside every test.");
                state = STATE_DISABLED;
                return;
            }
            var variant = test.variants[pick_variant(test.variants.Count)];
            test_id = test.test_id;
            variant_id = variant.variant_id;
            variant_parameters = variant.parameters;
            SavedData.SetInt(AB_TEST_ID_KEY, test_id);
            SavedData.SetInt(AB_TEST_VARIANT_ID_KEY, variant_id);
            SavedData.SetString(AB_TEST_VARIANT_PARAMETERS_KEY, variant_parameters ?? "");
            state = STATE_ENABLED;
            Debug.Log("ABTesting selected test: " + test_id + ", variant: " + variant_id);
            return;
        }
        state = STATE_DISABLED;
    }

    /// <summary>"ALL" matches every player; otherwise one of the ";"-separated codes must equal the configuration's country exactly.</summary>
    public static bool CountriesStringHasCurrentCountry(string? countries_str)
    {
        if (countries_str is null) return false;
        if (countries_str == "ALL") return true;
        string country = AppConfig.info?.country ?? "";
        foreach (var part in countries_str.Split(';'))
            if (part == country) return true;
        return false;
    }

    /// <summary>A test's own country list decides when it has one; without one, the global switch does.</summary>
    public static bool IsTestCountryEnabled(string? enabled_countries_for_test, bool are_tests_enabled_globally) =>
        string.IsNullOrEmpty(enabled_countries_for_test) ? are_tests_enabled_globally : CountriesStringHasCurrentCountry(enabled_countries_for_test);

    private static double DrawFromGameRandom() => GameRandom.Shared.NextFloat();

    private static int PickFromGameRandom(int count) => GameRandom.Shared.Range(0, count);
}
