/*
 * Writes an RGBA picture as a JPEG file into a memory stream. Write emits the headers, then walks
 * the picture in 8 × 8 blocks, row by row; a block is loaded as three planes, and each plane is
 * transformed, quantised and Huffman-coded in the order Y, Cb, Cr that the scan header announces.
 * Headers and coded bits go to the same stream, and neither it nor the bit buffer is reset, so an
 * instance serves one call of Write. The tables are static and not changed after they are built,
 * so separate writers can share them.
 */
namespace Faceloom.Engine.Graphics.Codecs;

/// <summary>A small baseline JPEG encoder: YCbCr 4:4:4, separable DCT, the standard Huffman tables.</summary>
internal sealed class JpegWriter : IDisposable
{
    /// <summary>
    /// Entry k is the row-major index of the k-th value in file order: entry 2 is 8, which is row
    /// 1, column 0. Quantiser tables and coefficients must both go out through it, or a decoder
    /// would pair them wrongly.
    /// </summary>
    private static readonly byte[] s_zigzag =
    [
        0, 1, 8, 16, 9, 2, 3, 10, 17, 24, 32, 25, 18, 11, 4, 5, 12, 19, 26, 33, 40, 48, 41, 34, 27, 20, 13, 6, 7, 14, 21, 28,
        35, 42, 49, 56, 57, 50, 43, 36, 29, 22, 15, 23, 30, 37, 44, 51, 58, 59, 52, 45, 38, 31, 39, 46, 53, 60, 61, 54, 47, 55, 62, 63,
    ];

    /// <summary>
    /// Row-major, like the coefficients it divides; WriteHeaders puts it in zigzag order.
    /// </summary>
    private static readonly byte[] s_lumaQuant =
    [
        16, 11, 10, 16, 24, 40, 51, 61, 12, 12, 14, 19, 26, 58, 60, 55, 14, 13, 16, 24, 40, 57, 69, 56, 14, 17, 22, 29, 51, 87, 80, 62,
        18, 22, 37, 56, 68, 109, 103, 77, 24, 35, 55, 64, 81, 104, 113, 92, 49, 64, 78, 87, 103, 121, 120, 101, 72, 92, 95, 98, 112, 100, 103, 99,
    ];

    private static readonly byte[] s_chromaQuant =
    [
        17, 18, 24, 47, 99, 99, 99, 99, 18, 21, 26, 66, 99, 99, 99, 99, 24, 26, 56, 99, 99, 99, 99, 99, 47, 66, 99, 99, 99, 99, 99, 99,
        99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99,
    ];

