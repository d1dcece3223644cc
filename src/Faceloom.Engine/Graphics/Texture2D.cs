using Faceloom.Engine.Graphics.Codecs;

namespace Faceloom.Engine.Graphics;

public enum FilterMode { Point, Bilinear }

public enum TextureWrapMode { Clamp, Repeat }

/// <summary>
/// A picture held as CPU pixels (RGBA8, rows from the top), uploaded to the GPU lazily by the window host.
/// </summary>
public sealed class Texture2D : Asset
{
    public Texture2D(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public Texture2D(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel array does not match the size", nameof(rgba));
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>RGBA8 pixels, rows from the top. Call <see cref="Apply"/> after changing them.</summary>
    public byte[] Pixels { get; private set; }

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Clamp;

    /// <summary>Bumped by every change; the GPU copy is refreshed when it differs.</summary>
    public int Version { get; private set; }

    /// <summary>Set by the renderer that holds a GPU copy, so it can be freed with the texture.</summary>
    public IDisposable? GpuHandle { get; set; }

    public void Apply() => Version++;

    /// <summary>Resizes in place; the pixels become transparent black.</summary>
    public void Reinitialize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
        Version++;
    }

    /// <summary>Replaces size and pixels at once.</summary>
    public void SetPixelData(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel array does not match the size", nameof(rgba));
        Width = width;
        Height = height;
        Pixels = rgba;
        Version++;
    }

    /// <summary>The pixel at (x, y) with y counted from the bottom row.</summary>
    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        int i = ((Height - 1 - y) * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Sets the pixel at (x, y), y from the bottom row; call Apply afterwards.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = ((Height - 1 - y) * Width + x) * 4;
        var (r, g, b, a) = c.ToBytes();
        Pixels[i] = r;
        Pixels[i + 1] = g;
        Pixels[i + 2] = b;
        Pixels[i + 3] = a;
    }

    /// <summary>
    /// A texture decoded from PNG or JPEG bytes. Throws <see cref="ImageDecodeException"/> when the data is
    /// not a picture, is damaged, or is larger than the limits (default <see cref="DecodeLimits.Default"/>).
    /// </summary>
    public static Texture2D Decode(ReadOnlySpan<byte> data, DecodeLimits? limits = null)
    {
        var image = ImageDecoder.Decode(data, limits);
        return new Texture2D(image.Width, image.Height, image.Rgba);
    }

    /// <summary>
    /// Replaces size and pixels with a decoded PNG or JPEG picture. False (with a logged warning and the
    /// texture unchanged) when the data cannot be decoded or is over the limits.
    /// </summary>
    public bool LoadImage(ReadOnlySpan<byte> data, DecodeLimits? limits = null)
    {
        try
        {
            var image = ImageDecoder.Decode(data, limits);
            SetPixelData(image.Width, image.Height, image.Rgba);
            return true;
        }
        catch (ImageDecodeException e)
        {
            Log.Warning($"Texture {Name}: picture not loaded: {e.Message}");
            return false;
        }
    }

    /// <summary>PNG bytes of the pixels; without alpha the picture is written as RGB.</summary>
    public byte[] EncodeToPNG(bool withAlpha = true) => PngCodec.Encode(Pixels, Width, Height, withAlpha);

    public byte[] EncodeToJPG(int quality = 90) => JpegCodec.Encode(Pixels, Width, Height, quality);

    /// <summary>All pixels, rows from the bottom (the order of <see cref="GetPixel"/>'s y).</summary>
    public Color32[] GetPixels32()
    {
        var result = new Color32[Width * Height];
        for (int y = 0; y < Height; y++)
        {
            int src = (Height - 1 - y) * Width * 4;
            for (int x = 0; x < Width; x++, src += 4)
                result[y * Width + x] = new Color32(Pixels[src], Pixels[src + 1], Pixels[src + 2], Pixels[src + 3]);
        }
        return result;
    }

    /// <summary>Sets all pixels from an array in <see cref="GetPixels32"/> order; call Apply afterwards.</summary>
    public void SetPixels32(ReadOnlySpan<Color32> colors)
    {
        if (colors.Length != Width * Height) throw new ArgumentException("Pixel count does not match the size", nameof(colors));
        for (int y = 0; y < Height; y++)
        {
            int dst = (Height - 1 - y) * Width * 4;
            for (int x = 0; x < Width; x++, dst += 4)
            {
                var c = colors[y * Width + x];
                Pixels[dst] = c.R; Pixels[dst + 1] = c.G; Pixels[dst + 2] = c.B; Pixels[dst + 3] = c.A;
            }
        }
    }

    /// <summary>Rescales the picture in place, nearest-neighbour or bilinear. Nearest-neighbour to its own size changes nothing and is skipped.</summary>
    public void Resize(int width, int height, bool bilinear = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (!bilinear && width == Width && height == Height) return;
        var scaled = bilinear ? TextureScale.Bilinear(Pixels, Width, Height, width, height) : TextureScale.Point(Pixels, Width, Height, width, height);
        SetPixelData(width, height, scaled);
    }

    /// <summary>Copies a render target's pixels into this texture from its top-left corner, as far as both reach; call Apply afterwards.</summary>
    public void ReadPixels(RenderTexture source)
    {
        int w = Math.Min(Width, source.Width), h = Math.Min(Height, source.Height);
        for (int y = 0; y < h; y++)
            Array.Copy(source.Pixels, y * source.Width * 4, Pixels, y * Width * 4, w * 4);
    }

    protected internal override void Release()
    {
        GpuHandle?.Dispose();
        GpuHandle = null;
        Pixels = [];
    }
}
