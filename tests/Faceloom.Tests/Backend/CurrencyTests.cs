/*
 * Checks how PlayFabManager keeps two copies of each balance in step: the static account record
 * and the local mirrors in PlayFabDataManager. BackendTap sits between the app and the test
 * backend, recording calls and, where a test asks for it, replacing an answer or throwing. A spend
 * sends the subtraction and then reads the inventory back, so scripted answers have to be in place
 * before the operation runs. Most tests end by checking that the IsWait busy flag has been
 * cleared, including after failures. In the codes, GD is coins, MS game stamina and TS treasure
 * stamina.
 */
using Faceloom.Backend;
using Faceloom.Tests.Support;

namespace Faceloom.Tests.Backend;

/// <summary>The balances the currency operations and the inventory read keep in the account record and the mirrors.</summary>
[Collection(AppTests.Name)]
public sealed class CurrencyTests(SampleServerFixture server)
{
    private static PlayFabUserClass Account => PlayFabManager.PlayFabUserClass;

    private static PlayFabManager Manager => PlayFabManager.Instance!;

    private static PlayFabDataManager Mirrors => PlayFabDataManager.Instance!;

    /// <summary>
    /// Builds the data of an add or subtract answer. BalanceChange stays 0 in all of them, so the
    /// expected values must come from Balance.
    /// </summary>
    private static string Balance(string code, int balance) => $$"""{"PlayFabId":"0123456789ABCDEF","VirtualCurrency":"{{code}}","Balance":{{balance}},"BalanceChange":0}""";

    [Fact]
    public async Task Added_game_stamina_is_kept_at_the_maximum_and_a_negative_subtraction_answer_mirrors_zero()
    {
        var (app, tap) = BackendTap.Boot(server.Origin);
        using var _ = app;

        tap.Answer("AddUserVirtualCurrency", Balance("MS", 7));
        await LoginTests.Run(app, () => Manager.AddGameStaminaNum(2));
        // The answered balance of 7 is cut to the maximum of 5 in both the record and the mirror.
        Assert.Equal((5, 5), (Account.HasGameStamina, Mirrors.GetGameStaminaLocalPlayFab()));

        tap.Answer("SubtractUserVirtualCurrency", Balance("MS", -1));
        // The mirror is moved to 3 first, so the zero expected below has to be written by this
        // operation.
        Mirrors.SetGameStaminaNumLocalPlayFab(3);
        // This inventory leaves out MS, so the read-back cannot overwrite what the subtraction
        // answer of -1 wrote to the mirror.
        tap.Answer("GetUserInventory", """{"Inventory":[],"VirtualCurrency":{"GD":0,"TS":2},"VirtualCurrencyRechargeTimes":{}}""");
        await LoginTests.Run(app, () => Manager.SubtractGameStaminaNum(1));
        Assert.Equal(0, Mirrors.GetGameStaminaLocalPlayFab());
        // The inventory held no "MS": the record keeps what it had.
        Assert.Equal(5, Account.HasGameStamina);
        Assert.False(PlayFabManager.IsWait);
    }

    [Fact]
    public async Task The_inventory_read_takes_every_balance_and_recharge_time_it_holds_and_leaves_the_others()
    {
        var (app, tap) = BackendTap.Boot(server.Origin);
        using var _ = app;
        // The treasure count and recharge time are set to recognisable values that the inventory
        // answer does not mention, to show that a missing key leaves them alone.
        Account.HasTreasureStamina = 1;
        var treasureRecharge = new DateTime(2030, 1, 2, 3, 4, 5);
        Account.NextRechargeDateTimeTreasureStamina = treasureRecharge;
        tap.Answer("GetUserInventory", """
            {"Inventory":[{"ItemId":"p_bg_1","ItemClass":"parts","DisplayName":"背景"}],
             "VirtualCurrency":{"GD":-4,"MS":3,"XX":9},
             "VirtualCurrencyRechargeTimes":{"MS":{"RechargeMax":5,"RechargeTime":"2024-05-01T03:00:00Z","SecondsToRecharge":60}}}
            """);

        await LoginTests.Run(app, Manager.UpdateDisplayVirtualCurrencyNumAsync);

        // The record keeps the negative coin balance of -4, while the mirror checked next is
        // floored at 0. The unknown code XX is ignored.
        Assert.Equal((-4, 3, 1), (Account.HasCoin, Account.HasGameStamina, Account.HasTreasureStamina));
        Assert.Equal((0, 3), (Mirrors.GetTotalCoinNumLocalPlayFab(), Mirrors.GetGameStaminaLocalPlayFab()));
        // The recharge time arrives as 03:00 UTC and is stored as 12:00, nine hours ahead, which
        // is Japan time.
        Assert.Equal(new DateTime(2024, 5, 1, 12, 0, 0), Account.NextRechargeDateTimeGameStamina);
        Assert.Equal(treasureRecharge, Account.NextRechargeDateTimeTreasureStamina);
        Assert.False(PlayFabManager.IsWait);
    }

