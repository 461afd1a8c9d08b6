/*
 * Checks the integration self-tests at two levels. Some tests call Start, which registers a JSON
 * list as a text resource, builds a console and keeps it in _c; they then step game time so the
 * controller runs its cycles, and read the outcome through Controller and Tab. The others build
 * one test object, hand it a list through integration_data and call TestIntegration or a single
 * check, with no console. TestIntegration returns a header row first and the detail rows after it,
 * so rows[0] carries the overall result.
 */
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Sdk.Ads;
using Korvalind.Sdk.Ads.TestAds;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Config;
using Korvalind.Sdk.DebugTools.IntegrationTests;
using R = Korvalind.Sdk.DebugTools.IntegrationTests.IntegrationTestResult.Result;

namespace Korvalind.Sdk.Tests.DebugTools;

/// <summary>The self-tests: the cycles, the tab's rows and the package tests' rules.</summary>
[Collection(SdkStatics.Name)]
public sealed class IntegrationTestsTests : IDisposable
{
    /// <summary>
    /// Stays null in tests that never call Start, which is why Dispose uses a null check while
    /// Controller and Tab, which need a started console, do not.
    /// </summary>
    private ConsoleFixture? _c;

    public void Dispose() => _c?.Dispose();

    /// <summary>
    /// The strings go into the JSON unescaped, so an argument or class name must hold no quote or
    /// backslash. The switch is spelled out because bool.ToString would give "True", which is not a
    /// JSON literal.
    /// </summary>
    private static string Row(string argument, string test_class = "", bool enabled = true) =>
        "{\"argument\":\"" + argument + "\",\"test_class\":\"" + test_class + "\",\"enabled\":" + (enabled ? "true" : "false") + "}";

    /// <summary>A console whose controller reads this list (none: no list at all).</summary>
    private ConsoleFixture Start(params string[] rows)
    {
        _c = new ConsoleFixture(beforeConsole: () =>
        {
            // Calling Start with no rows registers nothing, just like "none", so a list that
            // exists but is empty cannot be made here; List() makes that one.
            if (rows.Length > 0 && rows[0] != "none")
                Resources.RegisterText(IntegrationTestDataRoot.RESOURCE_NAME, "{\"data\":[" + string.Join(",", rows) + "]}");
        });
        return _c;
    }

    private IntegrationTestController Controller => _c!.Root.GetComponent<IntegrationTestController>()!;

    private ContentIntegrationTest Tab => _c!.Host.content_integration_tests!.GetComponentInChildren<ContentIntegrationTest>(true)!;

    /// <summary>
    /// Parses the text directly and bypasses the resource. With no rows the text is {"data":[]}, a
    /// valid list with nothing in it.
    /// </summary>
    private static IntegrationTestDataRoot List(params string[] rows) => IntegrationTestDataRoot.Parse("{\"data\":[" + string.Join(",", rows) + "]}")!;

    private static readonly string Chartboost = Row("chartboost");

    /// <summary>
    /// Each wait is twice the one before: 5, 10 and 20 seconds put the cycles at 5, 15 and 35. The
    /// steps below stop at 5.1, 15.1, 34.1 and 36.1, so the third stop shows that nothing ran early
    /// and the fourth that the clean cycle ran.
    /// </summary>
    [Fact]
    public void CyclesComeAtFiveFifteenAndThirtyFiveSecondsAndStopAfterTheFirstCleanOne()
    {
        Start(Chartboost, Row("dummy", "Korvalind.DummyTest"));
        Assert.Single(Controller.integration_tests.OfType<DummyTest>());

        _c!.Game.StepSeconds(5.1f);
        Assert.False(Controller.all_tests_passed);
        Assert.Contains(Tab.integration_test_entries, e => e.full_text.Contains("Test exception", StringComparison.Ordinal));
        _c.Game.StepSeconds(10f);
        Assert.False(Controller.all_tests_passed);
        Assert.Contains("Packages were not initialised", Tab.integration_test_entries.Single(e => e.short_text.Contains("Dummy Test", StringComparison.Ordinal)).full_text);
        _c.Game.StepSeconds(19f);
        Assert.False(Controller.all_tests_passed);
        _c.Game.StepSeconds(2f);
        Assert.True(Controller.all_tests_passed);
        // A clean cycle leaves the timer at -1 instead of a new wait, which is how the end of the
        // cycles shows from outside.
        Assert.Equal(-1f, Controller.timer);
        Assert.Equal("All integration tests passed", Tab.status!.Value);
        // Filtering on the full text as well picks the row of the clean cycle, since an earlier
        // row for the same test may still be listed with its failure.
        Assert.Contains("MHCFJ GNL!", Tab.integration_test_entries.Single(e => e.short_text.Contains("Dummy Test", StringComparison.Ordinal) && e.full_text.Contains("Packages were initialised", StringComparison.Ordinal)).full_text);
    }

