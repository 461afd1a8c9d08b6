namespace Korvalind.Sdk.DebugTools.Snapshots;

/// <summary>One listed snapshot.</summary>
/// <param name="storage_type">Where it lives.</param>
/// <param name="creation_date">Local: the folder's creation time (local time); online: the server's date.</param>
/// <param name="name">Its name.</param>
/// <param name="path">Local: the folder's full path; online: the download address the server gave.</param>
public sealed record GameSnapshot(SnapshotStorageType storage_type, DateTime creation_date, string name, string path);
