/*
 * Checks JpegCodec by encoding generated pictures and decoding them again, and checks that
 * ImageDecoder tells JPEG from PNG. JPEG loses detail, so pictures are compared through MeanError
 * against a bound instead of byte by byte. Size limits, cut files and files without a frame must
 * all end in ImageDecodeException.
 */
using Faceloom.Engine.Graphics.Codecs;

namespace Faceloom.Engine.Tests.Codecs;

public class JpegCodecTests
{
    private static double MeanError(byte[] a, byte[] b)
    {
        // Alpha, every fourth byte, is skipped, so the divisor is three quarters of the length: 16
        // bytes hold 12 colour values.
        long sum = 0;
        for (int i = 0; i < a.Length; i++) if (i % 4 != 3) sum += Math.Abs(a[i] - b[i]);
        return sum / (a.Length * 0.75);
    }

    [Theory]
    [InlineData(1, 1, 3)]
    [InlineData(8, 8, 8)] // the whole picture's detail in one block
    [InlineData(61, 37, 3)] // partial blocks at the right and bottom
    [InlineData(600, 600, 3)]
    public void Encoded_pictures_decode_close_to_the_original(int width, int height, double maxError)
    {
        // JPEG stores no alpha, so the source is made opaque first and the decoder must fill in
        // 255.
        var rgba = TestPictures.Opaque(TestPictures.Icon(width, height));
        var file = JpegCodec.Encode(rgba, width, height, quality: 90);

        var decoded = JpegCodec.Decode(file);
        Assert.Equal((width, height), (decoded.Width, decoded.Height));
        Assert.True(MeanError(rgba, decoded.Rgba) < maxError, $"mean error {MeanError(rgba, decoded.Rgba):0.00}");
        Assert.All(Enumerable.Range(0, width * height), i => Assert.Equal(255, decoded.Rgba[i * 4 + 3]));
    }

    [Fact]
    public void Lower_quality_gives_a_smaller_file_and_a_larger_error()
    {
        var rgba = TestPictures.Opaque(TestPictures.Icon(128, 128));
        var high = JpegCodec.Encode(rgba, 128, 128, 95);
        var low = JpegCodec.Encode(rgba, 128, 128, 20);
        Assert.True(low.Length < high.Length);
        Assert.True(MeanError(rgba, JpegCodec.Decode(low).Rgba) > MeanError(rgba, JpegCodec.Decode(high).Rgba));
    }

    [Fact]
    public void A_picture_over_the_limits_or_without_a_frame_is_refused()
    {
        var file = JpegCodec.Encode(TestPictures.Icon(64, 32), 64, 32);
        // Only the width is over its limit: 64 against 63, while 32 rows and 2048 pixels fit.
        Assert.Throws<ImageDecodeException>(() => JpegCodec.Decode(file, new DecodeLimits(63, 100, 100_000)));
        Assert.Throws<ImageDecodeException>(() => JpegCodec.Decode(file.AsSpan(0, 40)));
        // A start marker followed directly by the end marker: a valid signature with no picture in
        // it.
        Assert.Throws<ImageDecodeException>(() => JpegCodec.Decode([0xFF, 0xD8, 0xFF, 0xD9]));
    }

    [Fact]
    public void The_decoder_picks_the_format_by_its_signature()
    {
        var rgba = TestPictures.Icon(16, 16);
        // PNG is lossless, so the pixels must match exactly; for the JPEG only the width is
        // compared.
        Assert.Equal(rgba, ImageDecoder.Decode(PngCodec.Encode(rgba, 16, 16)).Rgba);
        Assert.Equal(16, ImageDecoder.Decode(JpegCodec.Encode(rgba, 16, 16)).Width);
        Assert.Throws<ImageDecodeException>(() => ImageDecoder.Decode("not a picture"u8));
        Assert.Throws<ImageDecodeException>(() => ImageDecoder.Decode([]));
    }
}
