using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Faceloom.Engine;
using Faceloom.Sdk.Backend;

namespace Faceloom.Backend;

/// <summary>
/// The mini game's stages on the backend, which grants their Zudedaz coins by its own rules: a stage opens for a
/// point of game stamina, or for a rewarded video when none is left; it is paid once, and may add its video bonus
/// once. An error answer is logged, changes nothing and comes back as a failed result.
/// </summary>
public class PlayFabZudedazStageManager : PlayFabSubManager
{
    public const string StartFunction = "StartZudedazStage";
    public const string GrantFunction = "GrantZudedazStage";
    public const string VideoBonusFunction = "GrantZudedazVideoBonus";

    public const string StaminaEntry = "GameStamina";
    public const string VideoEntry = "Video";

    private const int CoinKinds = 5;

    /// <summary>Opens a stage; for stamina the balance, its mirror, its recharge time and the counters follow. False when refused.</summary>
    public async Task<bool> StartStageAsync(bool forVideo)
    {
        var started = await Run(StartFunction, new StageEntry { Entry = forVideo ? VideoEntry : StaminaEntry }, StageJson.Default.StageEntry,
            StageJson.Default.StageStarted, "ミニゲームの開始に失敗 : ");
        if (started is null) return false;
        if (forVideo) return true;
        Account.HasGameStamina = started.GameStamina;
        Mirrors.SetGameStaminaNumLocalPlayFab(Math.Max(started.GameStamina, 0));
        await Inventory.GetUserInventoryVirtualCurrencyAsync();
        Manager.UpdateDisplayStaminaNum();
        return true;
    }

    /// <summary>The open stage's pay per kind, taken into the account record and its local copies; null when refused.</summary>
    public Task<int[]?> GrantStageAsync(int[] removedPerKind, int clearGrade) =>
        Paid(GrantFunction, new StagePayRequest { ZudedazGetNumArr = removedPerKind, ClearGradeNum = clearGrade }, StageJson.Default.StagePayRequest);

    /// <summary>The stage's coins per kind with the video bonus, taken into the account record and its local copies; null when refused.</summary>
    public Task<int[]?> GrantVideoBonusAsync(float factor) =>
        Paid(VideoBonusFunction, new VideoBonusRequest { BonusNum = factor }, StageJson.Default.VideoBonusRequest);

    private PlayFabInventoryManager Inventory => GetComponent<PlayFabInventoryManager>() ?? GameObject.AddComponent<PlayFabInventoryManager>();

    private static async Task<int[]?> Paid<T>(string function, T parameter, JsonTypeInfo<T> type)
    {
        const string failure = "ミニゲームのコイン付与に失敗 : ";
        var paid = await Run(function, parameter, type, StageJson.Default.StagePaid, failure);
        if (paid is null) return null;
        if (paid.ZudedazNumArr.Length != CoinKinds || paid.ZudedazCoinArr.Length != CoinKinds)
        {
            Log.Error(failure + function + " answered other than five counts");
            return null;
        }
        Account.ZudedazData.ZudedazCoinArr = paid.ZudedazCoinArr;
        PlayFabUserDataManager.SaveZudedazCoinCopies(paid.ZudedazCoinArr);
        return paid.ZudedazNumArr;
    }

    private static async Task<TResult?> Run<TParameter, TResult>(string function, TParameter parameter,
        JsonTypeInfo<TParameter> parameterType,
        JsonTypeInfo<TResult> resultType, string failure) where TResult : class
    {
        var answer = await Client.ExecuteCloudScriptAsync(new ExecuteCloudScriptRequest
        {
            FunctionName = function,
            FunctionParameter = JsonSerializer.SerializeToElement(parameter, parameterType),
        }, Token);
        if (answer.Error is { } error)
        {
            Log.Error(failure + error.GenerateErrorReport());
            return null;
        }
        try
        {
            if (answer.Result!.FunctionResult is { } result && result.Deserialize(resultType) is { } read) return read;
        }
        catch (JsonException)
        {
        }
        Log.Error(failure + function + " answered without its result");
        return null;
    }

    internal sealed class StageEntry
    {
        public string Entry { get; set; } = "";
    }

    internal sealed class StageStarted
    {
        public int GameStamina { get; set; }
    }

    internal sealed class StagePayRequest
    {
        public int[] ZudedazGetNumArr { get; set; } = [];

        public int ClearGradeNum { get; set; }
    }

    internal sealed class VideoBonusRequest
    {
        public float BonusNum { get; set; }
    }

    internal sealed class StagePaid
    {
        public int[] ZudedazNumArr { get; set; } = [];

        public int[] ZudedazCoinArr { get; set; } = [];
    }
}

[JsonSerializable(typeof(PlayFabZudedazStageManager.StageEntry))]
[JsonSerializable(typeof(PlayFabZudedazStageManager.StageStarted))]
[JsonSerializable(typeof(PlayFabZudedazStageManager.StagePayRequest))]
[JsonSerializable(typeof(PlayFabZudedazStageManager.VideoBonusRequest))]
[JsonSerializable(typeof(PlayFabZudedazStageManager.StagePaid))]
internal sealed partial class StageJson : JsonSerializerContext;
