/*
 * Records engine callbacks as text, so that tests can compare their order across components
 * sharing one journal.
 */
using Korvalind.Engine.Core;

namespace Korvalind.Engine.Tests.Core;

/// <summary>Writes every life-cycle call it gets into a shared journal as "name.Method".</summary>
public class Recorder : Component
{
    /// <summary>
    /// Starts as a private list, so calls made before a test assigns the shared journal, such as
    /// Awake on an active object, do not reach that journal.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "r";

    public Action? OnUpdate { get; set; }

    private void Note(string what) => Journal.Add($"{Label}.{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update()
    {
        Note("Update");
        // Runs after the note, so "Update" is on record even when the hook throws or destroys the
        // object.
        OnUpdate?.Invoke();
    }
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    protected override void OnApplicationPause(bool paused) => Note($"Pause({paused})");
    protected override void OnApplicationQuit() => Note("Quit");
}

/// <summary>
/// Lower orders run first; a plain Recorder, with no attribute, falls between this one and
/// LateRecorder.
/// </summary>
[ExecutionOrder(-100)]
public sealed class EarlyRecorder : Recorder
{
}

[ExecutionOrder(100)]
public sealed class LateRecorder : Recorder
{
}
