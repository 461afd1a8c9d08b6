using System.Diagnostics;
using Korvalind.Engine.Core;

namespace Korvalind.Sdk.Tests.Core;

/// <summary>A child saving in a loop is killed at random moments; every start after a kill must find a whole store.</summary>
public sealed class SavedDataKillTests : IDisposable
{
    private const int Kills = 200;

    // Independent stores killed side by side, so the 200 kills take seconds rather than half a minute.
    private const int Lanes = 4;
    private static readonly TimeSpan LineTimeout = TimeSpan.FromSeconds(60);

    private readonly string _root = Path.Combine(Path.GetTempPath(), "korvalind-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static Process StartWorker(string dataDir, bool verifyOnly)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Korvalind.SaveWorker.dll");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { dll, "sdk-saved-data", dataDir }) info.ArgumentList.Add(a);
        if (verifyOnly) info.ArgumentList.Add("--verify-only");
        return Process.Start(info)!;
    }

    private static async Task<List<string>> KillRepeatedly(string dataDir, int kills, int seed)
    {
        Directory.CreateDirectory(dataDir);
        var random = new GameRandom(seed);
        var loaded = new List<string>();
        for (int i = 0; i < kills; i++)
        {
            using var worker = StartWorker(dataDir, verifyOnly: false);
            var line = worker.StandardOutput.ReadLineAsync();
            // Most kills land among the writes after loading; some land while the child is still starting and loading.
            if (random.Range(0, 4) == 0) await Task.WhenAny(line, Task.Delay(random.Range(0, 150)));
            else
            {
                await line.WaitAsync(LineTimeout);
                await Task.Delay(random.Range(0, 40));
            }
            worker.Kill();
            if (line.IsCompleted && await line is { } text) loaded.Add(text);
            await worker.WaitForExitAsync().WaitAsync(LineTimeout);
        }

        using var last = StartWorker(dataDir, verifyOnly: true);
        string? final = await last.StandardOutput.ReadLineAsync().WaitAsync(LineTimeout);
        await last.WaitForExitAsync().WaitAsync(LineTimeout);
        loaded.Add(final ?? "no answer");
        loaded.Add(last.ExitCode == 0 ? "LOADED exit 0" : "exit " + last.ExitCode);
        return loaded;
    }

    [Fact]
    public async Task EveryRestartAfterAKillLoadsAWholeStore()
    {
        var lanes = Enumerable.Range(0, Lanes)
            .Select(lane => KillRepeatedly(Path.Combine(_root, "lane" + lane), Kills / Lanes, 20261226 + lane));

        var lines = (await Task.WhenAll(lanes)).SelectMany(l => l).ToList();

        Assert.DoesNotContain(lines, l => !l.StartsWith("LOADED ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("LOADED round=", StringComparison.Ordinal) && !l.StartsWith("LOADED round=0 ", StringComparison.Ordinal));
    }
}
