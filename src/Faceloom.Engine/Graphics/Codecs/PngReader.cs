/*
 * Turns the bytes of a PNG file into RGBA8 pixels in three steps, which Read runs in order on a
 * fresh instance. ReadChunks verifies the chunks, fills the header, palette and transparency
 * fields and joins the image data. Inflate works out from the header how many bytes the passes
 * hold and unpacks that many. ToRgba undoes the row filters inside that buffer and places the
 * pixels of each pass in the picture. The last two steps depend on the fields set by the first, so
 * the order cannot change.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.CompilerServices;

namespace Faceloom.Engine.Graphics.Codecs;

/// <summary>Reads a PNG file: chunks with their CRCs, the zlib data, row filters, Adam7 passes and sample formats.</summary>
internal sealed class PngReader
{
    private const int Grey = 0, Rgb = 2, Palette = 3, GreyAlpha = 4, Rgba = 6;

    // Adam7: first column, first row, column step, row step of each pass.
    private static readonly (int X, int Y, int Dx, int Dy)[] s_adam7 =
        [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];
    /// <summary>
    /// A picture without interlacing is treated as a single pass over all pixels, so both kinds
    /// share the same loops.
    /// </summary>
    private static readonly (int X, int Y, int Dx, int Dy)[] s_progressive = [(0, 0, 1, 1)];

    private int _width, _height, _bitDepth, _colourType;
    private bool _interlaced;
    private byte[] _palette = [];   // RGBA, 256 entries once a PLTE is read
    private byte[]? _transparency;  // the tRNS chunk

    /// <summary>
    /// The default case means RGBA, since ReadHeader refuses other colour types.
    /// </summary>
    private int Channels => _colourType switch { Grey or Palette => 1, GreyAlpha => 2, Rgb => 3, _ => 4 };

    private int BitsPerPixel => Channels * _bitDepth;

    public static DecodedImage Read(ReadOnlySpan<byte> data, DecodeLimits limits)
    {
        if (!PngCodec.IsPng(data)) throw new ImageDecodeException("Not a PNG file");
        var reader = new PngReader();
        var compressed = reader.ReadChunks(data[8..], limits);
        var raw = reader.Inflate(compressed);
        return new DecodedImage(reader._width, reader._height, reader.ToRgba(raw));
    }

    private MemoryStream ReadChunks(ReadOnlySpan<byte> data, DecodeLimits limits)
    {
        // The zlib stream may be split between IDAT chunks at any byte, so the bodies are joined
        // before inflating.
        var idat = new MemoryStream();
        bool headerSeen = false;
        while (true)
        {
            // The smallest chunk has 12 bytes: length, type and CRC around an empty body. A file
            // that stops before IEND also ends here.
            if (data.Length < 12) throw new ImageDecodeException("PNG file is truncated");
            uint length = BinaryPrimitives.ReadUInt32BigEndian(data);
            // Subtracting 12 from the data length avoids an overflow in length + 12. Once this
            // passes, the int casts and slices below stay in range.
            if (length > int.MaxValue || data.Length - 12 < length) throw new ImageDecodeException("PNG file is truncated");
            var type = data.Slice(4, 4);
            var body = data.Slice(8, (int)length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(data[(8 + (int)length)..]);
            // The CRC covers the type and the body, but not the length.
            if (Crc32.Append(Crc32.Compute(type), body) != crc)
                throw new ImageDecodeException($"PNG chunk {System.Text.Encoding.ASCII.GetString(type)} is corrupt (CRC mismatch)");
            data = data[(12 + (int)length)..];

            if (!headerSeen && !type.SequenceEqual("IHDR"u8)) throw new ImageDecodeException("PNG file does not start with its header");
            // Bit 0x20 makes the first letter of a type lower case, which marks a chunk as
            // optional. Unknown optional chunks such as tEXt are skipped; unknown critical ones
            // stop the decode.
            if (type.SequenceEqual("IHDR"u8)) { ReadHeader(body, limits); headerSeen = true; }
            else if (type.SequenceEqual("PLTE"u8)) ReadPalette(body);
            else if (type.SequenceEqual("tRNS"u8)) _transparency = body.ToArray();
            else if (type.SequenceEqual("IDAT"u8)) idat.Write(body);
            else if (type.SequenceEqual("IEND"u8)) break;
            else if ((type[0] & 0x20) == 0) throw new ImageDecodeException($"PNG file has an unknown critical chunk {System.Text.Encoding.ASCII.GetString(type)}");
        }
        if (_colourType == Palette && _palette.Length == 0) throw new ImageDecodeException("PNG palette picture has no palette");
        if (idat.Length == 0) throw new ImageDecodeException("PNG file has no image data");
        // Writing left the position at the end, where inflating would find nothing.
        idat.Position = 0;
        return idat;
    }

    private void ReadHeader(ReadOnlySpan<byte> body, DecodeLimits limits)
    {
        if (body.Length != 13) throw new ImageDecodeException("PNG header is malformed");
        // Read as signed, so a size above int.MaxValue turns negative and the limits check refuses
        // it.
        _width = BinaryPrimitives.ReadInt32BigEndian(body);
        _height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
        _bitDepth = body[8];
        _colourType = body[9];
        bool valid = _colourType switch
        {
            Grey => _bitDepth is 1 or 2 or 4 or 8 or 16,
            Palette => _bitDepth is 1 or 2 or 4 or 8,
            Rgb or GreyAlpha or Rgba => _bitDepth is 8 or 16,
            _ => false,
        };
        if (!valid) throw new ImageDecodeException($"PNG colour type {_colourType} with {_bitDepth} bits is not valid");
        if (body[10] != 0 || body[11] != 0 || body[12] > 1) throw new ImageDecodeException("PNG header names an unknown compression, filter or interlace method");
        _interlaced = body[12] == 1;
        // Must come before Inflate and ToRgba, which allocate buffers from this size.
        limits.Check(_width, _height);
    }

    private void ReadPalette(ReadOnlySpan<byte> body)
    {
        // At most 256 colours of three bytes. The table is always filled to 256 entries, so an
        // index of up to 8 bits needs no range check in ExpandRow.
        if (body.Length % 3 != 0 || body.Length > 768) throw new ImageDecodeException("PNG palette is malformed");
        // Indices past the palette read as opaque black.
        _palette = new byte[256 * 4];
        for (int i = 0; i < 256; i++) _palette[i * 4 + 3] = 255;
        for (int i = 0; i < body.Length / 3; i++)
        {
            _palette[i * 4] = body[i * 3];
            _palette[i * 4 + 1] = body[i * 3 + 1];
            _palette[i * 4 + 2] = body[i * 3 + 2];
        }
    }

    private (int X, int Y, int Dx, int Dy)[] Passes => _interlaced ? s_adam7 : s_progressive;

    /// <summary>
    /// Counts the positions first, first + step and so on that lie below size. For first 4 and step
    /// 8, a width of 4 gives 0, 10 gives 1 and 13 gives 2.
    /// </summary>
    private static int PassSize(int size, int first, int step) => size > first ? (size - first + step - 1) / step : 0;

    /// <summary>
    /// Rows are padded to whole bytes: 10 pixels of 1 bit take 2 bytes. The long keeps the bit
    /// count from overflowing.
    /// </summary>
    private int RowBytes(int pixels) => (int)(((long)pixels * BitsPerPixel + 7) / 8);

    private byte[] Inflate(MemoryStream compressed)
    {
        long expected = 0;
        foreach (var p in Passes)
        {
            int w = PassSize(_width, p.X, p.Dx), h = PassSize(_height, p.Y, p.Dy);
            // Each row has one filter byte in front. A pass without columns has no rows in the
            // stream, so not even filter bytes are counted for it.
            if (w > 0) expected += (long)h * (RowBytes(w) + 1);
        }
        var raw = new byte[checked((int)expected)];
        try
        {
            using var z = new ZLibStream(compressed, CompressionMode.Decompress);
            // A single read may return less than asked, so this reads on until the buffer is full
            // or the stream ends.
            if (z.ReadAtLeast(raw, raw.Length, throwOnEndOfStream: false) < raw.Length)
                throw new ImageDecodeException("PNG image data is truncated");
        }
        catch (InvalidDataException e)
        {
            throw new ImageDecodeException("PNG image data is corrupt", e);
        }
        return raw;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private byte[] ToRgba(byte[] raw)
    {
        var rgba = new byte[(long)_width * _height * 4];
        var pixelRow = new byte[_width * 4];
        // Filters look back a whole pixel, but at least one byte: 16-bit RGB gives 6, while 1-bit
        // grey gives 1.
        int filterBpp = Math.Max(1, BitsPerPixel / 8);
        // Runs on across the passes, which lie one after another in raw.
        int at = 0;
        foreach (var p in Passes)
        {
            int w = PassSize(_width, p.X, p.Dx), h = PassSize(_height, p.Y, p.Dy);
            if (w == 0 || h == 0) continue;
            int rowBytes = RowBytes(w);
            // Starts afresh in each pass, because a pass's first row is filtered against zeros and
            // not against the pass before.
            Span<byte> prev = [];
            for (int j = 0; j < h; j++, at += rowBytes + 1)
            {
                var row = raw.AsSpan(at + 1, rowBytes);
                // The row is restored in place, so it can serve as the unfiltered previous row of
                // the next one without a copy.
                PngFilters.Undo(raw[at], row, prev.IsEmpty ? new byte[rowBytes] : prev, filterBpp);
                prev = row;
                ExpandRow(row, w, pixelRow);
                int y = p.Y + j * p.Dy;
                // Passes with a column step of 1 start at column 0 and cover the full width, so
                // the row is copied whole. In other passes pixels are spread out: in the second
                // Adam7 pass, pixel 1 lands in column 12.
                if (p.Dx == 1)
                {
                    pixelRow.AsSpan(0, w * 4).CopyTo(rgba.AsSpan(y * _width * 4));
                    continue;
                }
                for (int i = 0; i < w; i++)
                    pixelRow.AsSpan(i * 4, 4).CopyTo(rgba.AsSpan((y * _width + p.X + i * p.Dx) * 4));
            }
        }
        return rgba;
    }

    /// <summary>Unfiltered samples of one row to RGBA8.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ExpandRow(ReadOnlySpan<byte> row, int pixels, Span<byte> rgba)
    {
        if (_colourType == Rgba && _bitDepth == 8) { row[..(pixels * 4)].CopyTo(rgba); return; }
        int channels = Channels;
        for (int i = 0; i < pixels; i++)
        {
            var px = rgba.Slice(i * 4, 4);
            switch (_colourType)
            {
                case Palette:
                    int index = Sample(row, i);
                    _palette.AsSpan(index * 4, 4).CopyTo(px);
                    // For palettes tRNS lists one alpha per index and may be shorter than the
                    // palette; later indices keep alpha 255.
                    if (_transparency is { } t && index < t.Length) px[3] = t[index];
                    break;
                case Grey:
                    int g = Sample(row, i);
                    px[0] = px[1] = px[2] = ToByte(g);
                    px[3] = MatchesTransparent(row, i, 1) ? (byte)0 : (byte)255;
                    break;
                case Rgb:
                    for (int c = 0; c < 3; c++) px[c] = ToByte(Sample(row, i * 3 + c));
                    px[3] = MatchesTransparent(row, i, 3) ? (byte)0 : (byte)255;
                    break;
                default: // grey + alpha, RGBA
                    // With two channels the second sample is alpha and goes to px[3]; the grey in
                    // px[0] is then copied to green and blue.
                    for (int c = 0; c < channels; c++) px[channels == 2 ? (c == 0 ? 0 : 3) : c] = ToByte(Sample(row, i * channels + c));
                    if (channels == 2) px[1] = px[2] = px[0];
                    break;
            }
        }
    }

    /// <summary>The n-th sample of a row at the picture's bit depth.</summary>
    private int Sample(ReadOnlySpan<byte> row, int n) => _bitDepth switch
    {
        8 => row[n],
        16 => (row[n * 2] << 8) | row[n * 2 + 1],
        _ => (row[n * _bitDepth / 8] >> (8 - _bitDepth - n * _bitDepth % 8)) & ((1 << _bitDepth) - 1),
    };

    /// <summary>A sample scaled to 0..255 (16-bit samples keep their high byte).</summary>
    private byte ToByte(int sample) => _bitDepth switch
    {
        8 => (byte)sample,
        16 => (byte)(sample >> 8),
        _ => (byte)(sample * 255 / ((1 << _bitDepth) - 1)),
    };

    /// <summary>Whether a grey or RGB pixel equals the tRNS colour (compared at full sample precision).</summary>
    private bool MatchesTransparent(ReadOnlySpan<byte> row, int pixel, int channels)
    {
        // The key has two bytes per channel at every bit depth; a shorter chunk makes no pixel
        // transparent.
        if (_transparency is not { } t || t.Length < channels * 2) return false;
        for (int c = 0; c < channels; c++)
        {
            // Only the low bits up to the sample depth count. Comparing before ToByte keeps 16-bit
            // samples 0x1234 and 0x1235 apart, though both become 0x12.
            int key = BinaryPrimitives.ReadUInt16BigEndian(t.AsSpan(c * 2)) & ((1 << _bitDepth) - 1);
            if (Sample(row, pixel * channels + c) != key) return false;
        }
        return true;
    }
}
