using System.Numerics;
using Faceloom.Engine;

namespace Faceloom.Engine.Tests.UI;

/// <summary>
/// A world with a 640 x 1136 screen and helpers to build canvases in screen pixels and to drive the
/// pointer one frame at a time.
/// </summary>
public sealed class UiWorld
{
    public const double Dt = 1.0 / 60;

    public UiWorld(int width = 640, int height = 1136)
    {
        World = new World();
        World.Screen.Width = width;
        World.Screen.Height = height;
        Events = EventSystem.For(World);
    }

    public World World { get; }

    public EventSystem Events { get; }

    /// <summary>A root canvas placed as the canvas refresh places one at scale factor 1: centred, screen-sized.</summary>
    public GameObject Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(World, name);
        go.AddComponent<Canvas>().SortingOrder = sortingOrder;
        var t = go.Transform;
        t.SizeDelta = new Vector2(World.Screen.Width, World.Screen.Height);
        t.AnchoredPosition = t.SizeDelta / 2;
        return go;
    }

    /// <summary>A child whose rectangle is (x, y, w, h) measured from the parent's bottom-left corner.</summary>
    public static GameObject Child(GameObject parent, string name, float x, float y, float w, float h)
    {
        var go = new GameObject(parent.World, name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.AnchorMin = go.Transform.AnchorMax = Vector2.Zero;
        go.Transform.Pivot = Vector2.Zero;
        go.Transform.AnchoredPosition = new Vector2(x, y);
        go.Transform.SizeDelta = new Vector2(w, h);
        return go;
    }

    /// <summary>A child with an image that is a raycast target.</summary>
    public static Image ImageAt(GameObject parent, string name, float x, float y, float w, float h) =>
        Child(parent, name, x, y, w, h).AddComponent<Image>();

    public static Button ButtonAt(GameObject parent, string name, float x, float y, float w, float h)
    {
        var image = ImageAt(parent, name, x, y, w, h);
        return image.GameObject.AddComponent<Button>();
    }

    /// <summary>Frames in which the pointer stays as it is (no new press or release edge).</summary>
    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++) PointerAt(World.Input.PointerPosition, World.Input.PointerHeld);
    }

    public void PointerAt(Vector2 at, bool held)
    {
        World.Input.SetPointer(at, held);
        World.Tick(Dt);
    }

    public void Tap(Vector2 at) => Tap(at, at);

    /// <summary>Press at one point and release at another, with no frames in between.</summary>
    public void Tap(Vector2 down, Vector2 up)
    {
        PointerAt(down, true);
        PointerAt(up, false);
    }

    /// <summary>Press, move in equal steps (one frame each), release at the end.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        PointerAt(from, true);
        for (int i = 1; i <= steps; i++) PointerAt(Vector2.Lerp(from, to, i / (float)steps), true);
        PointerAt(to, false);
    }

    public void Wheel(Vector2 at, float delta)
    {
        World.Input.SetWheel(delta);
        PointerAt(at, World.Input.PointerHeld);
        World.Input.SetWheel(0);
    }

    public void Type(string text)
    {
        World.Input.SetTyped(text);
        Frame();
        World.Input.SetTyped("");
    }

    public void Press(params Key[] keys)
    {
        World.Input.SetKeys(keys, keys);
        Frame();
        World.Input.SetKeys([], []);
    }
}
