/*
 * Turns an image's rectangle and sprite into the quads that a QuadSink collects. Populate settles
 * the sprite, tint and aspect fit, then takes one of three paths: a single stretched rectangle, a
 * grid of up to nine pieces, or a partial fill, which for radial methods becomes a fan of
 * triangles. Positions are in the image's local space with y up while v counts down from the top
 * row, so vertical steps swap minimum and maximum. Nothing is kept between calls; the sink must
 * already have been given its matrix, alpha and clip through Begin.
 */
using System.Numerics;

namespace Faceloom.Engine.Rendering;

/// <summary>Quads of an image: simple, nine-sliced and filled (linear and radial).</summary>
internal static class ImageGeometry
{
    /// <summary>The whole texture; v counts from the top row.</summary>
    public static readonly Rect FullUv = new(0, 0, 1, 1);

    /// <summary>Texture coordinates of a sprite's rectangle (sprite rectangles count y from the bottom).</summary>
    public static Rect SpriteUv(Sprite sprite)
    {
        float w = sprite.Texture.Width, h = sprite.Texture.Height;
        var r = sprite.Rect;
        // The flip makes the sprite's top edge the smaller v: rows 0 to 32 of a texture 128 high
        // become v 0.75 to 1.
        return Rect.MinMax(r.XMin / w, 1f - r.YMax / h, r.XMax / w, 1f - r.YMin / h);
    }

    public static void Populate(Image image, QuadSink sink, Rect rect)
    {
        // A destroyed sprite, or one whose texture is destroyed, counts as none: the texture is
        // then null and the quads are plain colour.
        var sprite = image.Sprite is { IsDestroyed: false } s && !s.Texture.IsDestroyed ? s : null;
        var texture = sprite?.Texture;
        var uv = sprite is null ? FullUv : SpriteUv(sprite);
        var color = sink.Tint(image.DrawColour);
        if (color.A == 0) return;

        // The type pattern is one operand of the &&, so all three types still need PreserveAspect
        // and a live sprite. Sliced images keep the full rectangle.
        if (image.PreserveAspect && sprite is not null && image.Type is ImageType.Simple or ImageType.Filled or ImageType.Tiled)
            rect = FitAspect(rect, sprite.Rect.Width / sprite.Rect.Height, image.Transform.Pivot);

        switch (image.Type)
        {
            case ImageType.Sliced when sprite is not null && sprite.Border != Vector4.Zero:
                AddSliced(sink, rect, sprite, image.FillCenter, color);
                break;
            case ImageType.Filled:
                AddFilled(sink, rect, uv, texture, image, color);
                break;
            // Tiled images, and sliced ones without a sprite or border, also end here and stretch
            // the picture once over the rectangle.
            default:
                sink.AddRect(rect, uv, texture, color);
                break;
        }
    }

