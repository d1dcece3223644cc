using Faceloom.Engine;

namespace Faceloom.Screens;

/// <summary>Balloons fade in and bob up and down, the slim ones slower than the round ones.</summary>
public class BaloonAnime : Component
{
    internal Image[] _imageArr = [];

    protected override void Start()
    {
        float tallest = _imageArr.Max(i => i.Transform.Rect.Height);
        TitleDrift.Start(_imageArr, 0.5f, t => t.DOAnchorPosY(t.AnchoredPosition.Y + 30 + TitleDrift.Range(-20, 40), tallest / t.Rect.Width + 1));
    }
}
