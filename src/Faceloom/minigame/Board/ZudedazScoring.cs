namespace Faceloom.Minigame;

/// <summary>The score of one stage, the pieces removed per kind, and the clear grade with its target score and reward factor.</summary>
public sealed class ZudedazScoring(int kindCount)
{
    private static readonly int[] s_targetScoreArr = [1000, 2000, 2500, 3000, 0];

    public int Score { get; set; }

    /// <summary>The clear grade, 0 to 4.</summary>
    public int ClearGradeNum { get; private set; }

    /// <summary>Pieces removed of each kind during the stage.</summary>
    public int[] ZudedazGetNumArr { get; } = new int[kindCount];

    /// <summary>Points for removing a group of n pieces: 5 × n × n.</summary>
    public static int CalcScore(int n) => 5 * n * n;

    /// <summary>Counts the removal of a group of n pieces of one kind and returns the points it earned.</summary>
    public int AddRemoval(int kind, int n)
    {
        ZudedazGetNumArr[kind] += n;
        int points = CalcScore(n);
        Score += points;
        return points;
    }

    /// <summary>
    /// Grade 4 for a cleared board, else 0; then the score replaces it when it reaches 1000 (1), 2000 (2) or 2500 (3).
    /// So a cleared board keeps grade 4 only below 1000 points, and 3000 points are still grade 3.
    /// </summary>
    public void SetClearGradeNum(bool isPerfectGame)
    {
        ClearGradeNum = isPerfectGame ? 4 : 0;
        if (Score >= 3000 || Score >= 2500) ClearGradeNum = 3;
        else if (Score >= 2000) ClearGradeNum = 2;
        else if (Score >= 1000) ClearGradeNum = 1;
    }

    /// <summary>The score shown as the next target for the grade: 1000, 2000, 2500, 3000, then 0 for grade 4.</summary>
    public int TargetScore => s_targetScoreArr[ClearGradeNum];

    /// <summary>The reward factor of the grade: 1.2, 1.5, 2.0 and 5.0 for grades 1 to 4, else 1.0.</summary>
    public float BonusNum => ClearGradeNum switch
    {
        1 => 1.2f,
        2 => 1.5f,
        3 => 2.0f,
        4 => 5.0f,
        _ => 1.0f,
    };
}
