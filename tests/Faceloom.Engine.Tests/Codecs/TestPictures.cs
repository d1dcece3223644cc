namespace Faceloom.Engine.Tests.Codecs;

/// <summary>Deterministic RGBA8 pictures for codec and resize tests.</summary>
internal static class TestPictures
{
    /// <summary>Soft shapes over a gradient with some noise and transparent corners: icon-like content.</summary>
    public static byte[] Icon(int width, int height, int seed = 1)
    {
        var random = new Random(seed);
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                double dx = x - width / 2.0, dy = y - height / 2.0;
                bool face = dx * dx + dy * dy < width * height / 6.0;
                rgba[i] = (byte)(face ? 250 : x * 255 / width);
                rgba[i + 1] = (byte)(face ? 214 : y * 255 / height);
                rgba[i + 2] = (byte)(face ? 190 : 128 + random.Next(8));
                rgba[i + 3] = (byte)(x < width / 8 && y < height / 8 ? 0 : 255);
            }
        return rgba;
    }

    /// <summary>Every byte random: the worst case for filters and for SIMD tails.</summary>
    public static byte[] Noise(int width, int height, int seed = 2)
    {
        var rgba = new byte[width * height * 4];
        new Random(seed).NextBytes(rgba);
        return rgba;
    }

    /// <summary>The same pixels with alpha forced to 255.</summary>
    public static byte[] Opaque(byte[] rgba)
    {
        var copy = (byte[])rgba.Clone();
        for (int i = 3; i < copy.Length; i += 4) copy[i] = 255;
        return copy;
    }
}
