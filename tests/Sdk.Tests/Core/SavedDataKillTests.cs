using Korvalind.SaveWorker;

namespace Korvalind.Sdk.Tests.Core;

/// <summary>A child saving in a loop is killed at random moments; every start after a kill must find a whole store.</summary>
public sealed class SavedDataKillTests : IDisposable
{
    private const int Kills = 200;

    // Independent stores killed side by side, so the 200 kills take seconds rather than half a minute.
    private const int Lanes = 4;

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

    [Fact]
    public async Task EveryRestartAfterAKillLoadsAWholeStore()
    {
        var lines = await KillRunner.KillInLanes("sdk-saved-data", _root, Kills, Lanes, seed: 20261226);

        Assert.DoesNotContain(lines, l => !l.StartsWith("LOADED ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("LOADED round=", StringComparison.Ordinal) && !l.StartsWith("LOADED round=0 ", StringComparison.Ordinal));
    }
}
