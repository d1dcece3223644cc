/*
 * Checks the mini game's scoring through `ZudedazScoring`: the static points formula, the grade
 * thresholds and the running totals. The grade cases set `Score` directly and then call
 * `SetClearGradeNum`, which fills grade, target and bonus together.
 */
using Faceloom.Minigame;

namespace Faceloom.Tests.Minigame;

/// <summary>Points per group, and the grade chain with its targets and reward factors.</summary>
public class ZudedazScoringTests
{
    [Theory]
    [InlineData(2, 20)]
    [InlineData(3, 45)]
    [InlineData(4, 80)]
    [InlineData(5, 125)]
    [InlineData(10, 500)]
    public void A_group_of_n_earns_five_times_n_squared(int n, int points) => Assert.Equal(points, ZudedazScoring.CalcScore(n));

    /// <summary>
    /// Lower bounds are inclusive: 2499 stays in grade 2 and 2500 enters grade 3. A cleared board
    /// matters only under 1000, where 980 gives grade 4 with target 0; at 1000 the flag changes
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(980, false, 0, 1000, 1.0f)]
    [InlineData(1000, false, 1, 2000, 1.2f)]
    [InlineData(1125, false, 1, 2000, 1.2f)]
    [InlineData(2000, false, 2, 2500, 1.5f)]
    [InlineData(2499, false, 2, 2500, 1.5f)]
    [InlineData(2500, false, 3, 3000, 2.0f)]
    [InlineData(3000, false, 3, 3000, 2.0f)]
    [InlineData(5120, false, 3, 3000, 2.0f)]
    [InlineData(980, true, 4, 0, 5.0f)]
    [InlineData(1000, true, 1, 2000, 1.2f)]
    [InlineData(1300, true, 1, 2000, 1.2f)]
    public void The_grade_follows_the_score_and_a_cleared_board_keeps_grade_4_only_below_1000(int score, bool perfect, int grade, int target, float bonus)
    {
        var scoring = new ZudedazScoring(5) { Score = score };

        scoring.SetClearGradeNum(perfect);

        Assert.Equal((grade, target, bonus), (scoring.ClearGradeNum, scoring.TargetScore, scoring.BonusNum));
    }

    [Fact]
    public void Removals_add_their_points_and_count_the_pieces_of_their_kind()
    {
        var scoring = new ZudedazScoring(5);

        Assert.Equal(20, scoring.AddRemoval(0, 2));
        Assert.Equal(125, scoring.AddRemoval(3, 5));
        scoring.AddRemoval(0, 3);

        // 20 + 125 + 45 points; kind 0 was removed twice, so its count is 2 + 3 = 5.
        Assert.Equal(190, scoring.Score);
        Assert.Equal([5, 0, 0, 5, 0], scoring.ZudedazGetNumArr);
    }
}