    /// <summary>
    /// The first list counts the codes of each length from 1 to 16 bits, the second gives the
    /// symbols in code order. A DC symbol is the bit size of the difference.
    /// </summary>
    private static readonly HuffmanTable s_lumaDc = new(0x00, [0, 1, 5, 1, 1, 1, 1, 1, 1, 0, 0, 0, 0, 0, 0, 0], [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11]);
    private static readonly HuffmanTable s_chromaDc = new(0x01, [0, 3, 1, 1, 1, 1, 1, 1, 1, 1, 1, 0, 0, 0, 0, 0], [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11]);
    /// <summary>
    /// An AC symbol holds the run of zeros before a value in its high four bits and the value's bit
    /// size in its low four. 0x00 ends a block and 0xF0 stands for sixteen zeros.
    /// </summary>
    private static readonly HuffmanTable s_lumaAc = new(0x10, [0, 2, 1, 3, 3, 2, 4, 3, 5, 5, 4, 4, 0, 0, 1, 0x7D],
    [
        0x01, 0x02, 0x03, 0x00, 0x04, 0x11, 0x05, 0x12, 0x21, 0x31, 0x41, 0x06, 0x13, 0x51, 0x61, 0x07, 0x22, 0x71, 0x14, 0x32, 0x81, 0x91, 0xA1, 0x08,
        0x23, 0x42, 0xB1, 0xC1, 0x15, 0x52, 0xD1, 0xF0, 0x24, 0x33, 0x62, 0x72, 0x82, 0x09, 0x0A, 0x16, 0x17, 0x18, 0x19, 0x1A, 0x25, 0x26, 0x27, 0x28,
        0x29, 0x2A, 0x34, 0x35, 0x36, 0x37, 0x38, 0x39, 0x3A, 0x43, 0x44, 0x45, 0x46, 0x47, 0x48, 0x49, 0x4A, 0x53, 0x54, 0x55, 0x56, 0x57, 0x58, 0x59,
        0x5A, 0x63, 0x64, 0x65, 0x66, 0x67, 0x68, 0x69, 0x6A, 0x73, 0x74, 0x75, 0x76, 0x77, 0x78, 0x79, 0x7A, 0x83, 0x84, 0x85, 0x86, 0x87, 0x88, 0x89,
        0x8A, 0x92, 0x93, 0x94, 0x95, 0x96, 0x97, 0x98, 0x99, 0x9A, 0xA2, 0xA3, 0xA4, 0xA5, 0xA6, 0xA7, 0xA8, 0xA9, 0xAA, 0xB2, 0xB3, 0xB4, 0xB5, 0xB6,
        0xB7, 0xB8, 0xB9, 0xBA, 0xC2, 0xC3, 0xC4, 0xC5, 0xC6, 0xC7, 0xC8, 0xC9, 0xCA, 0xD2, 0xD3, 0xD4, 0xD5, 0xD6, 0xD7, 0xD8, 0xD9, 0xDA, 0xE1, 0xE2,
        0xE3, 0xE4, 0xE5, 0xE6, 0xE7, 0xE8, 0xE9, 0xEA, 0xF1, 0xF2, 0xF3, 0xF4, 0xF5, 0xF6, 0xF7, 0xF8, 0xF9, 0xFA,
    ]);
    private static readonly HuffmanTable s_chromaAc = new(0x11, [0, 2, 1, 2, 4, 4, 3, 4, 7, 5, 4, 4, 0, 1, 2, 0x77],
    [
        0x00, 0x01, 0x02, 0x03, 0x11, 0x04, 0x05, 0x21, 0x31, 0x06, 0x12, 0x41, 0x51, 0x07, 0x61, 0x71, 0x13, 0x22, 0x32, 0x81, 0x08, 0x14, 0x42, 0x91,
        0xA1, 0xB1, 0xC1, 0x09, 0x23, 0x33, 0x52, 0xF0, 0x15, 0x62, 0x72, 0xD1, 0x0A, 0x16, 0x24, 0x34, 0xE1, 0x25, 0xF1, 0x17, 0x18, 0x19, 0x1A, 0x26,
        0x27, 0x28, 0x29, 0x2A, 0x35, 0x36, 0x37, 0x38, 0x39, 0x3A, 0x43, 0x44, 0x45, 0x46, 0x47, 0x48, 0x49, 0x4A, 0x53, 0x54, 0x55, 0x56, 0x57, 0x58,
        0x59, 0x5A, 0x63, 0x64, 0x65, 0x66, 0x67, 0x68, 0x69, 0x6A, 0x73, 0x74, 0x75, 0x76, 0x77, 0x78, 0x79, 0x7A, 0x82, 0x83, 0x84, 0x85, 0x86, 0x87,
        0x88, 0x89, 0x8A, 0x92, 0x93, 0x94, 0x95, 0x96, 0x97, 0x98, 0x99, 0x9A, 0xA2, 0xA3, 0xA4, 0xA5, 0xA6, 0xA7, 0xA8, 0xA9, 0xAA, 0xB2, 0xB3, 0xB4,
        0xB5, 0xB6, 0xB7, 0xB8, 0xB9, 0xBA, 0xC2, 0xC3, 0xC4, 0xC5, 0xC6, 0xC7, 0xC8, 0xC9, 0xCA, 0xD2, 0xD3, 0xD4, 0xD5, 0xD6, 0xD7, 0xD8, 0xD9, 0xDA,
        0xE2, 0xE3, 0xE4, 0xE5, 0xE6, 0xE7, 0xE8, 0xE9, 0xEA, 0xF2, 0xF3, 0xF4, 0xF5, 0xF6, 0xF7, 0xF8, 0xF9, 0xFA,
    ]);

    /// <summary>DCT basis: row u, column x = C(u)/2 · cos((2x + 1)uπ/16).</summary>
    private static readonly float[] s_basis = BuildBasis();

    private readonly byte[] _lumaQuant;
    private readonly byte[] _chromaQuant;
    private readonly MemoryStream _out = new();
    /// <summary>
    /// The low _bitCount bits are still to be written; anything above them has already gone out.
    /// Between calls at most 7 bits wait.
    /// </summary>
    private uint _bitBuffer;
    private int _bitCount;

    /// <summary>
    /// Quality must be 1 to 100, which JpegCodec.Encode ensures by clamping; 0 would divide by
    /// zero.
    /// </summary>
    public JpegWriter(int quality)
    {
        // A percentage applied to the standard tables: quality 25 gives 200, 50 gives 100, 90
        // gives 20, and 100 gives 0, which Scale raises to divisors of 1.
        int scale = quality < 50 ? 5000 / quality : 200 - quality * 2;
        _lumaQuant = Scale(s_lumaQuant, scale);
        _chromaQuant = Scale(s_chromaQuant, scale);
    }

