using Faceloom.Engine.Rendering;

namespace Faceloom.Engine.UI;

/// <summary>Draws every canvas of a world: on the GPU into the window, or on the CPU into pixels.</summary>
public static class ScreenRenderer
{
    /// <summary>What the screen shows behind the canvases when the scene has no "Main Camera" (the window host's clear colour).</summary>
    public static readonly Color NeutralBackground = Color.FromBytes(40, 40, 48);

    /// <summary>
    /// Draws all canvases into the current Raylib frame (between BeginDrawing and EndDrawing, after the
    /// host's clear), over the background of the "Main Camera" when there is one.
    /// </summary>
    public static void DrawToWindow(World world)
    {
        if (MainCameraBackground(world) is { } background)
        {
            var (r, g, b, _) = background.ToBytes();
            Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(r, g, b, (byte)255));
        }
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
        var background = MainCameraBackground(world) ?? NeutralBackground;
        CpuRasterizer.Clear(pixels, Color32.From(background));
        var screen = new Rect(0, 0, Math.Max(1, world.Screen.Width), Math.Max(1, world.Screen.Height));
        var layers = CanvasSystem.For(world).BuildScreenLayers(width / screen.Width);
        CpuRasterizer.Draw(layers, pixels, width, height, CanvasSystem.WorldToPixels(screen, width, height));
        return pixels;
    }

    /// <summary>The opaque background of the scene's "Main Camera", if it has one.</summary>
    private static Color? MainCameraBackground(World world) =>
        world.Find("Main Camera")?.GetComponent<Camera>() is { Enabled: true, TargetTexture: null } camera ? camera.BackgroundColor.WithAlpha(1f) : null;
}
