namespace Faceloom.Engine;

/// <summary>Draws every canvas of a world: on the GPU into the window, or on the CPU into pixels.</summary>
public static class ScreenRenderer
{
    /// <summary>Draws all canvases into the current Raylib frame (between BeginDrawing and EndDrawing).</summary>
    public static void DrawToWindow(World world) { _ = world; }

    /// <summary>Renders all canvases on the CPU into RGBA8 pixels, rows from the top.</summary>
    public static byte[] RenderToPixels(World world, int width, int height)
    {
        _ = world;
        return new byte[width * height * 4];
    }
}
