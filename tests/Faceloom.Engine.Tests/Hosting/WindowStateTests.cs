/*
 * Checks how focus and minimising travel from a host to the components, and what the hosts report
 * about their graphics. A reported state is held until the next frame starts, then raises an event
 * for each value that changed, before the updates run. The Listener records events and updates in
 * one list, so the tests can compare their order.
 */
using Faceloom.Engine.Tests.UI.Rendering;
using Faceloom.Testing;
using Xunit.Abstractions;

namespace Faceloom.Engine.Tests.Hosting;

/// <summary>Focus and minimising as the host reports them, and what the hosts tell of their graphics.</summary>
public class WindowStateTests
{
    /// <summary>Writes what it heard and what the frame's update saw.</summary>
    private sealed class Listener : Component
    {
        public List<string> Heard { get; } = [];

        protected internal override void OnEnable()
        {
            // Events and updates share the one list; separate lists would lose the order between
            // them.
            World.App.FocusChanged.AddListener(f => Heard.Add("focus " + f));
            World.App.MinimizedChanged.AddListener(m => Heard.Add("minimized " + m));
        }

        protected internal override void Update() => Heard.Add($"update {World.App.IsFocused} {World.App.IsMinimized}");
    }

    [Fact]
    public void A_change_reaches_the_listeners_once_at_the_start_of_the_next_frame()
    {
        var host = new HeadlessHost();
        var listener = new GameObject(host.World, "listener").AddComponent<Listener>();
        host.Step();
        // The first frame enables the listener and adds an update entry of its own, which is
        // dropped so that the expected list starts with the report.
        listener.Heard.Clear();

        // The report alone changes nothing visible: no event is raised and IsFocused keeps its old
        // value until the Step below.
        host.World.App.ReportWindowState(focused: false, minimized: false);
        Assert.Empty(listener.Heard);
        Assert.True(host.World.App.IsFocused);
        host.Step();
        // SetWindowState runs a frame itself, unlike ReportWindowState, so these three calls give
        // three updates without a Step.
        host.SetWindowState(focused: false, minimized: true);
        host.SetWindowState(focused: false, minimized: true);
        host.SetWindowState(focused: true, minimized: false);

        // The third row is the repeated state: it has an update but no event, because neither
        // value changed. In the last row both changed, and focus is told before minimising.
        Assert.Equal(
        [
            "focus False", "update False False",
            "minimized True", "update False True",
            "update False True",
            "focus True", "minimized False", "update True False",
        ], listener.Heard);
    }

    [Fact]
    public void A_headless_host_is_focused_and_draws_on_the_cpu()
    {
        var app = new HeadlessHost().World.App;
        Assert.Equal((true, false), (app.IsFocused, app.IsMinimized));
        Assert.Equal("Software", app.Graphics.Type);
        Assert.Equal(4096, app.Graphics.MaxTextureSize);
    }

    /// <summary>
    /// The level is major times ten plus the first minor digit, so "3.30" gives 3 * 10 + 3 = 33.
    /// Words before or after the number are passed over, and text without a number gives 0.
    /// </summary>
    [Theory]
    [InlineData("4.50", 45)]
    [InlineData("3.30 NVIDIA via Cg compiler", 33)]
    [InlineData("OpenGL ES GLSL ES 3.00", 30)]
    [InlineData("", 0)]
    public void The_shader_level_is_the_shading_language_version_in_tens(string glsl, int level) =>
        Assert.Equal(level, GlDeviceQuery.ShaderLevel(glsl));
}

/// <summary>The window host asks the GL driver what it draws with (under Xvfb in the test script).</summary>
[Collection(RenderingWindowGroup.Name)]
public class WindowGraphicsTests(ITestOutputHelper output)
{
    [WindowFact]
    public void A_window_reports_its_renderer()
    {
        var host = new WindowHost(new HostOptions());
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The driver can be asked only once a window exists, so the graphics are read after the
        // run.
        Assert.Equal(0, host.Run(new ScriptRunner(host, ScriptCommand.Parse("frames 2\nquit"))));

        var graphics = host.World.App.Graphics;
        output.WriteLine($"{graphics} after {clock.ElapsedMilliseconds} ms");
        Assert.Equal("OpenGLCore", graphics.Type);
        Assert.True(graphics.Name != "", "no renderer; log:\n" + string.Join('\n', host.World.Logger.Recent));
        Assert.NotEqual("", graphics.Vendor);
        Assert.InRange(graphics.ShaderLevel, 33, 99);
        Assert.InRange(graphics.MaxTextureSize, 2048, 1 << 20);
    }
}

