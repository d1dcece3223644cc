using Faceloom.Engine;

namespace Faceloom.Screens;

/// <summary>
/// What the balloons and clouds share: each fades in from transparent after a delay and drifts back and forth
/// without end, eased in and out. They drift by their anchored position, which moves them as much as their local
/// position and does not depend on the canvas being laid out yet when they start.
/// </summary>
internal static class TitleDrift
{
    public static void Start(Image[] images, float fadeDelay, Func<RectTransform, Tweener> drift)
    {
        foreach (var image in images)
        {
            image.Color = image.Color.WithAlpha(0);
            Tweening.Sequence().Append(image.DOFade(1, 1.5f)).SetDelay(fadeDelay);
            drift(image.Transform).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
    }

    /// <summary>A random value from <paramref name="min"/> to <paramref name="max"/>, fresh for every call.</summary>
    public static float Range(float min, float max) => min + Random.Shared.NextSingle() * (max - min);
}
