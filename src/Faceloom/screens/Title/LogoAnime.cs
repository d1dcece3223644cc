using System.Numerics;
using Faceloom.Engine;

namespace Faceloom.Screens;

/// <summary>The logo rises 30 units into place while it fades in.</summary>
public class LogoAnime : Component
{
    internal Image? _imageLogo;

    protected override void Start()
    {
        var logo = _imageLogo!;
        var t = logo.Transform;
        float y = t.LocalPosition.Y;
        t.LocalPosition = new Vector3(30, y - 30, t.LocalPosition.Z);
        logo.Color = logo.Color.WithAlpha(0);
        // The delay is a pause before the fade only: the rise joined after it starts at once.
        var sequence = Tweening.Sequence().Append(logo.DOFade(1, 1.5f));
        sequence.SetDelay(0.25f);
        sequence.Join(t.DOLocalMoveY(y, 0.8f));
    }
}