    /// <summary>
    /// Adding 50 rounds to nearest: 16 at 20 percent is 370 / 100 = 3. The lower bound keeps
    /// EncodeBlock from dividing by zero, the upper one fits the 8-bit table entries in the file.
    /// </summary>
    private static byte[] Scale(byte[] table, int scale) =>
        table.Select(q => (byte)Math.Clamp((q * scale + 50) / 100, 1, 255)).ToArray();

    private static float[] BuildBasis()
    {
        // The smaller factor for row 0 makes the rows orthonormal, so two passes need no further
        // scaling: a flat block of value v gets the DC value 8v.
        var m = new float[64];
        for (int u = 0; u < 8; u++)
            for (int x = 0; x < 8; x++)
                m[u * 8 + x] = (float)((u == 0 ? Math.Sqrt(0.5) : 1.0) / 2 * Math.Cos((2 * x + 1) * u * Math.PI / 16));
        return m;
    }

    public void Dispose() => _out.Dispose();

    public byte[] Write(ReadOnlySpan<byte> rgba, int width, int height)
    {
        WriteHeaders(width, height);
        Span<float> y = stackalloc float[64], cb = stackalloc float[64], cr = stackalloc float[64];
        // The file stores DC values as differences from the previous block of the same component.
        // Cb and Cr share their tables but must keep separate predecessors.
        Span<int> dc = stackalloc int[3];
        for (int by = 0; by < height; by += 8)
            for (int bx = 0; bx < width; bx += 8)
            {
                LoadBlock(rgba, width, height, bx, by, y, cb, cr);
                dc[0] = EncodeBlock(y, _lumaQuant, dc[0], s_lumaDc, s_lumaAc);
                dc[1] = EncodeBlock(cb, _chromaQuant, dc[1], s_chromaDc, s_chromaAc);
                dc[2] = EncodeBlock(cr, _chromaQuant, dc[2], s_chromaDc, s_chromaAc);
            }
        // Seven ones complete any partial byte: with 3 bits waiting, five ones fill it and two
        // stay unwritten. With none waiting, nothing is written. This must come before the end
        // marker.
        WriteBits(0x7F, 7); // pad the last byte with ones
        _out.Write([0xFF, 0xD9]);
        return _out.ToArray();
    }

    private void WriteHeaders(int width, int height)
    {
        _out.Write([0xFF, 0xD8]);
        _out.Write([0xFF, 0xE0, 0, 16, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1, 1, 0, 0, 1, 0, 1, 0, 0]);
        // 67 is the length field (2), the table id (1) and 64 entries. The frame header refers to
        // the tables by these ids.
        foreach (var (id, table) in new[] { (0, _lumaQuant), (1, _chromaQuant) })
        {
            _out.Write([0xFF, 0xDB, 0, 67, (byte)id]);
            foreach (byte k in s_zigzag) _out.WriteByte(table[k]);
        }
        // 8-bit samples, height before width, then three components of id, sampling and quantiser
        // table. Sampling 0x11 on each means one block per component in turn, as Write's loop
        // produces them.
        _out.Write([0xFF, 0xC0, 0, 17, 8, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 3, 1, 0x11, 0, 2, 0x11, 1, 3, 0x11, 1]);
        foreach (var table in new[] { s_lumaDc, s_lumaAc, s_chromaDc, s_chromaAc }) table.WriteSegment(_out);
        // Component 1 uses Huffman tables 0, components 2 and 3 use tables 1. Coded data follows
        // directly, so the tables must already be out.
        _out.Write([0xFF, 0xDA, 0, 12, 3, 1, 0x00, 2, 0x11, 3, 0x11, 0, 63, 0]);
    }

    /// <summary>An 8 × 8 block in YCbCr, centred on zero; pixels past the edge repeat the last row and column.</summary>
    private static void LoadBlock(ReadOnlySpan<byte> rgba, int width, int height, int bx, int by, Span<float> y, Span<float> cb, Span<float> cr)
    {
        for (int j = 0; j < 8; j++)
        {
            int row = Math.Min(by + j, height - 1) * width;
            for (int i = 0; i < 8; i++)
            {
                int p = (row + Math.Min(bx + i, width - 1)) * 4;
                float r = rgba[p], g = rgba[p + 1], b = rgba[p + 2];
                // Only luma needs the shift by 128: the chroma weights sum to zero, so grey
                // already gives 0 there.
                y[j * 8 + i] = 0.299f * r + 0.587f * g + 0.114f * b - 128f;
                cb[j * 8 + i] = -0.168736f * r - 0.331264f * g + 0.5f * b;
                cr[j * 8 + i] = 0.5f * r - 0.418688f * g - 0.081312f * b;
            }
        }
    }

