using System.Runtime.CompilerServices;

namespace Faceloom.Engine.Rendering;

/// <summary>
/// Straight-alpha Porter-Duff "over" on RGBA8 pixels packed little-endian (R in the low byte).
/// <para>
/// The source is the texel times the tint, each channel rounded to nearest: s = round(t × c / 255).
/// Then, with a = 255 × sa + da × (255 − sa):
/// out alpha = round(a / 255), out colour = round((sc × sa × 255 + dc × da × (255 − sa)) / a), halves up;
/// a transparent result is (0, 0, 0, 0). An opaque source or a transparent target gives the source exactly,
/// an opaque target gives round((sc × sa + dc × (255 − sa)) / 255): the same formula, computed faster.
/// </para>
/// </summary>
internal static class PixelBlend
{
    /// <summary>The tint of a quad as four bytes, with a flag for the common untinted case.</summary>
    public readonly struct Tint(Color32 c)
    {
        public readonly uint R = c.R, G = c.G, B = c.B, A = c.A;
        public readonly bool IsWhite = c.R == 255 && c.G == 255 && c.B == 255 && c.A == 255;
    }

    /// <summary>round(x / 255) for 0 ≤ x ≤ 65535.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static uint Div255(uint x)
    {
        x += 128;
        return (x + (x >> 8)) >> 8;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static uint Pack(uint r, uint g, uint b, uint a) => r | (g << 8) | (b << 16) | (a << 24);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Over(uint* dst, uint texel, in Tint tint)
    {
        uint sa = texel >> 24;
        if (sa == 0) return;
        uint sr = texel & 0xFF, sg = (texel >> 8) & 0xFF, sb = (texel >> 16) & 0xFF;
        if (!tint.IsWhite)
        {
            sa = Div255(sa * tint.A);
            if (sa == 0) return;
            sr = Div255(sr * tint.R);
            sg = Div255(sg * tint.G);
            sb = Div255(sb * tint.B);
        }
        uint d = *dst;
        uint da = d >> 24;
        if (sa == 255 || da == 0)
        {
            *dst = Pack(sr, sg, sb, sa);
            return;
        }
        uint dr = d & 0xFF, dg = (d >> 8) & 0xFF, db = (d >> 16) & 0xFF;
        uint ia = 255 - sa;
        if (da == 255)
        {
            *dst = Pack(Div255(sr * sa + dr * ia), Div255(sg * sa + dg * ia), Div255(sb * sa + db * ia), 255);
            return;
        }
        uint dw = da * ia;
        uint total = sa * 255 + dw;
        uint half = total >> 1;
        uint s255 = sa * 255;
        *dst = Pack((sr * s255 + dr * dw + half) / total, (sg * s255 + dg * dw + half) / total,
            (sb * s255 + db * dw + half) / total, Div255(total));
    }

    /// <summary>The same rule for one pixel given as colours, for tests and single pixels.</summary>
    public static unsafe Color32 Over(Color32 target, Color32 texel, Color32 tint)
    {
        uint d = Pack(target.R, target.G, target.B, target.A);
        Over(&d, Pack(texel.R, texel.G, texel.B, texel.A), new Tint(tint));
        return new Color32((byte)d, (byte)(d >> 8), (byte)(d >> 16), (byte)(d >> 24));
    }
}
