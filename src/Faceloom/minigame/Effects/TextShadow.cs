using System.Numerics;
using Faceloom.Engine;

namespace Faceloom.Minigame;

/// <summary>
/// A soft dark copy of a text, drawn just behind it (its sibling before it): it follows the text's words, place,
/// size and fade every frame, so that white text reads over the bright pieces.
/// </summary>
public class TextShadow : Component
{
    internal Text? _source;
    internal Vector2 _offset = new(2, -4);
    internal float _alpha = 0.6f;

    private Text? _text;

    protected override void Awake() => _text = GetComponent<Text>();

    protected override void LateUpdate()
    {
        if (_source is not { } source || _text is null) return;
        _text.Value = source.Value;
        _text.FontSize = source.FontSize;
        _text.FontStyle = source.FontStyle;
        var t = source.Transform;
        Transform.LocalPosition = t.LocalPosition + new Vector3(_offset * t.LocalScale.X, 0);
        Transform.LocalScale = t.LocalScale;
        Transform.SizeDelta = t.SizeDelta;
        _text.Color = _text.Color.WithAlpha(source.GameObject.ActiveInHierarchy ? source.Color.A * _alpha : 0);
    }
}
