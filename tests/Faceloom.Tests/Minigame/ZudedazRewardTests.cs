/*
 * Checks the coin arithmetic of ZudedazReward on plain numbers, with no app or backend running.
 * The grade's factor is applied first and the video's factor then works on the whole coins that
 * came out, both cutting fractions per kind.
 */
using Faceloom.Minigame;

namespace Faceloom.Tests.Minigame;

/// <summary>The coins of a stage: removed pieces times the grade's factor, and the video bonus on top.</summary>
public class ZudedazRewardTests
{
    /// <summary>
    /// With 1.2 a single piece still pays 1, four pay 4.8 cut to 4, and five are the first to gain
    /// a coin.
    /// </summary>
    [Theory]
    [InlineData(new[] { 11, 0, 6, 0, 0 }, 1.5f, new[] { 16, 0, 9, 0, 0 })]
    [InlineData(new[] { 11, 0, 6, 0, 0 }, 1.0f, new[] { 11, 0, 6, 0, 0 })]
    [InlineData(new[] { 1, 2, 3, 4, 5 }, 1.2f, new[] { 1, 2, 3, 4, 6 })]
    [InlineData(new[] { 0, 0, 0, 2, 0 }, 5.0f, new[] { 0, 0, 0, 10, 0 })]
    public void Each_kind_pays_its_pieces_times_the_grade_s_factor_cut_to_whole_coins(int[] removed, float factor, int[] coins) =>
        Assert.Equal(coins, ZudedazReward.Coins(removed, factor));

    /// <summary>
    /// Infinity is above 1 but still refused, since it gives no usable coin count.
    /// </summary>
    [Theory]
    [InlineData(1.2f, new[] { 19, 0, 10, 0, 0 }, true)]
    [InlineData(2.0f, new[] { 32, 0, 18, 0, 0 }, true)]
    [InlineData(1.0f, new[] { 16, 0, 9, 0, 0 }, false)]
    [InlineData(0.5f, new[] { 16, 0, 9, 0, 0 }, false)]
    [InlineData(-3f, new[] { 16, 0, 9, 0, 0 }, false)]
    [InlineData(float.NaN, new[] { 16, 0, 9, 0, 0 }, false)]
    [InlineData(float.PositiveInfinity, new[] { 16, 0, 9, 0, 0 }, false)]
    public void A_video_raises_each_kind_by_its_factor_and_one_below_1_or_not_finite_changes_nothing(float factor, int[] total, bool offered)
    {
        Assert.Equal(total, ZudedazReward.WithVideo([16, 0, 9, 0, 0], factor));
        Assert.Equal(offered, ZudedazReward.IsVideoWorthIt(factor));
    }
}
