using Faceloom.Engine;

namespace Faceloom.Core;

/// <summary>The loading overlay's staggered fade as a component of its own, for screens that show it themselves.</summary>
public class LoadingAnimation : Component
{
    internal RectTransform? _parentTr;
    internal Image[] _imageArr = [];

    protected override void Start()
    {
        if (_parentTr is not null) _imageArr = LoadingFade.Play(_parentTr);
    }
}
