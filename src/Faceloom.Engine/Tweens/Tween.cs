using System.Runtime.CompilerServices;

namespace Faceloom.Engine.Tweens;

/// <summary>
/// Something that animates over time: a value tween, a shake or a sequence of them.
/// A tween plays from the frame it is created, on scaled time unless set to real time; it
/// begins (reads its start value) once its delay has passed, and ends completed or killed.
/// A tween added to a <see cref="Sequence"/> is driven by it and cannot be controlled alone.
/// Settings are made with the fluent methods of <see cref="TweenSettings"/>.
/// </summary>
public abstract class Tween
{
    private double _elapsed; // own clock of a top-level tween, delay included
    private int _loop;       // the loop rendered last
    private bool _paused;
    private TweenWait? _wait;
    private List<Action>? _continuations;

    private protected Tween(TweenManager manager, Ease ease)
    {
        Manager = manager;
        Ease = ease;
        manager.Add(this);
    }

    internal TweenManager Manager { get; }

    /// <summary>The sequence that drives this tween, or null for a top-level tween.</summary>
    internal Sequence? Parent { get; set; }

    internal Action? CompleteCallback { get; set; }
    internal Action? KillCallback { get; set; }
    internal Action? UpdateCallback { get; set; }

    /// <summary>What the tween animates; tweens of a destroyed engine object are cleared with it.</summary>
    public object? Target { get; internal set; }

    public Ease Ease { get; internal set; }

    /// <summary>Seconds before the first loop starts (a sequence turns its delay into a leading pause).</summary>
    public float Delay { get; private set; }

    /// <summary>Number of loops; -1 loops without end.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    /// <summary>Ticks on unscaled time, independent of the time scale.</summary>
    public bool IsIndependentUpdate { get; internal set; }

    /// <summary>Seconds of one loop.</summary>
    public abstract float Duration { get; }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>True once the tween reached its end by playing or by <see cref="Complete"/>.</summary>
    public bool IsComplete { get; private set; }

    public bool IsPlaying => IsActive && !_paused;

    /// <summary>The delay has passed and the start value was read.</summary>
    internal bool IsStarted { get; private set; }

    /// <summary>Once the tween has played or ended it can no longer join a sequence.</summary>
    internal bool HasPlayed => _elapsed > 0 || IsStarted || !IsActive;

    /// <summary>Seconds one pass of all loops takes inside a sequence: loops times duration.</summary>
    internal double LoopsLength => (double)Duration * Loops;

