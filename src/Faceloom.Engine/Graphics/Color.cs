/*
 * Holds colours as unclamped floats and converts them to and from bytes and hue, saturation and
 * value. Arithmetic may leave 0..1; the range is enforced only on the way to bytes. RgbToHsv drops
 * alpha, so a round trip must hand it back to HsvToRgb.
 */
using System.Globalization;

namespace Faceloom.Engine.Graphics;

/// <summary>An RGBA colour with float components, normally in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0, 1);
    public static readonly Color Green = new(0, 1, 0, 1);
    public static readonly Color Blue = new(0, 0, 1, 1);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1);

    /// <summary>From 0..255 components.</summary>
    public static Color FromBytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Color WithAlpha(float a) => this with { A = a };

    public static Color operator *(Color x, Color y) => new(x.R * y.R, x.G * y.G, x.B * y.B, x.A * y.A);

    public static Color Lerp(Color a, Color b, float t)
    {
        // Without the clamp, a t outside 0..1 would extrapolate past a or b.
        t = Math.Clamp(t, 0f, 1f);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>Component clamped to 0..1 and scaled to a byte, rounding like the GPU does.</summary>
    public static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    /// <summary>
    /// Grey's 0.5 becomes 127.5, a tie that MathF.Round takes to the even 128.
    /// </summary>
    public (byte R, byte G, byte B, byte A) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>Hue, saturation and value, each in 0..1.</summary>
    public static void RgbToHsv(Color c, out float h, out float s, out float v)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        float min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        float d = max - min;
        v = max;
        // Black has no saturation; the test avoids dividing by zero.
        s = max <= 0 ? 0 : d / max;
        if (d <= 0) { h = 0; return; }
        float hh;
        // When blue exceeds green the sector is negative, so 6 wraps it: (1, 0, 0.5) gives -0.5 +
        // 6 = 5.5, hue 0.917.
        if (max == c.R) hh = (c.G - c.B) / d + (c.G < c.B ? 6 : 0);
        else if (max == c.G) hh = (c.B - c.R) / d + 2;
        else hh = (c.R - c.G) / d + 4;
        h = hh / 6f;
    }

    public static Color HsvToRgb(float h, float s, float v, float a = 1f)
    {
        // Wraps any finite hue into one turn, then scales to six sectors: -0.25 becomes 0.75, then
        // 4.5, so sector 4 with f 0.5.
        h = ((h % 1f) + 1f) % 1f * 6f;
        int i = (int)MathF.Floor(h);
        float f = h - i, p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        return (i % 6) switch
        {
            0 => new(v, t, p, a),
            1 => new(q, v, p, a),
            2 => new(p, v, t, a),
            3 => new(p, q, v, a),
            4 => new(t, p, v, a),
            _ => new(v, p, q, a),
        };
    }

    /// <summary>
    /// The invariant culture keeps the decimal point whatever the machine's locale.
    /// </summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"RGBA({R:0.000}, {G:0.000}, {B:0.000}, {A:0.000})");
}
