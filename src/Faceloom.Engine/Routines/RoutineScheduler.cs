/*
 * Steps iterators kept on a stack per routine, and resumes each one when the thing it yielded is
 * over. Start registers a routine and calls Advance, which moves the top iterator until Suspend
 * records a wait on the routine. ResumeFrameWaits then polls the recorded waits once per call,
 * ResumeEndOfFrame drains its own list, and a wait on another routine is resumed from End. A
 * started routine leaves through End, which marks it done before anything else runs, so code
 * called back from there already sees it as finished.
 */
using System.Collections;

namespace Faceloom.Engine.Routines;

/// <summary>
/// Runs the routines of one world. A started routine runs at once up to its first yield; frame and
/// time waits resume after Update, end-of-frame waits after drawing. A routine that finishes or stops
/// resumes the routines waiting on it in the same frame.
/// </summary>
public sealed class RoutineScheduler(World world)
{
    /// <summary>
    /// Holds a routine from Start to End whatever it waits on, including those also listed in
    /// _endOfFrame.
    /// </summary>
    private readonly List<Routine> _active = [];
    private readonly List<Routine> _endOfFrame = [];
    /// <summary>
    /// Reused snapshot of _active; entries are nulled as they are read, so it keeps no finished
    /// routine alive.
    /// </summary>
    private Routine[] _buffer = [];

