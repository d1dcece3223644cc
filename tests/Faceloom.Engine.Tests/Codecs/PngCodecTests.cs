/*
 * Checks PngCodec in both directions. Encoded pictures must decode to the same pixels here and in
 * Raylib, and files from PngFileBuilder cover colour types, depths and interlacing. The remaining
 * tests feed it limits, truncated files and damaged chunks, which must all end in
 * ImageDecodeException. FixCrc and RewriteRawData repair a file around a planted fault, so that
 * the decoder reaches that fault instead of stopping at a checksum.
 */
using System.Buffers.Binary;
using Faceloom.Engine.Graphics.Codecs;

namespace Faceloom.Engine.Tests.Codecs;

public class PngCodecTests
{
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(5, 3, true)]
    [InlineData(5, 3, false)]
    [InlineData(37, 19, false)] // RGB rows of 111 bytes: vector loops end in odd tails
    [InlineData(64, 64, true)]
    [InlineData(130, 191, true)] // two pieces deflated side by side, the last with the odd rows
    [InlineData(600, 600, false)] // a saved icon: nine pieces
    public void Encoded_pictures_decode_to_the_same_pixels_here_and_in_Raylib(int width, int height, bool withAlpha)
    {
        // Smooth content and pure noise lead the encoder through very different data at each size.
        foreach (var rgba in new[] { TestPictures.Icon(width, height), TestPictures.Noise(width, height) })
        {
            var file = PngCodec.Encode(rgba, width, height, withAlpha);
            // Without alpha the file holds RGB only, and both decoders fill in 255.
            var expected = withAlpha ? rgba : TestPictures.Opaque(rgba);

            var decoded = PngCodec.Decode(file);
            Assert.Equal((width, height), (decoded.Width, decoded.Height));
            Assert.Equal(expected, decoded.Rgba);
            Assert.Equal(expected, RaylibOracle.DecodeToRgba(file, ".png"));
        }
    }

    [Fact]
    public void The_encoder_refuses_a_pixel_array_of_the_wrong_size()
    {
        // A 2 x 2 picture needs 16 bytes.
        Assert.Throws<ArgumentException>(() => PngCodec.Encode(new byte[15], 2, 2));
        // The empty array does match a width of 0, so this must fail on the size itself, with its
        // own exception type.
        Assert.Throws<ArgumentOutOfRangeException>(() => PngCodec.Encode([], 0, 1));
    }

    /// <summary>
    /// Colour type, bit depth, interlaced. These are the fifteen pairs of type and depth that PNG
    /// allows, each run with one interlace setting.
    /// </summary>
    public static TheoryData<int, int, bool> Formats => new()
    {
        { 0, 1, false }, { 0, 2, false }, { 0, 4, true }, { 0, 8, false }, { 0, 16, true },
        { 2, 8, true }, { 2, 16, false },
        { 3, 1, false }, { 3, 2, true }, { 3, 4, false }, { 3, 8, true },
        { 4, 8, false }, { 4, 16, true },
        { 6, 8, true }, { 6, 16, false },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Every_standard_colour_type_and_bit_depth_decodes_to_rgba(int colourType, int bitDepth, bool interlaced)
    {
        const int w = 13, h = 11; // smaller than an Adam7 block in neither direction, with partial passes
        int max = (1 << bitDepth) - 1;
        // The remainder keeps each sample within the bit depth, and the three factors make
        // columns, rows and channels differ, so swapped ones show up.
        int Sample(int x, int y, int c) => (x * 7 + y * 13 + c * 29) % (max + 1);
        // 16-bit samples keep their high byte; smaller ones are stretched to the full range, so a
        // 4-bit 5 becomes 5 * 255 / 15 = 85.
        byte ToByte(int v) => bitDepth == 16 ? (byte)(v >> 8) : (byte)(v * 255 / max);
        var palette = Enumerable.Range(0, 256).SelectMany(i => new[] { (byte)i, (byte)(255 - i), (byte)(i * 3) }).ToArray();

        // The palette is cut to what the depth can index: 1 bit gives 2 entries, or 6 bytes.
        var file = new PngFileBuilder(w, h, colourType, bitDepth, interlaced)
        {
            Palette = colourType == 3 ? palette[..((max + 1) * 3)] : null,
        }.Build(Sample);
        var image = PngCodec.Decode(file);

        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var px = image.Rgba.AsSpan((y * w + x) * 4, 4).ToArray();
                // Palette samples are indices and are looked up unscaled; grey is repeated over
                // three channels, and types 4 and 6 carry alpha as their last sample.
                byte[] expected = colourType switch
                {
                    0 => [ToByte(Sample(x, y, 0)), ToByte(Sample(x, y, 0)), ToByte(Sample(x, y, 0)), 255],
                    2 => [ToByte(Sample(x, y, 0)), ToByte(Sample(x, y, 1)), ToByte(Sample(x, y, 2)), 255],
                    3 => [.. palette.AsSpan(Sample(x, y, 0) * 3, 3), 255],
                    4 => [ToByte(Sample(x, y, 0)), ToByte(Sample(x, y, 0)), ToByte(Sample(x, y, 0)), ToByte(Sample(x, y, 1))],
                    _ => [ToByte(Sample(x, y, 0)), ToByte(Sample(x, y, 1)), ToByte(Sample(x, y, 2)), ToByte(Sample(x, y, 3))],
                };
                Assert.True(expected.SequenceEqual(px), $"pixel ({x}, {y}): expected {string.Join(",", expected)}, got {string.Join(",", px)}");
            }
        // Raylib is consulted for 8-bit files only; the other depths rest on the values computed
        // above.
        if (bitDepth == 8) Assert.Equal(RaylibOracle.DecodeToRgba(file, ".png"), image.Rgba);
    }

    [Fact]
    public void Transparency_chunks_give_alpha_to_palette_grey_and_rgb_pictures()
    {
        // The transparency chunk covers only the first palette entry; an entry beyond its end
        // stays at 255.
        var paletted = new PngFileBuilder(2, 1, 3, 8, false) { Palette = [10, 20, 30, 40, 50, 60], Transparency = [128] }.Build((x, _, _) => x);
        Assert.Equal([10, 20, 30, 128, 40, 50, 60, 255], PngCodec.Decode(paletted).Rgba);

        // For grey the chunk holds one 16-bit sample value, here 5, compared before scaling: 5
        // becomes 85 with alpha 0, while 6 becomes an opaque 102.
        var grey = new PngFileBuilder(2, 1, 0, 4, false) { Transparency = [0, 5] }.Build((x, _, _) => x == 0 ? 5 : 6);
        Assert.Equal([85, 85, 85, 0, 102, 102, 102, 255], PngCodec.Decode(grey).Rgba);

        // For RGB it holds three 16-bit values, and the pixel (1, 2, 3) matches all of them.
        var rgb = new PngFileBuilder(2, 1, 2, 8, false) { Transparency = [0, 1, 0, 2, 0, 3] }.Build((x, _, c) => x == 0 ? c + 1 : 9);
        Assert.Equal([1, 2, 3, 0, 9, 9, 9, 255], PngCodec.Decode(rgb).Rgba);
    }

    [Fact]
    public void A_picture_over_the_limits_is_refused_from_its_header_alone()
    {
        var file = PngCodec.Encode(TestPictures.Icon(40, 30), 40, 30);
        // The picture has 40 x 30 = 1200 pixels. Each of the three limits is set one too low in
        // turn; the exact values then pass, so limits are inclusive.
        Assert.Throws<ImageDecodeException>(() => PngCodec.Decode(file, new DecodeLimits(39, 100, 10_000)));
        Assert.Throws<ImageDecodeException>(() => PngCodec.Decode(file, new DecodeLimits(100, 29, 10_000)));
        Assert.Throws<ImageDecodeException>(() => PngCodec.Decode(file, new DecodeLimits(100, 100, 1199)));
        Assert.Equal(40, PngCodec.Decode(file, new DecodeLimits(40, 30, 1200)).Width);

        // A header claiming 100000 x 100000 with almost no data behind it: refused before any allocation.
        var bomb = (byte[])file.Clone();
        // Width and height lie at 16 and 20: after the 8-byte signature and the header chunk's
        // length and type.
        BinaryPrimitives.WriteInt32BigEndian(bomb.AsSpan(16), 100_000);
        BinaryPrimitives.WriteInt32BigEndian(bomb.AsSpan(20), 100_000);
        // Without a matching CRC the file could be refused for its checksum, and the size check
        // would go untested.
        FixCrc(bomb, 8);
        var e = Assert.Throws<ImageDecodeException>(() => PngCodec.Decode(bomb));
        Assert.Contains("over the limit", e.Message);
    }

    [Fact]
    public void Every_truncation_of_a_file_is_a_decode_error()
    {
        var file = PngCodec.Encode(TestPictures.Icon(24, 24), 24, 24);
        // The last round lacks just the final byte, so even a cut in the closing chunk's CRC must
        // be noticed.
        for (int length = 0; length < file.Length; length++)
            Assert.Throws<ImageDecodeException>(() => PngCodec.Decode(file.AsSpan(0, length)));
    }

    [Fact]
    public void Corrupt_files_are_decode_errors()
    {
        var file = PngCodec.Encode(TestPictures.Icon(24, 24), 24, 24);

        var flipped = (byte[])file.Clone();
        flipped[60] ^= 0x10; // inside the image data: the CRC no longer matches
        Assert.Contains("CRC", Assert.Throws<ImageDecodeException>(() => PngCodec.Decode(flipped)).Message);

        // Broken zlib data under a valid CRC.
        var broken = (byte[])file.Clone();
        // The signature takes 8 bytes and the header chunk 25: length 4, type 4, data 13 and CRC
        // 4. The image data chunk is expected right after it.
        int idat = 8 + 25;
        int length = BinaryPrimitives.ReadInt32BigEndian(broken.AsSpan(idat));
        broken.AsSpan(idat + 8, length).Fill(0xFF);
        FixCrc(broken, idat);
        Assert.Throws<ImageDecodeException>(() => PngCodec.Decode(broken));

        // One RGBA pixel is a filter byte and four samples. Filter types run from 0 to 4, so 7
        // must be refused.
        var badFilter = new PngFileBuilder(1, 1, 6, 8, false).Build((_, _, _) => 1);
        Assert.Throws<ImageDecodeException>(() => PngCodec.Decode(RewriteRawData(badFilter, [7, 1, 1, 1, 1])));
        Assert.Throws<ImageDecodeException>(() => PngCodec.Decode("GIF89a..."u8.ToArray()));
    }

    /// <summary>Recomputes the CRC of the chunk starting at the offset.</summary>
    private static void FixCrc(byte[] file, int chunk)
    {
        int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(chunk));
        // The CRC covers the chunk's type and data but not its length field, hence the start at +4
        // and the 4 extra bytes.
        uint crc = Crc32.Compute(file.AsSpan(chunk + 4, length + 4));
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(chunk + 8 + length), crc);
    }

    /// <summary>The same header with other raw (filter byte + samples) image data.</summary>
    private static byte[] RewriteRawData(byte[] file, byte[] raw)
    {
        var output = new MemoryStream();
        // Only the signature and header are copied; a palette or other chunk of the source would
        // be lost.
        output.Write(file.AsSpan(0, 8 + 25));
        var compressed = new MemoryStream();
        // The stream must be disposed before the bytes are taken, as that writes the last block
        // and checksum.
        using (var z = new System.IO.Compression.ZLibStream(compressed, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);
        PngFileBuilder.Chunk(output, "IDAT", compressed.ToArray());
        PngFileBuilder.Chunk(output, "IEND", []);
        return output.ToArray();
    }
}
