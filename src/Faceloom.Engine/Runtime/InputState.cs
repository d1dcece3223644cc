using System.Numerics;

namespace Faceloom.Engine.Runtime;

/// <summary>Keys the app and the automation script know by name.</summary>
public enum Key
{
    None, Enter, Escape, Backspace, Delete, Tab, Left, Right, Up, Down, Home, End, Space,

    /// <summary>The paste shortcut (Ctrl+V or Shift+Insert), reported as one key.</summary>
    Paste,
}

/// <summary>
/// Input of the current frame: the primary pointer in y-up screen pixels, its button edges, the wheel,
/// typed characters and pressed keys. Hosts write it before each frame; the automation script may override it.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _pressed = [];
    private readonly HashSet<Key> _held = [];

    /// <summary>Pointer position in screen pixels, origin bottom-left, y up.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    /// <summary>Wheel movement this frame; positive scrolls content up.</summary>
    public float Wheel { get; private set; }

    public string TypedText { get; private set; } = "";

    public bool IsPressed(Key key) => _pressed.Contains(key);

    public bool IsHeld(Key key) => _held.Contains(key);

    /// <summary>Sets this frame's pointer; edges are derived from the previous frame's state.</summary>
    public void SetPointer(Vector2 position, bool held)
    {
        PointerPressed = held && !PointerHeld;
        PointerReleased = !held && PointerHeld;
        PointerHeld = held;
        PointerPosition = position;
    }

    public void SetWheel(float delta) => Wheel = delta;

    public void SetTyped(string text) => TypedText = text;

    public void SetKeys(IEnumerable<Key> pressed, IEnumerable<Key> held)
    {
        _pressed.Clear();
        _pressed.UnionWith(pressed);
        _held.Clear();
        _held.UnionWith(held);
    }
}

public static class Input
{
    private static InputState I => World.Require.Input;
    public static Vector2 PointerPosition => I.PointerPosition;
    public static bool GetMouseButton() => I.PointerHeld;
    public static bool GetMouseButtonDown() => I.PointerPressed;
    public static bool GetMouseButtonUp() => I.PointerReleased;
    public static bool GetKeyDown(Key key) => I.IsPressed(key);
    public static bool GetKey(Key key) => I.IsHeld(key);
    public static string InputString => I.TypedText;
}