    /// <summary>
    /// Held 3 with 5 wanted sends 3, and held 9 sends the 5 wanted. Held -2 first sends an add of 2
    /// and then the full 5, since the limit to the held amount does not apply there.
    /// </summary>
    [Theory]
    [InlineData(3, 5, new[] { "Subtract:3" })]
    [InlineData(9, 5, new[] { "Subtract:5" })]
    [InlineData(-2, 5, new[] { "Add:2", "Subtract:5" })]
    public async Task A_coin_spend_takes_what_is_held_at_most_and_first_asks_to_bring_a_negative_balance_to_zero(int held, int n, string[] calls)
    {
        var (app, tap) = BackendTap.Boot(server.Origin);
        using var _ = app;
        tap.Answer("SubtractUserVirtualCurrency", Balance("GD", 0));
        Account.HasCoin = held;

        await LoginTests.Run(app, () => Manager.SubtractCoinNum(n));

        // Each call is shortened to a name and amount, so SubtractUserVirtualCurrency with Amount
        // 3 becomes "Subtract:3". Comparing the sequence checks the order as well as the amounts.
        var sent = tap.Calls.Where(c => c.Call.EndsWith("UserVirtualCurrency", StringComparison.Ordinal))
            .Select(c => c.Call.Replace("UserVirtualCurrency", "", StringComparison.Ordinal) + ":" + System.Text.Json.JsonDocument.Parse(c.Body).RootElement.GetProperty("Amount").GetInt32());
        Assert.Equal(calls, sent);
        Assert.All(tap.Bodies("SubtractUserVirtualCurrency"), b => Assert.Contains("\"VirtualCurrency\":\"GD\"", b, StringComparison.Ordinal));
        Assert.Equal(0, Account.HasCoin);
        Assert.False(PlayFabManager.IsWait);
    }

    [Fact]
    public async Task The_backend_refuses_added_coins_and_spends_beyond_the_balance_and_nothing_changes()
    {
        var (app, _) = BackendTap.Boot(server.Origin);
        using var __ = app;
        Mirrors.SetTotalCoinNumLocalPlayFab(0);

        await LoginTests.Run(app, () => Manager.AddCoinNum(100));
        await LoginTests.Run(app, () => Manager.SubtractTreasureStaminaNum(3));
        // Only the local record says 50, so the client lets a spend of 10 through and the refusal
        // has to come from the backend's own balance.
        Account.HasCoin = 50;
        await LoginTests.Run(app, () => Manager.SubtractCoinNum(10));

        Assert.Contains(app.World.Logger.Recent, l => l.Contains("仮想通貨の追加に失敗 : AddUserVirtualCurrency: HTTP 403 NotAllowed", StringComparison.Ordinal));
        Assert.Contains(app.World.Logger.Recent, l => l.Contains("仮想通貨の減額に失敗 : SubtractUserVirtualCurrency: HTTP 400 InsufficientFunds", StringComparison.Ordinal));
        // Refused calls must leave the record as it was, including the made-up 50, which shows
        // that a failure does not trigger an overwrite from the server.
        Assert.Equal((50, 2), (Account.HasCoin, Account.HasTreasureStamina));
        Assert.Equal((0, 2), (Mirrors.GetTotalCoinNumLocalPlayFab(), Mirrors.GetTreasureStaminaNumLocalPlayFab()));
        Assert.False(PlayFabManager.IsWait);
    }

    [Fact]
    public async Task Spent_stamina_is_read_back_with_its_recharge_time_and_a_failing_call_still_clears_the_busy_flag()
    {
        var (app, tap) = BackendTap.Boot(server.Origin);
        using var _ = app;

        await LoginTests.Run(app, () => Manager.SubtractGameStaminaNum(1));
        await LoginTests.Run(app, () => Manager.SubtractTreasureStaminaNum(1));

        Assert.Equal((4, 4, 1, 1), (Account.HasGameStamina, Mirrors.GetGameStaminaLocalPlayFab(), Account.HasTreasureStamina, Mirrors.GetTreasureStaminaNumLocalPlayFab()));
        var now = AppHarness.Status.GetNowTime();
        // One game point takes 600 seconds to recharge and one treasure point 1800. The
        // five-second tolerance covers the time between the spend and this reading.
        Assert.Equal(now.AddSeconds(600), Account.NextRechargeDateTimeGameStamina, TimeSpan.FromSeconds(5));
        Assert.Equal(now.AddSeconds(1800), Account.NextRechargeDateTimeTreasureStamina, TimeSpan.FromSeconds(5));
        // Two spends gave two inventory reads, one after each.
        Assert.Equal(2, tap.Count("GetUserInventory"));

        // The two failures are treated differently: the network error in the spend is absorbed and
        // leaves the record at 4, while the InvalidOperationException from the inventory read
        // reaches the caller. The busy flag must be cleared on both paths, or the app would go on
        // looking busy.
        tap.Throw("SubtractUserVirtualCurrency", new HttpRequestException("network stack failed"));
        tap.Throw("GetUserInventory", new InvalidOperationException("handler failed"));
        await LoginTests.Run(app, () => Manager.SubtractGameStaminaNum(1));
        Assert.Equal(4, Account.HasGameStamina);
        await Assert.ThrowsAsync<InvalidOperationException>(() => LoginTests.Run(app, Manager.UpdateDisplayVirtualCurrencyNumAsync));
        Assert.False(PlayFabManager.IsWait);
    }
}
