namespace Faceloom.Engine.Tweens;

/// <summary>Fade and colour tweens of images, texts and canvas groups; the object itself is the target.</summary>
public static class ColorTweens
{
    public static Tweener DOFade<T>(this T target, float alpha, float duration) where T : IColorTarget =>
        Tweening.Value<float, FloatMath>(target, () => target.Color.A, a => target.Color = target.Color.WithAlpha(a), alpha, duration);

    public static Tweener DOColor<T>(this T target, Color color, float duration) where T : IColorTarget =>
        Tweening.Value<Color, ColourMath>(target, () => target.Color, c => target.Color = c, color, duration);

    public static Tweener DOFade(this IAlphaTarget target, float alpha, float duration) =>
        Tweening.Value<float, FloatMath>(target, () => target.Alpha, a => target.Alpha = a, alpha, duration);
}
