/*
 * Steps coroutines by hand and fires delayed calls, both held in lists in the order they were
 * added. Start runs a routine up to its first wait, ResumePhase picks those whose phase and wait
 * let them go on, and Advance moves one until it must wait again or ends. A nested enumerator
 * becomes a child routine that blocks its parent until Finish hands control back. Stopping and
 * cancelling only set flags; entries leave the lists at the end of ResumePhase and
 * RunDelayedCalls, so indices hold while user code runs.
 */
using System.Collections;

namespace Korvalind.Engine.Core.Scheduling;

/// <summary>Runs coroutines and delayed calls on the main thread, each owned by a component.</summary>
public sealed class Scheduler
{
    private readonly GameHost _host;
    private readonly List<Coroutine> _routines = new();
    private readonly List<DelayedCall> _calls = new();
    private static readonly Predicate<Coroutine> IsFinished = c => c.IsDone;
    private static readonly Predicate<DelayedCall> IsCancelled = c => c.IsCancelled;

    internal Scheduler(GameHost host) => _host = host;

    /// <summary>
    /// Counts list entries: a stopped or ended routine counts until the next ResumePhase, and a
    /// parent with a nested child counts as two.
    /// </summary>
    public int RunningCoroutines => _routines.Count;

    internal Coroutine Start(Component owner, IEnumerator routine, Coroutine? parent = null)
    {
        var co = new Coroutine(owner, routine) { Parent = parent };
        // A refused routine comes back already done, so a coroutine that yields it carries on at
        // once.
        if (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy)
        {
            Debug.LogWarning($"Coroutine not started: '{owner.Name}' is inactive or destroyed.");
            co.IsDone = true;
            return co;
        }
        // Listed before its first step, so a parent precedes the children it starts; the code up
        // to the first wait runs before Start returns.
        _routines.Add(co);
        Advance(co);
        return co;
    }