    [Fact]
    public void AMissingClassFailsEveryCycleSoTheCyclesGoOn()
    {
        Start(Chartboost, Row("x", "Korvalind.NoSuchTest"));
        _c!.Game.StepSeconds(80f);

        Assert.False(Controller.all_tests_passed);
        // The cycles run at 5, 15, 35 and 75 seconds. The one at 75 starts a wait of 80 and
        // doubles next_timer to 160 for the wait after that.
        Assert.Equal(160f, Controller.next_timer);
        var row = Tab.integration_test_entries.Single(e => e.short_text.Contains("Korvalind.NoSuchTest", StringComparison.Ordinal));
        // Four failed cycles have run by now, yet the text holds one header and one reason, so a
        // repeated result refreshes its row and does not append to it.
        Assert.Equal(
            ContentIntegrationTest.GetTextWithColor("Korvalind.NoSuchTest", R.Failed) + "\n" + ContentIntegrationTest.GetTextWithColor("Could not find test class", R.Failed) + "\n",
            row.full_text);
    }

    [Fact]
    public void WithoutTheListTheFixedTestsStillRunAndAFailedRowKeepsTheCyclesGoing()
    {
        Start("none");
        _c!.ShowTab("Integration tests");
        // Sixteen seconds cover the cycles at 5 and 15, so the second wait is running when the
        // status is read.
        _c.Game.StepSeconds(16f);

        Assert.False(Controller.all_tests_passed);
        // With no list to name further classes, the count covers just the fixed tests.
        Assert.Equal(6, Controller.integration_tests.Count);
        Assert.Contains(Tab.integration_test_entries, e => e.short_text.Contains("No test integration data file found!", StringComparison.Ordinal));
        Assert.StartsWith("Time till next attempt: ", Tab.status!.Value);
    }

    [Fact]
    public void AHeaderThatFlipsGetsASecondRowAndRowsStartCollapsed()
    {
        Start(Chartboost);
        _c!.Game.StepSeconds(5.1f);
        Assert.Single(Tab.integration_test_entries, e => e.short_text.Contains("Compliant test", StringComparison.Ordinal));

        // The data is swapped inside the live tests, and the cycle is then run by hand, so the
        // header changes without waiting for the timer. Pangle is what turns the compliance test
        // from passed to failed.
        foreach (var t in Controller.integration_tests) t.integration_data = List(Chartboost, Row("ironsource_mediation_pangle"));
        Controller.RunCycle();
        var compliant = Tab.integration_test_entries.Where(e => e.short_text.Contains("Compliant test", StringComparison.Ordinal)).ToList();
        // The passed and failed headers are different texts, so the old row stays and the new one
        // is added after it.
        Assert.Equal(2, compliant.Count);
        var failed = compliant[1];
        Assert.Equal(ContentIntegrationTest.GetTextWithColor("Compliant test failed", R.Failed), failed.text!.Value);

        // One flip shows the full text and the next returns to the short one.
        failed.Flip();
        Assert.Equal(failed.full_text, failed.text.Value);
        failed.Flip();
        Assert.Equal(failed.short_text, failed.text.Value);
    }

