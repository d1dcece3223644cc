using Faceloom.Engine.Rendering;

namespace Faceloom.Engine.Rendering;

/// <summary>
/// Renders a subtree on the CPU, with the screen's layout, tint, mirroring, alpha and clipping rules,
/// with or without a window. Only what is under the root draws (inactive objects do not); canvas
/// groups and masks above the root are left out. Pixels are composited with straight-alpha "over"
/// onto the background (see the rounding rule of the CPU rasteriser), so a transparent background
/// gives a correct transparent picture.
/// </summary>
public static class Capture
{
    /// <summary>
    /// An N × N texture of the subtree; <paramref name="worldArea"/> (screen pixels, y up), or the root's
    /// rectangle on screen when null, is mapped onto the whole picture.
    /// </summary>
    public static Texture2D RenderSubtree(RectTransform root, int size, Color background, Rect? worldArea = null)
    {
        var pixels = RenderSubtreePixels(root, size, size, background, worldArea);
        return new Texture2D(size, size, pixels) { Name = root.GameObject.Name };
    }

    /// <summary>The same as <see cref="RenderSubtree"/> into RGBA8 pixels (rows from the top) of any size.</summary>
    public static byte[] RenderSubtreePixels(RectTransform root, int width, int height, Color background, Rect? worldArea = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var canvases = CanvasSystem.For(root.World);
        canvases.RefreshLayout();
        var area = worldArea ?? root.WorldRect;
        var pixels = new byte[width * height * 4];
        CpuRasterizer.Clear(pixels, Color32.From(background));
        if (area.Width <= 0 || area.Height <= 0) return pixels;
        var layers = canvases.BuildSubtreeLayers(root, width / area.Width);
        CpuRasterizer.Draw(layers, pixels, width, height, CanvasSystem.WorldToPixels(area, width, height));
        return pixels;
    }
}
