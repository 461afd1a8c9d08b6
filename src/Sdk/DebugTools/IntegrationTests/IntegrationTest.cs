using System.Text.Json;
using Korvalind.Engine.Core;

namespace Korvalind.Sdk.DebugTools.IntegrationTests;

/// <summary>One result row; a test's first row is its header, whose result is the test's.</summary>
public sealed class IntegrationTestResult(string text, IntegrationTestResult.Result result)
{
    public enum Result
    {
        Succeeded = 0,
        Warning = 1,
        Failed = 2,
    }

    public string text = text;
    public Result result = result;
}

/// <summary>One row of the self-test list: a package or setting name, the test class to run, and whether it is on.</summary>
public sealed record IntegrationTestData(string argument, string test_class, bool enabled);

/// <summary>The self-test list file.</summary>
public sealed class IntegrationTestDataRoot
{
    public const string RESOURCE_NAME = "Korvalind/integration_tests";

    public List<IntegrationTestData> data = [];

    /// <summary>The first row with that argument, or null.</summary>
    public IntegrationTestData? Find(string argument) => data.Find(d => d.argument == argument);

    /// <summary>True when some row with that argument is enabled.</summary>
    public bool IsEnabled(string argument) => data.Exists(d => d.argument == argument && d.enabled);

    /// <summary>Reads the list's JSON ({"data": [{"argument", "test_class", "enabled"}…]}); a malformed text gives null.</summary>
    public static IntegrationTestDataRoot? Parse(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = new IntegrationTestDataRoot();
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("data", out var rows) || rows.ValueKind != JsonValueKind.Array)
                return root;
            foreach (var row in rows.EnumerateArray())
            {
                if (row.ValueKind != JsonValueKind.Object) continue;
                root.data.Add(new IntegrationTestData(
                    Text(row, "argument"), Text(row, "test_class"),
                    row.TryGetProperty("enabled", out var e) && e.ValueKind == JsonValueKind.True));
            }
            return root;
        }
        catch (JsonException e)
        {
            Debug.LogError("Integration tests: the list \"" + RESOURCE_NAME + "\" is not readable JSON: " + e.Message);
            return null;
        }
    }

    private static string Text(JsonElement row, string name) =>
        row.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
}

/// <summary>
/// A self-test of the build's integration. The base runs four checks (packages, build switches, configuration,
/// start-up) and turns their answers into rows; a test overrides the checks it makes or the whole run.
/// </summary>
public class IntegrationTest
{
    public string name = "";
    public bool class_not_found;
    public List<string> scripting_define_symbols = [];
    public List<string> needed_scripting_symbols = [];
    public List<string> network_ids = [];
    public IntegrationTestDataRoot integration_data = new();

    public virtual List<IntegrationTestResult> TestIntegration()
    {
        network_ids.Clear();
        var header = new IntegrationTestResult(name, IntegrationTestResult.Result.Succeeded);
        var rows = new List<IntegrationTestResult> { header };
        if (class_not_found)
        {
            rows.Add(new IntegrationTestResult("Could not find test class", IntegrationTestResult.Result.Failed));
            header.result = IntegrationTestResult.Result.Failed;
            return rows;
        }
        bool failed = false;
        void Add(IntegrationTestResult.Result answer, string ok, string bad)
        {
            if (answer == IntegrationTestResult.Result.Warning) return;
            if (answer == IntegrationTestResult.Result.Failed) failed = true;
            rows.Add(new IntegrationTestResult(answer == IntegrationTestResult.Result.Succeeded ? ok : bad, answer));
        }
        Add(CheckIfPackagesWereAdded(), "Packages were added", "Packages were not added");
        Add(CheckIfScriptingSymbolsWereAdded(), "Scripting symbols were added", "Scripting symbols were not added");
        var configs = CheckIfConfigsWereLoaded();
        Add(configs, "Configs were loaded" + Ids("\nNetwork Ids:"), "Configs were not loaded" + Ids("\nInfo:"));
        Add(CheckIfPackagesInitialised(), "Packages were initialised", "Packages were not initialised");
        if (failed) header.result = IntegrationTestResult.Result.Failed;
        return rows;
    }

    private string Ids(string title)
    {
        if (network_ids.Count == 0) return "";
        var sb = new System.Text.StringBuilder(title);
        foreach (var id in network_ids) sb.Append('\n').Append(id);
        return sb.ToString();
    }

    public virtual IntegrationTestResult.Result CheckIfPackagesWereAdded() => IntegrationTestResult.Result.Succeeded;

    public virtual IntegrationTestResult.Result CheckIfScriptingSymbolsWereAdded() => IntegrationTestResult.Result.Succeeded;

    public virtual IntegrationTestResult.Result CheckIfConfigsWereLoaded() => IntegrationTestResult.Result.Succeeded;

    public virtual IntegrationTestResult.Result CheckIfPackagesInitialised() => IntegrationTestResult.Result.Succeeded;

    /// <summary>A row per needed build switch: present or missing.</summary>
    public List<IntegrationTestResult> GetScriptingSymbolsResults()
    {
        var rows = new List<IntegrationTestResult>(needed_scripting_symbols.Count);
        foreach (var symbol in needed_scripting_symbols)
            rows.Add(new IntegrationTestResult(symbol, scripting_define_symbols.Contains(symbol) ? IntegrationTestResult.Result.Succeeded : IntegrationTestResult.Result.Failed));
        return rows;
    }
}