    [Fact]
    public void AWarningAddsNoRowAndFailsNothing()
    {
        var test = new WarningTest { name = "W" };
        var rows = test.TestIntegration();

        // The configs check gives a warning, and its line is the one missing between the symbols
        // and the initialised rows.
        Assert.Equal(["W", "Packages were added", "Scripting symbols were added", "Packages were initialised"], rows.Select(r => r.text));
        Assert.Equal(R.Succeeded, rows[0].result);
    }

    /// <summary>
    /// Overrides a single check; the others keep the base behaviour, which succeeds here without
    /// any session.
    /// </summary>
    private sealed class WarningTest : IntegrationTest
    {
        public override R CheckIfConfigsWereLoaded() => R.Warning;
    }

    /// <summary>
    /// The closing tag matters because a row's full text joins several such pieces, and a colour
    /// left open would run into the next. "t" with Failed becomes
    /// &lt;color=#FF0000FF&gt;t&lt;/color&gt;.
    /// </summary>
    [Theory]
    [InlineData("FF0000FF", R.Failed)]
    [InlineData("00FF00FF", R.Succeeded)]
    [InlineData("FFEB04FF", R.Warning)]
    public void RowsAreColouredByResult(string hex, R result) =>
        Assert.Equal("<color=#" + hex + ">t</color>", ContentIntegrationTest.GetTextWithColor("t", result));

    [Fact]
    public void DefaultPackagesWithNoArgumentsWarnFourTimesAndFailOnChartboostInAKorvalindGame()
    {
        using var session = new SdkSession();
        var test = new DefaultPackagesIntegrationTest { integration_data = List() };
        var rows = test.TestIntegration();

        Assert.Equal("Missing required packages", rows[0].text);
        Assert.Equal(R.Failed, rows[0].result);
        // The four warnings are separate from the failure: the header and the Chartboost row are
        // failed, not warned.
        Assert.Equal(4, rows.Count(r => r.result == R.Warning));
        Assert.Equal("Chartboost must be added on Korvalind games", rows[^1].text);

        // The same test object is reused with a new list, so TestIntegration has to work from the
        // current data. Chartboost alone lifts the header from "required" to "some default"; the
        // four further arguments below complete it.
        test.integration_data = List(Chartboost);
        Assert.Equal("Missing some default packages", test.TestIntegration()[0].text);
        test.integration_data = List(Chartboost, Row("singular"), Row("firebase_analytics"), Row("engine_analytics"), Row("google_analytics"));
        Assert.Equal("All default packages are added", test.TestIntegration()[0].text);
    }

    /// <summary>
    /// The third column is the result of the setting row alone. For account 3 the permission row
    /// also warns, so (3, true) has a succeeded setting under a warning header, while account 0
    /// shows the column's value in both rows.
    /// </summary>
    [Theory]
    [InlineData(3, false, R.Warning)]
    [InlineData(3, true, R.Succeeded)]
    [InlineData(0, true, R.Failed)]
    [InlineData(0, false, R.Succeeded)]
    public void TheAdvertisingIdSettingMustMatchTheAccount(int account, bool setting, R header)
    {
        using var session = new SdkSession();
        AppConfig.account = account;
        var test = new AdvertisingIDIntegrationTest { integration_data = List(Row("advertising_id", enabled: setting)) };
        var rows = test.TestIntegration();

        // The desktop has no manifest: the permission row is right for every account but the one that wants it.
        Assert.Equal(account == AppConfig.ACCOUNT_FENNICKOR && header != R.Failed ? R.Warning : header, rows[0].result);
        // A mismatch weighs differently by account: a setting left off for account 3 is a warning,
        // and one left on for account 0 is a failure.
        Assert.Equal(setting == (account == 3) ? R.Succeeded : account == 3 ? R.Warning : R.Failed, rows[1].result);
    }

