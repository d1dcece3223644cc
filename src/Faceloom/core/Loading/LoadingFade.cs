using Faceloom.Engine;

namespace Faceloom.Core;

/// <summary>
/// The loading overlay's staggered fade: every child image of a parent fades in and out on a 2.3-second loop that
/// repeats without end, child i lighting up 0.1 × i seconds after child 0.
/// </summary>
internal static class LoadingFade
{
    public const float Step = 0.1f;
    public const float FadeSeconds = 0.8f;
    public const float PassSeconds = 2.3f;

    /// <summary>Starts the fade on the children of <paramref name="parent"/> and returns their images, in child order.</summary>
    public static Image[] Play(RectTransform parent)
    {
        var images = new Image[parent.ChildCount];
        for (int i = 0; i < images.Length; i++)
        {
            var image = parent.GetChild(i).GameObject.GetComponent<Image>()!;
            images[i] = image;
            image.Color = Color.White.WithAlpha(0);
            Tweening.Sequence()
                .AppendInterval(Step * i)
                .Append(image.DOFade(1, FadeSeconds))
                .Append(image.DOFade(0, FadeSeconds))
                .AppendInterval(PassSeconds - 2 * FadeSeconds - Step * i)
                .SetLoops(-1, LoopType.Restart);
        }
        return images;
    }
}
