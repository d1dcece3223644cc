using System.Numerics;
using Faceloom.Engine.Rendering;

namespace Faceloom.Engine.Tests.UI.Rendering;

/// <summary>Small builders for UI trees and pixel checks.</summary>
internal static class UiFixture
{
    public static GameObject Node(World world, string name, RectTransform? parent, Vector2 size, Vector2 position = default)
    {
        var go = new GameObject(world, name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.SizeDelta = size;
        go.Transform.AnchoredPosition = position;
        return go;
    }

    public static Image AddImage(GameObject go, Sprite? sprite = null, Color? color = null)
    {
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        return image;
    }

    /// <summary>A texture whose texel (x, y from the top) is given by a function.</summary>
    public static Texture2D MakeTexture(int width, int height, Func<int, int, Color32> texel, FilterMode filter = FilterMode.Point)
    {
        var t = new Texture2D(width, height) { FilterMode = filter };
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var c = texel(x, y);
                int i = (y * width + x) * 4;
                t.Pixels[i] = c.R; t.Pixels[i + 1] = c.G; t.Pixels[i + 2] = c.B; t.Pixels[i + 3] = c.A;
            }
        return t;
    }

    /// <summary>The pixel at column x, row y (from the top) of RGBA8 pixels.</summary>
    public static Color32 At(byte[] pixels, int width, int x, int y)
    {
        int i = (y * width + x) * 4;
        return new Color32(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public static Color32 At(Texture2D t, int x, int y) => At(t.Pixels, t.Width, x, y);

    /// <summary>A root canvas with a scaler, fitted once.</summary>
    public static Canvas RootCanvas(World world, string name = "Canvas", float match = 0)
    {
        var go = new GameObject(world, name);
        var canvas = go.AddComponent<Canvas>();
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = match;
        world.Tick(1 / 60.0);
        return canvas;
    }
}