    [Theory]
    [InlineData(0, "ironsource_mediation_pangle", true)]
    [InlineData(3, "ironsource_mediation_pangle", false)]
    [InlineData(0, "ironsource_mediation_facebook", true)]
    [InlineData(3, "ironsource_mediation_facebook", false)]
    public void ComplianceAllowsTheseAdaptersOnFennickorGamesOnly(int account, string argument, bool fails)
    {
        using var session = new SdkSession();
        AppConfig.account = account;
        var rows = new CompliantIntegrationTest { integration_data = List(Row(argument)) }.TestIntegration();

        Assert.Equal(fails ? "Compliant test failed" : "Compliant test passed", rows[0].text);
        // A failure has the header plus one row for the offending adapter; a pass has the header
        // alone.
        Assert.Equal(fails ? 2 : 1, rows.Count);
    }

    [Fact]
    public void TheKidsNetworkTestTakesTheFirstEntryWithKeysAndShowsThemMasked()
    {
        using var session = new SdkSession();
        // Both entries share id 4, but the first has no settings, so the search must go past it
        // without failing on the null.
        AppConfig.ad_networks =
        [
            new AppConfigAdNetwork { ad_network_id = 4 },
            new AppConfigAdNetwork { ad_network_id = 4, settings = new AppConfigAdNetworkSettings { key1 = "abcdef123456", key1_no_comp = "zzzz9999yy" } },
        ];
        var test = new KidozTest();
        var rows = test.TestIntegration();

        // Masking keeps the first four and the last two characters: abcdef123456 becomes abcd…56.
        Assert.Equal(["abcd…56", "zzzz…yy"], test.network_ids);
        Assert.Contains(rows, r => r.text == "Configs were loaded\nNetwork Ids:\nabcd…56\nzzzz…yy");
        Assert.Contains(rows, r => r.text == "Packages were not initialised");
    }

    [Fact]
    public void ANetworkRunsWhenOneOfItsUnitsBelongsToAnEnabledAdapterOfItsId()
    {
        using var session = new SdkSession();
        var adapter = new TestAdsWrapper { service_id = 4 };
        var unit = new AdData(4, "k", "k", AdData.TYPE_INTERSTITIAL, null);
        unit.SetAdService(adapter);
        AdServices.unique_ads.Add(unit);
        var test = new KidozTest();

        // The unit is already registered with its adapter, so the state is the one thing that
        // differs between the two checks.
        adapter.state = AdService.STATE_DISABLED;
        Assert.Equal(R.Failed, test.CheckIfPackagesInitialised());
        adapter.state = AdService.STATE_ENABLED;
        Assert.Equal(R.Succeeded, test.CheckIfPackagesInitialised());
        // The enabled unit has id 4 and does not count for a test that looks for another network.
        Assert.Equal(R.Failed, new SuperAwesomeTest().CheckIfPackagesInitialised());
    }

    [Fact]
    public void APackageTestFailsWhenItsClassIsMissingFromTheBuild()
    {
        using var session = new SdkSession();
        Assert.Equal(R.Succeeded, new KidozTest().CheckIfPackagesWereAdded());
        // The first check passed with the class registered, so removing this one name is what
        // makes the next check fail.
        BuildPackages.Unregister("KidozSDK.Kidoz");
        Assert.Equal(R.Failed, new KidozTest().CheckIfPackagesWereAdded());
    }

    [Fact]
    public void IronSourceNeedsTheSwitchesOfItsEnabledAdapters()
    {
        var test = new IronSourceTest { integration_data = List(Row("ironsource_mediation_admob"), Row("ironsource_mediation_vungle")) };
        Assert.Equal(R.Succeeded, test.CheckIfScriptingSymbolsWereAdded());
        // Each symbol is GEN_ plus the argument in capitals, in list order.
        Assert.Equal(["GEN_IRONSOURCE_MEDIATION_ADMOB", "GEN_IRONSOURCE_MEDIATION_VUNGLE"], test.needed_scripting_symbols);

        var pangle = new IronSourceTest { integration_data = List(Row("ironsource_mediation_pangle")) };
        Assert.Equal(R.Failed, pangle.CheckIfScriptingSymbolsWereAdded());
        Assert.Equal(R.Failed, pangle.GetScriptingSymbolsResults().Single().result);
    }
}
