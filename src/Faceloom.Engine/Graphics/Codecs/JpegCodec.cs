/*
 * Turns RGBA pixels into JPEG bytes and back. Encoding checks the arguments and hands the pixels
 * to a JpegWriter made for that one picture. Decoding first walks the marker segments to the frame
 * header and checks the size found there against the limits; only then does Raylib decode the
 * data. The native image is released in a finally block, so a failed check or conversion does not
 * leak it.
 */
using System.Buffers.Binary;
using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Faceloom.Engine.Graphics.Codecs;

/// <summary>JPEG decode (through Raylib's CPU image loader, after a size check on the frame header) and baseline encode.</summary>
public static class JpegCodec
{
    public static bool IsJpeg(ReadOnlySpan<byte> data) => data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF;

    /// <summary>Baseline JPEG, 4:4:4, the standard tables scaled to <paramref name="quality"/> (1 to 100). Alpha is dropped.</summary>
    public static byte[] Encode(ReadOnlySpan<byte> rgba, int width, int height, int quality = 90)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (width > ushort.MaxValue || height > ushort.MaxValue) throw new ArgumentOutOfRangeException(nameof(width), "JPEG pictures are at most 65535 pixels wide and high");
        if (rgba.Length != (long)width * height * 4) throw new ArgumentException("Pixel array does not match the size", nameof(rgba));
        using var writer = new JpegWriter(Math.Clamp(quality, 1, 100));
        return writer.Write(rgba, width, height);
    }

    public static unsafe DecodedImage Decode(ReadOnlySpan<byte> data, DecodeLimits? limits = null)
    {
        // The size must come from the header, because Raylib allocates the pixels before it can
        // report a size.
        var (width, height) = ReadFrameSize(data);
        (limits ?? DecodeLimits.Default).Check(width, height);
        RlImage image;
        fixed (byte* type = ".jpg\0"u8)
        fixed (byte* bytes = data)
            image = Raylib.LoadImageFromMemory((sbyte*)type, bytes, data.Length);
        if (image.Data == null) throw new ImageDecodeException("JPEG data is corrupt or of an unsupported kind");
        try
        {
            // The limits were checked against the header's size, so a picture decoded at another
            // size has not passed them.
            if (image.Width != width || image.Height != height) throw new ImageDecodeException("JPEG frame size does not match its data");
            return new DecodedImage(width, height, RaylibImages.ToRgba(ref image));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Width and height from the first frame header, read before any pixel is decoded.</summary>
    private static (int Width, int Height) ReadFrameSize(ReadOnlySpan<byte> data)
    {
        if (!IsJpeg(data)) throw new ImageDecodeException("Not a JPEG file");
        // Starts just past the two-byte start-of-image marker.
        int at = 2;
        while (true)
        {
            while (at < data.Length && data[at] == 0xFF) at++; // fill bytes
            if (at + 2 >= data.Length) break;
            byte marker = data[at++];
            // These markers stand alone; reading a length after them would take the next marker
            // for one.
            if (marker is 0x01 or (>= 0xD0 and <= 0xD7)) continue; // no length
            int length = BinaryPrimitives.ReadUInt16BigEndian(data[at..]);
            if (length < 2) break;
            // 0xC4, 0xC8 and 0xCC lie in the frame range but are not frame headers: 0xC4, for one,
            // holds Huffman tables.
            bool frame = marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC;
            if (frame)
            {
                // Seven bytes are needed from here: length (2), precision (1), height (2) and
                // width (2). Height comes first in the file.
                if (at + 7 > data.Length) break;
                return (BinaryPrimitives.ReadUInt16BigEndian(data[(at + 5)..]), BinaryPrimitives.ReadUInt16BigEndian(data[(at + 3)..]));
            }
            if (marker == 0xDA) break; // scan data before any frame header
            // The length counts its own two bytes, so this lands on the next marker; the check for
            // at least 2 keeps the walk moving past them.
            at += length;
            if (at >= data.Length || data[at] != 0xFF) break;
        }
        throw new ImageDecodeException("JPEG file is truncated or has no frame header");
    }
}
