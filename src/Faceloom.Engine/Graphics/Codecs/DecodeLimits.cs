namespace Faceloom.Engine.Graphics.Codecs;

/// <summary>The largest picture a decoder accepts; a bigger one is refused before its pixels are allocated.</summary>
public sealed record DecodeLimits(int MaxWidth, int MaxHeight, long MaxPixels)
{
    /// <summary>4096 × 4096: far above any picture the app draws.</summary>
    public static DecodeLimits Default { get; } = new(4096, 4096, 4096L * 4096);

    internal void Check(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ImageDecodeException($"Picture has no pixels ({width} x {height})");
        if (width > MaxWidth || height > MaxHeight || (long)width * height > MaxPixels)
            throw new ImageDecodeException($"Picture of {width} x {height} is over the limit of {MaxWidth} x {MaxHeight} ({MaxPixels} pixels)");
    }
}
