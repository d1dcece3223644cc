/*
 * Builds tweens that animate one transform property through a getter and a setter lambda. Value
 * tweens pass through Single or Vector, or go straight to Tweening.Value for a Vector2, while
 * shakes construct their ShakeTween directly. Creating a tween registers it with a manager, which
 * advances it on later ticks, so the caller need not start it. The getter is first read when the
 * tween begins, after any delay, so movement made before then shifts the start value.
 */
using System.Numerics;

namespace Faceloom.Engine.Tweens;

/// <summary>Move, scale, rotate and shake tweens of a transform; the transform is their target.</summary>
public static class TransformTweens
{
    /// <summary>
    /// Writes the whole vector at each step, so a single-axis tween of Position running at the same
    /// time competes with it.
    /// </summary>
    public static Tweener DOMove(this RectTransform t, Vector3 end, float duration) =>
        Vector(t, () => t.Position, v => t.Position = v, end, duration);

    /// <summary>
    /// The setter rereads Position and replaces X alone, so DOMoveY can run alongside. From X 2 to
    /// 10, an eased fraction of 0.5 writes 2 + 8 * 0.5 = 6 and keeps the current Y and Z.
    /// </summary>
    public static Tweener DOMoveX(this RectTransform t, float x, float duration) =>
        Single(t, () => t.Position.X, v => t.Position = t.Position with { X = v }, x, duration);

    public static Tweener DOMoveY(this RectTransform t, float y, float duration) =>
        Single(t, () => t.Position.Y, v => t.Position = t.Position with { Y = v }, y, duration);

    public static Tweener DOLocalMove(this RectTransform t, Vector3 end, float duration) =>
        Vector(t, () => t.LocalPosition, v => t.LocalPosition = v, end, duration);

    public static Tweener DOLocalMoveX(this RectTransform t, float x, float duration) =>
        Single(t, () => t.LocalPosition.X, v => t.LocalPosition = t.LocalPosition with { X = v }, x, duration);

    public static Tweener DOLocalMoveY(this RectTransform t, float y, float duration) =>
        Single(t, () => t.LocalPosition.Y, v => t.LocalPosition = t.LocalPosition with { Y = v }, y, duration);

    public static Tweener DOAnchorPos(this RectTransform t, Vector2 end, float duration) =>
        Tweening.Value<Vector2, Vector2Math>(t, () => t.AnchoredPosition, v => t.AnchoredPosition = v, end, duration);

    public static Tweener DOAnchorPosX(this RectTransform t, float x, float duration) =>
        Single(t, () => t.AnchoredPosition.X, v => t.AnchoredPosition = t.AnchoredPosition with { X = v }, x, duration);

    public static Tweener DOAnchorPosY(this RectTransform t, float y, float duration) =>
        Single(t, () => t.AnchoredPosition.Y, v => t.AnchoredPosition = t.AnchoredPosition with { Y = v }, y, duration);

    public static Tweener DOScale(this RectTransform t, Vector3 end, float duration) =>
        Vector(t, () => t.LocalScale, v => t.LocalScale = v, end, duration);

    /// <summary>Scales all three axes to the same value.</summary>
    public static Tweener DOScale(this RectTransform t, float end, float duration) => t.DOScale(new Vector3(end), duration);

    /// <summary>Turns the local angles in degrees, the long way round when the end says so (z turns a drawing).</summary>
    public static Tweener DOLocalRotate(this RectTransform t, Vector3 endDegrees, float duration) =>
        Vector(t, () => t.LocalEulerAngles, v => t.LocalEulerAngles = v, endDegrees, duration);

    /// <summary>
    /// Returns Tween rather than Tweener, so SetRelative and From do not compile on a shake. Target
    /// is set here because this path bypasses Tweening.Value; without it DOKill would not find the
    /// shake.
    /// </summary>
    public static Tween DOShakePosition(this RectTransform t, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        new ShakeTween(TweenManager.Of(t), () => t.LocalPosition, v => t.LocalPosition = v, duration, strength, vibrato, randomness, fadeOut) { Target = t };

    public static Tween DOShakeScale(this RectTransform t, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        new ShakeTween(TweenManager.Of(t), () => t.LocalScale, v => t.LocalScale = v, duration, strength, vibrato, randomness, fadeOut) { Target = t };

    /// <summary>
    /// Passing the transform as target selects the manager and lets DOKill match the tween. A
    /// negative duration becomes 0, which completes on the first tick after the delay.
    /// </summary>
    private static Tweener Single(RectTransform t, Func<float> getter, Action<float> setter, float end, float duration) =>
        Tweening.Value<float, FloatMath>(t, getter, setter, end, duration);

    private static Tweener Vector(RectTransform t, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Tweening.Value<Vector3, Vector3Math>(t, getter, setter, end, duration);
}
