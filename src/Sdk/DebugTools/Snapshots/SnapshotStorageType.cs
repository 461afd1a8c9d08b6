namespace Korvalind.Sdk.DebugTools.Snapshots;

/// <summary>Where a snapshot lives: in the data folder or on the QA server.</summary>
public enum SnapshotStorageType
{
    Local = 0,
    Online = 1,
}
