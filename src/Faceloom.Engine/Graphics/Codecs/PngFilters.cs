using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Faceloom.Engine.Graphics.Codecs;

/// <summary>PNG row filters (None 0, Sub 1, Up 2, Average 3, Paeth 4): the two the encoder uses, and all five undone for the decoder.</summary>
internal static class PngFilters
{
    public const int None = 0, Sub = 1, Up = 2, Average = 3, Paeth = 4;

    /// <summary>Up: each byte minus the byte above it.</summary>
    public static void ApplyUp(ReadOnlySpan<byte> row, ReadOnlySpan<byte> prev, Span<byte> output) => Difference(row, prev, output);

    /// <summary>Sub: each byte minus the same byte of the pixel to its left.</summary>
    public static void ApplySub(ReadOnlySpan<byte> row, Span<byte> output, int bpp)
    {
        row[..bpp].CopyTo(output);
        Difference(row[bpp..], row[..^bpp], output[bpp..]);
    }

    /// <summary>output = row − other, byte-wise.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Difference(ReadOnlySpan<byte> row, ReadOnlySpan<byte> other, Span<byte> output)
    {
        int i = 0;
        for (; i + 16 <= row.Length; i += 16)
            (Vector128.Create(row[i..]) - Vector128.Create(other[i..])).CopyTo(output[i..]);
        for (; i < row.Length; i++) output[i] = (byte)(row[i] - other[i]);
    }

    private static byte PaethPredict(byte a, byte b, byte c)
    {
        int pa = Math.Abs(b - c), pb = Math.Abs(a - c), pc = Math.Abs(a + b - c - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Sub with four bytes per pixel: a whole pixel at a time, each byte adding without carry into the next.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