    /// <summary>Transforms, quantises and writes one block; returns its DC value for the next block's difference.</summary>
    private int EncodeBlock(Span<float> block, byte[] quant, int previousDc, HuffmanTable dcTable, HuffmanTable acTable)
    {
        // Splitting the transform into rows and columns takes 1024 multiplications a block, where
        // the direct sum takes 4096.
        Span<float> temp = stackalloc float[64];
        for (int u = 0; u < 8; u++) // rows: temp[row, u] = Σx basis[u, x] · block[row, x]
            for (int row = 0; row < 8; row++)
            {
                float s = 0;
                for (int x = 0; x < 8; x++) s += s_basis[u * 8 + x] * block[row * 8 + x];
                temp[row * 8 + u] = s;
            }
        Span<int> coefficients = stackalloc int[64];
        for (int v = 0; v < 8; v++) // columns
            for (int u = 0; u < 8; u++)
            {
                float s = 0;
                for (int row = 0; row < 8; row++) s += s_basis[v * 8 + row] * temp[row * 8 + u];
                coefficients[v * 8 + u] = (int)MathF.Round(s / quant[v * 8 + u]);
            }

        int dc = coefficients[0];
        WriteValue(dcTable, 0, dc - previousDc);
        int zeros = 0;
        for (int k = 1; k < 64; k++)
        {
            int c = coefficients[s_zigzag[k]];
            if (c == 0) { zeros++; continue; }
            // A symbol can hold a run of at most 15, so 35 zeros become two 0xF0 symbols and a run
            // of 3. This waits for a nonzero value, because zeros at the end are covered by the
            // end-of-block symbol.
            for (; zeros >= 16; zeros -= 16) acTable.Write(this, 0xF0);
            WriteValue(acTable, zeros, c);
            zeros = 0;
        }
        // Left out when the last coefficient is nonzero, since a decoder then already has all 64.
        if (zeros > 0) acTable.Write(this, 0x00);
        return dc;
    }

    /// <summary>A Huffman symbol (zero run, size) followed by the value's bits.</summary>
    private void WriteValue(HuffmanTable table, int zeroRun, int value)
    {
        int magnitude = Math.Abs(value);
        int size = magnitude == 0 ? 0 : 32 - int.LeadingZeroCount(magnitude);
        table.Write(this, (zeroRun << 4) | size);
        // Negative values are stored as value - 1 cut to size bits, so their top bit is 0: 5 is
        // written as 101 and -5 as 010.
        if (size > 0) WriteBits((uint)(value < 0 ? value - 1 : value) & ((1u << size) - 1), size);
    }

    /// <summary>
    /// The bits above count must be zero, as they would be merged into bits already waiting. A code
    /// has at most 16 bits, so with 7 waiting the buffer holds 23 of its 32.
    /// </summary>
    private void WriteBits(uint bits, int count)
    {
        _bitBuffer = (_bitBuffer << count) | bits;
        _bitCount += count;
        while (_bitCount >= 8)
        {
            byte b = (byte)(_bitBuffer >> (_bitCount - 8));
            _out.WriteByte(b);
            if (b == 0xFF) _out.WriteByte(0); // byte stuffing
            _bitCount -= 8;
        }
    }

    private sealed class HuffmanTable
    {
        private readonly byte _classAndId;
        private readonly byte[] _counts;
        private readonly byte[] _symbols;
        /// <summary>
        /// Indexed by symbol, not by position in the symbol list, so Write needs no search.
        /// </summary>
        private readonly ushort[] _codes = new ushort[256];
        private readonly byte[] _lengths = new byte[256];

        public HuffmanTable(byte classAndId, byte[] counts, byte[] symbols)
        {
            _classAndId = classAndId;
            _counts = counts;
            _symbols = symbols;
            // Codes count upwards within a length and double when the length grows, which lets a
            // decoder rebuild them from the counts alone. In the luma DC table symbol 0 gets 00,
            // and symbols 1 to 5 get 010 to 110.
            int code = 0, k = 0;
            for (int length = 1; length <= 16; length++, code <<= 1)
                for (int n = 0; n < counts[length - 1]; n++, code++, k++)
                {
                    _codes[symbols[k]] = (ushort)code;
                    _lengths[symbols[k]] = (byte)length;
                }
        }

        public void Write(JpegWriter writer, int symbol) => writer.WriteBits(_codes[symbol], _lengths[symbol]);

        public void WriteSegment(Stream output)
        {
            // The length field (2), class and id (1), sixteen counts and the symbols; the marker
            // itself is not counted.
            int length = 2 + 1 + 16 + _symbols.Length;
            output.Write([0xFF, 0xC4, (byte)(length >> 8), (byte)length, _classAndId]);
            output.Write(_counts);
            output.Write(_symbols);
        }
    }
}
