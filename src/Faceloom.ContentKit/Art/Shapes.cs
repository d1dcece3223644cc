/*
 * Builds the vector paths that painters fill and stroke. Each path method returns a new path that
 * the caller owns, and the transforms work on a copy, so their input stays unchanged and remains
 * the caller's to dispose. Smooth shapes go through Spline, stars and rounded polygons through
 * RoundedPoly, and Union through Combine.
 */
using SkiaSharp;

namespace Faceloom.ContentKit.Art;

/// <summary>Path builders in the 600 x 600 layer space (x grows right, y grows down).</summary>
public static class Shapes
{
    /// <summary>
    /// PartImage scales its canvas by its pixel size divided by this, so the same coordinates serve
    /// at any resolution: 300 pixels gives a scale of 0.5.
    /// </summary>
    public const float Size = 600f;

    public const float Mid = Size / 2f;

    public static SKPath Circle(float x, float y, float r) => Ellipse(x, y, r, r);

    public static SKPath Ellipse(float x, float y, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(x - rx, y - ry, x + rx, y + ry));
        return p;
    }

    public static SKPath Rect(float left, float top, float right, float bottom, float radius = 0)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(left, top, right, bottom), radius, radius);
        return p;
    }

    /// <summary>A smooth closed shape through the points (a Catmull-Rom loop).</summary>
    public static SKPath Blob(params SKPoint[] pts) => Spline(pts, closed: true, tension: 1f);

    /// <summary>A smooth open line through the points.</summary>
    public static SKPath Curve(params SKPoint[] pts) => Spline(pts, closed: false, tension: 1f);

    /// <summary>A closed shape with straight edges.</summary>
    public static SKPath Poly(params SKPoint[] pts)
    {
        var p = new SKPath();
        p.AddPoly(pts, close: true);
        return p;
    }

    /// <summary>
    /// A closed symmetric shape: the points run from the top centre down the left side to the bottom centre;
    /// the right side is their mirror image.
    /// </summary>
    public static SKPath MirrorBlob(params SKPoint[] leftHalf) => Blob(WithMirror(leftHalf));

    /// <summary>The left-half points followed by their mirror image, walking back up the right side.</summary>
    private static SKPoint[] WithMirror(SKPoint[] leftHalf)
    {
        var all = new List<SKPoint>(leftHalf);
        for (var i = leftHalf.Length - 1; i >= 0; i--)
        {
            var q = leftHalf[i];
            // A point on the centre line is its own mirror image and must not appear twice in the
            // loop. (300,100), (200,300), (300,500) gains only (400,300).
            if (Math.Abs(q.X - Mid) > 0.01f)
            {
                all.Add(new SKPoint(Size - q.X, q.Y));
            }
        }

        return [.. all];
    }

    /// <summary>The path and its mirror image about the vertical centre line.</summary>
    public static SKPath Pair(SKPath left) => PairAbout(left, Mid);

    /// <summary>The path and its mirror image about the vertical line through x.</summary>
    public static SKPath PairAbout(SKPath left, float x)
    {
        var p = new SKPath(left);
        using var mirrored = new SKPath(left);
        // Scaling by -1 about x turns a point at 200 into 400 when x is 300.
        mirrored.Transform(SKMatrix.CreateScale(-1, 1, x, 0));
        p.AddPath(mirrored);
        return p;
    }

    public static SKPath Moved(SKPath path, float dx, float dy)
    {
        var p = new SKPath(path);
        p.Transform(SKMatrix.CreateTranslation(dx, dy));
        return p;
    }

    /// <summary>
    /// Scales about (cx, cy), the point that stays where it is.
    /// </summary>
    public static SKPath Scaled(SKPath path, float s, float cx, float cy)
    {
        var p = new SKPath(path);
        p.Transform(SKMatrix.CreateScale(s, s, cx, cy));
        return p;
    }

    /// <summary>
    /// Since y grows down, positive degrees turn clockwise on screen.
    /// </summary>
    public static SKPath Rotated(SKPath path, float degrees, float cx, float cy)
    {
        var p = new SKPath(path);
        p.Transform(SKMatrix.CreateRotationDegrees(degrees, cx, cy));
        return p;
    }

    /// <summary>
    /// Needs at least one path, because Combine starts from the first.
    /// </summary>
    public static SKPath Union(params SKPath[] paths) => Combine(SKPathOp.Union, paths);

    /// <summary>
    /// Op gives null when it fails; an empty path then stands in, so callers need no null check.
    /// </summary>
    public static SKPath Minus(SKPath a, SKPath b) => a.Op(b, SKPathOp.Difference) ?? new SKPath();

    public static SKPath Within(SKPath a, SKPath b) => a.Op(b, SKPathOp.Intersect) ?? new SKPath();

    /// <summary>
    /// Collects the contours without merging them, so overlapping outlines all remain when stroked,
    /// unlike with Union. No paths give an empty path.
    /// </summary>
    public static SKPath Join(params SKPath[] paths)
    {
        var p = new SKPath();
        foreach (var q in paths)
        {
            p.AddPath(q);
        }

        return p;
    }

    /// <summary>A regular star with the given number of points.</summary>
    public static SKPath Star(float x, float y, float outer, float inner, int points = 5, float rotation = -90)
    {
        var pts = new SKPoint[points * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            // Even corners are tips and odd ones notches, 180 / points degrees apart: 36 for five
            // points. The default rotation of -90 aims the first tip straight up.
            var r = i % 2 == 0 ? outer : inner;
            var a = (rotation + i * 180f / points) * MathF.PI / 180f;
            pts[i] = new SKPoint(x + r * MathF.Cos(a), y + r * MathF.Sin(a));
        }

        // The rounding follows the smaller radius: 14 and 6 give 1.5.
        return RoundedPoly(pts, Math.Min(outer, inner) * 0.25f);
    }

    /// <summary>A heart whose widest point is w across, centred on x.</summary>
    public static SKPath Heart(float x, float y, float w)
    {
        // The outline starts at the bottom tip, h / 2 below y, and its notch lies h / 4 above y;
        // for w = 20 these are 9 and 4.5.
        var h = w * 0.9f;
        var p = new SKPath();
        p.MoveTo(x, y + h * 0.5f);
        p.CubicTo(x - w * 0.1f, y + h * 0.38f, x - w * 0.55f, y + h * 0.1f, x - w * 0.5f, y - h * 0.18f);
        p.CubicTo(x - w * 0.45f, y - h * 0.52f, x - w * 0.05f, y - h * 0.55f, x, y - h * 0.25f);
        p.CubicTo(x + w * 0.05f, y - h * 0.55f, x + w * 0.45f, y - h * 0.52f, x + w * 0.5f, y - h * 0.18f);
        p.CubicTo(x + w * 0.55f, y + h * 0.1f, x + w * 0.1f, y + h * 0.38f, x, y + h * 0.5f);
        p.Close();
        return p;
    }

    /// <summary>A polygon whose corners are rounded by the given radius.</summary>
    public static SKPath RoundedPoly(SKPoint[] pts, float radius)
    {
        var p = new SKPath();
        var n = pts.Length;
        for (var i = 0; i < n; i++)
        {
            // Adding n keeps the index from going negative at the first corner, whose previous
            // point is the last one.
            var prev = pts[(i + n - 1) % n];
            var cur = pts[i];
            var next = pts[(i + 1) % n];
            var a = Toward(cur, prev, radius);
            var b = Toward(cur, next, radius);
            if (i == 0)
            {
                p.MoveTo(a);
            }
            else
            {
                p.LineTo(a);
            }

            // The corner itself is only the control point, so the curve bends toward it without
            // reaching it, from a on one edge to b on the next.
            p.QuadTo(cur, b);
        }

        p.Close();
        return p;
    }

    public static SKPoint Pt(float x, float y) => new(x, y);

    private static SKPoint Toward(SKPoint from, SKPoint to, float dist)
    {
        var dx = to.X - from.X;
        var dy = to.Y - from.Y;
        var len = MathF.Sqrt(dx * dx + dy * dy);
        // Stopping at half the edge lets the roundings of two neighbouring corners meet but not
        // cross: on an edge of 10, a distance of 8 becomes 5. A zero-length edge gives 0 and
        // avoids dividing by zero.
        var t = len <= 0 ? 0 : Math.Min(0.5f, dist / len);
        return new SKPoint(from.X + dx * t, from.Y + dy * t);
    }

    private static SKPath Combine(SKPathOp op, SKPath[] paths)
    {
        // The copy matters because acc is disposed as the loop goes on, and the caller's first
        // path must survive.
        var acc = new SKPath(paths[0]);
        for (var i = 1; i < paths.Length; i++)
        {
            // If an operation fails, the result so far is kept and that path is left out; the
            // reference check then stops the kept path from being disposed.
            var next = acc.Op(paths[i], op) ?? acc;
            if (!ReferenceEquals(next, acc))
            {
                acc.Dispose();
            }

            acc = next;
        }

        return acc;
    }

    private static SKPath Spline(SKPoint[] pts, bool closed, float tension)
    {
        var p = new SKPath();
        var n = pts.Length;
        // One point or none makes no segment, so the result is an empty path.
        if (n < 2)
        {
            return p;
        }

        p.MoveTo(pts[0]);
        // A loop needs one more segment, from the last point back to the first: four points give 4
        // when closed and 3 when open.
        var segments = closed ? n : n - 1;
        for (var i = 0; i < segments; i++)
        {
            // The neighbours before and after the segment set its direction at each end. A loop
            // wraps around for them; an open line repeats its end point.
            var p0 = pts[closed ? (i - 1 + n) % n : Math.Max(i - 1, 0)];
            var p1 = pts[i];
            var p2 = pts[(i + 1) % n];
            var p3 = pts[closed ? (i + 2) % n : Math.Min(i + 2, n - 1)];
            // Each control point lies a sixth of the way along the line between its point's
            // neighbours, which makes adjoining segments meet smoothly. With tension 1, p0 (0,0),
            // p1 (60,0) and p2 (120,60) give c1 (80,10); tension 0 would give straight lines.
            var c1 = new SKPoint(p1.X + (p2.X - p0.X) * tension / 6f, p1.Y + (p2.Y - p0.Y) * tension / 6f);
            var c2 = new SKPoint(p2.X - (p3.X - p1.X) * tension / 6f, p2.Y - (p3.Y - p1.Y) * tension / 6f);
            p.CubicTo(c1, c2, p2);
        }

        if (closed)
        {
            p.Close();
        }

        return p;
    }
}
