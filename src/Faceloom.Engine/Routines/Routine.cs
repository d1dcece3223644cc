using System.Collections;
using System.Runtime.CompilerServices;

namespace Faceloom.Engine.Routines;

/// <summary>A running routine: a stack of iterators owned by a component. Yield it to wait for it; await it from a task.</summary>
public sealed class Routine
{
    internal enum WaitKind { None, NextFrame, ScaledTime, RealTime, EndOfFrame, Custom, Other, Task }

    internal readonly Stack<IEnumerator> Stack = new();
    internal List<Routine>? Waiters;
    internal List<Action>? Continuations;
    internal WaitKind Kind;
    internal int WaitFrame;
    internal double WaitUntilTime;
    internal CustomYieldInstruction? Custom;
    internal Routine? Awaited;
    internal Task? AwaitedTask;
    internal bool Running; // inside MoveNext
    internal IEnumerator[]? PendingDispose; // stopped from inside its own step

    internal Routine(Component? owner) => Owner = owner;

    public Component? Owner { get; }

    /// <summary>Finished, stopped, or refused at start.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Ended by a stop (or its owner going away) rather than by running out.</summary>
    public bool WasStopped { get; internal set; }

    internal static Routine Done(Component? owner) => new(owner) { IsDone = true, WasStopped = true };

    public Awaiter GetAwaiter() => new(this);

    public readonly struct Awaiter(Routine routine) : INotifyCompletion
    {
        public bool IsCompleted => routine.IsDone;

        public void GetResult() { }

        public void OnCompleted(Action continuation)
        {
            if (routine.IsDone) { continuation(); return; }
            (routine.Continuations ??= []).Add(continuation);
        }
    }
}
