/*
 * Checks that stamina is worked out from the time passed on the service clock, with no real
 * waiting. Each test spends points through the API, moves the shared ManualClock by hand, and
 * reads the balance and next recharge time back from GetUserInventory. The expected values show MS
 * holding up to 5 points at 600 seconds each, and TS up to 2 at 1800 seconds each.
 */
namespace Faceloom.Servers.Tests.Backend;

/// <summary>Stamina grows back lazily on the service clock, and a clock offset moves it.</summary>
public sealed class RechargeTests : IAsyncDisposable
{
    /// <summary>
    /// Used by the test that runs two servers in turn over one folder; the others let the harness
    /// make and delete its own.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("faceloom-recharge-").FullName;
    private readonly ManualClock _clock = new(BackendHarness.Start);

    [Fact]
    public async Task Game_stamina_spent_comes_back_one_point_per_ten_minutes_and_a_clock_offset_moves_it()
    {
        var backend = await BackendHarness.StartAsync(_folder, _clock);
        var (ticket, _) = await backend.NewPlayerAsync("stamina-device");

        Assert.Equal(4, (await backend.SubtractAsync(ticket, "MS", 1)).Data.GetProperty("Balance").GetInt32());
        var (balance, time, seconds) = await Stamina(backend, ticket);
        Assert.Equal((4, "2025-03-10T03:10:00Z", 600), (balance, time, seconds));

        _clock.Advance(TimeSpan.FromSeconds(599.5));
        // Half a second is left and is reported as 1, so the remaining seconds round up, and the
        // point is not granted early.
        Assert.Equal((4, "2025-03-10T03:10:00Z", 1), await Stamina(backend, ticket));
        await backend.StopAsync();

        // The same folder under a service clock ten minutes ahead.
        _clock.Now = BackendHarness.Start;
        var later = await BackendHarness.StartAsync(_folder, _clock, TimeSpan.FromSeconds(600));
        // The offset puts the service at 03:10, exactly one period after the spend, so the fifth
        // point is there. At the maximum the next time is a full period from now, 03:20.
        Assert.Equal((5, "2025-03-10T03:20:00Z", 600), await Stamina(later, ticket));
        await later.StopAsync();
    }

    [Fact]
    public async Task Several_periods_add_several_points_and_the_next_counts_from_the_last_whole_period()
    {
        await using var backend = await BackendHarness.StartAsync(clock: _clock);
        var (ticket, _) = await backend.NewPlayerAsync();
        await backend.SubtractAsync(ticket, "MS", 4);
        _clock.Advance(TimeSpan.FromSeconds(1500));
        // One point was left after the spend. 1500 seconds hold two whole periods, giving 3, and
        // the 300 seconds over count towards the point due at 03:30.
        Assert.Equal((3, "2025-03-10T03:30:00Z", 300), await Stamina(backend, ticket));

        // A spend below the max keeps the running period; from the max it starts a new one.
        await backend.SubtractAsync(ticket, "MS", 1);
        Assert.Equal((2, "2025-03-10T03:30:00Z", 300), await Stamina(backend, ticket));
        _clock.Advance(TimeSpan.FromHours(1));
        // At 04:25 the balance has long stopped at 5. Counting from the last whole period would
        // give 04:30; a full balance counts from now, hence 04:35.
        Assert.Equal((5, "2025-03-10T04:35:00Z", 600), await Stamina(backend, ticket));
        _clock.Advance(TimeSpan.FromSeconds(42));
        await backend.SubtractAsync(ticket, "MS", 1);
        Assert.Equal((4, "2025-03-10T04:35:42Z", 600), await Stamina(backend, ticket));
    }

    [Fact]
    public async Task Treasure_stamina_takes_half_an_hour_a_point_up_to_two()
    {
        await using var backend = await BackendHarness.StartAsync(clock: _clock);
        var (ticket, _) = await backend.NewPlayerAsync("treasure-device");
        await backend.SubtractAsync(ticket, "TS", 2);
        _clock.Advance(TimeSpan.FromMinutes(45));
        var login = (await backend.PostAsync("GetUserInventory", new { }, ticket)).Data;
        Assert.Equal(1, login.GetProperty("VirtualCurrency").GetProperty("TS").GetInt32());
        // 45 minutes are one period of 30 and 15 minutes of the next, which leaves 900 seconds.
        Assert.Equal(900, login.GetProperty("VirtualCurrencyRechargeTimes").GetProperty("TS").GetProperty("SecondsToRecharge").GetInt32());
        _clock.Advance(TimeSpan.FromDays(3));
        (ticket, _) = await backend.NewPlayerAsync("treasure-device");
        // Three days would be worth 144 points, but the balance stops at 2.
        Assert.Equal(2, (await backend.PostAsync("GetUserInventory", new { }, ticket)).Data.GetProperty("VirtualCurrency").GetProperty("TS").GetInt32());
    }

    private static async Task<(int Balance, string Time, int Seconds)> Stamina(BackendHarness backend, string ticket)
    {
        var data = (await backend.PostAsync("GetUserInventory", new { }, ticket)).Data;
        var recharge = data.GetProperty("VirtualCurrencyRechargeTimes").GetProperty("MS");
        return (data.GetProperty("VirtualCurrency").GetProperty("MS").GetInt32(), recharge.GetProperty("RechargeTime").GetString()!,
            recharge.GetProperty("SecondsToRecharge").GetInt32());
    }

    public ValueTask DisposeAsync()
    {
        // The first test only stops its harnesses, so the folder they shared is deleted here.
        Directory.Delete(_folder, recursive: true);
        return ValueTask.CompletedTask;
    }
}
