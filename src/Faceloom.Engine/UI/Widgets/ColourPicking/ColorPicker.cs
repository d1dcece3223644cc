namespace Faceloom.Engine.UI.Widgets.ColourPicking;

/// <summary>
/// A colour held as hue, saturation and value (each 0 to 1) plus alpha. Setting an RGB colour keeps the
/// hue of a grey (and the saturation of black), so a grey dragged round a hue ring stays grey and
/// comes back to the hue it had.
/// </summary>
public sealed class ColorPicker : Component
{
    private float _h, _s, _v = 1, _a = 1;

    /// <summary>Raised with the new colour whenever hue, saturation, value or alpha change.</summary>
    public EngineEvent<Color> OnValueChanged { get; private set; } = new();

    public float H { get => _h; set => Set(Wrap(value), _s, _v, _a); }

    public float S { get => _s; set => Set(_h, Math.Clamp(value, 0, 1), _v, _a); }

    public float V { get => _v; set => Set(_h, _s, Math.Clamp(value, 0, 1), _a); }

    public float A { get => _a; set => Set(_h, _s, _v, Math.Clamp(value, 0, 1)); }

    /// <summary>The hue in degrees, 0 to below 360.</summary>
    public float HueDegrees { get => _h * 360f; set => H = value / 360f; }

    public Color Color
    {
        get => Color.HsvToRgb(_h, _s, _v, _a);
        set
        {
            Color.RgbToHsv(value, out float h, out float s, out float v);
            if (s <= 0) h = _h;
            if (v <= 0) s = _s;
            Set(h, s, v, Math.Clamp(value.A, 0, 1));
        }
    }

    /// <summary>Sets all four at once with a single change notice.</summary>
    public void SetHsv(float h, float s, float v, float a = 1) => Set(Wrap(h), Math.Clamp(s, 0, 1), Math.Clamp(v, 0, 1), Math.Clamp(a, 0, 1));

    private void Set(float h, float s, float v, float a)
    {
        if (h == _h && s == _s && v == _v && a == _a) return;
        (_h, _s, _v, _a) = (h, s, v, a);
        OnValueChanged.Invoke(Color);
    }

    private static float Wrap(float h) => h is >= 0 and < 1 ? h : (h % 1 + 1) % 1;
}
