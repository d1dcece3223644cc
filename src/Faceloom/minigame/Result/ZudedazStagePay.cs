using Faceloom.Backend;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Minigame;

/// <summary>
/// What one stage pays in Zudedaz coins. The backend is asked once however often the result is opened (again only
/// after a pay that failed), and for the video bonus at most once; the account record takes the backend's counts and
/// the local counters grow by what it paid.
/// </summary>
public sealed class ZudedazStagePay(int[] removedPerKind, int clearGrade, float gradeFactor)
{
    private Task<int[]?>? _grant;
    private Task<int[]?>? _video;

    /// <summary>The pieces removed of each kind.</summary>
    public IReadOnlyList<int> RemovedPerKind => removedPerKind;

    public float GradeFactor => gradeFactor;

    /// <summary>The coins the backend paid per kind; null until it has, or when it refused.</summary>
    public int[]? Granted { get; private set; }

    /// <summary>The coins with the video bonus, once the backend has paid it.</summary>
    public int[]? WithVideo { get; private set; }

    /// <summary>The video factor the bonus was paid at.</summary>
    public float VideoFactor { get; private set; } = 1;

    /// <summary>The video bonus has been asked for (a watched video); it is never asked for twice.</summary>
    public bool IsVideoUsed => _video is not null;

    /// <summary>The coins this stage holds now: with the video bonus once paid.</summary>
    public int[]? Total => WithVideo ?? Granted;

    /// <summary>The stage's pay; the same answer every time, asked again only after a failed one.</summary>
    public Task<int[]?> Grant()
    {
        if (_grant is { IsCompleted: true } done && (done.IsFaulted || done.IsCanceled || done.Result is null)) _grant = null;
        return _grant ??= GrantNow();
    }

    /// <summary>The video bonus at a factor (not finite or below 1 counts as 1), asked once after the stage was paid.</summary>
    public Task<int[]?> AddVideoBonus(float factor) => _video ??= VideoNow(ZudedazReward.VideoFactor(factor));

    private async Task<int[]?> GrantNow()
    {
        var paid = await Ask(manager => manager.GrantZudedazStage([.. removedPerKind], clearGrade));
        if (paid is null) return null;
        AddToLocalCounters(paid, null);
        Granted = paid;
        return paid;
    }

    private async Task<int[]?> VideoNow(float factor)
    {
        if (Granted is not { } granted) return null;
        var total = await Ask(manager => manager.GrantZudedazVideoBonus(factor));
        if (total is null) return null;
        AddToLocalCounters(total, granted);
        VideoFactor = factor;
        WithVideo = total;
        return total;
    }

    /// <summary>The backend's answer; null without a backend, after a refusal or after a failure (logged).</summary>
    private static async Task<int[]?> Ask(Func<PlayFabManager, Task<int[]?>> call)
    {
        if (!IconStatusManager.IsConnectPlayFab || PlayFabManager.Instance is not { } manager)
        {
            Log.Error("ミニゲームのコイン付与に失敗 : no backend connection");
            return null;
        }
        try
        {
            return await call(manager);
        }
        catch (OperationCanceledException)
        {
            return null;
        }
        catch (Exception e)
        {
            Log.Error("ミニゲームのコイン付与に失敗 : " + e);
            return null;
        }
    }

    private static void AddToLocalCounters(int[] now, int[]? before)
    {
        for (int k = 0; k < now.Length; k++) DataManager.Instance?.AddZudedazCoinNum(k, now[k] - (before?[k] ?? 0));
    }
}
