using SkiaSharp;

namespace Faceloom.ContentKit.Art;

/// <summary>Paints the parts of one category: its normal designs and the special ones of the catalog and the daily bonus.</summary>
public abstract class Painter
{
    public abstract string Category { get; }

    /// <summary>The square of the layer that a part button shows.</summary>
    public abstract SKRect Focus { get; }

    public int NormalCount => NormalDesigns.Count;

    public int SpecialCount => SpecialDesigns.Count;

    protected abstract IReadOnlyList<Action<Sketch>> NormalDesigns { get; }

    protected virtual IReadOnlyList<Action<Sketch>> SpecialDesigns => [];

    /// <summary>Normal part n (from 1).</summary>
    public Sketch Normal(int n) => Run(NormalDesigns[n - 1]);

    /// <summary>Special design n (from 1), used by catalog and daily-bonus parts.</summary>
    public Sketch Special(int n) => Run(SpecialDesigns[n - 1]);

    protected static SKPoint P(float x, float y) => new(x, y);

    private static Sketch Run(Action<Sketch> design)
    {
        var sketch = new Sketch();
        design(sketch);
        return sketch;
    }
}

/// <summary>Default colours shared by the painters, so that templates and parts match.</summary>
public static class Palette
{
    public static readonly SKColor Skin = new(255, 229, 214);
    public static readonly SKColor Blush = new(255, 160, 170);
    public static readonly SKColor Hair = new(150, 106, 88);
    public static readonly SKColor Lash = new(88, 60, 70);
    public static readonly SKColor IrisBrown = new(150, 98, 74);
    public static readonly SKColor IrisBlue = new(92, 142, 214);
    public static readonly SKColor IrisViolet = new(146, 110, 200);
    public static readonly SKColor IrisGreen = new(82, 168, 132);
    public static readonly SKColor Lip = new(236, 116, 128);
    public static readonly SKColor MouthInside = new(196, 78, 96);
    public static readonly SKColor White = new(255, 255, 255);
    public static readonly SKColor Pink = new(255, 176, 196);
    public static readonly SKColor Peach = new(255, 196, 160);
    public static readonly SKColor Lemon = new(255, 232, 140);
    public static readonly SKColor Mint = new(160, 226, 196);
    public static readonly SKColor Sky = new(150, 200, 246);
    public static readonly SKColor Lilac = new(196, 172, 236);
    public static readonly SKColor Navy = new(84, 96, 150);
    public static readonly SKColor Red = new(236, 96, 104);
    public static readonly SKColor Gold = new(246, 200, 96);
    public static readonly SKColor Silver = new(210, 214, 226);
    public static readonly SKColor Grey = new(170, 170, 182);
    public static readonly SKColor Brown = new(176, 124, 92);
    public static readonly SKColor Charcoal = new(92, 88, 104);
}
