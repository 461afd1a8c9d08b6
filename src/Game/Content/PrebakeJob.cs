using Korvalind.Game.Shell.Flow;

namespace Korvalind.Game.Content;

/// <summary>Sprites being baked on worker threads; read its progress from the main thread.</summary>
public sealed class PrebakeJob : IPrebakeProgress
{
    private int _done;

    internal PrebakeJob(int total) => Total = total;

    /// <summary>How many sprites this job bakes or loads; names already made are not counted.</summary>
    public int Total { get; }

    public int Done => Volatile.Read(ref _done);

    /// <summary>0 to 1; 1 when there was nothing to bake.</summary>
    public float Progress => Total == 0 ? 1f : Math.Min(1f, (float)Done / Total);

    /// <summary>Ends when every sprite is ready; a sprite that failed is baked again when first shown.</summary>
    public Task Task { get; private set; } = Task.CompletedTask;

    public bool IsCompleted => Task.IsCompleted;

    internal PrebakeJob Finish(Task task)
    {
        Task = task;
        return this;
    }

    internal void OneDone() => Interlocked.Increment(ref _done);
}
