using Korvalind.SaveWorker;

namespace Korvalind.Game.Tests.Shell.Records;

/// <summary>
/// A child saving the shell's records in a loop is killed at random moments 200 times; every start after a kill
/// must load every record whole, old or new, never broken or missing.
/// </summary>
public sealed class ShellRecordsKillTests : IDisposable
{
    private const int Kills = 200;

    private const int Lanes = 4;

    private readonly string _root = Path.Combine(Path.GetTempPath(), "korvalind-shell-kill-" + Guid.NewGuid().ToString("N"));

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

    [Fact]
    public async Task EveryRestartAfterAKillLoadsEveryRecordWhole()
    {
        var lines = await KillRunner.KillInLanes("shell-records", _root, Kills, Lanes, seed: 7100);

        Assert.DoesNotContain(lines, l => !l.StartsWith("LOADED ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("LOADED round=", StringComparison.Ordinal) && l != "LOADED round=0");
    }
}
