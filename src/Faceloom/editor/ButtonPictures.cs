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

    /// <summary>Takes a downloaded picture off the image and frees it with its sprite; nothing when there is none.</summary>
    public static void Release(Image image, ref Texture2D? picture)
    {
        if (picture is null) return;
        var sprite = image.Sprite;
        image.Sprite = null;
        EngineObject.Destroy(sprite);
        EngineObject.Destroy(picture);
        picture = null;
    }

    /// <summary>Scales a grid cell in from nothing, later for later numbers: 0.05 s more for every five.</summary>
    public static void PopIn(RectTransform cell, int number)
    {
        cell.DOKill();
        cell.LocalScale = Vector3.Zero;
        cell.DOScale(1f, 0.5f).SetEase(Ease.OutBack).SetDelay(number / 5 * 0.05f);
    }
}
