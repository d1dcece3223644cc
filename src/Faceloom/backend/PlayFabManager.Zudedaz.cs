namespace Faceloom.Backend;

/// <summary>The mini game's stages: entry, pay and video bonus, each raising <see cref="IsWait"/> while its backend call runs.</summary>
public partial class PlayFabManager
{
    private PlayFabZudedazStageManager Stages => GetComponent<PlayFabZudedazStageManager>() ?? GameObject.AddComponent<PlayFabZudedazStageManager>();

    /// <summary>Opens a stage for a point of game stamina, or for a watched video without stamina; false when the backend refused.</summary>
    public Task<bool> StartZudedazStage(bool forVideo) => Waiting(() => Stages.StartStageAsync(forVideo));

    /// <summary>The open stage's coins per kind as the backend paid them; null when it refused.</summary>
    public Task<int[]?> GrantZudedazStage(int[] removedPerKind, int clearGrade) => Waiting(() => Stages.GrantStageAsync(removedPerKind, clearGrade));

    /// <summary>The stage's coins per kind with the video bonus; null when the backend refused.</summary>
    public Task<int[]?> GrantZudedazVideoBonus(float factor) => Waiting(() => Stages.GrantVideoBonusAsync(factor));

    private static async Task<T> Waiting<T>(Func<Task<T>> operation)
    {
        T result = default!;
        await Waiting(async () => { result = await operation(); });
        return result;
    }
}