    public int ActiveCount => _active.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!owner.IsActiveAndEnabled)
        {
            world.Logger.Write(LogLevel.Warning, $"Routine not started: {owner.GetType().Name} on {(owner.IsDestroyed ? "(destroyed)" : owner.Name)} is inactive");
            return Routine.Done(owner);
        }
        var r = new Routine(owner);
        r.Stack.Push(body);
        owner.Routines.Add(r);
        _active.Add(r);
        // Registration comes first because this step may already finish the routine, and End must
        // find it in both lists. The returned routine can therefore be done.
        Advance(r);
        return r;
    }

    public void Stop(Routine r) => End(r, stopped: true);

    public void StopAll(Component owner)
    {
        if (owner.Routines.Count == 0) return;
        // Iterates a copy, since End removes each routine from owner.Routines.
        foreach (var r in owner.Routines.ToArray()) End(r, stopped: true);
    }

    internal void ResumeFrameWaits()
    {
        // Works on a snapshot because steps can start and stop routines, changing _active. A
        // routine started during the pass is not visited until the next one.
        int n = _active.Count;
        if (_buffer.Length < n) _buffer = new Routine[Math.Max(n, _buffer.Length * 2)];
        _active.CopyTo(_buffer);
        int frame = world.Time.FrameCount;
        for (int i = 0; i < n; i++)
        {
            var r = _buffer[i];
            _buffer[i] = null!;
            // An earlier routine in this pass may have stopped this one, so IsDone is checked
            // again here.
            if (r.IsDone || r.Running || !Ready(r, frame)) continue;
            Advance(r);
        }
    }

    /// <summary>
    /// The strict frame test stops a routine from resuming in the frame it yielded: a null yielded
    /// in frame 10 is ready from frame 11. Task waits have no such test and can resume in the same
    /// frame. EndOfFrame and Other fall to false because they are resumed elsewhere.
    /// </summary>
    private bool Ready(Routine r, int frame) => r.Kind switch
    {
        Routine.WaitKind.NextFrame => frame > r.WaitFrame,
        Routine.WaitKind.ScaledTime => frame > r.WaitFrame && world.Time.Time >= r.WaitUntilTime,
        Routine.WaitKind.RealTime => frame > r.WaitFrame && world.Time.RealtimeSinceStartup >= r.WaitUntilTime,
        Routine.WaitKind.Custom => frame > r.WaitFrame && !KeepWaiting(r),
        Routine.WaitKind.Task => r.AwaitedTask!.IsCompleted,
        _ => false,
    };

    private bool KeepWaiting(Routine r)
    {
        try { return r.Custom!.KeepWaiting; }
        catch (Exception e)
        {
            world.Logger.Write(LogLevel.Error, $"Wait condition of a routine on {OwnerName(r)}: {e}");
            End(r, stopped: true);
            // Reads as still waiting, so the caller does not advance the routine that was just
            // ended.
            return true;
        }
    }

    internal void ResumeEndOfFrame()
    {
        if (_endOfFrame.Count == 0) return;
        var batch = _endOfFrame.ToArray();
        // Cleared before the steps run, so a routine that yields WaitForEndOfFrame again joins the
        // next batch.
        _endOfFrame.Clear();
        foreach (var r in batch)
            if (!r.IsDone && r.Kind == Routine.WaitKind.EndOfFrame) Advance(r);
    }

    private void Advance(Routine r)
    {
        r.Kind = Routine.WaitKind.None;
        r.Custom = null;
        r.Awaited = null;
        r.AwaitedTask = null;
        while (!r.IsDone)
        {
            if (r.Stack.Count == 0) { End(r, stopped: false); return; }
            var top = r.Stack.Peek();
            bool moved;
            // Tells End that an iterator is executing, so a stop from inside the step leaves
            // disposal to the code after MoveNext.
            r.Running = true;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                r.Running = false;
                world.Logger.Write(LogLevel.Error, $"Routine on {OwnerName(r)}: {e}");
                End(r, stopped: true);
                return;
            }
            r.Running = false;
            if (r.IsDone)
            {
                // stopped from inside its own step: its iterators are disposed now that none runs
                if (r.PendingDispose is { } pending) { r.PendingDispose = null; DisposeAll(pending, r); }
                return;
            }
            // A finished nested iterator hands control back to the one below it without losing a
            // frame.
            if (!moved) { r.Stack.Pop(); continue; }
            if (Suspend(r, top.Current)) return;
        }
    }

    /// <summary>Records what the routine waits on; false when it can go on at once.</summary>
    private bool Suspend(Routine r, object? yielded)
    {
        int frame = world.Time.FrameCount;
        switch (yielded)
        {
            case null:
                r.Kind = Routine.WaitKind.NextFrame;
                r.WaitFrame = frame;
                return true;
            case WaitForSeconds w:
                r.Kind = Routine.WaitKind.ScaledTime;
                r.WaitFrame = frame;
                // At time 2.0 a wait of 0.5 ends on the first later frame whose time is at least
                // 2.5; zero seconds still costs one frame.
                r.WaitUntilTime = world.Time.Time + w.Seconds;
                return true;
            case WaitForSecondsRealtime w:
                r.Kind = Routine.WaitKind.RealTime;
                r.WaitFrame = frame;
                r.WaitUntilTime = world.Time.RealtimeSinceStartup + w.Seconds;
                return true;
            case WaitForEndOfFrame:
                r.Kind = Routine.WaitKind.EndOfFrame;
                _endOfFrame.Add(r);
                return true;
            case CustomYieldInstruction c:
                bool keep;
                try { keep = c.KeepWaiting; }
                catch (Exception e)
                {
                    world.Logger.Write(LogLevel.Error, $"Wait condition of a routine on {OwnerName(r)}: {e}");
                    End(r, stopped: true);
                    return true;
                }
                // The condition is asked at once, so one already met costs no frame.
                if (!keep) return false;
                r.Kind = Routine.WaitKind.Custom;
                r.Custom = c;
                r.WaitFrame = frame;
                return true;
            case Routine other:
                // A routine yielding itself would never be woken, so it simply goes on.
                if (other.IsDone || other == r) return false;
                r.Kind = Routine.WaitKind.Other;
                r.Awaited = other;
                (other.Waiters ??= []).Add(r);
                return true;
            case IEnumerator nested:
                // Advance loops and steps the nested iterator at once; the outer one continues
                // after it is popped.
                r.Stack.Push(nested);
                return false;
            case Task t:
                // Completed includes faulted and cancelled; the task's outcome is not examined
                // here.
                if (t.IsCompleted) return false;
                r.Kind = Routine.WaitKind.Task;
                r.AwaitedTask = t;
                return true;
            default:
                r.Kind = Routine.WaitKind.NextFrame;
                r.WaitFrame = frame;
                return true;
        }
    }

    private void End(Routine r, bool stopped)
    {
        // Makes a second stop harmless, also one made from a finally block while the routine is
        // ending.
        if (r.IsDone) return;
        r.IsDone = true;
        r.WasStopped = stopped;
        r.Kind = Routine.WaitKind.None;
        // Copies from the top of the stack down, so inner iterators are disposed before outer
        // ones.
        var stack = r.Stack.ToArray();
        r.Stack.Clear();
        // A stopped routine's iterators are disposed, so their finally blocks and usings run (a download aborts).
        if (r.Running) r.PendingDispose = stack;
        else DisposeAll(stack, r);
        _active.Remove(r);
        r.Owner?.Routines.Remove(r);
        // A routine stopped while waiting leaves the other's list, so that list does not keep it.
        if (r.Awaited?.Waiters is { } list) list.Remove(r);

        // A routine waiting on this one resumes whether it finished or was stopped:
        // the waiter cannot tell a stop from a normal end, and a stop must not strand it.
        if (r.Waiters is { } waiters)
        {
            // Detached before the loop, because a resumed waiter may stop another one, and the
            // removal above must not alter the list being iterated.
            r.Waiters = null;
            foreach (var w in waiters)
                if (!w.IsDone && w.Awaited == r) Advance(w);
        }
        if (r.Continuations is { } continuations)
        {
            r.Continuations = null;
            // Posted rather than called, so awaiting code does not run inside End.
            foreach (var c in continuations) world.Tasks.Post(_ => c(), null);
        }
    }

    private void DisposeAll(IEnumerator[] iterators, Routine r)
    {
        foreach (var it in iterators)
        {
            if (it is not IDisposable d) continue;
            // Guarded one by one, so a throwing finally block does not keep the remaining
            // iterators from being disposed.
            try { d.Dispose(); }
            catch (Exception e) { world.Logger.Write(LogLevel.Error, $"Ending a routine on {OwnerName(r)}: {e}"); }
        }
    }

    private static string OwnerName(Routine r) => r.Owner is { IsDestroyed: false } o ? $"{o.GetType().Name} on {o.Name}" : "(gone)";
}
