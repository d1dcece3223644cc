/*
 * Drives the mini game's server functions over the backend's own requests and checks pay, stamina
 * and the stored coin record. A stage runs in a fixed order: a start opens it, one grant pays it,
 * and one video bonus may then raise that pay. Each test makes a new player, calls through the
 * small helpers and reads back both the function's result and what the account holds. The later
 * tests cover direct writes of the coin record, which obey rules of their own once the account
 * carries the migration data.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Faceloom.Servers.Tests.Backend;

/// <summary>The mini game's stages: the entry for stamina or a video, the one pay per stage and the one video bonus.</summary>
public sealed class ZudedazStageTests : IAsyncLifetime
{
    private const string Migrated = """{"InstallDateTimeStr":"2025-3-10","IsConvertEndNCMBToPlayFab":true}""";

    private static readonly string[] s_coinsKey = ["zudedazData"];

    /// <summary>
    /// Set in InitializeAsync, which xUnit awaits before each test. xUnit also builds a new
    /// instance of the class per test, so no test sees another's players or balances.
    /// </summary>
    private BackendHarness _backend = null!;

    public async Task InitializeAsync() => _backend = await BackendHarness.StartAsync();

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    /// <summary>
    /// Every function goes through the one ExecuteCloudScript request, so a refusal comes back as
    /// the Answer's Error and a success as FunctionResult inside Data.
    /// </summary>
    private Task<Answer> Run(string ticket, string function, object? parameter) =>
        _backend.PostAsync("ExecuteCloudScript", new { FunctionName = function, FunctionParameter = parameter }, ticket);

    private Task<Answer> StartAsync(string ticket, string entry) => Run(ticket, "StartZudedazStage", new { Entry = entry });

    private Task<Answer> GrantAsync(string ticket, int[] got, int grade) =>
        Run(ticket, "GrantZudedazStage", new { ZudedazGetNumArr = got, ClearGradeNum = grade });

    private Task<Answer> VideoAsync(string ticket, float factor) => Run(ticket, "GrantZudedazVideoBonus", new { BonusNum = factor });

    /// <summary>
    /// Throws when the answer has no FunctionResult, so a refused call fails the test here even
    /// where the status was not asserted first.
    /// </summary>
    private static int[] Numbers(Answer answer, string name) =>
        [.. answer.Data.GetProperty("FunctionResult").GetProperty(name).EnumerateArray().Select(n => n.GetInt32())];

    private async Task<int> StaminaAsync(string ticket) =>
        (await _backend.PostAsync("GetUserInventory", new { }, ticket)).Data.GetProperty("VirtualCurrency").GetProperty("MS").GetInt32();

    /// <summary>
    /// Returns the record as the raw JSON text the account holds, or null when the key was never
    /// written; callers compare the text exactly, spacing included.
    /// </summary>
    private async Task<string?> StoredCoinsAsync(string ticket)
    {
        var data = (await _backend.PostAsync("GetUserData", new { Keys = s_coinsKey }, ticket)).Data.GetProperty("Data");
        return data.TryGetProperty("zudedazData", out var record) ? record.GetProperty("Value").GetString() : null;
    }

    [Fact]
    public async Task A_stage_for_stamina_takes_a_point_pays_once_at_its_grade_and_adds_the_video_bonus_once()
    {
        var (ticket, _) = await _backend.NewPlayerAsync();
        // Puts the account in the migrated state, in which a plain write can no longer raise the
        // coins; the refused write near the end of this test depends on it.
        Assert.Equal(200, (await _backend.UpdateAsync(ticket, "playerData", Migrated)).Status);

        var started = await StartAsync(ticket, "GameStamina");
        Assert.Equal(200, started.Status);
        Assert.Equal("StartZudedazStage", started.Data.GetProperty("FunctionName").GetString());
        // A new player holds 5 points, so one start leaves 4. The result and the inventory must
        // agree.
        Assert.Equal(4, started.Data.GetProperty("FunctionResult").GetProperty("GameStamina").GetInt32());
        Assert.Equal(4, await StaminaAsync(ticket));

        var paid = await GrantAsync(ticket, [11, 0, 6, 0, 0], grade: 2);
        Assert.Equal(200, paid.Status);
        // Grade 2 pays one and a half times the counts, rounded down: 11 gives 16.5, so 16, and 6
        // gives 9.
        Assert.Equal([16, 0, 9, 0, 0], Numbers(paid, "ZudedazNumArr"));
        Assert.Equal([16, 0, 9, 0, 0], Numbers(paid, "ZudedazCoinArr"));
        Assert.Equal("""{"ZudedazCoinArr":[16,0,9,0,0]}""", await StoredCoinsAsync(ticket));
        // The first grant used up the stage, so the same call again must not pay.
        Assert.Equal("NotAllowed", (await GrantAsync(ticket, [11, 0, 6, 0, 0], grade: 2)).Error);

        var bonus = await VideoAsync(ticket, 1.2f);
        // The factor applies to the pay, not to the raw counts, and rounds down: 16 x 1.2 = 19.2
        // gives 19, and 9 x 1.2 = 10.8 gives 10. Both arrays show the raised amount, not the 3 and
        // 1 that were added.
        Assert.Equal([19, 0, 10, 0, 0], Numbers(bonus, "ZudedazNumArr"));
        Assert.Equal([19, 0, 10, 0, 0], Numbers(bonus, "ZudedazCoinArr"));
        Assert.Equal("NotAllowed", (await VideoAsync(ticket, 1.2f)).Error);

        // The next stage adds to what the account holds; a spend of the record is still the app's own write.
        await StartAsync(ticket, "GameStamina");
        // Grade 0 pays the counts as they are: 19 + 1 = 20, with the 10 untouched.
        Assert.Equal((int[])[20, 0, 10, 0, 0], Numbers(await GrantAsync(ticket, [1, 0, 0, 0, 0], grade: 0), "ZudedazCoinArr"));
        Assert.Equal(200, (await _backend.UpdateAsync(ticket, "zudedazData", """{"ZudedazCoinArr":[0,0,10,0,0]}""")).Status);
        // The first number was just written down to 0, so 50 is a rise and is refused, although
        // the spend before it passed.
        Assert.Equal("DataUpdateRateExceeded", (await _backend.UpdateAsync(ticket, "zudedazData", """{"ZudedazCoinArr":[50,0,10,0,0]}""")).Error);
        Assert.Equal(3, await StaminaAsync(ticket));
    }

    [Fact]
    public async Task Without_stamina_a_stage_opens_only_for_a_video_and_takes_nothing()
    {
        var (ticket, player) = await _backend.NewPlayerAsync();
        // A video is no way in while the player still has stamina, and a new player has 5 points.
        Assert.Equal("NotAllowed", (await StartAsync(ticket, "Video")).Error);
        _backend.SetBalance(player, "MS", 0);

        var refused = await StartAsync(ticket, "GameStamina");
        Assert.Equal(("InsufficientFunds", 1059), (refused.Error, refused.ErrorCode));
        // The refused start must not have opened a stage, so there is nothing to pay.
        Assert.Equal("NotAllowed", (await GrantAsync(ticket, [2, 0, 0, 0, 0], 0)).Error);

        Assert.Equal(200, (await StartAsync(ticket, "Video")).Status);
        Assert.Equal(0, await StaminaAsync(ticket));
        Assert.Equal((int[])[2, 0, 0, 0, 0], Numbers(await GrantAsync(ticket, [2, 0, 0, 0, 0], 0), "ZudedazCoinArr"));
        Assert.Equal("InvalidParams", (await StartAsync(ticket, "Free")).Error);
    }

    /// <summary>
    /// The pay before the bonus is 16 and 9. Factors of 0.5 and 1 leave it there, while 3 is cut to
    /// 2 and gives 32 and 18.
    /// </summary>
    [Theory]
    [InlineData(0.5f, new[] { 16, 0, 9, 0, 0 })]
    [InlineData(1f, new[] { 16, 0, 9, 0, 0 })]
    [InlineData(1.2f, new[] { 19, 0, 10, 0, 0 })]
    [InlineData(3f, new[] { 32, 0, 18, 0, 0 })]
    public async Task The_video_factor_never_lowers_the_pay_and_is_held_to_the_title_s_largest(float factor, int[] coins)
    {
        var (ticket, _) = await _backend.NewPlayerAsync();
        await StartAsync(ticket, "GameStamina");
        await GrantAsync(ticket, [11, 0, 6, 0, 0], grade: 2);

        Assert.Equal(coins, Numbers(await VideoAsync(ticket, factor), "ZudedazCoinArr"));
    }

    /// <summary>
    /// The cases are too few counts, a negative count, a total of 131, a grade out of range,
    /// missing counts and counts of the wrong type.
    /// </summary>
    [Theory]
    [InlineData("""{"ZudedazGetNumArr":[1,2,3,4],"ClearGradeNum":0}""")]
    [InlineData("""{"ZudedazGetNumArr":[1,-2,3,4,5],"ClearGradeNum":0}""")]
    [InlineData("""{"ZudedazGetNumArr":[30,30,30,30,11],"ClearGradeNum":0}""")]
    [InlineData("""{"ZudedazGetNumArr":[1,2,3,4,5],"ClearGradeNum":5}""")]
    [InlineData("""{"ClearGradeNum":1}""")]
    [InlineData("""{"ZudedazGetNumArr":"many","ClearGradeNum":1}""")]
    public async Task Counts_no_board_can_hold_or_an_unknown_grade_are_refused_and_leave_the_stage_to_pay(string parameter)
    {
        var (ticket, _) = await _backend.NewPlayerAsync();
        await StartAsync(ticket, "GameStamina");

        // The body is sent as raw text because some cases can't be written as an int array. With
        // two dollar signs only the doubled braces are filled in; single ones stay JSON.
        var refused = await _backend.PostAsync("ExecuteCloudScript",
            $$"""{"FunctionName":"GrantZudedazStage","FunctionParameter":{{parameter}}}""", ticket);

        Assert.Equal("InvalidParams", refused.Error);
        Assert.Null(await StoredCoinsAsync(ticket));
        // A total of 130 is still accepted, one below the refused case, and the payment proves
        // that the refusal did not use up the stage.
        Assert.Equal((int[])[30, 30, 30, 30, 10], Numbers(await GrantAsync(ticket, [30, 30, 30, 30, 10], 0), "ZudedazCoinArr"));
    }

    [Fact]
    public async Task A_new_stage_replaces_an_unpaid_one_and_the_video_bonus_needs_a_paid_stage()
    {
        var (ticket, _) = await _backend.NewPlayerAsync();
        Assert.Equal("NotAllowed", (await VideoAsync(ticket, 1.2f)).Error);
        await StartAsync(ticket, "GameStamina");
        // An open stage is not enough: the bonus needs an amount already paid to raise.
        Assert.Equal("NotAllowed", (await VideoAsync(ticket, 1.2f)).Error);
        await StartAsync(ticket, "GameStamina");

        Assert.Equal((int[])[5, 0, 0, 0, 0], Numbers(await GrantAsync(ticket, [5, 0, 0, 0, 0], 0), "ZudedazCoinArr"));
        // Two starts leave one stage to pay, not two, yet both cost a point, so the stamina ends
        // at 5 - 2 = 3.
        Assert.Equal("NotAllowed", (await GrantAsync(ticket, [5, 0, 0, 0, 0], 0)).Error);
        Assert.Equal(3, await StaminaAsync(ticket));
    }

    [Fact]
    public async Task After_the_migration_coins_rise_in_a_write_only_with_the_day_s_daily_bonus_step()
    {
        var (ticket, _) = await _backend.NewPlayerAsync();
        Assert.Equal(200, (await _backend.UpdateAsync(ticket, "playerData", Migrated)).Status);
        string bonus = Bonus(1), coins = """{"ZudedazCoinArr":[10,0,0,0,0]}""";

        // Even the first record counts as a rise, from nothing to 10, so it is refused without the
        // bonus step.
        Assert.Equal("DataUpdateRateExceeded", (await _backend.UpdateAsync(ticket, "zudedazData", coins)).Error);
        Assert.Equal(200, (await Write(ticket, coins, bonus)).Status);
        Assert.Equal(coins, await StoredCoinsAsync(ticket));

        // The same status again is no step: the coins can't rise with it.
        Assert.Equal("DataUpdateRateExceeded", (await Write(ticket, """{"ZudedazCoinArr":[20,0,0,0,0]}""", bonus)).Error);
        Assert.Equal(coins, await StoredCoinsAsync(ticket));
    }

    [Fact]
    public async Task On_a_development_title_a_write_may_set_the_coins_as_it_likes()
    {
        var (ticket, _) = await _backend.NewPlayerAsync(title: BackendHarness.DevTitle);
        Assert.Equal(200, (await _backend.UpdateAsync(ticket, "playerData", Migrated)).Status);

        Assert.Equal(200, (await _backend.UpdateAsync(ticket, "zudedazData", """{"ZudedazCoinArr":[500,0,0,0,0]}""")).Status);
        Assert.Equal(200, (await _backend.UpdateAsync(ticket, "zudedazData", """{"ZudedazCoinArr":[700,1,0,0,0]}""")).Status);
        // The development title lifts the rule against rises, but not the upper bound on an
        // amount.
        Assert.Equal("DataUpdateRateExceeded", (await _backend.UpdateAsync(ticket, "zudedazData", """{"ZudedazCoinArr":[10000000,0,0,0,0]}""")).Error);
    }

    /// <summary>
    /// Sends both keys in one request, since the coins may rise only if the bonus status steps
    /// forward in that same write.
    /// </summary>
    private Task<Answer> Write(string ticket, string coins, string bonus) =>
        _backend.PostAsync("UpdateUserData", new JsonObject
        {
            ["Data"] = new JsonObject { ["zudedazData"] = coins, ["dailyBonusStatus"] = bonus },
        }, ticket);

    /// <summary>
    /// The date is fixed, so equal counts give identical text; the test relies on that to send a
    /// status that is no step.
    /// </summary>
    private static string Bonus(int count) =>
        JsonSerializer.Serialize(new { HasDailyBonusCnt = count, HasBonusCntOverMaxSheet = 0, LastGetDailyBonusDateStr = "2025/03/10 00:00:00" });

    [Theory]
    [InlineData("""{"FunctionName":"GiveCoins","FunctionParameter":{}}""")]
    [InlineData("""{"FunctionName":"StartZudedazStage"}""")]
    [InlineData("""{"FunctionName":"StartZudedazStage","FunctionParameter":[1]}""")]
    public async Task An_unknown_function_or_a_parameter_that_is_not_an_object_is_invalid(string body)
    {
        var (ticket, _) = await _backend.NewPlayerAsync();
        var answer = await _backend.PostAsync("ExecuteCloudScript", body, ticket);
        Assert.Equal((400, "InvalidParams"), (answer.Status, answer.Error));
        // Two of the cases name the start function, so the full 5 points show that a malformed
        // parameter is refused before any stamina is taken.
        Assert.Equal(5, await StaminaAsync(ticket));
        Assert.Equal(JsonValueKind.Object, answer.Body.ValueKind);
    }
}
