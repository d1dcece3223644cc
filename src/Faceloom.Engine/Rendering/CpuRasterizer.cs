using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Faceloom.Engine.Rendering;

/// <summary>
/// Draws canvas layers into RGBA8 pixels (rows from the top) without any window, exactly and
/// deterministically. A pixel is covered when its centre lies inside a quad (half-open on the right and
/// bottom for rectangles, a top-left rule for shared edges of other quads); it samples the texture at
/// that centre with the texture's filter (bilinear with 8-bit weights, clamped or repeated) and is
/// composited with <see cref="PixelBlend"/>. Axis-aligned rectangles, which are nearly everything the
/// screens draw, run a row loop with precomputed source columns and skip transparent runs with SIMD.
/// </summary>
internal static unsafe class CpuRasterizer
{
    private const float Epsilon = 1e-3f;

    /// <summary>Fills the target with one colour.</summary>
    public static void Clear(Span<byte> target, Color32 color)
    {
        var pixels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(target);
        pixels.Fill(PixelBlend.Pack(color.R, color.G, color.B, color.A));
    }

    /// <summary>Rows per band when a large target is drawn in bands side by side.</summary>
    private const int BandRows = 64;

    /// <summary>
    /// Draws the layers in order. <paramref name="worldToTarget"/> maps world space (y up) to target
    /// pixel coordinates (x right, y down, (0, 0) the top-left corner of the first pixel). A large target is
    /// drawn in bands of rows on several threads; every pixel still sees the same quads in the same order,
    /// so the result is the same to the bit.
    /// </summary>
    public static void Draw(IReadOnlyList<CanvasLayer> layers, byte[] target, int width, int height, in Matrix3x2 worldToTarget) =>
        Draw(layers, target, width, height, worldToTarget, BandRows);

    /// <summary>The same in bands of <paramref name="bandRows"/> rows (tests compare band heights).</summary>
    internal static void Draw(IReadOnlyList<CanvasLayer> layers, byte[] target, int width, int height, Matrix3x2 worldToTarget, int bandRows)
    {
        if (target.Length < width * height * 4) throw new ArgumentException("Target is smaller than its size", nameof(target));
        int bands = (height + bandRows - 1) / bandRows;
        if (bands < 2 || Environment.ProcessorCount < 2)
        {
            DrawBand(layers, target, width, height, worldToTarget, 0, height);
            return;
        }
        Parallel.For(0, bands, band => DrawBand(layers, target, width, height, worldToTarget, band * bandRows, Math.Min(height, (band + 1) * bandRows)));
    }

    private static void DrawBand(IReadOnlyList<CanvasLayer> layers, byte[] target, int width, int height, in Matrix3x2 m, int firstRow, int endRow)
    {
        fixed (byte* t = target)
        {
            var surface = new Surface((uint*)t, width, height);
            var band = new PixelBounds(0, firstRow, width, endRow);
            foreach (var layer in layers) DrawList(layer.DrawList, surface, m, band);
        }
    }

    private readonly struct Surface(uint* pixels, int width, int height)
    {
        public readonly uint* Pixels = pixels;
        public readonly int Width = width, Height = height;
    }

    /// <summary>Integer pixel bounds [X0, X1) × [Y0, Y1) of the pixels whose centres lie in a rectangle.</summary>
    private readonly record struct PixelBounds(int X0, int Y0, int X1, int Y1)
    {
        public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

        public static PixelBounds Of(float x0, float y0, float x1, float y1) =>
            new(CentreIndex(x0), CentreIndex(y0), CentreIndex(x1), CentreIndex(y1));

        // First pixel whose centre i + 0.5 is at or after v.
        private static int CentreIndex(float v) => (int)Math.Clamp(MathF.Ceiling(v - 0.5f), -1e8f, 1e8f);

        public PixelBounds Intersect(PixelBounds o) => new(Math.Max(X0, o.X0), Math.Max(Y0, o.Y0), Math.Min(X1, o.X1), Math.Min(Y1, o.Y1));
    }

