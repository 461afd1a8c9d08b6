using System.Diagnostics;
using Korvalind.Engine.Core;

namespace Korvalind.SaveWorker;

/// <summary>
/// Drives the kill tests: starts the worker in a mode, kills it at random moments, collects the line each start
/// printed, and ends with one start that only verifies.
/// </summary>
public static class KillRunner
{
    public static readonly TimeSpan LineTimeout = TimeSpan.FromSeconds(60);

    /// <summary>What a worker prints once its first round of saves is written, for the kills that wait for it.</summary>
    public const string FirstRoundSaved = "SAVED";

    /// <summary>Called by a worker after each round of saves: prints <see cref="FirstRoundSaved"/> after its first.</summary>
    public static void SaySaved(ref bool said)
    {
        if (said) return;
        said = true;
        Console.WriteLine(FirstRoundSaved);
        Console.Out.Flush();
    }

    private static Process Start(string mode, string dataDir, bool verifyOnly)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Korvalind.SaveWorker.dll");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { dll, mode, dataDir }) info.ArgumentList.Add(a);
        if (verifyOnly) info.ArgumentList.Add("--verify-only");
        return Process.Start(info)!;
    }

    /// <summary>
    /// <paramref name="kills"/> kills shared among <paramref name="lanes"/> data folders under <paramref name="root"/>
    /// killed side by side, so that the kills take seconds rather than half a minute; every lane's lines, in order.
    /// </summary>
    public static async Task<List<string>> KillInLanes(string mode, string root, int kills, int lanes, int seed)
    {
        var runs = Enumerable.Range(0, lanes)
            .Select(lane => KillRepeatedly(mode, Path.Combine(root, "lane" + lane), kills / lanes, seed + lane));
        return (await Task.WhenAll(runs)).SelectMany(l => l).ToList();
    }

    /// <summary>
    /// The lines the worker printed on each start that got that far, then the verifying start's line and
    /// "LOADED exit 0" (or "exit n").
    /// </summary>
    public static async Task<List<string>> KillRepeatedly(string mode, string dataDir, int kills, int seed)
    {
        Directory.CreateDirectory(dataDir);
        var random = new GameRandom(seed);
        var loaded = new List<string>();
        for (int i = 0; i < kills; i++)
        {
            using var worker = Start(mode, dataDir, verifyOnly: false);
            var line = worker.StandardOutput.ReadLineAsync();
            // Most kills land among the writes after loading; some land while the child is still starting and loading.
            if (random.Range(0, 4) == 0) await Task.WhenAny(line, Task.Delay(random.Range(0, 150)));
            else
            {
                await line.WaitAsync(LineTimeout);
                // Every other one waits for the first round on disk too: on a busy machine a fresh child's first
                // save can outlast every delay below, and the store would never get past round 0.
                if (random.Range(0, 2) == 0) await worker.StandardOutput.ReadLineAsync().WaitAsync(LineTimeout);
                await Task.Delay(random.Range(0, 40));
            }
            worker.Kill();
            if (line.IsCompleted && await line is { } text) loaded.Add(text);
            await worker.WaitForExitAsync().WaitAsync(LineTimeout);
        }

        using var last = Start(mode, dataDir, verifyOnly: true);
        string? final = await last.StandardOutput.ReadLineAsync().WaitAsync(LineTimeout);
        await last.WaitForExitAsync().WaitAsync(LineTimeout);
        loaded.Add(final ?? "no answer");
        loaded.Add(last.ExitCode == 0 ? "LOADED exit 0" : "exit " + last.ExitCode);
        return loaded;
    }
}
