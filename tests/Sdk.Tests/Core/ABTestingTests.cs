/*
 * Checks how a player is put into an A/B test: a number drawn at random falls into the running
 * share of one configured test, one of that test's variants is picked, and the result is saved for
 * later runs. Tests load SavedData first, then call ABTesting.Init, fill AppConfig through
 * Configure and call ABTesting.AssignTest. The draw and the variant choice are delegates on
 * ABTesting, so a test can replace them with fixed answers. Later runs are played by restarting
 * the session, which keeps what was saved.
 */
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Config;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Sdk.Tests.Core;

/// <summary>
/// ABTesting, SavedData and AppConfig hold static state, so the class joins the shared xUnit
/// collection, whose tests do not run in parallel with one another.
/// </summary>
[Collection(SdkStatics.Name)]
public sealed class ABTestingTests : IDisposable
{
    /// <summary>
    /// Not readonly, because tests that play a later run replace it with the result of Restart;
    /// Dispose then ends the session held last.
    /// </summary>
    private SdkSession _session = new();

    public void Dispose() => _session.Dispose();

    /// <summary>A configuration for country DE whose tests are written "id:percentage[:countries]", separated by "|"; a variant list of one unless ":-" ends the entry.</summary>
    private static void Configure(string? globalCountries, string tests)
    {
        AppConfig.info = new AppConfigInfo { country = "DE" };
        var block = new AppConfigABTests { enabled_countries = globalCountries ?? "" };
        foreach (var entry in tests.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            // "1:0.3:FR;DE" gives test 1 a share of 0.3 and the list "FR;DE". In "5:1:-" the third
            // part is "-", which leaves the country list empty.
            var parts = entry.Split(':');
            var test = new AppConfigABTest
            {
                test_id = int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture),
                percentage = double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture),
                enabled_countries = parts.Length > 2 && parts[2] != "-" ? parts[2] : "",
            };
            // Ids and parameters derive from the test id (test 2 gets variant 12 and "p2"), so an
            // assertion can tell which test supplied the variant.
            if (parts[^1] != "-") test.variants = [new() { variant_id = 10 + test.test_id, parameters = "p" + test.test_id }];
            block.tests.Add(test);
        }
        AppConfig.settings = new AppConfigSettings { ab_tests = block };
    }

    /// <summary>
    /// Brings the SDK to the point where no assignment exists yet. Saved data must be loaded before
    /// ABTesting.Init, which reads it to tell a first run from a later one.
    /// </summary>
    private static void FirstRun()
    {
        SavedData.Init();
        ABTesting.Init();
        Assert.Equal(ABTesting.STATE_INITIALIZING, ABTesting.state);
    }

    /// <summary>
    /// With shares 0.3 and 0.2 the first test owns draws from 0 up to 0.3 and the second those from
    /// 0.3 up to 0.5, so 0.45 lands in test 2.
    /// </summary>
    [Theory]
    [InlineData(null, "1:0.3|2:0.2", 0.45, 2)]
    [InlineData(null, "1:0.3|2:0.2", 0.6, 0)]           // past the total: no test
    [InlineData(null, "1:0.3|2:0.2", 0.0, 1)]
    [InlineData(null, "1:0.3|2:0.2", 0.3, 2)]           // a range ends before its upper bound
    [InlineData(null, "1:0.3:FR|2:0.2", 0.15, 2)]       // the skipped test adds nothing, so the next range starts at 0
    [InlineData(null, "1:0.3:FR;DE|2:0.2", 0.15, 1)]
    [InlineData("FR", "1:0.3|2:0.5:DE", 0.4, 2)]        // the global switch is off, but the test's own list matches
    [InlineData("FR", "1:0.3|2:0.5", 0.1, 0)]
    [InlineData("ALL", "1:0.3", 0.1, 1)]
    [InlineData("de", "1:0.3", 0.1, 0)]                 // codes compare case-sensitively
    [InlineData(null, "", 0.1, 0)]
    public void TheDrawPicksTheTestWhoseRunningShareItFallsUnder(string? global, string tests, double draw, int expectedTest)
    {
        FirstRun();
        Configure(global, tests);
        ABTesting.draw = () => draw;

        ABTesting.AssignTest();

        // An expected id of 0 stands for no test. The stored id is read with 0 as its default, so
        // the same comparison covers a missing key.
        Assert.Equal(expectedTest == 0 ? ABTesting.STATE_DISABLED : ABTesting.STATE_ENABLED, ABTesting.state);
        Assert.Equal(expectedTest, SavedData.GetInt("ab_test_id", 0));
        if (expectedTest == 0) return;
        Assert.Equal(expectedTest, ABTesting.test_id);
        Assert.Equal(10 + expectedTest, ABTesting.variant_id);
        Assert.Equal("p" + expectedTest, ABTesting.variant_parameters);
    }

    [Fact]
    public void TheVariantIsDrawnAmongTheTestsVariants()
    {
        FirstRun();
        // A share of 1 covers draws from 0 up to 1, so this test does not need to fix the draw.
        Configure(null, "7:1");
        AppConfig.settings!.ab_tests.tests[0].variants = [new() { variant_id = 1 }, new() { variant_id = 2 }, new() { variant_id = 3 }];
        int? asked = null;
        // The delegate receives the number of variants and returns a zero-based index: 2 out of 3
        // selects the last one, with id 3.
        ABTesting.pick_variant = count =>
        {
            asked = count;
            return 2;
        };

        ABTesting.AssignTest();

        Assert.Equal(3, asked);
        Assert.Equal(3, ABTesting.variant_id);
    }

    [Fact]
    public void AChosenTestWithoutVariantsLeavesThePlayerOutsideWithALogLine()
    {
        FirstRun();
        Configure(null, "5:1:-");
        using var log = new LogCapture(_session.Game.Host);

        ABTesting.AssignTest();

        Assert.Equal(ABTesting.STATE_DISABLED, ABTesting.state);
        // HasKey is stricter than reading the id with a default of 0, because it also rules out a
        // stored 0.
        Assert.False(SavedData.HasKey("ab_test_id"));
        Assert.Contains(log.Entries, e => e.Message.Contains("test 5 has no variants", StringComparison.Ordinal));
    }

    [Fact]
    public void TheAssignmentIsKeptAcrossRunsAndALaterRunIsNeverAssigned()
    {
        FirstRun();
        Configure(null, "3:1");
        ABTesting.AssignTest();
        // The save has to be finished before the restart, or the next run might load data without
        // the assignment.
        Assert.True(SavedData.SaveAndWait(TimeSpan.FromSeconds(10)));

        _session = _session.Restart();
        SavedData.Init();
        ABTesting.Init();

        Assert.Equal(ABTesting.STATE_ENABLED, ABTesting.state);
        Assert.Equal((3, 13, "p3"), (ABTesting.test_id, ABTesting.variant_id, ABTesting.variant_parameters));
        // The new configuration would put everyone in test 4, so keeping id 3 shows that
        // AssignTest leaves a later run alone.
        Configure(null, "4:1");
        ABTesting.AssignTest();
        Assert.Equal(3, ABTesting.test_id);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("0")]
    public void ALaterRunWithoutAStoredTestIsOutside(string? storedId)
    {
        SavedData.Init();
        if (storedId is not null) SavedData.SetString("ab_test_id", storedId);
        // A variant id is stored in both cases, to show that a variant without a usable test id
        // does not put the player into a test.
        SavedData.SetInt("ab_test_variant_id", 4);
        Assert.True(SavedData.SaveAndWait(TimeSpan.FromSeconds(10)));
        _session = _session.Restart();
        SavedData.Init();

        ABTesting.Init();

        Assert.Equal(ABTesting.STATE_DISABLED, ABTesting.state);
        Assert.Equal(0, ABTesting.test_id);
    }

    [Fact]
    public void OnStateChangedFiresOnChangesOnly()
    {
        var seen = new List<int>();
        // Subscribed before FirstRun so that the change to INITIALIZING is recorded too.
        ABTesting.OnStateChanged += seen.Add;
        FirstRun();
        Configure(null, "1:1");

        ABTesting.AssignTest();
        ABTesting.AssignTest();
        ABTesting.Init();   // a first run again would set INITIALIZING: a real change
        ABTesting.Init();
        // This creates a new delegate, but delegates with the same target and method compare
        // equal, so the earlier subscription is removed and the last AssignTest goes unrecorded.
        ABTesting.OnStateChanged -= seen.Add;
        ABTesting.AssignTest();

        Assert.Equal([ABTesting.STATE_INITIALIZING, ABTesting.STATE_ENABLED, ABTesting.STATE_INITIALIZING], seen);
    }
}
