namespace Faceloom.Engine.Tweens;

/// <summary>Fluent settings of tweens; each returns the tween it was called on.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween => With(tween, t => t.Ease = ease);

    /// <summary>Waits before the first loop; on a sequence, puts a pause in front of what it holds.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween => With(tween, t => t.ApplyDelay(seconds));

    /// <summary>Plays the tween this many times (-1: without end).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween =>
        With(tween, t => t.ApplyLoops(loops, loopType));

    /// <summary>With true the tween counts unscaled time, independent of the time scale.</summary>
    public static T SetUpdate<T>(this T tween, bool independentOfTimeScale) where T : Tween =>
        With(tween, t => t.IsIndependentUpdate = independentOfTimeScale);

    /// <summary>Links the tween to an object: it can be killed by it and is cleared when an engine object is destroyed.</summary>
    public static T SetTarget<T>(this T tween, object target) where T : Tween => With(tween, t => t.Target = target);

    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tweener => With(tween, t => t.IsRelative = relative);

    /// <summary>Tweens from the given end back to the value the target holds when the tween begins.</summary>
    public static T From<T>(this T tween) where T : Tweener => With(tween, static t => t.IsFrom = true);

    public static T OnComplete<T>(this T tween, Action callback) where T : Tween => With(tween, t => t.CompleteCallback = callback);

    /// <summary>Called when the tween ends by completing or by a kill, but not when its target is destroyed.</summary>
    public static T OnKill<T>(this T tween, Action callback) where T : Tween => With(tween, t => t.KillCallback = callback);

    /// <summary>Called after every step that changed the tween's values, the completing step included.</summary>
    public static T OnUpdate<T>(this T tween, Action callback) where T : Tween => With(tween, t => t.UpdateCallback = callback);

    private static T With<T>(T tween, Action<T> apply)
    {
        apply(tween);
        return tween;
    }
}
