/*
 * Checks the on-screen coin and stamina counters against the account record and the locally
 * mirrored balances. Most tests boot the app, change a balance, then either step frames or call a
 * PlayFabManager display update, and read the counter's text fields. Coins are drawn from the
 * mirror in PlayFabDataManager, while stamina and its recharge time come from the static
 * PlayFabUserClass record. Stamina counters also redraw on their own one-second timer, so the
 * tests control when that timer runs out.
 */
using System.Numerics;
using Faceloom.Backend;
using Faceloom.Core;
using Faceloom.Engine;
using Faceloom.Tests.Support;

namespace Faceloom.Tests.Backend;

/// <summary>The balance counters: the coins from the mirror, the stamina with its countdown below the maximum.</summary>
[Collection(AppTests.Name)]
public sealed class CounterTests(SampleServerFixture server)
{
    /// <summary>
    /// Whole days are dropped: 25 hours leaves 1 hour, and 26:03:04 leaves 02:03:04. A negative
    /// span loses its sign, so minus 599 seconds reads the same as 599.
    /// </summary>
    [Theory]
    [InlineData(25 * 3600, "01:00:00")]
    [InlineData(-(9 * 60 + 59), "00:09:59")]
    [InlineData(((24 + 2) * 60 + 3) * 60 + 4, "02:03:04")]
    [InlineData(0, "00:00:00")]
    [InlineData(599, "00:09:59")]
    public void Countdowns_show_hours_within_the_day_minutes_and_seconds_without_days_or_sign(int seconds, string shown) =>
        Assert.Equal(shown, Countdown.HoursMinutesSeconds(TimeSpan.FromSeconds(seconds)));

    /// <summary>A canvas of every counter, as a screen places them.</summary>
    private static (PlayFabCoinManager Held, PlayFabHasCoin Coins, PlayFabHasGameStamina Game, PlayFabHasTreasureStamina Treasure) Counters()
    {
        var root = UiFactory.Canvas("CanvasCounters", 10, out _);
        return (BalanceCounters.CoinsHeld(root, "held", new Vector2(0, 200)), BalanceCounters.Coins(root, "coins", new Vector2(0, 100)),
            BalanceCounters.GameStamina(root, "game", Vector2.Zero), BalanceCounters.TreasureStamina(root, "treasure", new Vector2(0, -100)));
    }

    /// <summary>
    /// Five digits is a minimum width, so 1234567 is printed in full, and larger balances stop at
    /// 9999999.
    /// </summary>
    [Theory]
    [InlineData(0, "所持:00000枚", "00000")]
    [InlineData(123, "所持:00123枚", "00123")]
    [InlineData(1234567, "所持:1234567枚", "1234567")]
    [InlineData(12345678, "所持:9999999枚", "9999999")]
    public void Coin_counters_show_the_mirrored_balance_padded_to_five_digits(int mirrored, string held, string coins)
    {
        using var app = new AppHarness(server.Origin);
        app.BootUntilReady();
        var counters = Counters();
        PlayFabDataManager.Instance!.SetTotalCoinNumLocalPlayFab(mirrored);
        app.Host.Step(2);

        Assert.Equal(held, counters.Held._textCoin!.Value);
        Assert.Equal(coins, counters.Coins._textCoin!.Value);

        // A counter without its text draws nothing, and a refresh reaches the hidden ones.
        counters.Held._textCoin = null;
        // Hiding this counter stops its own updates, so the new text below can come only from the
        // manager's explicit refresh. The other counter has lost its text field, and the same
        // refresh must get past it without failing.
        counters.Coins.GameObject.SetActive(false);
        PlayFabDataManager.Instance.SetTotalCoinNumLocalPlayFab(7);
        PlayFabManager.Instance!.UpdateDisplayCoinNum();
        Assert.Equal("00007", counters.Coins._textCoin.Value);
    }