    private static void DrawList(DrawList list, Surface surface, in Matrix3x2 m, PixelBounds full)
    {
        var quads = list.Quads;
        foreach (var batch in list.Batches)
        {
            var bounds = full;
            if (batch.Clip is { } clip)
            {
                var a = Vector2.Transform(clip.Min, m);
                var b = Vector2.Transform(clip.Max, m);
                bounds = bounds.Intersect(PixelBounds.Of(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
            }
            if (bounds.IsEmpty) continue;
            var source = new Source(batch.Texture);
            for (int i = batch.Start; i < batch.Start + batch.Count; i++)
            {
                var q = quads[i];
                q.P0 = Vector2.Transform(q.P0, m);
                q.P1 = Vector2.Transform(q.P1, m);
                q.P2 = Vector2.Transform(q.P2, m);
                q.P3 = Vector2.Transform(q.P3, m);
                if (!DrawAxisAligned(q, source, surface, bounds)) DrawGeneral(q, source, surface, bounds);
            }
        }
    }

    /// <summary>A texture as the sampler sees it; no texture means a plain white texel.</summary>
    private readonly struct Source(Texture2D? texture)
    {
        public readonly byte[]? Pixels = texture is { Pixels.Length: > 0 } ? texture.Pixels : null;
        public readonly int Width = texture?.Width ?? 1, Height = texture?.Height ?? 1;
        public readonly bool Bilinear = texture?.FilterMode == FilterMode.Bilinear;
        public readonly bool Repeat = texture?.WrapMode == TextureWrapMode.Repeat;

        public int WrapX(int x) => Repeat ? ((x % Width) + Width) % Width : Math.Clamp(x, 0, Width - 1);

        public int WrapY(int y) => Repeat ? ((y % Height) + Height) % Height : Math.Clamp(y, 0, Height - 1);
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) < Epsilon;

    private static bool IsWhole(float v) => MathF.Abs(v - MathF.Round(v)) < Epsilon;

    /// <summary>The fast path: a rectangle whose u runs along x and v along y. False when the quad is not one.</summary>
    private static bool DrawAxisAligned(in DrawQuad q, in Source source, Surface surface, PixelBounds clip)
    {
        if (!(Near(q.P0.X, q.P1.X) && Near(q.P3.X, q.P2.X) && Near(q.P0.Y, q.P3.Y) && Near(q.P1.Y, q.P2.Y))) return false;
        if (!(q.T0.X == q.T1.X && q.T3.X == q.T2.X && q.T0.Y == q.T3.Y && q.T1.Y == q.T2.Y)) return false;
        float xa = q.P0.X, xb = q.P3.X, ya = q.P0.Y, yb = q.P1.Y;
        if (xa == xb || ya == yb) return true;
        var pb = PixelBounds.Of(MathF.Min(xa, xb), MathF.Min(ya, yb), MathF.Max(xa, xb), MathF.Max(ya, yb)).Intersect(clip);
        if (pb.IsEmpty) return true;
        var tint = new PixelBlend.Tint(q.Color);
        int count = pb.X1 - pb.X0;

        if (source.Pixels is null)
        {
            for (int y = pb.Y0; y < pb.Y1; y++)
            {
                uint* row = surface.Pixels + (long)y * surface.Width + pb.X0;
                for (int i = 0; i < count; i++) PixelBlend.Over(row + i, 0xFFFFFFFFu, tint);
            }
            return true;
        }

        // Texel coordinates at pixel centres: tx = txAt0 + i * txStep for the i-th covered column.
        float du = (q.T3.X - q.T0.X) / (xb - xa), dv = (q.T1.Y - q.T0.Y) / (yb - ya);
        float txStep = du * source.Width, tyStep = dv * source.Height;
        float txAt0 = (q.T0.X + (pb.X0 + 0.5f - xa) * du) * source.Width;
        float tyAt0 = (q.T0.Y + (pb.Y0 + 0.5f - ya) * dv) * source.Height;
        bool texelAligned = Near(MathF.Abs(txStep), 1) && Near(MathF.Abs(tyStep), 1) && IsWhole(txAt0 - 0.5f) && IsWhole(tyAt0 - 0.5f);

        fixed (byte* texBytes = source.Pixels)
        {
            uint* texels = (uint*)texBytes;
            if (source.Bilinear && !texelAligned)
                DrawBilinearRows(texels, source, surface, pb, txAt0, txStep, tyAt0, tyStep, tint);
            else
                DrawPointRows(texels, source, surface, pb, txAt0, txStep, tyAt0, tyStep, tint);
        }
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void DrawPointRows(uint* texels, in Source source, Surface surface, PixelBounds pb, float txAt0, float txStep, float tyAt0, float tyStep, in PixelBlend.Tint tint)
    {
        int count = pb.X1 - pb.X0;
        int first = (int)MathF.Floor(txAt0 + Epsilon * MathF.Sign(txStep));
        int step = Near(txStep, 1) ? 1 : Near(txStep, -1) ? -1 : 0;
        int last = first + step * (count - 1);
        bool contiguous = step != 0 && first >= 0 && first < source.Width && last >= 0 && last < source.Width;

        int[]? rented = null;
        Span<int> columns = contiguous ? default : count <= 2048 ? stackalloc int[count] : (rented = System.Buffers.ArrayPool<int>.Shared.Rent(count));
        if (!contiguous)
            for (int i = 0; i < count; i++) columns[i] = source.WrapX((int)MathF.Floor(txAt0 + i * txStep));

        for (int y = pb.Y0; y < pb.Y1; y++)
        {
            int sy = source.WrapY((int)MathF.Floor(tyAt0 + (y - pb.Y0) * tyStep));
            uint* srcRow = texels + (long)sy * source.Width;
            uint* dst = surface.Pixels + (long)y * surface.Width + pb.X0;
            if (contiguous) PointRun(dst, srcRow + first, step, count, tint);
            else for (int i = 0; i < count; i++) PixelBlend.Over(dst + i, srcRow[columns[i]], tint);
        }
        if (rented is not null) System.Buffers.ArrayPool<int>.Shared.Return(rented);
    }

    /// <summary>
    /// One row of a one-texel-per-pixel copy, forwards or mirrored, eight pixels at a time where it pays:
    /// transparent texels are skipped, opaque untinted ones copied, and over an opaque target the blend
    /// runs in 16-bit lanes with the same rounding as <see cref="PixelBlend.Over(uint*, uint, in PixelBlend.Tint)"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PointRun(uint* dst, uint* src, int step, int count, in PixelBlend.Tint tint)
    {
        int i = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            var alpha = Vector256.Create(0xFF000000u);
            var reverse = Vector256.Create(7u, 6, 5, 4, 3, 2, 1, 0);
            var tintLanes = Vector256.Create((ushort)tint.R, (ushort)tint.G, (ushort)tint.B, (ushort)tint.A,
                (ushort)tint.R, (ushort)tint.G, (ushort)tint.B, (ushort)tint.A,
                (ushort)tint.R, (ushort)tint.G, (ushort)tint.B, (ushort)tint.A,
                (ushort)tint.R, (ushort)tint.G, (ushort)tint.B, (ushort)tint.A);
            for (; i + 8 <= count; i += 8)
            {
                var texels = Vector256.Load(step > 0 ? src + i : src - i - 7);
                var texelAlpha = texels & alpha;
                if (texelAlpha == Vector256<uint>.Zero) continue;
                if (step < 0) texels = Vector256.Shuffle(texels, reverse);
                if (tint.IsWhite && texelAlpha == alpha) { texels.Store(dst + i); continue; }
                var target = Vector256.Load(dst + i);
                if ((target & alpha) == alpha) { BlendOverOpaque(texels, target, tintLanes, tint.IsWhite).Store(dst + i); continue; }
                for (int k = 0; k < 8; k++) PixelBlend.Over(dst + i + k, src[step * (i + k)], tint);
            }
        }
        for (; i < count; i++) PixelBlend.Over(dst + i, src[step * i], tint);
    }

    /// <summary>Eight texels (tinted) over eight opaque target pixels: round((s × sa + d × (255 − sa)) / 255), alpha 255.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<uint> BlendOverOpaque(Vector256<uint> texels, Vector256<uint> target, Vector256<ushort> tint, bool untinted)
    {
        var (sLo, sHi) = Vector256.Widen(texels.AsByte());
        var (dLo, dHi) = Vector256.Widen(target.AsByte());
        if (!untinted)
        {
            sLo = Div255(sLo * tint);
            sHi = Div255(sHi * tint);
        }
        var alphaOfPixel = Vector256.Create((ushort)3, 3, 3, 3, 7, 7, 7, 7, 11, 11, 11, 11, 15, 15, 15, 15);
        var aLo = Vector256.Shuffle(sLo, alphaOfPixel);
        var aHi = Vector256.Shuffle(sHi, alphaOfPixel);
        var full = Vector256.Create((ushort)255);
        var lo = Div255(sLo * aLo + dLo * (full - aLo));
        var hi = Div255(sHi * aHi + dHi * (full - aHi));
        return Vector256.Narrow(lo, hi).AsUInt32() | Vector256.Create(0xFF000000u);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<ushort> Div255(Vector256<ushort> x)
    {
        x += Vector256.Create((ushort)128);
        return (x + Vector256.ShiftRightLogical(x, 8)) >> 8;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void DrawBilinearRows(uint* texels, in Source source, Surface surface, PixelBounds pb, float txAt0, float txStep, float tyAt0, float tyStep, in PixelBlend.Tint tint)
    {
        int count = pb.X1 - pb.X0;
        var x0 = new int[count];
        var x1 = new int[count];
        var wx = new int[count];
        for (int i = 0; i < count; i++) (x0[i], x1[i], wx[i]) = BilinearTap(txAt0 + i * txStep - 0.5f, source, horizontal: true);
        for (int y = pb.Y0; y < pb.Y1; y++)
        {
            var (y0, y1, wy) = BilinearTap(tyAt0 + (y - pb.Y0) * tyStep - 0.5f, source, horizontal: false);
            uint* r0 = texels + (long)y0 * source.Width, r1 = texels + (long)y1 * source.Width;
            uint* dst = surface.Pixels + (long)y * surface.Width + pb.X0;
            for (int i = 0; i < count; i++)
                PixelBlend.Over(dst + i, Bilerp(r0[x0[i]], r0[x1[i]], r1[x0[i]], r1[x1[i]], wx[i], wy), tint);
        }
    }

    /// <summary>The two texels around a coordinate (already shifted by half a texel) and the weight of the second, 0..256.</summary>
    private static (int A, int B, int W) BilinearTap(float c, in Source source, bool horizontal)
    {
        int a = (int)MathF.Floor(c);
        int w = (int)((c - a) * 256f + 0.5f);
        if (w >= 256) { a++; w = 0; }
        return horizontal ? (source.WrapX(a), source.WrapX(a + 1), w) : (source.WrapY(a), source.WrapY(a + 1), w);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Bilerp(uint c00, uint c10, uint c01, uint c11, int wx, int wy)
    {
        if ((c00 | c10 | c01 | c11) == 0) return 0;
        uint result = 0;
        for (int shift = 0; shift < 32; shift += 8)
        {
            int a = (int)((c00 >> shift) & 0xFF), b = (int)((c10 >> shift) & 0xFF);
            int c = (int)((c01 >> shift) & 0xFF), d = (int)((c11 >> shift) & 0xFF);
            int top = a * (256 - wx) + b * wx, bottom = c * (256 - wx) + d * wx;
            result |= (uint)((top * (256 - wy) + bottom * wy + 32768) >> 16) << shift;
        }
        return result;
    }

    private static uint SamplePoint(uint* texels, in Source source, float tx, float ty) =>
        texels[source.WrapY((int)MathF.Floor(ty)) * source.Width + source.WrapX((int)MathF.Floor(tx))];

    private static uint SampleBilinear(uint* texels, in Source source, float tx, float ty)
    {
        var (x0, x1, wx) = BilinearTap(tx - 0.5f, source, horizontal: true);
        var (y0, y1, wy) = BilinearTap(ty - 0.5f, source, horizontal: false);
        uint* r0 = texels + y0 * source.Width, r1 = texels + y1 * source.Width;
        return Bilerp(r0[x0], r0[x1], r1[x0], r1[x1], wx, wy);
    }

    /// <summary>
    /// Any convex quad (rotated, sheared, or a triangle with a repeated corner). Texture coordinates are
    /// interpolated affinely from the largest corner triangle, which is exact for the parallelograms and
    /// triangles the geometry builder makes.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void DrawGeneral(in DrawQuad q, in Source source, Surface surface, PixelBounds clip)
    {
        Span<Vector2> p = [q.P0, q.P1, q.P2, q.P3];
        Span<Vector2> uv = [q.T0, q.T1, q.T2, q.T3];
        float area = 0;
        for (int k = 0; k < 4; k++) area += Cross(p[k], p[(k + 1) & 3]);
        if (MathF.Abs(area) < 1e-6f) return;
        float orientation = area > 0 ? 1 : -1;

        Span<Edge> edges = stackalloc Edge[4];
        int edgeCount = 0;
        for (int k = 0; k < 4; k++)
        {
            var a = p[k];
            var b = p[(k + 1) & 3];
            if (a == b) continue;
            edges[edgeCount++] = new Edge(a, b, orientation);
        }

        float minX = MathF.Min(MathF.Min(p[0].X, p[1].X), MathF.Min(p[2].X, p[3].X));
        float maxX = MathF.Max(MathF.Max(p[0].X, p[1].X), MathF.Max(p[2].X, p[3].X));
        float minY = MathF.Min(MathF.Min(p[0].Y, p[1].Y), MathF.Min(p[2].Y, p[3].Y));
        float maxY = MathF.Max(MathF.Max(p[0].Y, p[1].Y), MathF.Max(p[2].Y, p[3].Y));
        var pb = new PixelBounds((int)MathF.Floor(minX), (int)MathF.Floor(minY), (int)MathF.Ceiling(maxX) + 1, (int)MathF.Ceiling(maxY) + 1).Intersect(clip);
        if (pb.IsEmpty) return;

        var (origin, originUv, dUvDx, dUvDy) = AffineUv(p, uv);
        var tint = new PixelBlend.Tint(q.Color);
        fixed (byte* texBytes = source.Pixels)
        {
            uint* texels = (uint*)texBytes;
            for (int y = pb.Y0; y < pb.Y1; y++)
            {
                uint* row = surface.Pixels + (long)y * surface.Width;
                for (int x = pb.X0; x < pb.X1; x++)
                {
                    var c = new Vector2(x + 0.5f, y + 0.5f);
                    bool inside = true;
                    for (int e = 0; e < edgeCount && inside; e++) inside = edges[e].Covers(c);
                    if (!inside) continue;
                    uint texel = 0xFFFFFFFFu;
                    if (texels is not null)
                    {
                        var t = originUv + dUvDx * (c.X - origin.X) + dUvDy * (c.Y - origin.Y);
                        float tx = t.X * source.Width, ty = t.Y * source.Height;
                        texel = source.Bilinear ? SampleBilinear(texels, source, tx, ty) : SamplePoint(texels, source, tx, ty);
                    }
                    PixelBlend.Over(row + x, texel, tint);
                }
            }
        }
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// An edge test that is positive inside. Both quads that share an edge evaluate it from the same
    /// endpoint in the same order, so a pixel centre on the edge belongs to exactly one of them.
    /// </summary>
    private readonly struct Edge
    {
        private readonly Vector2 _from, _delta;
        private readonly float _sign;
        private readonly bool _ownsTies;

        public Edge(Vector2 a, Vector2 b, float orientation)
        {
            bool swap = a.X > b.X || (a.X == b.X && a.Y > b.Y);
            _from = swap ? b : a;
            _delta = (swap ? a : b) - _from;
            _sign = (swap ? -1 : 1) * orientation;
            var dir = (b - a) * orientation;
            _ownsTies = dir.Y > 0 || (dir.Y == 0 && dir.X < 0);
        }

        public bool Covers(Vector2 c)
        {
            float e = (_delta.X * (c.Y - _from.Y) - _delta.Y * (c.X - _from.X)) * _sign;
            return e > 0 || (e == 0 && _ownsTies);
        }
    }

    private static (Vector2 Origin, Vector2 OriginUv, Vector2 DUvDx, Vector2 DUvDy) AffineUv(ReadOnlySpan<Vector2> p, ReadOnlySpan<Vector2> uv)
    {
        ReadOnlySpan<(int, int, int)> triangles = [(0, 1, 2), (0, 2, 3), (0, 1, 3), (1, 2, 3)];
        var best = triangles[0];
        float bestArea = -1;
        foreach (var tri in triangles)
        {
            float a = MathF.Abs(Cross(p[tri.Item2] - p[tri.Item1], p[tri.Item3] - p[tri.Item1]));
            if (a > bestArea) { bestArea = a; best = tri; }
        }
        var (i, j, k) = best;
        var e1 = p[j] - p[i];
        var e2 = p[k] - p[i];
        float det = Cross(e1, e2);
        var du1 = uv[j] - uv[i];
        var du2 = uv[k] - uv[i];
        var dx = (du1 * e2.Y - du2 * e1.Y) / det;
        var dy = (du2 * e1.X - du1 * e2.X) / det;
        return (p[i], uv[i], dx, dy);
    }
}
