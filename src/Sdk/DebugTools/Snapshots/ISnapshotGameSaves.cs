namespace Korvalind.Sdk.DebugTools.Snapshots;

/// <summary>
/// The game's own record saves as snapshots need them, found in the scene (a game without one answers none):
/// written out before a snapshot is taken or restored, and held after a restore, because the game's next save
/// point would otherwise write its old state in memory over the restored files.
/// </summary>
public interface ISnapshotGameSaves
{
    /// <summary>Writes every record now; returns once they are on disk.</summary>
    void SaveNow();

    /// <summary>Refuses every later record save of this run.</summary>
    void HoldSaves();
}
