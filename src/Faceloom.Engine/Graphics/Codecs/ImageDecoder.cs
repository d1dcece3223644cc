namespace Faceloom.Engine.Graphics.Codecs;

/// <summary>Decodes a PNG or JPEG picture, told apart by its first bytes.</summary>
public static class ImageDecoder
{
    public static DecodedImage Decode(ReadOnlySpan<byte> data, DecodeLimits? limits = null)
    {
        if (PngCodec.IsPng(data)) return PngCodec.Decode(data, limits);
        if (JpegCodec.IsJpeg(data)) return JpegCodec.Decode(data, limits);
        throw new ImageDecodeException("Data is neither a PNG nor a JPEG picture");
    }
}
