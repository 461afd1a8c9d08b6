using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Sdk.Core;
using R = Korvalind.Sdk.DebugTools.IntegrationTests.IntegrationTestResult.Result;

namespace Korvalind.Sdk.DebugTools.IntegrationTests;

/// <summary>
/// Runs every self-test in cycles, about 5 s after start and then after pauses that double, until a cycle in which
/// no test fails; the results go to the console's "Integration tests" tab when there is one.
/// </summary>
public class IntegrationTestController : Component
{
    public readonly List<IntegrationTest> integration_tests = [];
    public float timer = 5f;
    public float next_timer = 10f;
    public bool all_tests_passed;

    private ContentIntegrationTest? _tab;

    // Found once; the tab lives as long as the console.
    private ContentIntegrationTest? Tab => _tab is { IsAlive: true } ? _tab
        : _tab = DebugConsole.instance?.console?.content_integration_tests?.GetComponentInChildren<ContentIntegrationTest>(true);

    protected override void Start() => GetTests();

    /// <summary>Where the build ships the list when nothing registered it: the assets folder.</summary>
    public static string ListFile => Path.Combine(Application.StreamingAssetsPath, "Korvalind", "integration_tests.json");

    /// <summary>The five fixed tests and the list file's enabled ones.</summary>
    public void GetTests()
    {
        integration_tests.Clear();
        if (!Resources.Contains(IntegrationTestDataRoot.RESOURCE_NAME) && File.Exists(ListFile))
            Resources.RegisterText(IntegrationTestDataRoot.RESOURCE_NAME, File.ReadAllText(ListFile));
        var text = Resources.Load(IntegrationTestDataRoot.RESOURCE_NAME) as TextAsset;
        IntegrationTestDataRoot? root = null;
        if (text is null) Debug.Log("No test integration data file found!");
        else root = IntegrationTestDataRoot.Parse(text.Text);
        var data = root ?? new IntegrationTestDataRoot();
        Add(new CompliantIntegrationTest(), data);
        Add(new DefaultPackagesIntegrationTest(), data);
        Add(new AdNetworkIntegrationTest(), data);
        Add(new AdvertisingIDIntegrationTest(), data);
        Add(new AndroidApiLevelTest(), data);
        // Without the list nothing can pass for it: a failing row keeps the cycles going.
        if (root is null) integration_tests.Add(new MissingListTest());
        foreach (var row in data.data)
        {
            if (!row.enabled || string.IsNullOrEmpty(row.test_class)) continue;
            if (IntegrationTestRegistry.classes.TryGetValue(row.test_class, out var make)) Add(make(), data);
            else integration_tests.Add(new IntegrationTest { name = row.test_class, class_not_found = true, integration_data = data });
        }
    }

    private void Add(IntegrationTest test, IntegrationTestDataRoot data)
    {
        test.integration_data = data;
        integration_tests.Add(test);
    }

    protected override void Update()
    {
        if (all_tests_passed) return;
        timer -= TimeUtils.capped_unscaled_delta_time;
        // The countdown is written only where it can be seen; a shown tab reads it when it opens.
        if (Tab is { IsActiveAndEnabled: true } tab) tab.UpdateTimer(timer);
        if (timer >= 0f) return;
        RunCycle();
    }

    /// <summary>One cycle: every test, then the build switches' summary.</summary>
    public void RunCycle()
    {
        all_tests_passed = true;
        timer = next_timer;
        next_timer *= 2f;
        var tab = Tab;
        var summary = new List<IntegrationTestResult> { new("Scripting Define Symbols", R.Succeeded) };
        foreach (var test in integration_tests)
        {
            try
            {
                var rows = test.TestIntegration();
                if (rows.Count > 0 && rows[0].result == R.Failed) all_tests_passed = false;
                tab?.UpdateTestResult(rows);
                summary.AddRange(test.GetScriptingSymbolsResults());
            }
            catch (Exception e)
            {
                all_tests_passed = false;
                tab?.UpdateTestResult([new(string.IsNullOrEmpty(test.name) ? "Failed test" : test.name, R.Failed), new(e.ToString(), R.Failed)]);
            }
        }
        for (int i = 1; i < summary.Count; i++)
            if (summary[i].result == R.Failed) summary[0].result = R.Failed;
        tab?.UpdateTestResult(summary);
        if (!all_tests_passed) return;
        timer = -1f;
        tab?.UpdateTimer(-1f);
    }

    /// <summary>Stands for the missing list file: one failed row every cycle.</summary>
    private sealed class MissingListTest : IntegrationTest
    {
        public override List<IntegrationTestResult> TestIntegration() => [new("No test integration data file found!", R.Failed)];
    }
}
