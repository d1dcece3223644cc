using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Faceloom.Engine.Graphics.Codecs;

/// <summary>PNG row filters (None 0, Sub 1, Up 2, Average 3, Paeth 4), forward for the encoder and inverse for the decoder.</summary>
internal static class PngFilters
{
    public const int None = 0, Sub = 1, Up = 2, Average = 3, Paeth = 4;

    /// <summary>Writes the filtered row into <paramref name="output"/> (same length as the row).</summary>
    public static void Apply(int filter, ReadOnlySpan<byte> row, ReadOnlySpan<byte> prev, Span<byte> output, int bpp)
    {
        switch (filter)
        {
            case Sub: ApplySub(row, output, bpp); break;
            case Up: Difference(row, prev, output); break;
            case Paeth: ApplyPaeth(row, prev, output, bpp); break;
            default: row.CopyTo(output); break;
        }
    }

    /// <summary>output = row − shifted, byte-wise.</summary>
    private static void Difference(ReadOnlySpan<byte> row, ReadOnlySpan<byte> other, Span<byte> output)
    {
        int i = 0;
        for (; i + 16 <= row.Length; i += 16)
            (Vector128.Create(row[i..]) - Vector128.Create(other[i..])).CopyTo(output[i..]);
        for (; i < row.Length; i++) output[i] = (byte)(row[i] - other[i]);
    }

    private static void ApplySub(ReadOnlySpan<byte> row, Span<byte> output, int bpp)
    {
        row[..bpp].CopyTo(output);
        Difference(row[bpp..], row[..^bpp], output[bpp..]);
    }

    private static void ApplyPaeth(ReadOnlySpan<byte> row, ReadOnlySpan<byte> prev, Span<byte> output, int bpp)
    {
        // The first pixel has no left or upper-left neighbour: Paeth picks the pixel above.
        Difference(row[..bpp], prev[..bpp], output);
        int i = bpp;
        for (; i + 16 <= row.Length; i += 16)
        {
            var x = Vector128.Create(row[i..]);
            var a = Vector128.Create(row[(i - bpp)..]);
            var b = Vector128.Create(prev[i..]);
            var c = Vector128.Create(prev[(i - bpp)..]);
            (x - PaethPredict(a, b, c)).CopyTo(output[i..]);
        }
        for (; i < row.Length; i++) output[i] = (byte)(row[i] - PaethPredict(row[i - bpp], prev[i], prev[i - bpp]));
    }

    private static Vector128<byte> PaethPredict(Vector128<byte> a, Vector128<byte> b, Vector128<byte> c)
    {
        var (aLo, aHi) = Vector128.Widen(a);
        var (bLo, bHi) = Vector128.Widen(b);
        var (cLo, cHi) = Vector128.Widen(c);
        var lo = PaethPredict(aLo.AsInt16(), bLo.AsInt16(), cLo.AsInt16());
        var hi = PaethPredict(aHi.AsInt16(), bHi.AsInt16(), cHi.AsInt16());
        return Vector128.Narrow(lo.AsUInt16(), hi.AsUInt16());
    }

    private static Vector128<short> PaethPredict(Vector128<short> a, Vector128<short> b, Vector128<short> c)
    {
        var pa = Vector128.Abs(b - c);
        var pb = Vector128.Abs(a - c);
        var pc = Vector128.Abs(a + b - c - c);
        var useA = Vector128.LessThanOrEqual(pa, pb) & Vector128.LessThanOrEqual(pa, pc);
        var useB = Vector128.LessThanOrEqual(pb, pc);
        return Vector128.ConditionalSelect(useA, a, Vector128.ConditionalSelect(useB, b, c));
    }

    public static byte PaethPredict(byte a, byte b, byte c)
    {
        int pa = Math.Abs(b - c), pb = Math.Abs(a - c), pc = Math.Abs(a + b - c - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Sum of the bytes read as signed values, in magnitude: the usual cost of a filtered row.</summary>
    public static long Cost(ReadOnlySpan<byte> filtered)
    {
        long sum = 0;
        int i = 0;
        if (Sse2.IsSupported)
        {
            var acc = Vector128<ulong>.Zero;
            for (; i + 16 <= filtered.Length; i += 16)
            {
                var abs = Vector128.Abs(Vector128.Create(filtered[i..]).AsSByte()).AsByte();
                acc += Sse2.SumAbsoluteDifferences(abs, Vector128<byte>.Zero).AsUInt64();
            }
            sum = (long)(acc.GetElement(0) + acc.GetElement(1));
        }
        for (; i < filtered.Length; i++) sum += Math.Abs((int)(sbyte)filtered[i]);
        return sum;
    }

    /// <summary>Sub with four bytes per pixel: a whole pixel at a time, each byte adding without carry into the next.</summary>
    private static void UndoSub4(Span<byte> row)
    {
        var pixels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(row);
        uint left = pixels.Length > 0 ? pixels[0] : 0;
        for (int i = 1; i < pixels.Length; i++)
        {
            uint x = pixels[i];
            left = pixels[i] = ((x & 0x7F7F7F7Fu) + (left & 0x7F7F7F7Fu)) ^ ((x ^ left) & 0x80808080u);
        }
    }

    /// <summary>Undoes a filter in place; <paramref name="prev"/> is the previous unfiltered row (zeros for the first).</summary>
    public static void Undo(int filter, Span<byte> row, ReadOnlySpan<byte> prev, int bpp)
    {
        switch (filter)
        {
            case None: break;
            case Sub when bpp == 4:
                UndoSub4(row);
                break;
            case Sub:
                for (int i = bpp; i < row.Length; i++) row[i] += row[i - bpp];
                break;
            case Up:
                int v = 0;
                for (; v + 16 <= row.Length; v += 16) (Vector128.Create(row[v..]) + Vector128.Create(prev[v..])).CopyTo(row[v..]);
                for (; v < row.Length; v++) row[v] += prev[v];
                break;
            case Average:
                for (int i = 0; i < bpp; i++) row[i] += (byte)(prev[i] >> 1);
                for (int i = bpp; i < row.Length; i++) row[i] += (byte)((row[i - bpp] + prev[i]) >> 1);
                break;
            case Paeth:
                for (int i = 0; i < bpp; i++) row[i] += prev[i];
                for (int i = bpp; i < row.Length; i++) row[i] += PaethPredict(row[i - bpp], prev[i], prev[i - bpp]);
                break;
            default:
                throw new ImageDecodeException($"PNG row has an unknown filter type {filter}");
        }
    }
}
