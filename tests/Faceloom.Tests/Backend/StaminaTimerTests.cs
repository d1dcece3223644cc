/*
 * Tests the game and treasure stamina timers with one set of steps each, through a Kind that hides
 * which of the two is meant. The app clock is a ManualClock advanced by 0.4 seconds before each
 * frame, so the remaining time after every frame is an exact number. BackendTap counts the
 * inventory requests, which shows when a timer really asked the backend.
 */
using Faceloom.Backend;
using Faceloom.Core;
using Faceloom.Engine;
using Faceloom.Tests.Support;

namespace Faceloom.Tests.Backend;

/// <summary>The recharge timers tick once a second on frame time and read the balances again once a point is due.</summary>
[Collection(AppTests.Name)]
public sealed class StaminaTimerTests(SampleServerFixture server)
{
    /// <summary>One stamina kind: its timer, and the balance and next recharge in the account record.</summary>
    private sealed record Kind(StaminaRechargeTimer Timer, int Max, Func<int> Balance, Action<int> SetBalance, Action<DateTime> SetNext);

    /// <summary>
    /// Needs a booted app, since it looks up the timer in the scene. The delegates keep hold of the
    /// present account object, so a Kind must not outlive a login that replaces it. Any name other
    /// than "game" means treasure.
    /// </summary>
    private static Kind Of(string kind)
    {
        var account = PlayFabManager.PlayFabUserClass;
        return kind == "game"
            ? new(EngineObject.FindObjectOfType<PlayFabGameStaminaManager>()!, PlayFabInfoClass.MaxGameStaminaNum,
                () => account.HasGameStamina, b => account.HasGameStamina = b, t => account.NextRechargeDateTimeGameStamina = t)
            : new(EngineObject.FindObjectOfType<PlayFabTreasureStaminaManager>()!, PlayFabInfoClass.MaxTreasureStaminaNum,
                () => account.HasTreasureStamina, b => account.HasTreasureStamina = b, t => account.NextRechargeDateTimeTreasureStamina = t);
    }

    /// <summary>An app on an app clock that moves only with the frames, which last 0.4 s each.</summary>
    private (AppHarness App, BackendTap Tap, ManualClock Clock) BootWithLongFrames()
    {
        var clock = new ManualClock();
        var (app, tap) = BackendTap.Boot(server.Origin, a => AppHarness.Status.GetComponent<ServerTimeManager>()!.Clock = clock);
        // The largest allowed frame time is set to the frame length as well, so a frame of 0.4
        // seconds is not cut short.
        app.World.Time.MaximumDeltaTime = 0.4f;
        app.Host.FrameTime = 0.4;
        return (app, tap, clock);
    }

    /// <summary>Runs frames of 0.4 s with the app clock moving alongside; the time left after each.</summary>
    private static List<double> Frames(AppHarness app, ManualClock clock, StaminaRechargeTimer timer, int count)
    {
        var left = new List<double>();
        for (int i = 0; i < count; i++)
        {
            // The clock moves before the frame, so a tick in that frame already sees the new time.
            // Rounding to three decimals keeps floating-point noise out of the comparisons.
            clock.Advance(TimeSpan.FromSeconds(0.4));
            app.Host.Step();
            left.Add(Math.Round(timer.RemainTime.TotalSeconds, 3));
        }
        return left;
    }

    [Theory]
    [InlineData("game")]
    [InlineData("treasure")]
    public void With_frames_of_0_4_s_the_timer_ticks_every_third_frame_and_drops_what_gathered_beyond_a_second(string name)
    {
        var (app, _, clock) = BootWithLongFrames();
        using var __ = app;
        var kind = Of(name);
        kind.SetBalance(kind.Max - 1);
        kind.SetNext(AppHarness.Status.GetNowTime().AddSeconds(90));
        // The frames of the boot have left some waiting time behind; without this reset the first
        // tick could come a frame early.
        kind.Timer._waitTime = 0;

        var left = Frames(app, clock, kind.Timer, 9);

        double before = left[0];
        // The wait grows 0.4, 0.8, 1.2 and ticks at the third frame, with 90 - 1.2 = 88.8 left.
        // The extra 0.2 is dropped, so the next ticks come at 2.4 and 3.6 seconds. Were it carried
        // over, the wait would reach a second at the fifth frame. The first two values are
        // whatever the timer showed before.
        Assert.Equal([before, before, 88.8, 88.8, 88.8, 87.6, 87.6, 87.6, 86.4], left);
    }

    [Theory]
    [InlineData("game")]
    [InlineData("treasure")]
    public void The_balances_are_read_again_at_the_first_tick_after_the_recharge_moment_and_never_while_busy_or_at_the_maximum(string name)
    {
        var (app, tap, clock) = BootWithLongFrames();
        using var _ = app;
        var kind = Of(name);
        var now = AppHarness.Status.GetNowTime();
        int reads = tap.Count("GetUserInventory");

        kind.SetBalance(kind.Max);
        // The recharge moment is long past, so only the full balance can hold the timer back. Six
        // frames are 2.4 seconds, enough for two ticks.
        kind.SetNext(now.AddHours(-1));
        double held = kind.Timer.RemainTime.TotalSeconds;
        Frames(app, clock, kind.Timer, 6);
        Assert.Equal(held, kind.Timer.RemainTime.TotalSeconds);

        kind.SetBalance(kind.Max - 1);
        // The balance is now below its maximum, which leaves the busy flag as the only thing that
        // stops the read.
        PlayFabManager.IsWait = true;
        Frames(app, clock, kind.Timer, 6);
        Assert.Equal(held, kind.Timer.RemainTime.TotalSeconds);
        Assert.Equal(reads, tap.Count("GetUserInventory"));

        PlayFabManager.IsWait = false;
        kind.Timer._waitTime = 0;
        // With 1.5 seconds to go, the tick at 1.2 leaves 0.3 and reads nothing. The tick at 2.4 is
        // the first past the moment and sends a single request.
        kind.SetNext(AppHarness.Status.GetNowTime().AddSeconds(1.5));
        var left = Frames(app, clock, kind.Timer, 3);
        Assert.Equal(0.3, left[^1]);
        Assert.Equal(reads, tap.Count("GetUserInventory"));
        Frames(app, clock, kind.Timer, 3);
        Assert.Equal(reads + 1, tap.Count("GetUserInventory"));

        // The backend still holds the account's full balance, which the read brings back.
        Assert.True(app.StepUntil(() => !PlayFabManager.IsWait && kind.Balance() == kind.Max));
        Assert.Equal(reads + 1, tap.Count("GetUserInventory"));
    }
}
