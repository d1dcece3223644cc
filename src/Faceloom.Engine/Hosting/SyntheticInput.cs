using System.Numerics;
using System.Text;

namespace Faceloom.Engine.Hosting;

/// <summary>Input made by a test or the automation script; while it holds the pointer it overrides the real one.</summary>
public sealed class SyntheticInput
{
    private readonly StringBuilder _text = new();
    private readonly List<Key> _keys = [];

    /// <summary>Pointer in y-up screen pixels.</summary>
    public Vector2 Position { get; set; }

    public bool Held { get; set; }

    /// <summary>True while the synthetic pointer replaces the real one.</summary>
    public bool ControlsPointer { get; set; }

    public float Wheel { get; set; }

    public void Type(string text) => _text.Append(text);

    public void Press(Key key) => _keys.Add(key);

    /// <summary>Writes this frame's input; typed text, keys and wheel are consumed.</summary>
    internal void ApplyTo(InputState input, Vector2? realPointer = null, bool realHeld = false, float realWheel = 0, string realText = "", IReadOnlyCollection<Key>? realKeys = null, IReadOnlyCollection<Key>? realHeldKeys = null)
    {
        if (ControlsPointer || realPointer is null) input.SetPointer(Position, Held);
        else input.SetPointer(realPointer.Value, realHeld);
        input.SetWheel(Wheel + realWheel);
        input.SetTyped(_text.Length == 0 ? realText : _text + realText);
        var keys = realKeys is null ? _keys.ToArray() : [.. _keys, .. realKeys];
        input.SetKeys(keys, realHeldKeys ?? []);
        _text.Clear();
        _keys.Clear();
        Wheel = 0;
    }
}
