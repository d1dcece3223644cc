using Faceloom.Engine.Rendering;

namespace Faceloom.Engine;

/// <summary>Draws every canvas of a world: on the GPU into the window, or on the CPU into pixels.</summary>
public static class ScreenRenderer
{
    /// <summary>What the CPU render clears to when the scene has no "Main Camera".</summary>
    public static readonly Color NeutralBackground = new(0.2f, 0.2f, 0.22f, 1f);

    /// <summary>Draws all canvases into the current Raylib frame (between BeginDrawing and EndDrawing).</summary>
    public static void DrawToWindow(World world)
    {
        var layers = CanvasSystem.For(world).BuildScreenLayers(1f);
        RaylibCanvasRenderer.For(world).Draw(layers, world.Screen.Height);
    }

    /// <summary>
    /// Renders all canvases on the CPU into RGBA8 pixels, rows from the top: the screen cleared to the
    /// background of the "Main Camera" (made opaque), then every canvas drawn on the screen, scaled from
    /// the screen size to <paramref name="width"/> × <paramref name="height"/>.
    /// </summary>
    public static byte[] RenderToPixels(World world, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var pixels = new byte[width * height * 4];
        var background = world.Find("Main Camera")?.GetComponent<Camera>()?.BackgroundColor.WithAlpha(1f) ?? NeutralBackground;
        CpuRasterizer.Clear(pixels, Color32.From(background));
        var screen = new Rect(0, 0, Math.Max(1, world.Screen.Width), Math.Max(1, world.Screen.Height));
        var layers = CanvasSystem.For(world).BuildScreenLayers(width / screen.Width);
        CpuRasterizer.Draw(layers, pixels, width, height, CanvasSystem.WorldToPixels(screen, width, height));
        return pixels;
    }
}
