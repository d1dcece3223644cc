namespace Faceloom.Engine.Tweens;

/// <summary>
/// The tweens of one world, ticked once a frame after routines resume. Tweens created during a
/// tick start with the next one; ended tweens and those handed to a sequence leave the list
/// after the tick.
/// </summary>
internal sealed class TweenManager
{
    private readonly World _world;
    private readonly List<Tween> _tweens = [];

    private TweenManager(World world)
    {
        _world = world;
        world.AfterUpdate += Tick;
    }

    /// <summary>Source of the shakes' random directions.</summary>
    public Random Random { get; } = new();

    public static TweenManager For(World world) => world.Feature(static w => new TweenManager(w));

    /// <summary>The manager of a target's world, or of the current world for other targets.</summary>
    public static TweenManager Of(object? target) => For(target switch
    {
        GameObject go => go.World,
        Component c => c.World,
        _ => World.Require,
    });

    public void Add(Tween tween) => _tweens.Add(tween);

    /// <summary>Kills (or completes) every top-level tween that animates the target; returns how many.</summary>
    public int Kill(object target, bool complete)
    {
        int count = _tweens.Count, killed = 0;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!IsRunning(t) || !t.Animates(target)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    public int CompleteAll()
    {
        int count = _tweens.Count, completed = 0;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!IsRunning(t)) continue;
            t.Complete();
            completed++;
        }
        return completed;
    }

    private static bool IsRunning(Tween t) => t.IsActive && t.Parent is null;

    private void Tick()
    {
        var time = _world.Time;
        float scaled = time.DeltaTime, unscaled = time.UnscaledDeltaTime;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!IsRunning(t)) continue;
            if (t.HasDestroyedTarget)
            {
                t.End(silent: true);
                continue;
            }
            try { t.Advance(scaled, unscaled); }
            catch (Exception e)
            {
                _world.Logger.Write(LogLevel.Error, $"tween on {t.Target ?? "no target"} failed and was killed: {e}");
                t.End(silent: true);
            }
        }
        RemoveEnded();
    }

    private void RemoveEnded()
    {
        int kept = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (IsRunning(t)) _tweens[kept++] = t;
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }
}
