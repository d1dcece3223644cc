/*
 * Draws the octopus as a Sketch, with one tint layer for body and legs and ink for the face, and
 * renders it to a square bitmap. Paint calls Sketch, makes a PartImage from the result and passes
 * the colours in SubParts order: the kind's colour, then white for the ink.
 */
using SkiaSharp;
using static Faceloom.ContentKit.Art.Shapes;

namespace Faceloom.ContentKit.Art;

/// <summary>The deep-sea octopus of the coins and the mini game, in the colour of each coin kind.</summary>
public static class Zudedaz
{
    /// <summary>Kinds 1 to 5, in the app's coin colours.</summary>
    public static readonly SKColor[] Colours =
    [
        new(126, 193, 16), new(77, 163, 235), new(115, 86, 255), new(255, 214, 15), new(237, 151, 163),
    ];

    public static Sketch Sketch(int kind)
    {
        var s = new Sketch();
        // Kinds count from 1 and wrap round, so 6 gets the colour of kind 1. Zero would give index
        // -1 and throw.
        var body = s.Tint(Colours[(kind - 1) % Colours.Length]);
        var legs = new SKPath();
        for (var i = 0; i < 5; i++)
        {
            var x = 184 + i * 58f;
            legs.AddPath(Rotated(Rect(x - 19, 320, x + 19, 480, 19), (i - 2) * 13, x, 320));
        }

        body.Fill(Union(Ellipse(300, 280, 170, 150), legs), Shade.Round);
        // This pen has the highest depth, so the face is drawn after the body outline at depth 1.
        // Ink of equal depth keeps call order, which puts the shine over the eyes.
        var ink = s.Ink;
        ink.Fill(Pair(Ellipse(238, 300, 22, 28)), Pen.Line);
        ink.Shine(Pair(Circle(230, 290, 9)));
        ink.Fill(Pair(Ellipse(200, 346, 24, 13)), new SKColor(255, 140, 160, 150), 4);
        ink.Line(Curve(P(282, 340), P(300, 354), P(318, 340)), 6);
        ink.Fill(Ellipse(240, 190, 46, 24), new SKColor(255, 255, 255, 110), 6);
        return s;
    }

    public static SKBitmap Paint(int kind, int size)
    {
        var sketch = Sketch(kind);
        using var part = PartImage.From(sketch);
        return Art.Picture.New(size, size, c =>
            Art.Picture.Layers(c, part, [.. sketch.SubParts.Select(p => p.DefaultColor)], new SKRect(80, 80, 520, 520), new SKRect(0, 0, size, size)));
    }

    private static SKPoint P(float x, float y) => new(x, y);
}