    [Fact]
    public void Stamina_counters_show_their_countdown_only_below_the_maximum_and_redraw_every_second()
    {
        using var app = new AppHarness(server.Origin);
        app.BootUntilReady();
        var counters = Counters();
        app.Host.Step(2);
        var game = counters.Game;
        var treasure = counters.Treasure;
        // A new account holds 5 game and 2 treasure points. Both are the maximum, so both
        // countdowns are hidden.
        Assert.Equal(("5", false), (game._textStamina!.Value, game._goRemainTime!.ActiveSelf));
        Assert.Equal(("2", false, true), (treasure._textHasStamina!.Value, treasure._goRemainTime!.ActiveSelf, treasure._goStamina!.ActiveSelf));

        var account = PlayFabManager.PlayFabUserClass;
        account.HasGameStamina = 4;
        account.HasTreasureStamina = 0;
        // The timers take the time left from these at their next tick; the app clock hardly moves meanwhile.
        var now = AppHarness.Status.GetNowTime();
        // The half second keeps the value off a whole-second boundary: 599.5 still reads 09:59
        // after a small delay, and 1799.5 reads 29:59.
        account.NextRechargeDateTimeGameStamina = now.AddSeconds(599.5);
        account.NextRechargeDateTimeTreasureStamina = now.AddSeconds(30 * 60 - 0.5);
        // Restarting both timers at the same moment gives the following steps a known starting
        // point.
        game._waitTime = treasure._waitTime = 0;
        app.Host.Step(30);
        // The record already says 4, but the text still shows 5 because the next tick has not
        // come. The further 0.6 seconds brings it.
        Assert.Equal("5", game._textStamina.Value);

        app.Host.StepSeconds(0.6);
        Assert.Equal(("4", true, "00:09:59"), (game._textStamina.Value, game._goRemainTime.ActiveSelf, game._textRemainTime!.Value));
        Assert.Equal(("0", true, "00:29:59"), (treasure._textHasStamina.Value, treasure._goRemainTime.ActiveSelf, treasure._textRemainTime!.Value));

        account.HasTreasureStamina = 1;
        PlayFabManager.Instance!.UpdateDisplayTreasureStaminaNum();
        // One point is still below the maximum of 2, so the countdown stays visible. The update
        // call draws at once, without a frame step.
        Assert.Equal(("1", true), (treasure._textHasStamina.Value, treasure._goRemainTime.ActiveSelf));
    }

    [Fact]
    public async Task The_title_shows_the_coins_and_the_game_stamina_and_the_countdown_once_a_point_is_spent()
    {
        using var app = new AppHarness(server.Origin);
        app.Boot();
        app.MarkCacheCleared();
        app.WaitUntilReady();
        app.Host.StepSeconds(1);
        var coins = GameObject.Find("CanvasTitle/SafeArea/Balances/coins")!.GetComponent<PlayFabHasCoin>()!;
        var game = GameObject.Find("CanvasTitle/SafeArea/Balances/gameStamina")!.GetComponent<PlayFabHasGameStamina>()!;
        Assert.Equal(Vector3.One, coins.Transform.Parent!.LocalScale);
        Assert.Equal(("00000", "5", false), (coins._textCoin!.Value, game._textStamina!.Value, game._goRemainTime!.ActiveSelf));

        await LoginTests.Run(app, () => PlayFabManager.Instance!.SubtractGameStaminaNum(1));
        // The countdown starts at once; the app clock takes the server time to the second, so it may show the whole period.
        Assert.Equal(("4", true), (game._textStamina.Value, game._goRemainTime.ActiveSelf));
        // Either the full 10:00 or a value from 09:50 to 09:59 is accepted, which allows for
        // whole-second rounding and for time spent on the call.
        Assert.Matches("^00:(10:00|09:5[0-9])$", game._textRemainTime!.Value);
        app.Host.StepSeconds(2.1);
        Assert.Matches("^00:(10:00|09:5[0-9])$", game._textRemainTime.Value);
    }
}