    /// <summary>Stops the tween where it stands, or first jumps it to its end when completing.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        EnsureTopLevel();
        if (complete) Complete();
        else End(silent: false);
    }

    /// <summary>
    /// Jumps to the end value and ends the tween, firing OnUpdate, OnComplete and OnKill. A tween with
    /// endless loops goes to the end of the loop it is in (for a yoyo's backward loop, the start).
    /// </summary>
    public void Complete()
    {
        if (!IsActive) return;
        EnsureTopLevel();
        if (Loops > 0) GotoPlayTime(LoopsLength);
        else
        {
            EnsureStarted();
            RenderLoop(_loop, 1.0);
        }
        if (!IsActive) return;
        Notify(UpdateCallback);
        if (!IsActive) return;
        IsComplete = true;
        Notify(CompleteCallback);
        End(silent: false);
    }

    public void Pause()
    {
        EnsureTopLevel();
        _paused = true;
    }

    public void Play()
    {
        EnsureTopLevel();
        _paused = false;
    }

    /// <summary>A routine wait that ends when the tween completes or is killed.</summary>
    public CustomYieldInstruction WaitForCompletion() => _wait ??= new TweenWait(this);

    /// <summary>Lets a task await the tween; it resumes when the tween completes or is killed.</summary>
    public TweenAwaiter GetAwaiter() => new(this);

    internal void OnEnd(Action continuation)
    {
        if (!IsActive) { continuation(); return; }
        (_continuations ??= []).Add(continuation);
    }

    internal void ApplyLoops(int loops, LoopType type)
    {
        EnsureTimingEditable();
        Loops = loops < 0 ? -1 : Math.Max(loops, 1);
        LoopType = type;
    }

    internal virtual void ApplyDelay(float seconds)
    {
        EnsureTimingEditable();
        Delay = Math.Max(seconds, 0f);
    }

    /// <summary>Advances a top-level tween by one frame.</summary>
    internal void Advance(float scaledDelta, float unscaledDelta)
    {
        if (_paused) return;
        _elapsed += IsIndependentUpdate ? unscaledDelta : scaledDelta;
        if (_elapsed < Delay) return;
        double playTime = _elapsed - Delay;
        if (Duration <= 0f || (Loops > 0 && playTime >= LoopsLength))
        {
            Complete();
            return;
        }
        GotoPlayTime(playTime);
        Notify(UpdateCallback);
    }

    /// <summary>Shows the tween at a time since its delay ended, within its loops.</summary>
    internal void GotoPlayTime(double playTime)
    {
        EnsureStarted();
        double length = Duration;
        if (length <= 0)
        {
            RenderLoop(Math.Max(Loops - 1, 0), 1.0);
            return;
        }
        int loop = (int)Math.Floor(playTime / length);
        double position = playTime - loop * length;
        if (Loops > 0 && loop >= Loops)
        {
            loop = Loops - 1;
            position = length;
        }
        RenderLoop(loop, position / length);
    }

    private void RenderLoop(int loop, double fraction)
    {
        _loop = loop;
        bool backwards = LoopType == LoopType.Yoyo && loop % 2 == 1;
        Render(Easing.Evaluate(Ease, (float)(backwards ? 1.0 - fraction : fraction)), loop);
    }

    /// <summary>Reads the start values; runs once, when the tween begins.</summary>
    private protected virtual void Begin() { }

    /// <summary>Shows the tween at an eased fraction of one loop (it may overshoot 0..1).</summary>
    private protected abstract void Render(float easedFraction, int loop);

    /// <summary>True when an engine object the tween animates has been destroyed.</summary>
    internal virtual bool HasDestroyedTarget => Target is EngineObject { IsDestroyed: true };

    /// <summary>True when the tween animates the object.</summary>
    internal virtual bool Animates(object target) => ReferenceEquals(Target, target);

    /// <summary>Ends the tween; a silent end (target destroyed) fires no callback but still releases waiters.</summary>
    internal void End(bool silent)
    {
        if (!IsActive) return;
        IsActive = false;
        if (!silent) Notify(KillCallback);
        OnEnded(silent);
        var continuations = _continuations;
        _continuations = null;
        if (continuations is null) return;
        foreach (var c in continuations) Notify(c);
    }

    /// <summary>Called when a sequence that holds this tween ends.</summary>
    internal void EndWithParent(bool completed, bool silent)
    {
        IsComplete = completed;
        End(silent);
    }

    private protected virtual void OnEnded(bool silent) { }

    private protected static void Notify(Action? callback)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Log.Exception(e, "tween callback"); }
    }

    private void EnsureStarted()
    {
        if (IsStarted) return;
        IsStarted = true;
        Begin();
    }

    private void EnsureTopLevel()
    {
        if (Parent is not null) throw new InvalidOperationException("A tween inside a sequence is controlled through its sequence");
    }

    private protected void EnsureTimingEditable()
    {
        if (Parent is not null || IsStarted) throw new InvalidOperationException("Set a tween's delay and loops before it starts or joins a sequence");
    }
}

/// <summary>Awaits a tween from a task.</summary>
public readonly struct TweenAwaiter(Tween tween) : INotifyCompletion
{
    public bool IsCompleted => !tween.IsActive;

    public void GetResult() { }

    public void OnCompleted(Action continuation) => tween.OnEnd(continuation);
}

internal sealed class TweenWait(Tween tween) : CustomYieldInstruction
{
    public override bool KeepWaiting => tween.IsActive;
}
