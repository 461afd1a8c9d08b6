using System.Collections;

namespace Korvalind.Engine.Core.Scheduling;

/// <summary>Handle of a running routine; yield it from another routine to wait for it to finish.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    internal Component Owner { get; }

    internal IEnumerator Routine { get; }

    internal YieldInstruction? Wait;
    internal Coroutine? Child;
    internal Coroutine? Parent;
    internal WaitPhase Phase;
    internal int ResumeFrame;

    /// <summary>True once the routine ran to its end, threw, or was stopped.</summary>
    public bool IsDone { get; internal set; }

    public override bool KeepWaiting => !IsDone;

    internal enum WaitPhase
    {
        Frame,
        EndOfFrame,
        FixedUpdate,
    }
}

/// <summary>Handle of a delayed call; <see cref="Cancel"/> stops it.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(Component owner, string? methodName, Action? action, double due, float repeat)
    {
        Owner = owner;
        MethodName = methodName;
        Action = action;
        Due = due;
        Repeat = repeat;
    }

    internal Component Owner { get; }
    internal string? MethodName { get; }
    internal Action? Action { get; }
    internal double Due;
    internal float Repeat;

    public bool IsCancelled { get; private set; }

    public void Cancel() => IsCancelled = true;
}
