using Korvalind.Engine.Core;

namespace Korvalind.Sdk.DebugTools.Snapshots;

/// <summary>The hidden object whose coroutines run the online snapshot operations across scene loads.</summary>
public sealed class SnapshotRunner : Component
{
}
