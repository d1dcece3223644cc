/*
 * Checksums byte spans eight bytes per step, using eight 256-entry tables built once when the type
 * is initialised. Append takes and returns finished CRC values, so spans can be chained: a chunk's
 * type goes through Compute, then its body through Append. The table is not written after it is
 * built, so concurrent calls can share it.
 */
using System.Buffers.Binary;
using System.Runtime.CompilerServices;

namespace Faceloom.Engine.Graphics.Codecs;

/// <summary>The CRC-32 of PNG chunks (polynomial 0xEDB88320), slicing by eight.</summary>
internal static class Crc32
{
    private static readonly uint[] s_table = BuildTable();

    private static uint[] BuildTable()
    {
        var t = new uint[8 * 256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        // Table s holds the effect of a byte that s more bytes follow, so it is table s - 1
        // advanced by one zero byte.
        for (int n = 0; n < 256; n++)
            for (int s = 1; s < 8; s++)
                t[s * 256 + n] = (t[(s - 1) * 256 + n] >> 8) ^ t[t[(s - 1) * 256 + n] & 0xFF];
        return t;
    }

    public static uint Compute(ReadOnlySpan<byte> data) => Append(0, data);

    /// <summary>Continues a CRC over more data.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static uint Append(uint crc, ReadOnlySpan<byte> data)
    {
        var t = s_table;
        // Undoes the closing inversion of the previous call; a crc of 0 gives the all-ones start
        // value.
        uint c = ~crc;
        while (data.Length >= 8)
        {
            // Only the first four bytes mix with the running CRC. The lowest has seven bytes after
            // it in this step, hence table 7.
            uint lo = BinaryPrimitives.ReadUInt32LittleEndian(data) ^ c;
            uint hi = BinaryPrimitives.ReadUInt32LittleEndian(data[4..]);
            c = t[7 * 256 + (lo & 0xFF)] ^ t[6 * 256 + ((lo >> 8) & 0xFF)] ^ t[5 * 256 + ((lo >> 16) & 0xFF)] ^ t[4 * 256 + (lo >> 24)]
              ^ t[3 * 256 + (hi & 0xFF)] ^ t[2 * 256 + ((hi >> 8) & 0xFF)] ^ t[256 + ((hi >> 16) & 0xFF)] ^ t[hi >> 24];
            data = data[8..];
        }
        foreach (byte b in data) c = t[(c ^ b) & 0xFF] ^ (c >> 8);
        return ~c;
    }
}
