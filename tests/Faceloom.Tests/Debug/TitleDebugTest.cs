using Faceloom.Debug;
using Faceloom.Engine;
using Faceloom.Tests.Support;

namespace Faceloom.Tests.Debug;

/// <summary>
/// A test of the title's debug tools: the app booted in debug mode, its backend calls through a tap, with only the
/// warnings and errors of its log printed, and the debug menu a tap away.
/// </summary>
public abstract class TitleDebugTest : IDisposable
{
    protected TitleDebugTest(SampleServerFixture server)
    {
        (App, Tap) = BackendTap.Boot(server.Origin, debugSetting: true);
        QuietInfo();
    }

    protected AppHarness App { get; }

    protected BackendTap Tap { get; }

    protected DebugPanel Menu => App.Live(TitleDebugTools.MenuName).On<DebugPanel>();

    /// <summary>Opens the debug menu and lets its tools start.</summary>
    protected void OpenMenu()
    {
        App.TapPath(TitleDebugTools.OpenerName);
        App.Host.Step(2);
    }

    /// <summary>Scrolls the menu so that a row of it stands in the middle of the view, and taps it.</summary>
    protected void TapRow(string path, int frames = 3)
    {
        var scroll = App.Live(TitleDebugTools.MenuName + "/panel/scroll").On<ScrollRect>();
        var content = scroll.Content!.WorldRect;
        var view = scroll.Transform.WorldRect;
        var row = App.Live(path).Transform.WorldRect;
        float below = content.YMax - (row.Y + row.Height / 2) - view.Height / 2;
        scroll.VerticalNormalizedPosition = Math.Clamp(1 - below / Math.Max(1, content.Height - view.Height), 0, 1);
        App.Host.Step(2);
        App.TapPath(path, frames);
    }

    /// <summary>Stops the app and starts it again in debug mode on the same data folder and tap, until start-up has finished.</summary>
    protected void Relaunch()
    {
        App.Restart();
        Tap.Install(App);
        QuietInfo();
        App.BootUntilReady();
    }

    /// <summary>Steps frames until the condition holds; the test fails with the log when it does not.</summary>
    protected void StepUntil(Func<bool> condition, string what) =>
        Assert.True(App.StepUntil(condition), what + "; " + App.Report());

    private void QuietInfo()
    {
        var sink = App.World.Logger.Sink;
        App.World.Logger.Sink = (level, line) =>
        {
            if (level != LogLevel.Info) sink?.Invoke(level, line);
        };
    }

    public void Dispose()
    {
        App.Dispose();
        GC.SuppressFinalize(this);
    }
}
