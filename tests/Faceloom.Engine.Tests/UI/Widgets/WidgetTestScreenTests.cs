/*
 * Drives the widget test scene as a user would, once without a window, once rendered on the CPU
 * and once in a real window. The headless tests start from Load, act through the host's taps, keys
 * and steps, and look widgets up by path with Find. The window test hands a script to
 * WindowTests.Run and judges the exit code and the screenshot. The class belongs to the
 * WindowTests collection because of that last test, so its headless tests do not run in parallel
 * either.
 */
using System.Numerics;
using Faceloom.Engine;
using Faceloom.Testing;

namespace Faceloom.Engine.Tests.UI.Widgets;

[Collection(nameof(WindowTests))]
public class WidgetTestScreenTests
{
    private static HeadlessHost Load()
    {
        var host = new HeadlessHost();
        WidgetTestScreen.Register(host.World);
        host.World.Scenes.LoadNow(WidgetTestScreen.SceneName);
        // Lets the new scene run a few frames before a test looks at or taps anything, as layout
        // groups and the grid place their children only while it runs.
        host.Step(3);
        return host;
    }

    /// <summary>
    /// A missing object and a missing component end in the same exception, which names the type and
    /// the path.
    /// </summary>
    private static T Find<T>(HeadlessHost host, string path) where T : class =>
        host.World.Find(path)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} at {path}");

    [Fact]
    public void The_screen_answers_taps_typing_and_scrolling_headless()
    {
        var host = Load();
        host.Tap(host.World.Find("Canvas/buttons/BtnOK")!);
        // The second button is not interactable, so the count must stay at 1 and the label must
        // still be that of the first.
        host.Tap(host.World.Find("Canvas/buttons/BtnOff")!);
        Assert.Equal("タップ: 1回（決定）", Find<Text>(host, "Canvas/status").Value);

        // The tap gives the field the focus, without which the typed text would have nowhere to
        // go.
        host.Tap(host.World.Find("Canvas/InputName")!);
        host.TypeText("ねこのなまえ");
        host.PressKey(Key.Enter);
        Assert.Equal("ねこのなまえ", Find<InputField>(host, "Canvas/InputName").Text);

        host.Tap(host.World.Find("Canvas/toggles/toggle_服")!);
        Assert.True(Find<Toggle>(host, "Canvas/toggles/toggle_服").IsOn);
        Assert.False(Find<Toggle>(host, "Canvas/toggles/toggle_顔").IsOn);

        var grid = Find<RecyclingGridView>(host, "Canvas/Grid");
        // Rows repeat every 64 + 6 = 70 px, so the 400 px view shows about six or seven rows of
        // four. The wide range allows for spare cells but fails if all 300 are created.
        Assert.InRange(grid.VisibleCells.Count, 20, 40);
        grid.ScrollTo(150);
        // The cells are checked after a step, which gives the grid a frame to bind them to the new
        // position.
        host.Step();
        Assert.Contains(grid.VisibleCells, c => c.ItemIndex == 150);
        Assert.Equal("151", grid.CellFor(150)!.Transform.Find("number")!.GameObject.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void The_screen_renders_on_the_cpu_with_the_picker_colour_in_its_preview()
    {
        var host = Load();
        var pixels = host.RenderScreen();
        var swatch = host.World.Find("Canvas/ColourPanel/btnSelectColor")!.Transform.WorldRect.Center;
        // World y grows upwards while the pixel rows start at the top, hence the flip; the - 1
        // keeps the row within 0 to Height - 1.
        int x = (int)swatch.X, y = host.World.Screen.Height - 1 - (int)swatch.Y;
        // Four bytes a pixel, row by row, in the order red, green, blue, alpha.
        int i = (y * host.World.Screen.Width + x) * 4;
        Assert.Equal(new byte[] { 245, 120, 150, 255 }, pixels[i..(i + 4)]);
        // A blank picture would have a single colour. Alpha is left out of the count.
        Assert.True(pixels.Chunk(4).Select(p => (p[0], p[1], p[2])).Distinct().Count() > 50);
    }

    [WindowFact]
    public void The_screen_draws_in_a_window_and_its_screenshot_is_not_blank()
    {
        string folder = Directory.CreateTempSubdirectory("faceloom-shots-").FullName;
        var shot = Path.Combine(folder, "widget-test-screen.png");
        int code = WindowTests.Run(WidgetTestScreen.Register, WidgetTestScreen.SceneName,
            $"frames 10\ntap InputName\ntype ねこ\nframes 5\nshot {shot}\nquit 0\n");
        Assert.Equal(0, code);
        var image = Texture2D.Decode(File.ReadAllBytes(shot));
        Assert.True(image.Pixels.Chunk(4).Select(p => (p[0], p[1], p[2])).Distinct().Count() > 50);
        // Reached only when the checks above pass, so a failed run leaves its screenshot for
        // inspection.
        Directory.Delete(folder, recursive: true);
    }
}

/// <summary>Window tests share the one Raylib window of the process, so they run alone, one after another.</summary>
[CollectionDefinition(nameof(WindowTests), DisableParallelization = true)]
public static class WindowTests
{
    /// <summary>Opens a 540 x 960 window on a scene and runs an automation script in it; returns its exit code.</summary>
    public static int Run(Action<World> register, string scene, string script)
    {
        var world = new World();
        // Registration comes first, since the scene is loaded by the name it registers.
        register(world);
        world.Scenes.LoadNow(scene);
        var host = new WindowHost(new HostOptions(), world);
        return host.Run(new ScriptRunner(host, ScriptCommand.Parse(script)));
    }
}
