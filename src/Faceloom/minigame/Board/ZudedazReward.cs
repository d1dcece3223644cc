namespace Faceloom.Minigame;

/// <summary>
/// The Zudedaz coins of a stage: per kind, the pieces removed of that kind times the grade's factor, cut to whole
/// coins; a watched video raises each kind to its coins times the video factor, cut again.
/// </summary>
public static class ZudedazReward
{
    /// <summary>The coins per kind for the pieces removed per kind at a factor.</summary>
    public static int[] Coins(IReadOnlyList<int> removedPerKind, float factor) => [.. removedPerKind.Select(n => (int)(factor * n))];

    /// <summary>The video factor of remote configuration as paid: one that is not finite or is below 1 counts as 1 (no bonus).</summary>
    public static float VideoFactor(float remote) => float.IsFinite(remote) && remote >= 1 ? remote : 1;

    /// <summary>A video offers more only when its factor is above 1.</summary>
    public static bool IsVideoWorthIt(float remote) => VideoFactor(remote) > 1;

    /// <summary>The coins per kind with the video bonus: each kind's coins times the (sanitised) video factor.</summary>
    public static int[] WithVideo(IReadOnlyList<int> coins, float remote) => Coins(coins, VideoFactor(remote));
}
