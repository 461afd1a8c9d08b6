using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Scheduling;

namespace Korvalind.Sdk.DebugTools.Snapshots;

/// <summary>A snapshot operation running on the main loop; yield it from a coroutine or poll <see cref="IsDone"/>.</summary>
public class SnapshotOperation : YieldInstruction
{
    public bool IsDone { get; private set; }

    public override bool KeepWaiting => !IsDone;

    internal void Finish() => IsDone = true;

    internal static SnapshotOperation Done()
    {
        var op = new SnapshotOperation();
        op.Finish();
        return op;
    }
}

/// <summary>A snapshot operation with a result, read once <see cref="SnapshotOperation.IsDone"/> is true.</summary>
public sealed class SnapshotOperation<T> : SnapshotOperation
{
    public T Result { get; private set; } = default!;

    internal void Finish(T result)
    {
        Result = result;
        Finish();
    }

    internal static SnapshotOperation<T> Done(T result)
    {
        var op = new SnapshotOperation<T>();
        op.Finish(result);
        return op;
    }
}
