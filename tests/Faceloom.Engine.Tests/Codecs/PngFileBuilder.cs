/*
 * Builds PNG files for decoder tests from a function that supplies samples. Build goes through the
 * passes, packs each row with Put, filters it with Filter, then compresses all rows together and
 * wraps them in chunks. The filter type moves on with each row and carries over between passes.
 * The arguments are not validated, so the caller must choose a type and depth that PNG allows and
 * supply a palette for type 3.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Faceloom.Engine.Graphics.Codecs;

namespace Faceloom.Engine.Tests.Codecs;

/// <summary>
/// Writes PNG files of any colour type, bit depth and interlace from raw samples, cycling through all five row filters,
/// so that the decoder meets what other encoders produce.
/// </summary>
internal sealed class PngFileBuilder(int width, int height, int colourType, int bitDepth, bool interlaced)
{
    /// <summary>
    /// First column, first row, column step and row step of each Adam7 pass, in file order.
    /// </summary>
    private static readonly (int X, int Y, int Dx, int Dy)[] s_adam7 =
        [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];

    public byte[]? Palette { get; init; }
    public byte[]? Transparency { get; init; }

    private int Channels => colourType switch { 0 or 3 => 1, 4 => 2, 2 => 3, _ => 4 };

    /// <param name="sample">Sample c of pixel (x, y), at the bit depth.</param>
    public byte[] Build(Func<int, int, int, int> sample)
    {
        var raw = new MemoryStream();
        int filter = 0;
        foreach (var p in interlaced ? s_adam7 : [(0, 0, 1, 1)])
        {
            // Counts the columns and rows of the pass, rounding up: at width 13 the second pass
            // starts at 4 with step 8 and has (13 - 4 + 7) / 8 = 2 columns, 4 and 12. A pass that
            // starts outside the picture has none.
            int w = width > p.X ? (width - p.X + p.Dx - 1) / p.Dx : 0, h = height > p.Y ? (height - p.Y + p.Dy - 1) / p.Dy : 0;
            // A pass without columns must write nothing, not even filter bytes.
            if (w == 0) continue;
            // Rows are padded to whole bytes: 13 one-bit samples take 2. Filters work on bytes, so
            // their distance to the left pixel is at least 1.
            int rowBytes = (w * Channels * bitDepth + 7) / 8, bpp = Math.Max(1, Channels * bitDepth / 8);
            // Each pass is filtered as a picture of its own, so its first row sees zeros above it.
            var prev = new byte[rowBytes];
            for (int j = 0; j < h; j++)
            {
                var row = new byte[rowBytes];
                for (int i = 0; i < w; i++)
                    for (int c = 0; c < Channels; c++)
                        Put(row, i * Channels + c, sample(p.X + i * p.Dx, p.Y + j * p.Dy, c));
                raw.WriteByte((byte)filter);
                raw.Write(Filter(filter, row, prev, bpp));
                // Filters predict from the unfiltered bytes, so the raw row is kept, not the
                // filtered one.
                prev = row;
                filter = (filter + 1) % 5;
            }
        }
        var file = new MemoryStream();
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = (byte)bitDepth;
        header[9] = (byte)colourType;
        // Bytes 10 and 11, the compression and filter methods, stay 0, the only values PNG
        // defines.
        header[12] = (byte)(interlaced ? 1 : 0);
        Chunk(file, "IHDR", header);
        // The order matters: the palette must precede the transparency, and both the image data.
        if (Palette is not null) Chunk(file, "PLTE", Palette);
        if (Transparency is not null) Chunk(file, "tRNS", Transparency);
        var compressed = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw.ToArray());
        var data = compressed.ToArray();
        // Split the image data over two chunks, as streaming encoders do.
        Chunk(file, "IDAT", data[..(data.Length / 2)]);
        Chunk(file, "IDAT", data[(data.Length / 2)..]);
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private void Put(byte[] row, int n, int value)
    {
        switch (bitDepth)
        {
            case 8: row[n] = (byte)value; break;
            case 16: BinaryPrimitives.WriteUInt16BigEndian(row.AsSpan(n * 2), (ushort)value); break;
            // Small samples fill a byte from its high bits: at 2 bits sample 1 is shifted by 8 - 2
            // - 2 = 4. A value above the depth would spill into its neighbour.
            default: row[n * bitDepth / 8] |= (byte)(value << (8 - bitDepth - n * bitDepth % 8)); break;
        }
    }

    private static byte[] Filter(int filter, byte[] row, byte[] prev, int bpp)
    {
        var output = new byte[row.Length];
        for (int i = 0; i < row.Length; i++)
        {
            int a = i >= bpp ? row[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
            int predictor = filter switch
            {
                1 => a,
                2 => b,
                3 => (a + b) / 2,
                4 => Paeth(a, b, c),
                _ => 0,
            };
            // The difference wraps modulo 256, so 3 - 5 is stored as 254 and the decoder's
            // addition wraps back.
            output[i] = (byte)(row[i] - predictor);
        }
        return output;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Distances of a + b - c to a, b and c, simplified. Ties go to a, then b, and a decoder
        // must break them the same way.
        int pa = Math.Abs(b - c), pb = Math.Abs(a - c), pc = Math.Abs(a + b - 2 * c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// The type must be four ASCII characters. The length counts the data alone, while the CRC
    /// covers type and data.
    /// </summary>
    public static void Chunk(Stream file, string type, byte[] data)
    {
        var word = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        var typed = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        file.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Compute(typed));
        file.Write(word);
    }
}
