using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Faceloom.Engine.Graphics.Codecs;

/// <summary>Copies between Raylib's CPU images and RGBA8 arrays.</summary>
internal static class RaylibImages
{
    /// <summary>The image's pixels as RGBA8 (converted in place when it has another format).</summary>
    public static unsafe byte[] ToRgba(ref RlImage image)
    {
        if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var rgba = new byte[image.Width * image.Height * 4];
        new ReadOnlySpan<byte>(image.Data, rgba.Length).CopyTo(rgba);
        return rgba;
    }

    /// <summary>A Raylib image holding a copy of the pixels; unload it with Raylib.UnloadImage.</summary>
    public static unsafe RlImage FromRgba(ReadOnlySpan<byte> rgba, int width, int height)
    {
        void* data = Raylib.MemAlloc((uint)rgba.Length);
        rgba.CopyTo(new Span<byte>(data, rgba.Length));
        return new RlImage { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }
}
