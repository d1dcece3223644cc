using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;

namespace Faceloom.Engine.Graphics.Codecs;

/// <summary>PNG encode (RGBA or RGB, 8 bits, row filters over the framework's zlib) and decode (every standard type).</summary>
public static class PngCodec
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>zlib level 2: on filtered icons a third smaller than level 1 for 40% more time; level 3 and up gain a few percent at more cost.</summary>
    private static readonly ZLibCompressionOptions s_compression = new() { CompressionLevel = 2 };

    public static bool IsPng(ReadOnlySpan<byte> data) => data.StartsWith(Signature);

    /// <summary>Encodes RGBA8 pixels (rows from the top); without alpha the file is RGB and alpha is dropped.</summary>
    public static byte[] Encode(ReadOnlySpan<byte> rgba, int width, int height, bool withAlpha = true)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length != (long)width * height * 4) throw new ArgumentException("Pixel array does not match the size", nameof(rgba));

        int bpp = withAlpha ? 4 : 3;
        int stride = width * bpp;
        byte[] filtered = ArrayPool<byte>.Shared.Rent((stride + 1) * height);
        try
        {
            FilterRows(rgba, width, height, bpp, filtered);
            var output = new MemoryStream(stride * height / 4 + 1024);
            output.Write(Signature);
            Span<byte> header = stackalloc byte[13];
            BinaryPrimitives.WriteInt32BigEndian(header, width);
            BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
            header[8] = 8;
            header[9] = (byte)(withAlpha ? 6 : 2);
            WriteChunk(output, "IHDR"u8, header);
            WriteDataChunk(output, filtered.AsSpan(0, (stride + 1) * height));
            WriteChunk(output, "IEND"u8, []);
            return output.ToArray();
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(filtered);
        }
    }

    /// <summary>
    /// The first row gets Sub and every other row Up. On drawn icons this fixed choice compresses smaller than picking
    /// among None, Sub, Up and Paeth per row by the minimum-sum heuristic, at a quarter of its cost.
    /// </summary>
    private static void FilterRows(ReadOnlySpan<byte> rgba, int width, int height, int bpp, Span<byte> output)
    {
        int stride = width * bpp;
        byte[] rows = ArrayPool<byte>.Shared.Rent(stride * 2); // RGB copies of this row and the one above
        try
        {
            for (int y = 0; y < height; y++)
            {
                var row = Row(rgba, y, width, bpp, rows.AsSpan((y & 1) * stride, stride));
                var target = output.Slice(y * (stride + 1), stride + 1);
                if (y == 0)
                {
                    target[0] = PngFilters.Sub;
                    PngFilters.ApplySub(row, target[1..], bpp);
                }
                else
                {
                    target[0] = PngFilters.Up;
                    var above = bpp == 4 ? rgba.Slice((y - 1) * stride, stride) : rows.AsSpan(((y - 1) & 1) * stride, stride);
                    PngFilters.ApplyUp(row, above, target[1..]);
                }
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rows);
        }
    }

    /// <summary>Row y as RGBA straight from the pixels, or as RGB copied into the scratch row.</summary>
    private static ReadOnlySpan<byte> Row(ReadOnlySpan<byte> rgba, int y, int width, int bpp, Span<byte> scratch)
    {
        var source = rgba.Slice(y * width * 4, width * 4);
        if (bpp == 4) return source;
        DropAlpha(source, scratch);
        return scratch;
    }

    private static void DropAlpha(ReadOnlySpan<byte> rgba, Span<byte> rgb)
    {
        for (int i = 0, j = 0; i < rgba.Length; i += 4, j += 3)
        {
            rgb[j] = rgba[i];
            rgb[j + 1] = rgba[i + 1];
            rgb[j + 2] = rgba[i + 2];
        }
    }

    private static void WriteChunk(MemoryStream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Append(Crc32.Compute(type), data));
        output.Write(word);
    }

    /// <summary>Compresses straight into the output behind a placeholder length, then fixes the length and adds the CRC.</summary>
    private static void WriteDataChunk(MemoryStream output, ReadOnlySpan<byte> rows)
    {
        long start = output.Position;
        output.Write([0, 0, 0, 0]);
        output.Write("IDAT"u8);
        using (var z = new ZLibStream(output, s_compression, leaveOpen: true)) z.Write(rows);
        int length = checked((int)(output.Position - start - 8));
        var buffer = output.GetBuffer();
        BinaryPrimitives.WriteInt32BigEndian(buffer.AsSpan((int)start), length);
        Span<byte> crc = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32.Compute(buffer.AsSpan((int)start + 4, length + 4)));
        output.Write(crc);
    }

    /// <summary>Decodes any standard PNG (grey, RGB, palette, with alpha or tRNS, 1 to 16 bits, interlaced) to RGBA8.</summary>
    public static DecodedImage Decode(ReadOnlySpan<byte> data, DecodeLimits? limits = null) =>
        PngReader.Read(data, limits ?? DecodeLimits.Default);
}
