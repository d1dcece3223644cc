using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Faceloom.Engine;
using Raylib_cs;
using Texture2D = Faceloom.Engine.Graphics.Texture2D;

namespace Faceloom.Bench.UI;

/// <summary>
/// The window host's CPU cost per frame for a canvas of 500 images and 100 texts: building the draw list,
/// and building plus submitting it through rlgl (inside a frame; the GPU's own work is not the goal, and
/// under Xvfb it is Mesa's software renderer). Needs an X display. The images use one picture or ten
/// pictures taken in turn (small pictures share an atlas page, so both draw in a few batches).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, iterationCount: 200, warmupCount: 20, invocationCount: 1)]
public class WindowDrawBench
{
    /// <summary>The goal of the window's CPU work for this screen, which the draw list's part shares.</summary>
    public const string GoalText = "building and submitting 500 images and 100 texts under 2 ms of CPU per frame";

    private World _world = null!;

    [Params(1, 10)]
    public int Pictures { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(540, 960, "bench");
        _world = NewScreen(Pictures);
        Frame(); // uploads textures and rasterises glyphs once
        Console.WriteLine($"// Goal: {GoalText}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Shutdown();
        Raylib.CloseWindow();
    }

    /// <summary>A 540 × 960 world showing the benchmark screen, laid out.</summary>
    public static World NewScreen(int pictureCount)
    {
        var world = new World();
        world.Screen.Width = 540;
        world.Screen.Height = 960;
        BuildScreen(world, pictureCount);
        world.Tick(1 / 60.0);
        return world;
    }

    /// <summary>A grid of 500 small images (some tinted, mirrored or turned) taking the pictures in turn, and 100 Japanese labels.</summary>
    private static void BuildScreen(World world, int pictureCount)
    {
        var canvasGo = new GameObject(world, "Canvas");
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>();
        var pictures = Enumerable.Range(0, pictureCount).Select(i =>
        {
            var t = new Texture2D(64, 64);
            for (int p = 0; p < t.Pixels.Length; p += 4) { t.Pixels[p] = (byte)(i * 25); t.Pixels[p + 1] = 128; t.Pixels[p + 2] = 200; t.Pixels[p + 3] = 255; }
            return Sprite.Create(t);
        }).ToArray();
        for (int i = 0; i < 500; i++)
        {
            var go = new GameObject(world, $"img{i}");
            go.Transform.SetParent(canvasGo.Transform, false);
            go.Transform.SizeDelta = new Vector2(24, 24);
            go.Transform.AnchoredPosition = new Vector2(-300 + i % 25 * 25, 540 - i / 25 * 26);
            if (i % 7 == 0) go.Transform.LocalScale = new Vector3(-1, 1, 1);
            if (i % 11 == 0) go.Transform.LocalEulerAngles = new Vector3(0, 0, 15);
            var image = go.AddComponent<Faceloom.Engine.UI.Image>();
            image.Sprite = pictures[i % pictures.Length];
            image.Color = i % 3 == 0 ? new Faceloom.Engine.Graphics.Color(1, 0.8f, 0.8f) : Faceloom.Engine.Graphics.Color.White;
        }
        for (int i = 0; i < 100; i++)
        {
            var go = new GameObject(world, $"label{i}");
            go.Transform.SetParent(canvasGo.Transform, false);
            go.Transform.SizeDelta = new Vector2(150, 30);
            go.Transform.AnchoredPosition = new Vector2(-240 + i % 4 * 160, -20 - i / 4 * 21);
            var text = go.AddComponent<Text>();
            text.Value = $"パーツ {i} 番";
            text.FontSize = 18;
            text.Color = Faceloom.Engine.Graphics.Color.Black;
        }
    }

    private void Frame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(40, 40, 48, 255));
        ScreenRenderer.DrawToWindow(_world);
        Raylib.EndDrawing();
    }

    [IterationSetup(Target = nameof(BuildAndSubmit))]
    public void BeginFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(40, 40, 48, 255));
    }

    [IterationCleanup(Target = nameof(BuildAndSubmit))]
    public void EndFrame() => Raylib.EndDrawing();

    [Benchmark(Description = "Build and submit 500 images + 100 texts")]
    public void BuildAndSubmit() => ScreenRenderer.DrawToWindow(_world);

}

/// <summary>The CPU part alone: building the draw list of the same screen (no window needed).</summary>
[MemoryDiagnoser]
public class DrawListBuildBench
{
    private World _world = null!;

    [Params(1, 10)]
    public int Pictures { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = WindowDrawBench.NewScreen(Pictures);
        Console.WriteLine($"// Goal: a part of {WindowDrawBench.GoalText}");
    }

    [Benchmark(Description = "Build the draw list of 500 images + 100 texts")]
    public int Build() => Faceloom.Engine.Rendering.CanvasSystem.For(_world).BuildScreenLayers(1f).Count;
}
