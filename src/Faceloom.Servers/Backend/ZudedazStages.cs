using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Faceloom.Servers.Backend;

/// <summary>
/// The mini game's stages, through which the service grants Zudedaz coins. A stage opens for a point of game stamina,
/// or for a rewarded video when no stamina is left; it pays once, per coin kind, the pieces removed of that kind times
/// the factor of the clear grade; then it may add the video bonus once. A player has one stage at a time: a new one
/// replaces an unpaid one. The service can't see the board, so it takes the counts and the grade on the app's word,
/// within what one board can hold.
/// </summary>
internal static class ZudedazStages
{
    public const string Start = "StartZudedazStage";
    public const string Grant = "GrantZudedazStage";
    public const string VideoBonus = "GrantZudedazVideoBonus";

    /// <summary>The ways into a stage.</summary>
    public const string StaminaEntry = "GameStamina";
    public const string VideoEntry = "Video";

    private const int Kinds = RecordRules.CoinKinds;

    private sealed record Stage(int[]? Pay, bool VideoPaid);

    /// <summary>Opens a stage: a point of game stamina is taken, or a video stage is allowed only without stamina.</summary>
    public static JsonElement StartStage(CallScope scope, JsonElement parameter)
    {
        string entry = Read(parameter, WireJson.Default.ZudedazStageEntry).Entry ?? "";
        var stamina = Wallet.Load(scope)[TitleConfig.GameStamina];
        switch (entry)
        {
            case StaminaEntry:
                if (stamina.Amount < 1) throw BackendCallException.InsufficientFunds(TitleConfig.GameStamina);
                stamina = stamina.Spend(stamina.Amount - 1, scope.NowMs);
                Wallet.Store(scope, stamina);
                break;
            case VideoEntry:
                if (stamina.Amount > 0) throw BackendCallException.NotAllowed("A stage for a video is only for a player without game stamina");
                break;
            default:
                throw BackendCallException.InvalidParams($"Entry is {StaminaEntry} or {VideoEntry}");
        }
        scope.Execute("INSERT INTO zudedaz_stages(player_id, entry, opened, pay, video_paid) VALUES($p, $e, $o, NULL, 0) " +
            "ON CONFLICT(player_id) DO UPDATE SET entry = excluded.entry, opened = excluded.opened, pay = NULL, video_paid = 0",
            ("$p", scope.PlayerId), ("$e", entry), ("$o", scope.NowMs));
        return Result(new ZudedazStageStarted(entry, stamina.Amount), WireJson.Default.ZudedazStageStarted);
    }

    /// <summary>Pays the open stage once: per kind, the pieces removed times the grade's factor, cut to a whole coin.</summary>
    public static JsonElement GrantStage(CallScope scope, JsonElement parameter)
    {
        var request = Read(parameter, WireJson.Default.ZudedazStagePayRequest);
        var stage = Current(scope) ?? throw BackendCallException.NotAllowed("No mini-game stage is open");
        if (stage.Pay is not null) throw BackendCallException.NotAllowed("This stage has been paid");
        if (request.ZudedazGetNumArr is not { Length: Kinds } got || got.Any(n => n < 0) || got.Sum(n => (long)n) > TitleConfig.ZudedazBoardPieces)
            throw BackendCallException.InvalidParams($"ZudedazGetNumArr holds {Kinds} counts, at most {TitleConfig.ZudedazBoardPieces} pieces in all");
        if (request.ClearGradeNum < 0 || request.ClearGradeNum >= TitleConfig.ZudedazGradeFactors.Length)
            throw BackendCallException.InvalidParams("ClearGradeNum is 0 to " + (TitleConfig.ZudedazGradeFactors.Length - 1));

        float factor = TitleConfig.ZudedazGradeFactors[request.ClearGradeNum];
        var pay = got.Select(n => (int)(factor * n)).ToArray();
        var coins = AddCoins(scope, pay);
        scope.Execute("UPDATE zudedaz_stages SET pay = $pay WHERE player_id = $p", ("$pay", string.Join(',', pay.Select(n => n.ToString(CultureInfo.InvariantCulture)))), ("$p", scope.PlayerId));
        return Result(new ZudedazStagePaid(pay, coins), WireJson.Default.ZudedazStagePaid);
    }

    /// <summary>
    /// Raises a paid stage's coins once by the video factor (not finite or below 1 counts as 1, above the title's
    /// largest as that): each kind ends at its pay times the factor, cut to a whole coin.
    /// </summary>
    public static JsonElement GrantVideoBonus(CallScope scope, JsonElement parameter)
    {
        float factor = Read(parameter, WireJson.Default.ZudedazVideoBonusRequest).BonusNum;
        var stage = Current(scope);
        if (stage?.Pay is not { } pay) throw BackendCallException.NotAllowed("No paid mini-game stage to add a video bonus to");
        if (stage.VideoPaid) throw BackendCallException.NotAllowed("This stage's video bonus has been paid");
        if (!float.IsFinite(factor) || factor < 1) factor = 1;
        factor = Math.Min(factor, TitleConfig.ZudedazMaxVideoBonus);

        var total = pay.Select(n => (int)(factor * n)).ToArray();
        var coins = AddCoins(scope, [.. total.Select((n, k) => n - pay[k])]);
        scope.Execute("UPDATE zudedaz_stages SET video_paid = 1 WHERE player_id = $p", ("$p", scope.PlayerId));
        return Result(new ZudedazStagePaid(total, coins), WireJson.Default.ZudedazStagePaid);
    }

    private static Stage? Current(CallScope scope) =>
        scope.Query("SELECT pay, video_paid FROM zudedaz_stages WHERE player_id = $p",
            r => new Stage(r.IsDBNull(0) ? null : [.. r.GetString(0).Split(',').Select(n => int.Parse(n, CultureInfo.InvariantCulture))], r.GetInt64(1) != 0), ("$p", scope.PlayerId))
            .FirstOrDefault();

    /// <summary>Adds to the stored "zudedazData" (five zero counts when there is none), each count at most the record's maximum.</summary>
    private static int[] AddCoins(CallScope scope, int[] add)
    {
        var coins = RecordRules.ZudedazCoinsIn(BackendCalls.StoredUserData(scope, RecordRules.ZudedazData)) ?? new int[Kinds];
        for (int k = 0; k < Kinds; k++) coins[k] = (int)Math.Min(RecordRules.MaxCoins, (long)coins[k] + add[k]);
        BackendCalls.StoreUserData(scope, RecordRules.ZudedazData, JsonSerializer.Serialize(new ZudedazCoinsRecord(coins), WireJson.Default.ZudedazCoinsRecord));
        BackendCalls.BumpDataVersion(scope);
        return coins;
    }

    private static T Read<T>(JsonElement parameter, JsonTypeInfo<T> type) =>
        parameter.Deserialize(type) ?? throw BackendCallException.InvalidParams("FunctionParameter must be a JSON object");

    private static JsonElement Result<T>(T value, JsonTypeInfo<T> type) => JsonSerializer.SerializeToElement(value, type);
}
