using Faceloom.Engine;

namespace Faceloom.Screens;

/// <summary>Clouds fade in and drift sideways, the small ones slower than the wide ones.</summary>
public class CloudAnime : Component
{
    internal Image[] _imageArr = [];

    protected override void Start()
    {
        float widest = _imageArr.Max(i => i.Transform.Rect.Width);
        TitleDrift.Start(_imageArr, 0.25f, t => t.DOAnchorPosX(t.AnchoredPosition.X + 30 + TitleDrift.Range(0, 40), widest / t.Rect.Width * 4 + 3));
    }
}
