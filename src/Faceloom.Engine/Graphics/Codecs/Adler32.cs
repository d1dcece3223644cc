using System.Runtime.CompilerServices;
namespace Faceloom.Engine.Graphics.Codecs;

/// <summary>The Adler-32 checksum that ends a zlib stream, and the checksum of two pieces joined from theirs.</summary>
internal static class Adler32
{
    private const uint Base = 65521;

    // The most bytes whose sums can't overflow 32 bits before they are reduced.
    private const int MaxRun = 5552;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static uint Compute(ReadOnlySpan<byte> data)
    {
        uint a = 1, b = 0;
        while (data.Length > 0)
        {
            var run = data[..Math.Min(MaxRun, data.Length)];
            foreach (byte x in run)
            {
                a += x;
                b += a;
            }
            a %= Base;
            b %= Base;
            data = data[run.Length..];
        }
        return (b << 16) | a;
    }

    /// <summary>The checksum of the first piece followed by a second of <paramref name="secondLength"/> bytes.</summary>
    public static uint Combine(uint first, uint second, long secondLength)
    {
        uint length = (uint)(secondLength % Base);
        uint a1 = first & 0xFFFF, b1 = first >> 16, a2 = second & 0xFFFF, b2 = second >> 16;
        uint a = (a1 + a2 + Base - 1) % Base;
        uint b = (uint)((b1 + b2 + (ulong)length * a1 + Base - length) % Base);
        return (b << 16) | a;
    }
}