    /// <summary>
    /// Shortens the side that is too long and shares out the spare length by the pivot, so the
    /// pivot point stays put. A 200 × 100 rectangle with aspect 1 and pivot 0.5 becomes 100 wide
    /// and starts 50 further right.
    /// </summary>
    private static Rect FitAspect(Rect rect, float aspect, Vector2 pivot)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || !float.IsFinite(aspect) || aspect <= 0) return rect;
        if (rect.Width / rect.Height > aspect)
        {
            float w = rect.Height * aspect;
            return rect with { X = rect.X + (rect.Width - w) * pivot.X, Width = w };
        }
        float h = rect.Width / aspect;
        return rect with { Y = rect.Y + (rect.Height - h) * pivot.Y, Height = h };
    }

    private static void AddSliced(QuadSink sink, Rect rect, Sprite sprite, bool fillCenter, Color32 color)
    {
        var b = sprite.Border; // left, bottom, right, top in texture pixels
        // At 200 pixels per unit, a border of 20 texture pixels is 10 local units wide.
        float unitsPerPixel = 100f / sprite.PixelsPerUnit;
        float l = b.X * unitsPerPixel, bottom = b.Y * unitsPerPixel, r = b.Z * unitsPerPixel, t = b.W * unitsPerPixel;
        // Borders wider than the rectangle shrink together, as far as the rectangle goes.
        if (l + r > rect.Width && l + r > 0) { float k = rect.Width / (l + r); l *= k; r *= k; }
        // Bottom 30 and top 10 in a height of 20 give k = 0.5, so 15 and 5, and no middle row
        // remains.
        if (bottom + t > rect.Height && bottom + t > 0) { float k = rect.Height / (bottom + t); bottom *= k; t *= k; }

        Span<float> xs = [rect.XMin, rect.XMin + l, rect.XMax - r, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + bottom, rect.YMax - t, rect.YMax];
        float tw = sprite.Texture.Width, th = sprite.Texture.Height;
        var sr = sprite.Rect;
        // Texture lines use the unshrunk borders, so a squeezed border still shows all its texels.
        Span<float> us = [sr.XMin / tw, (sr.XMin + b.X) / tw, (sr.XMax - b.Z) / tw, sr.XMax / tw];
        // These values fall as j rises, which is why the loop passes vs[j + 1] as the minimum.
        Span<float> vs = [1 - sr.YMin / th, 1 - (sr.YMin + b.Y) / th, 1 - (sr.YMax - b.W) / th, 1 - sr.YMax / th];
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !fillCenter) continue;
                if (xs[i + 1] <= xs[i] || ys[j + 1] <= ys[j]) continue;
                sink.AddRect(Rect.MinMax(xs[i], ys[j], xs[i + 1], ys[j + 1]),
                    Rect.MinMax(us[i], vs[j + 1], us[i + 1], vs[j]), sprite.Texture, color);
            }
        }
    }

    private static void AddFilled(QuadSink sink, Rect rect, Rect uv, Texture2D? texture, Image image, Color32 color)
    {
        float amount = Math.Clamp(image.FillAmount, 0f, 1f);
        if (amount <= 0) return;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
            {
                // Rectangle and texture lose the same fraction, so the picture is uncovered, not
                // squeezed: amount 0.25 with origin 1 keeps the rightmost quarter of both.
                var (r, u) = image.FillOrigin == 1
                    ? (rect with { X = rect.XMax - rect.Width * amount, Width = rect.Width * amount }, uv with { X = uv.XMax - uv.Width * amount, Width = uv.Width * amount })
                    : (rect with { Width = rect.Width * amount }, uv with { Width = uv.Width * amount });
                sink.AddRect(r, u, texture, color);
                break;
            }
            case FillMethod.Vertical:
            {
                // uv rectangles run downwards (v from the top), so the bottom of the picture is uv's max.
                var (r, u) = image.FillOrigin == 1
                    ? (rect with { Y = rect.YMax - rect.Height * amount, Height = rect.Height * amount }, uv with { Height = uv.Height * amount })
                    : (rect with { Height = rect.Height * amount }, uv with { Y = uv.YMax - uv.Height * amount, Height = uv.Height * amount });
                sink.AddRect(r, u, texture, color);
                break;
            }
            default:
                // A full fill stays one rectangle, which DrawPlan can still cut to a trimmed atlas
                // picture; fan triangles fail its rectangle test.
                if (amount >= 1f) { sink.AddRect(rect, uv, texture, color); break; }
                AddRadial(sink, rect, uv, texture, image.FillMethod, image.FillOrigin, amount, image.FillClockwise, color);
                break;
        }
    }

    /// <summary>
    /// A radial fill is the part of the rectangle inside a circular sector from a centre (a corner for 90°,
    /// an edge midpoint for 180°, the centre for 360°), drawn as a fan of triangles. Angles are in the
    /// y-up local space; clockwise means decreasing angle.
    /// </summary>
    private static void AddRadial(QuadSink sink, Rect rect, Rect uv, Texture2D? texture, FillMethod method, int origin, float amount, bool clockwise, Color32 color)
    {
        // Wraps any origin into 0 to 3, so the last arm of each switch below means exactly 3.
        origin &= 3;
        Vector2 centre;
        float inward, span; // direction into the rectangle (degrees) and the full sweep
        switch (method)
        {
            case FillMethod.Radial90:
                centre = origin switch { 0 => rect.Min, 1 => new(rect.XMin, rect.YMax), 2 => rect.Max, _ => new(rect.XMax, rect.YMin) };
                inward = origin switch { 0 => 45, 1 => -45, 2 => -135, _ => 135 };
                span = 90;
                break;
            case FillMethod.Radial180:
                centre = origin switch { 0 => new(rect.Center.X, rect.YMin), 1 => new(rect.XMin, rect.Center.Y), 2 => new(rect.Center.X, rect.YMax), _ => new(rect.XMax, rect.Center.Y) };
                inward = origin switch { 0 => 90, 1 => 0, 2 => -90, _ => 180 };
                span = 180;
                break;
            default:
                centre = rect.Center;
                inward = origin switch { 0 => -90, 1 => 0, 2 => 90, _ => 180 };
                span = 0;
                break;
        }
        // For 90° and 180° the inward direction is the middle of the sweep, so the start lies half
        // a span to one side. Radial90 at origin 0, clockwise, starts at 45 + 45 = 90° and at
        // amount 0.5 ends at 45°.
        float startDeg = method == FillMethod.Radial360 ? inward : inward + (clockwise ? span / 2 : -span / 2);
        float sweepDeg = (method == FillMethod.Radial360 ? 360 : span) * amount * (clockwise ? -1 : 1);
        float start = startDeg * MathF.PI / 180f, sweep = sweepDeg * MathF.PI / 180f;

        // Six slots hold the worst case: start, four corners and end.
        Span<(float Delta, Vector2 Point)> points = stackalloc (float, Vector2)[6];
        int n = 0;
        points[n++] = (0, BoundaryPoint(rect, centre, start));
        Span<Vector2> corners = [rect.Min, new(rect.XMin, rect.YMax), rect.Max, new(rect.XMax, rect.YMin)];
        foreach (var c in corners)
        {
            var d = c - centre;
            // For Radial90 the centre is itself a corner, which has no direction from there.
            if (d.LengthSquared() < 1e-8f) continue;
            float delta = MathF.Atan2(d.Y, d.X) - start;
            // Measures the corner's angle in the direction of travel: clockwise from 90°, a corner
            // at 45° is 45° along, one at 135° is 315° along.
            delta = sweep > 0 ? PositiveModulo(delta) : -PositiveModulo(-delta);
            if (MathF.Abs(delta) > 1e-5f && MathF.Abs(delta) < MathF.Abs(sweep)) points[n++] = (MathF.Abs(delta), c);
        }
        points[n++] = (MathF.Abs(sweep), BoundaryPoint(rect, centre, start + sweep));
        // Corners come in a fixed order, so sorting by angle travelled is what makes neighbouring
        // points bound adjacent, non-overlapping triangles.
        points[..n].Sort(static (a, b) => a.Delta.CompareTo(b.Delta));

        Span<Vector2> quad = stackalloc Vector2[4];
        Span<Vector2> quadUv = stackalloc Vector2[4];
        for (int i = 0; i + 1 < n; i++)
        {
            // The sink takes four corners, so the last point is repeated to make a triangle.
            quad[0] = centre; quad[1] = points[i].Point; quad[2] = points[i + 1].Point; quad[3] = points[i + 1].Point;
            for (int k = 0; k < 4; k++) quadUv[k] = UvAt(rect, uv, quad[k]);
            sink.AddQuad(quad, quadUv, texture, color);
        }
    }

    private static float PositiveModulo(float a)
    {
        const float Tau = MathF.PI * 2;
        // The remainder keeps the sign of a, so a negative result is lifted by one turn: −90°
        // becomes 270°.
        a %= Tau;
        return a < 0 ? a + Tau : a;
    }

    /// <summary>Where a ray from a point inside (or on the edge of) the rectangle leaves it.</summary>
    private static Vector2 BoundaryPoint(Rect rect, Vector2 from, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float t = float.MaxValue;
        // The nearest side the ray faces wins. Components close to zero are skipped because cosine
        // and sine rarely give an exact zero, and dividing by the residue would be meaningless.
        if (d.X > 1e-6f) t = MathF.Min(t, (rect.XMax - from.X) / d.X);
        else if (d.X < -1e-6f) t = MathF.Min(t, (rect.XMin - from.X) / d.X);
        if (d.Y > 1e-6f) t = MathF.Min(t, (rect.YMax - from.Y) / d.Y);
        else if (d.Y < -1e-6f) t = MathF.Min(t, (rect.YMin - from.Y) / d.Y);
        var p = from + d * MathF.Max(t, 0);
        return new Vector2(Math.Clamp(p.X, rect.XMin, rect.XMax), Math.Clamp(p.Y, rect.YMin, rect.YMax));
    }

    /// <summary>Texture coordinates of a local point of the rectangle (uv's y runs downwards).</summary>
    private static Vector2 UvAt(Rect rect, Rect uv, Vector2 p)
    {
        float fx = rect.Width == 0 ? 0 : (p.X - rect.X) / rect.Width;
        float fy = rect.Height == 0 ? 0 : (p.Y - rect.Y) / rect.Height;
        return new Vector2(uv.X + uv.Width * fx, uv.YMax - uv.Height * fy);
    }
}
