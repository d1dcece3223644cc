/*
 * Tests that the app's time comes from the server's answer plus elapsed monotonic time, and that
 * start-up stops with an error dialog when no usable answer comes. The stub server is given its
 * answer before the app boots, and a ManualClock stands still until the test advances it, which
 * makes exact times comparable. Tests of the running clock go through BootWithClock and then
 * WaitUntilReady; the timeout test gives its clock to the web transport instead. The parsing test
 * calls TryParseServerTime directly and needs no app.
 */
using System.Globalization;
using Faceloom.Core;
using Faceloom.Engine;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.Dialog;

namespace Faceloom.Tests.Core;

[Collection(AppTests.Name)]
public sealed class ServerClockTests(StubServerFixture stub) : IClassFixture<StubServerFixture>
{
    /// <summary>
    /// Must equal the time that a fresh stub server answers, because the tests compare the app's
    /// time with it before any clock advance.
    /// </summary>
    private static readonly DateTime s_noon = new(2024, 5, 1, 12, 0, 0);

    /// <summary>Boots against the stub and gives the clock component the manual clock before it fetches.</summary>
    private static AppHarness BootWithClock(StubServer server, ManualClock clock)
    {
        // The caller owns the returned harness and has to dispose it. The order matters: the
        // component is fetched after boot and one step, and its clock is replaced before the
        // caller waits for readiness.
        var app = new AppHarness(server.Origin);
        app.Boot();
        app.Host.Step();
        AppHarness.Status.GetComponent<ServerTimeManager>()!.Clock = clock;
        return app;
    }

    [Fact]
    public void The_app_clock_is_the_server_time_plus_the_monotonic_time_since_whatever_the_device_clock_says()
    {
        var clock = new ManualClock();
        using var app = BootWithClock(stub.Fresh(), clock);
        app.WaitUntilReady();
        Assert.Equal(s_noon, AppHarness.Status.GetNowTime());

        clock.Advance(TimeSpan.FromSeconds(10));
        // The device date jumps back to 1999 while the monotonic part gains 10 s. The expected
        // 12:00:10 shows that only the latter counts.
        clock.WallClock = new DateTimeOffset(1999, 12, 31, 23, 0, 0, TimeSpan.Zero);
        Assert.Equal(s_noon.AddSeconds(10), AppHarness.Status.GetNowTime());
    }

    [Fact]
    public void A_disabled_clock_stands_still()
    {
        var clock = new ManualClock();
        using var app = BootWithClock(stub.Fresh(), clock);
        app.WaitUntilReady();
        clock.Advance(TimeSpan.FromSeconds(3));
        // Disabled after 3 s, so the 30 s that follow are not added: 12:00:03, not 12:00:33.
        AppHarness.Status.GetComponent<ServerTimeManager>()!.Enabled = false;
        clock.Advance(TimeSpan.FromSeconds(30));
        Assert.Equal(s_noon.AddSeconds(3), AppHarness.Status.GetNowTime());
    }

    /// <summary>
    /// A successful status with unreadable text and two error statuses must all end in the same
    /// dialog.
    /// </summary>
    [Theory]
    [InlineData(200, "not a time")]
    [InlineData(404, "")]
    [InlineData(500, "")]
    public void A_server_time_that_fails_or_does_not_read_stops_start_up_with_the_quitting_error(int status, string body)
    {
        var server = stub.Fresh();
        server.Answer(StubServerFixture.ServerTimePath, status, body);
        using var app = new AppHarness(server.Origin);
        app.Boot();
        Assert.True(app.StepUntil(() => EngineObject.FindObjectOfType<CanvasDialogError>() is not null));
        // The extra steps give a start-up that wrongly went on behind the dialog time to set
        // IsInit, which is asserted false below.
        app.Host.Step(30);

        var dialog = EngineObject.FindObjectOfType<CanvasDialogError>()!;
        Assert.Equal("Error " + ServerTimeManager.TimeErrorMessage, dialog._textMsg!.Value);
        Assert.True(dialog._btnAppQuit!.GameObject.ActiveSelf);
        Assert.False(AppHarness.Status.GetComponent<ServerTimeManager>()!.IsInit);
        Assert.False(IconStatusManager.IsInit);
    }

    [Fact]
    public void A_server_time_that_never_comes_stops_start_up_with_the_quitting_error_after_the_20_s_of_every_request()
    {
        var server = stub.Fresh();
        // Declared before the app, so it is disposed after it: the answer stays held back for the
        // app's whole life.
        using var never = server.Hold(StubServerFixture.ServerTimePath);
        var clock = new ManualClock();
        using var app = new AppHarness(server.Origin);
        var transport = Faceloom.Engine.Net.WebTransport.For(app.World);
        // Set before Boot, so that the timeout of the server time request is measured on the
        // manual clock.
        transport.Clock = clock;
        int hits = server.Hits(StubServerFixture.ServerTimePath);
        app.Boot();
        // The clock may move only once the request has reached the server; time advanced earlier
        // would not count towards its timeout. The comparison uses the count taken before Boot
        // instead of assuming zero.
        Assert.True(app.StepUntil(() => server.Hits(StubServerFixture.ServerTimePath) > hits));

        // Both sides of the limit are probed: at 19.9 s there is no dialog yet, and the further
        // 0.1 s makes exactly 20 s, which is enough to fail.
        clock.Advance(TimeSpan.FromSeconds(19.9));
        app.Host.Step(30);
        Assert.Null(EngineObject.FindObjectOfType<CanvasDialogError>());

        clock.Advance(TimeSpan.FromSeconds(0.1));
        Assert.True(app.StepUntil(() => EngineObject.FindObjectOfType<CanvasDialogError>() is not null));
        app.Host.Step(30);
        Assert.Equal("Error " + ServerTimeManager.TimeErrorMessage, EngineObject.FindObjectOfType<CanvasDialogError>()!._textMsg!.Value);
        Assert.False(IconStatusManager.IsInit);
    }

    /// <summary>
    /// Day 13 cannot be a month, so 05/13/2024 fails as the day-first date of fr-FR and reads only
    /// through the invariant form. The last row shows that a leading space and a trailing line
    /// break are accepted.
    /// </summary>
    [Theory]
    [InlineData("ja-JP", "2024/05/13 12:00:00")]
    [InlineData("fr-FR", "13/05/2024 12:00:00")]
    [InlineData("fr-FR", "05/13/2024 12:00:00")]
    [InlineData("ja-JP", " 2024/05/13 12:00:00\n")]
    public void The_server_time_reads_in_the_device_culture_and_also_in_the_invariant_form(string culture, string text)
    {
        // The culture is ambient state of the running thread, so the finally block restores it
        // even when an assertion throws.
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            Assert.True(ServerTimeManager.TryParseServerTime(text, out var time));
            Assert.Equal(new DateTime(2024, 5, 13, 12, 0, 0), time);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }
}