    internal void Stop(Coroutine co)
    {
        if (co.IsDone) return;
        co.IsDone = true;
        if (co.Child is not null) Stop(co.Child);
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < _routines.Count; i++)
            if (ReferenceEquals(_routines[i].Owner, owner)) Stop(_routines[i]);
    }

    /// <summary>
    /// Matches owners on this very object, not on its children, and leaves delayed calls alone.
    /// </summary>
    internal void StopOwnedBy(GameObject go)
    {
        for (int i = 0; i < _routines.Count; i++)
            if (ReferenceEquals(_routines[i].Owner.GameObject, go)) Stop(_routines[i]);
    }

    /// <summary>A destroyed owner loses its routines and its delayed calls.</summary>
    internal void StopOwnedBy(Component owner)
    {
        StopAll(owner);
        for (int i = 0; i < _calls.Count; i++)
            if (ReferenceEquals(_calls[i].Owner, owner)) _calls[i].Cancel();
    }

    /// <summary>Frame step 4 (and the end-of-frame and fixed-step resumes): resumes what waited for this phase.</summary>
    internal void ResumePhase(Coroutine.WaitPhase phase)
    {
        int frame = _host.Time.FrameCount;
        // The count is fixed up front: routines started during this pass have already taken their
        // first step and wait for a later one.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var co = _routines[i];
            if (co.IsDone || co.Phase != phase || co.Child is not null) continue;
            // A routine that yields null in frame 7 gets ResumeFrame 8, so a pass still in frame 7
            // skips it.
            if (phase == Coroutine.WaitPhase.Frame && co.ResumeFrame > frame) continue;
            if (co.Wait is not null)
            {
                bool waiting;
                try
                {
                    waiting = co.Wait.KeepWaiting;
                }
                catch (Exception e)
                {
                    Fail(co, e);
                    continue;
                }
                if (waiting) continue;
            }
            Advance(co);
        }
        Compact();
    }

    private void Advance(Coroutine co)
    {
        while (true)
        {
            if (co.IsDone) return;
            bool more;
            try
            {
                more = co.Routine.MoveNext();
            }
            catch (Exception e)
            {
                Fail(co, e);
                return;
            }
            if (!more)
            {
                Finish(co);
                return;
            }

            // Default for what follows: null, an unknown value or a wait instruction resumes in
            // the next frame at the earliest, even a wait of 0 seconds.
            co.Wait = null;
            co.Phase = Coroutine.WaitPhase.Frame;
            co.ResumeFrame = _host.Time.FrameCount + 1;
            switch (co.Routine.Current)
            {
                case null:
                    return;
                case WaitForEndOfFrame:
                    co.Phase = Coroutine.WaitPhase.EndOfFrame;
                    co.ResumeFrame = _host.Time.FrameCount;
                    return;
                case WaitForFixedUpdate:
                    co.Phase = Coroutine.WaitPhase.FixedUpdate;
                    return;
                case Coroutine other:
                    if (other.IsDone) continue;
                    co.Wait = other;
                    return;
                case IEnumerator nested:
                    var child = Start(co.Owner, nested, co);
                    // A child that ended inside Start was not yet set as co.Child, so Finish did
                    // not resume this parent; the loop does it here instead.
                    if (child.IsDone) continue;
                    co.Child = child;
                    return;
                case YieldInstruction wait:
                    wait.Arm(_host);
                    co.Wait = wait;
                    return;
                default:
                    return;
            }
        }
    }

    private void Finish(Coroutine co)
    {
        co.IsDone = true;
        if (co.Parent is { IsDone: false } parent && parent.Child == co)
        {
            // The parent resumes right away, as if the nested routine were inline.
            parent.Child = null;
            Advance(parent);
        }
    }

    private void Fail(Coroutine co, Exception e)
    {
        Debug.LogException(e, co.Owner.IsAlive ? co.Owner : null);
        // A failed routine ends like a finished one, so its waiting parent still resumes.
        Finish(co);
    }

    internal DelayedCall Invoke(Component owner, string? methodName, Action? action, float delay, float repeat)
    {
        // Due is an absolute time on the scaled clock: at 12.0 with a delay of 1.5 it is 13.5, and
        // a negative delay counts as 0.
        var call = new DelayedCall(owner, methodName, action, _host.Time.ElapsedTimeDouble + Math.Max(0f, delay), repeat);
        if (action is null) call.Cancel();
        else _calls.Add(call);
        return call;
    }

    internal void CancelInvokes(Component owner, string? methodName)
    {
        for (int i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (ReferenceEquals(c.Owner, owner) && (methodName is null || c.MethodName == methodName)) c.Cancel();
        }
    }

    internal bool IsInvoking(Component owner, string? methodName)
    {
        for (int i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (!c.IsCancelled && ReferenceEquals(c.Owner, owner) && (methodName is null || c.MethodName == methodName)) return true;
        }
        return false;
    }

    /// <summary>Frame step 4, after the coroutines: fires due delayed calls in the order they were made.</summary>
    internal void RunDelayedCalls()
    {
        double now = _host.Time.ElapsedTimeDouble;
        // Calls added by an action wait for the next pass, even with no delay.
        int count = _calls.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _calls[i];
            if (c.IsCancelled || c.Due > now) continue;
            if (!c.Owner.IsAlive)
            {
                c.Cancel();
                continue;
            }
            // Settled before the action runs, so the action can cancel its own repeat and a throw
            // leaves the schedule intact. Repeats count from the old due time, not from now: due
            // 2.0, repeat 0.5, fired at 2.1 gives 2.5. A late call fires once per pass until it
            // catches up.
            if (c.Repeat > 0f) c.Due += c.Repeat;
            else c.Cancel();
            try
            {
                c.Action!();
            }
            catch (Exception e)
            {
                Debug.LogException(e, c.Owner);
            }
        }
        _calls.RemoveAll(IsCancelled);
    }

    private void Compact()
    {
        if (_routines.Count > 0) _routines.RemoveAll(IsFinished);
    }
}
