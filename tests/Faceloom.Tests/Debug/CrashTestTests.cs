/*
 * Switches the crash test on and off by its menu toggle and counts the errors it raises through a
 * log sink of its own. Between the two taps the menu is closed and the settings dialog opened,
 * which shows that the frame loop outlives the errors.
 */
using Faceloom.Debug;
using Faceloom.Engine;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common.Btn;

namespace Faceloom.Tests.Debug;

/// <summary>The crash test of the title's debug menu: its errors are logged by the frame loop and the app goes on.</summary>
[Collection(AppTests.Name)]
public sealed class CrashTestTests(SampleServerFixture server) : TitleDebugTest(server)
{
    private readonly List<string> _errors = [];

    private int Raised => _errors.Count(e => e.Contains(DebugCrashTest.Message, StringComparison.Ordinal));

    [Fact]
    public void The_crash_test_raises_its_error_on_its_first_frame_and_every_61st_for_300_frames_and_the_app_still_answers_taps()
    {
        var sink = App.World.Logger.Sink;
        // Error lines are collected here and not passed on; lines of other levels still go to the
        // earlier sink.
        App.World.Logger.Sink = (level, line) =>
        {
            if (level == LogLevel.Error) _errors.Add(line);
            else sink?.Invoke(level, line);
        };
        OpenMenu();
        Assert.Null(App.World.Find(TitleDebugTools.CrashTestName));

        // No frames run with the tap, so the 300 stepped below include the very first crash frame.
        TapRow("toggleCrashTest", frames: 0);
        App.Host.Step(300);

        // Frames 1, 62, 123, 184 and 245.
        Assert.Equal(5, Raised);
        Assert.All(_errors, e => Assert.StartsWith("Update of DebugCrashTest on " + TitleDebugTools.CrashTestName + ": System.InvalidOperationException: " + DebugCrashTest.Message, e, StringComparison.Ordinal));
        App.TapPath(TitleDebugTools.MenuName + "/panel/btnClose");
        Assert.NotNull(App.World.Find(TitleDebugTools.CrashTestName));
        App.TapPath("btnSetting", 10);
        Assert.NotNull(App.World.Find(BtnSetting.DialogName));
        // The taps above ran further frames, past the sixth error due on frame 245 + 61 = 306.
        Assert.True(Raised > 5, "the crash test stopped");

        App.TapPath(TitleDebugTools.OpenerName);
        TapRow("toggleCrashTest");
        int raised = Raised;
        // 130 frames span two periods of 61, so a crash test still running would have raised at
        // least two more errors.
        App.Host.Step(130);
        Assert.Equal(raised, Raised);
    }
}
