using System.Numerics;
using Faceloom.Engine;

namespace Faceloom.Editor;

/// <summary>How the editor's buttons show a downloaded picture: crisp, the whole picture, at its own size or fitted.</summary>
public static class ButtonPictures
{
    /// <summary>Point filtering and clamped edges, a sprite of the whole picture pivoted at its lower left, native size, enabled.</summary>
    public static void Show(Image image, Texture2D texture)
    {
        texture.FilterMode = FilterMode.Point;
        texture.WrapMode = TextureWrapMode.Clamp;
        image.Sprite = Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), Vector2.Zero);
        image.SetNativeSize();
        image.Enabled = true;
    }

    /// <summary>Scales the image's size, keeping its aspect, so that its longer side is <paramref name="side"/> units.</summary>
    public static void FitLongerSide(Image image, float side)
    {
        var size = image.Transform.SizeDelta;
        float longer = MathF.Max(size.X, size.Y);
        if (longer > 0) image.Transform.SizeDelta = size * (side / longer);
    }
}
