/*
 * Checks that the window's GPU drawing and the CPU renderer give nearly the same picture of the UI
 * test screen. A scripted window session writes a screenshot, a second world built the same way is
 * rendered on the CPU, and the two pixel buffers are compared byte by byte. Both images stay in a
 * folder beside the test binaries, so a failure can be looked at by eye.
 */
using Faceloom.Testing;
using Xunit.Abstractions;

namespace Faceloom.Engine.Tests.UI.Rendering;

/// <summary>
/// The collection runs apart from parallel tests, so no other test competes with the open window.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RenderingWindowGroup
{
    public const string Name = "Rendering window";
}

/// <summary>
/// Opens the real window (under Xvfb in the test script), draws the test screen on the GPU, and compares
/// the screenshot with the CPU render of the same screen. Without a display there is nothing to open.
/// </summary>
[Collection(RenderingWindowGroup.Name)]
public class WindowScreenTests(ITestOutputHelper output)
{
    [WindowFact]
    public void Gpu_and_cpu_draw_the_test_screen_alike()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "screens");
        Directory.CreateDirectory(folder);
        string gpuPath = Path.Combine(folder, "ui-test-screen-gpu.png"), cpuPath = Path.Combine(folder, "ui-test-screen-cpu.png");

        var world = new World();
        UiTestScreen.Build(world);
        var host = new WindowHost(new HostOptions(), world);
        // The quit command ends Run, and the shot comes before it because the PNG is read back
        // below.
        var script = new ScriptRunner(host, ScriptCommand.Parse($"frames 5\nshot {gpuPath}\nframes 1\nquit"));
        Assert.Equal(0, host.Run(script));

        var cpuWorld = new World();
        cpuWorld.Screen.Width = 540;
        cpuWorld.Screen.Height = 960;
        UiTestScreen.Build(cpuWorld);
        cpuWorld.Tick(1 / 60.0);
        var cpu = ScreenRenderer.RenderToPixels(cpuWorld, 540, 960);
        Screenshot.Save(cpuPath, cpu, 540, 960);

        var gpu = Texture2D.Decode(File.ReadAllBytes(gpuPath));
        Assert.Equal((540, 960), (gpu.Width, gpu.Height));
        // Reads a pixel's four bytes as one int, so that a blank or nearly flat window is caught
        // by its low colour count.
        int distinct = Enumerable.Range(0, 540 * 960).Select(i => BitConverter.ToInt32(gpu.Pixels, i * 4)).Distinct().Count();
        // Leaves out the fourth byte of each pixel, so the mean covers three channels.
        double meanDifference = Enumerable.Range(0, cpu.Length).Where(i => i % 4 != 3).Average(i => Math.Abs(cpu[i] - gpu.Pixels[i]));
        output.WriteLine($"screens: {gpuPath} and {cpuPath}; {distinct} colours; mean channel difference {meanDifference:0.00}");
        Assert.True(distinct > 500, $"the window shows only {distinct} colours");
        Assert.True(meanDifference < 2.0, $"GPU and CPU renders differ by {meanDifference:0.00} per channel on average");
    }
}
