using Faceloom.Engine;
using Faceloom.Engine.Rendering;
using Raylib_cs;

namespace Faceloom.Bench.Editor;

/// <summary>
/// A hidden 540 × 960 Raylib window that draws a world's frames as the window host does: the frame's update, layout
/// and drawing, the canvases submitted through rlgl, and the buffer swap. Needs an X display (Xvfb will do).
/// </summary>
internal static class WindowFrames
{
    public static void Open()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("This benchmark draws in a window: set DISPLAY (for example to an Xvfb display)");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(540, 960, "bench");
    }

    public static void Close() => Raylib.CloseWindow();

    /// <summary>One frame of the world, drawn into the window.</summary>
    public static void Frame(World world)
    {
        world.MakeCurrent();
        world.Tick(1 / 60.0, () =>
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(40, 40, 48, 255));
            ScreenRenderer.DrawToWindow(world);
            Raylib.EndDrawing();
        });
    }

    /// <summary>What the last frame sent to the GPU.</summary>
    public static string LastFrameStats(World world)
    {
        var renderer = RaylibCanvasRenderer.For(world);
        return $"{renderer.LastDrawCalls} draw batches from {renderer.LastTextureCount} textures";
    }
}
