namespace Faceloom.Engine.Tweens;

/// <summary>
/// Entry points of the tween library. Tweens belong to their target's world (or the current
/// world) and start playing at once.
/// </summary>
public static class Tweening
{
    /// <summary>An empty sequence to fill with Append, Join, Insert and intervals.</summary>
    public static Sequence Sequence() => new(TweenManager.Of(null));

    /// <summary>A float counter from the getter's value at its start to the end.</summary>
    public static Tweener To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Value<float, FloatMath>(null, getter, setter, end, duration);

    /// <summary>An integer counter; each step rounds to the nearest whole number.</summary>
    public static Tweener To(Func<int> getter, Action<int> setter, int end, float duration) =>
        Value<int, IntMath>(null, getter, setter, end, duration);

    /// <summary>Calls back after a delay of scaled time; SetUpdate(true) counts real time instead.</summary>
    public static Sequence DelayedCall(float delay, Action callback) =>
        Sequence().AppendInterval(delay).AppendCallback(callback);

    /// <summary>Kills every tween (sequences included) that animates the target; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => TweenManager.Of(target).Kill(target, complete);

    /// <summary>Completes every tween of the current world; endless loops end with their current loop.</summary>
    public static int CompleteAll() => TweenManager.Of(null).CompleteAll();

    /// <summary>Kills the object's tweens, as <see cref="Kill"/>.</summary>
    public static int DOKill(this EngineObject target, bool complete = false) => Kill(target, complete);

    internal static Tweener Value<T, TMath>(object? target, Func<T> getter, Action<T> setter, T end, float duration)
        where T : struct where TMath : ITweenMath<T> =>
        new ValueTween<T, TMath>(TweenManager.Of(target), getter, setter, end, duration) { Target = target };
}
