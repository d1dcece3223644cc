using System.Buffers.Binary;
using System.Buffers;
using System.IO.Compression;
using System.Runtime.CompilerServices;

namespace Faceloom.Engine.Graphics.Codecs;

/// <summary>PNG encode (RGBA or RGB, 8 bits, row filters over the framework's zlib) and decode (every standard type).</summary>
public static class PngCodec
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>zlib level 2: on filtered icons a third smaller than level 1 for 40% more time; level 3 and up gain a few percent at more cost.</summary>
    private static readonly ZLibCompressionOptions s_compression = new() { CompressionLevel = 2 };

    public static bool IsPng(ReadOnlySpan<byte> data) => data.StartsWith(Signature);

    /// <summary>Rows per piece of the picture that is filtered and deflated on its own; a 600-row icon makes nine pieces.</summary>
    private const int PieceRows = 64;

    /// <summary>
    /// Encodes RGBA8 pixels (rows from the top); without alpha the file is RGB and alpha is dropped. A large picture
    /// is cut into pieces of <see cref="PieceRows"/> rows, filtered and deflated side by side, each piece ending on a
    /// byte boundary (a sync flush) and only the last one final, so that together they are one deflate stream. The
    /// cut depends on the rows alone: the file is the same on every machine.
    /// </summary>
    public static byte[] Encode(byte[] rgba, int width, int height, bool withAlpha = true)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length != (long)width * height * 4) throw new ArgumentException("Pixel array does not match the size", nameof(rgba));

        int bpp = withAlpha ? 4 : 3;
        int rowLength = width * bpp + 1;
        int pieces = Math.Max(1, height / PieceRows);
        int pieceRows = height / pieces;
        (int First, int End) RowsOf(int i) => (i * pieceRows, i == pieces - 1 ? height : (i + 1) * pieceRows);
        var deflated = new byte[pieces][];
        var adler = new uint[pieces];
        byte[] filtered = ArrayPool<byte>.Shared.Rent(rowLength * height);
        try
        {
            Parallel.For(0, pieces, i =>
            {
                var (first, end) = RowsOf(i);
                var rows = filtered.AsSpan(first * rowLength, (end - first) * rowLength);
                FilterRows(rgba, width, first, end, bpp, rows);
                adler[i] = Adler32.Compute(rows);
                deflated[i] = Deflate(rows, last: i == pieces - 1);
            });
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(filtered);
        }
        uint checksum = adler[0];
        for (int i = 1; i < pieces; i++)
        {
            var (first, end) = RowsOf(i);
            checksum = Adler32.Combine(checksum, adler[i], (long)(end - first) * rowLength);
        }

        var output = new MemoryStream(deflated.Sum(d => d.Length) + 64);
        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;
        header[9] = (byte)(withAlpha ? 6 : 2);
        WriteChunk(output, "IHDR"u8, header);
        WriteDataChunk(output, deflated, checksum);
        WriteChunk(output, "IEND"u8, []);
        return output.ToArray();
    }

    /// <summary>
    /// Filters rows [<paramref name="first"/>, <paramref name="end"/>) into <paramref name="output"/>: the picture's
    /// first row gets Sub and every other row Up. On drawn icons this fixed choice compresses smaller than picking
    /// among None, Sub, Up and Paeth per row by the minimum-sum heuristic, at a quarter of its cost.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void FilterRows(ReadOnlySpan<byte> rgba, int width, int first, int end, int bpp, Span<byte> output)
    {
        int stride = width * bpp;
        byte[] rows = ArrayPool<byte>.Shared.Rent(stride * 2); // RGB copies of this row and the one above
        try
        {
            if (first > 0 && bpp == 3) Row(rgba, first - 1, width, bpp, rows.AsSpan(((first - 1) & 1) * stride, stride));
            for (int y = first; y < end; y++)
            {
                var row = Row(rgba, y, width, bpp, rows.AsSpan((y & 1) * stride, stride));
                var target = output.Slice((y - first) * (stride + 1), stride + 1);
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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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

    /// <summary>The IDAT chunk: a zlib header, the deflated pieces and the checksum of the filtered rows.</summary>
    private static void WriteDataChunk(MemoryStream output, byte[][] deflated, uint adler)
    {
        long start = output.Position;
        output.Write([0, 0, 0, 0]);
        output.Write("IDAT"u8);
        output.Write([0x78, 0x5E]); // zlib header: deflate, 32 KB window, a fast level
        foreach (var piece in deflated) output.Write(piece);
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, adler);
        output.Write(word);
        int length = checked((int)(output.Position - start - 8));
        var buffer = output.GetBuffer();
        BinaryPrimitives.WriteInt32BigEndian(buffer.AsSpan((int)start), length);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Compute(buffer.AsSpan((int)start + 4, length + 4)));
        output.Write(word);
    }

    /// <summary>Raw deflate of one piece: the last ends the stream, the others end with a sync flush.</summary>
    private static byte[] Deflate(ReadOnlySpan<byte> piece, bool last)
    {
        var output = new MemoryStream(piece.Length / 4 + 64);
        var z = new DeflateStream(output, s_compression, leaveOpen: true);
        z.Write(piece);
        if (last)
        {
            z.Dispose();
            return output.ToArray();
        }
        z.Flush();
        // What closing would add is the final empty block; this piece is not the last, so it is left out.
        var flushed = output.ToArray();
        z.Dispose();
        return flushed;
    }

    /// <summary>Decodes any standard PNG (grey, RGB, palette, with alpha or tRNS, 1 to 16 bits, interlaced) to RGBA8.</summary>
    public static DecodedImage Decode(ReadOnlySpan<byte> data, DecodeLimits? limits = null) =>
        PngReader.Read(data, limits ?? DecodeLimits.Default);
}
