using SkiaSharp;
using static Faceloom.ContentKit.Art.Shapes;

namespace Faceloom.ContentKit.Art.Minigame;

/// <summary>
/// The mini game's pieces: little jelly octopuses in the five kind colours. A piece linked to a neighbour of its
/// group reaches to that side of its cell with a wide neck, so that a group reads as one soft blob; the outline runs
/// on to the cell's edge and meets the neighbour's. The faces are separate pictures laid over the body.
/// </summary>
public static class ZudedazPiecePainter
{
    public const int Cell = 128;

    /// <summary>The body colours of kinds 0 to 4: pink, green, blue, red and yellow, as soft as the rest of the app.</summary>
    public static readonly SKColor[] Colours =
    [
        new(246, 150, 170), new(146, 218, 96), new(96, 150, 238), new(248, 112, 96), new(250, 214, 76),
    ];

    private const float Inset = 9;
    private const float Radius = 36;
    private const float Neck = 62;
    private const float Outline = 5;

    /// <summary>The body of a kind with the links of a connection code (8 up, 4 right, 2 down, 1 left).</summary>
    public static SKBitmap Piece(int kind, int code) => Picture.New(Cell, Cell, c => PaintPiece(c, kind, code));

    /// <summary>Paints a piece into a cell of <see cref="Cell"/> at the canvas's origin (scale the canvas for other sizes).</summary>
    public static void PaintPiece(SKCanvas c, int kind, int code)
    {
        var colour = Colours[kind];
        bool up = (code & 8) != 0, right = (code & 4) != 0, down = (code & 2) != 0, left = (code & 1) != 0;
        using var body = Body(up, right, down, left);
        if (!down) Brush.Solid(c, Moved(body, 0, 4), new SKColor(40, 60, 120, 50), 3);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, Inset), new SKPoint(0, Cell - Inset),
                [Picture.Lighter(colour, 0.5f), colour, Picture.Darker(colour, 0.08f)], [0, 0.55f, 1], SKShaderTileMode.Clamp);
            c.DrawPath(body, fill);
            fill.Shader.Dispose();
        }

        c.Save();
        c.ClipPath(body, antialias: true);
        Brush.Solid(c, Ellipse(Cell / 2f, Cell + 6, 58, 30), Picture.Darker(colour, 0.25f).WithAlpha(70), 10);
        c.Restore();
        Brush.Stroke(c, body, Pen.Line, Outline);
        Brush.Solid(c, Rotated(Ellipse(42, 32, 17, 9), -24, 42, 32), new SKColor(255, 255, 255, 170));
        Brush.Solid(c, Circle(62, 24, 4), new SKColor(255, 255, 255, 150));
    }

    /// <summary>
    /// A round head with a hem of four little legs, or, towards each linked side, a neck out past the cell's edge.
    /// </summary>
    private static SKPath Body(bool up, bool right, bool down, bool left)
    {
        const float c = Cell, m = Inset, mid = Cell / 2f, half = Neck / 2f, beyond = 12;
        var parts = new List<SKPath> { Rect(m, m, c - m, down ? c - m : c - m - 12, Radius) };
        if (!down)
        {
            for (var i = 0; i < 4; i++)
            {
                var x = 26 + i * 25.3f;
                parts.Add(Ellipse(x, c - m - 14, 13, 14));
            }
        }

        if (up) parts.Add(Rect(mid - half, -beyond, mid + half, mid));
        if (right) parts.Add(Rect(mid, mid - half, c + beyond, mid + half));
        if (down) parts.Add(Rect(mid - half, mid, mid + half, c + beyond));
        if (left) parts.Add(Rect(-beyond, mid - half, mid, mid + half));
        var body = Union([.. parts]);
        foreach (var p in parts)
        {
            p.Dispose();
        }

        return body;
    }

    /// <summary>The selection glow behind a piece: a soft white tile, tinted with the kind's colour by the app.</summary>
    public static SKBitmap Select() => Picture.New(Cell, Cell, c =>
    {
        Brush.Solid(c, Rect(4, 4, Cell - 4, Cell - 4, 30), new SKColor(255, 255, 255, 200), 4);
        Brush.Solid(c, Rect(14, 14, Cell - 14, Cell - 14, 24), SKColors.White, 6);
    });

    /// <summary>Face n laid over a piece: 0 squeezed shut, 1 round eyes, 2 happy, 3 sparkling, 4 sleepy; all with blush.</summary>
    public static SKBitmap Face(int n) => Picture.New(Cell, Cell, c => PaintFace(c, n));

    /// <summary>Paints face n into a cell of <see cref="Cell"/> at the canvas's origin.</summary>
    public static void PaintFace(SKCanvas c, int n)
    {
        const float ly = 60, lx = 47, rx = 81;
        var ink = Pen.Line;
        Brush.Solid(c, Ellipse(33, 74, 10, 6), new SKColor(255, 120, 150, 110), 3);
        Brush.Solid(c, Ellipse(95, 74, 10, 6), new SKColor(255, 120, 150, 110), 3);
        switch (n)
        {
            case 0:
                Brush.Stroke(c, Join(Poly2(P(lx - 7, ly - 7), P(lx + 5, ly), P(lx - 7, ly + 7)), Poly2(P(rx + 7, ly - 7), P(rx - 5, ly), P(rx + 7, ly + 7))), ink, 4.5f);
                Brush.Stroke(c, Curve(P(58, 80), P(64, 76), P(70, 80)), ink, 4);
                break;
            case 1:
                RoundEye(c, lx, ly, 7.5f, 9.5f);
                RoundEye(c, rx, ly, 7.5f, 9.5f);
                Brush.Stroke(c, Curve(P(57, 76), P(64, 81), P(71, 76)), ink, 4);
                break;
            case 2:
                Brush.Stroke(c, Join(Curve(P(lx - 9, ly + 3), P(lx, ly - 6), P(lx + 9, ly + 3)), Curve(P(rx - 9, ly + 3), P(rx, ly - 6), P(rx + 9, ly + 3))), ink, 5);
                Brush.Solid(c, Blob(P(56, 74), P(72, 74), P(69, 84), P(64, 86), P(59, 84)), new SKColor(200, 80, 100));
                Brush.Stroke(c, Blob(P(56, 74), P(72, 74), P(69, 84), P(64, 86), P(59, 84)), ink, 3);
                break;
            case 3:
                RoundEye(c, lx, ly, 10, 12);
                RoundEye(c, rx, ly, 10, 12);
                Brush.Solid(c, Circle(lx + 4, ly + 5, 2.2f), SKColors.White);
                Brush.Solid(c, Circle(rx + 4, ly + 5, 2.2f), SKColors.White);
                Brush.Stroke(c, Curve(P(59, 79), P(64, 82), P(69, 79)), ink, 3.5f);
                break;
            default:
                Brush.Stroke(c, Join(Curve(P(lx - 9, ly), P(lx, ly + 5), P(lx + 9, ly)), Curve(P(rx - 9, ly), P(rx, ly + 5), P(rx + 9, ly))), ink, 4.5f);
                Brush.Stroke(c, Circle(64, 79, 4), ink, 3.5f);
                break;
        }
    }

    private static void RoundEye(SKCanvas c, float x, float y, float rx, float ry)
    {
        Brush.Solid(c, Ellipse(x, y, rx, ry), Pen.Line);
        Brush.Solid(c, Circle(x - rx * 0.32f, y - ry * 0.38f, rx * 0.42f), SKColors.White);
    }

    /// <summary>An open polyline.</summary>
    private static SKPath Poly2(params SKPoint[] pts)
    {
        var p = new SKPath();
        p.AddPoly(pts, close: false);
        return p;
    }

    private static SKPoint P(float x, float y) => new(x, y);
}
