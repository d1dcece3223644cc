/*
 * Encodes a bitmap to PNG bytes in memory; saving replaces any file at the path, and the bitmap
 * remains the caller's to dispose.
 */
using SkiaSharp;

namespace Faceloom.ContentKit;

/// <summary>PNG encoding of the kit's pictures.</summary>
public static class Png
{
    public static byte[] Encode(SKBitmap bitmap)
    {
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    public static void Save(SKBitmap bitmap, string path) => File.WriteAllBytes(path, Encode(bitmap));
}
