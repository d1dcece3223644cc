/*
 * Checks how TextureScale divides rows among cores and what its point and bilinear resizing
 * return. Slices is tested on its own, then whole resizes are compared with hand-worked values or
 * with a single-core run. Pictures from Coordinates carry their own position in each pixel, so a
 * result shows directly which source pixel was taken.
 */
namespace Faceloom.Engine.Tests.Codecs;

public class TextureScaleTests
{
    [Fact]
    public void Four_cores_and_a_height_of_ten_give_three_worker_slices_and_the_rest_to_the_caller()
    {
        // Each slice gets 10 / 4 = 2 rows, and the last also takes the remainder, rows 6 to 9. The
        // end of a slice is exclusive.
        Assert.Equal([(0, 2), (2, 4), (4, 6), (6, 10)], TextureScale.Slices(10, 4));
    }

    [Theory]
    [InlineData(1, 8)]
    [InlineData(1, 1)]
    [InlineData(600, 1)]
    public void A_height_of_one_or_a_single_core_starts_no_worker(int height, int cores)
    {
        Assert.Equal([(0, height)], TextureScale.Slices(height, cores));
    }

    [Fact]
    public void There_is_at_most_one_slice_per_row()
    {
        // With more cores than rows the count is capped at the rows, so no slice is empty.
        Assert.Equal([(0, 1), (1, 2), (2, 3)], TextureScale.Slices(3, 16));
    }

    /// <summary>Each pixel holds its own column and row (counted from the bottom), so a resize shows what it sampled.</summary>
    private static byte[] Coordinates(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4, fromBottom = height - 1 - y;
                // Positions above 255 need two bytes, low then high: column 1199 is stored as 175
                // and 4, since 4 * 256 + 175 = 1199.
                rgba[i] = (byte)(x & 0xFF);
                rgba[i + 1] = (byte)(x >> 8);
                rgba[i + 2] = (byte)(fromBottom & 0xFF);
                rgba[i + 3] = (byte)(fromBottom >> 8);
            }
        return rgba;
    }

    [Fact]
    public void Point_halving_takes_every_second_pixel_of_every_second_row_from_the_first()
    {
        var result = TextureScale.Point(Coordinates(1200, 1200), 1200, 1200, 600, 600);
        for (int y = 0; y < 600; y++)
            for (int x = 0; x < 600; x++)
            {
                // Rows are counted from the bottom here as well, so y = 0 is the last row of the
                // array and must come from the source's bottom row.
                int i = ((599 - y) * 600 + x) * 4;
                // The shift binds tighter than the OR, so this puts the low and high byte together
                // again.
                Assert.Equal(2 * x, result[i] | result[i + 1] << 8);
                Assert.Equal(2 * y, result[i + 2] | result[i + 3] << 8);
            }
    }

    [Fact]
    public void Bilinear_interpolates_between_neighbours_and_repeats_the_edge_of_a_one_pixel_source()
    {
        // Two pixels, 0 and 90: three results at 0, 1/3 and 2/3 of the way.
        byte[] row = [0, 0, 0, 0, 90, 90, 90, 90];
        // Only the first channel of each pixel is kept: 0, 90 / 3 = 30 and 90 * 2 / 3 = 60.
        Assert.Equal([0, 30, 60], TextureScale.Bilinear(row, 2, 1, 3, 1).Where((_, i) => i % 4 == 0));

        byte[] single = [10, 20, 30, 40];
        Assert.Equal([10, 20, 30, 40, 10, 20, 30, 40], TextureScale.Bilinear(single, 1, 1, 2, 1));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(false, 3)]
    [InlineData(true, 4)]
    [InlineData(true, 15)]
    public void The_result_does_not_depend_on_the_number_of_cores(bool bilinear, int cores)
    {
        // Noise and an uneven ratio make a row computed from a wrong start visible at the borders
        // between slices.
        var src = TestPictures.Noise(97, 61);
        var one = TextureScale.Resize(src, 97, 61, 45, 33, bilinear, 1);
        Assert.Equal(one, TextureScale.Resize(src, 97, 61, 45, 33, bilinear, cores));
    }

    [Fact]
    public void Resizes_running_side_by_side_keep_their_own_state()
    {
        // Sizes and seeds all differ, so state shared between two running resizes would change a
        // result.
        var sizes = Enumerable.Range(0, 12).Select(i => (W: 40 + i * 7, H: 30 + i * 5, Seed: i)).ToArray();
        // The reference is computed one after another on a single core, before anything runs in
        // parallel.
        var expected = sizes.Select(s => TextureScale.Resize(TestPictures.Noise(s.W, s.H, s.Seed), s.W, s.H, s.W / 2 + 3, s.H / 2 + 1, true, 1)).ToArray();

        var actual = new byte[sizes.Length][];
        // Up to six resizes overlap, and each writes only its own place in the array.
        Parallel.For(0, sizes.Length, new ParallelOptions { MaxDegreeOfParallelism = 6 }, i =>
        {
            var s = sizes[i];
            actual[i] = TextureScale.Bilinear(TestPictures.Noise(s.W, s.H, s.Seed), s.W, s.H, s.W / 2 + 3, s.H / 2 + 1);
        });
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void A_size_of_zero_or_a_wrong_pixel_array_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => TextureScale.Point(new byte[16], 2, 2, 0, 1));
        // 2 x 2 pixels need 16 bytes, so 15 must be refused.
        Assert.Throws<ArgumentException>(() => TextureScale.Point(new byte[15], 2, 2, 1, 1));
    }
}
