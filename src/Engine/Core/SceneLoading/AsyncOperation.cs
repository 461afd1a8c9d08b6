using Korvalind.Engine.Core.Scheduling;

namespace Korvalind.Engine.Core.SceneLoading;

/// <summary>
/// A scene load in progress. <see cref="Progress"/> climbs to 0.9 and holds there while
/// <see cref="AllowSceneActivation"/> is false; activation then swaps the scenes and sets it to 1.
/// </summary>
public sealed class AsyncOperation : YieldInstruction
{
    internal AsyncOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised once, after the scene is active.</summary>
    public event Action<AsyncOperation>? Completed;

    public override bool KeepWaiting => !IsDone;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
