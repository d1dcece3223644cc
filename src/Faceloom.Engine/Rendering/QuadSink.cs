using System.Numerics;

namespace Faceloom.Engine.Rendering;

/// <summary>
/// What a graphic writes its geometry into: quads given in the graphic's local space (pivot at the
/// origin), transformed by its full world matrix and clipped by the masks above it.
/// </summary>
internal sealed class QuadSink
{
    private DrawList _list = new();
    private Matrix3x2 _matrix;
    private Rect? _clip;
    private float _alpha;

    /// <summary>Target pixels per local unit of the graphic; texts pick their glyph size from it.</summary>
    public float PixelScale { get; private set; }

    /// <summary>The graphic's local-to-world matrix.</summary>
    public Matrix3x2 Matrix => _matrix;

    /// <summary>True when the world matrix has no rotation or shear, so pixel snapping is meaningful.</summary>
    public bool IsAxisAligned => _matrix.M12 == 0 && _matrix.M21 == 0;

    /// <summary>Alpha inherited from canvas groups above the graphic.</summary>
    public float InheritedAlpha => _alpha;

    private float _targetPixelsPerUnit;

    /// <summary>
    /// A local rectangle of a bitmap moved onto whole target pixels: its top-left corner is rounded and its
    /// size is exactly the bitmap's, so glyphs sample their atlas one texel per pixel.
    /// </summary>
    public Rect SnapToPixels(Rect local, int pixelWidth, int pixelHeight)
    {
        var topLeft = Vector2.Transform(new Vector2(local.XMin, local.YMax), _matrix) * _targetPixelsPerUnit;
        float x = MathF.Round(topLeft.X), top = MathF.Round(topLeft.Y);
        float k = 1f / _targetPixelsPerUnit;
        return new Rect(x * k, (top - pixelHeight) * k, pixelWidth * k, pixelHeight * k);
    }

    internal void Begin(DrawList list, in Matrix3x2 matrix, Rect? clip, float alpha, float targetPixelsPerUnit)
    {
        _list = list;
        _matrix = matrix;
        _clip = clip;
        _alpha = alpha;
        _targetPixelsPerUnit = targetPixelsPerUnit;
        float det = MathF.Abs(matrix.M11 * matrix.M22 - matrix.M12 * matrix.M21);
        PixelScale = MathF.Sqrt(det) * targetPixelsPerUnit;
    }

    /// <summary>The tint as bytes: the colour with the inherited alpha applied.</summary>
    public Color32 Tint(Color color) => Color32.From(color with { A = color.A * _alpha });

    /// <summary>An axis-aligned rectangle with a rectangle of texture coordinates (v from the top).</summary>
    public void AddRect(Rect local, Rect uv, Texture2D? texture, Color32 color) =>
        AddCorners(Vector2.Transform(local.Min, _matrix), Vector2.Transform(new Vector2(local.XMin, local.YMax), _matrix),
            Vector2.Transform(local.Max, _matrix), Vector2.Transform(new Vector2(local.XMax, local.YMin), _matrix), uv, texture, color);

    /// <summary>A rectangle given directly in world space (already snapped), e.g. a glyph.</summary>
    public void AddWorldRect(Rect world, Rect uv, Texture2D? texture, Color32 color) =>
        AddCorners(world.Min, new Vector2(world.XMin, world.YMax), world.Max, new Vector2(world.XMax, world.YMin), uv, texture, color);

    private void AddCorners(Vector2 bottomLeft, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Rect uv, Texture2D? texture, Color32 color)
    {
        var q = new DrawQuad
        {
            P0 = bottomLeft, P1 = topLeft, P2 = topRight, P3 = bottomRight,
            T0 = new Vector2(uv.XMin, uv.YMax), T1 = new Vector2(uv.XMin, uv.YMin),
            T2 = new Vector2(uv.XMax, uv.YMin), T3 = new Vector2(uv.XMax, uv.YMax),
            Color = color,
        };
        Add(q, texture);
    }

    /// <summary>Any convex quadrilateral in local space with its own texture coordinates.</summary>
    public void AddQuad(ReadOnlySpan<Vector2> local, ReadOnlySpan<Vector2> uv, Texture2D? texture, Color32 color)
    {
        var q = new DrawQuad
        {
            P0 = Vector2.Transform(local[0], _matrix),
            P1 = Vector2.Transform(local[1], _matrix),
            P2 = Vector2.Transform(local[2], _matrix),
            P3 = Vector2.Transform(local[3], _matrix),
            T0 = uv[0], T1 = uv[1], T2 = uv[2], T3 = uv[3],
            Color = color,
        };
        Add(q, texture);
    }

    private void Add(in DrawQuad q, Texture2D? texture)
    {
        if (q.Color.A == 0) return;
        if (texture is { IsDestroyed: true }) return;
        if (_clip is { } clip && !BoundsOf(q).Overlaps(clip)) return;
        _list.Add(q, texture, _clip);
    }

    internal static Rect BoundsOf(in DrawQuad q)
    {
        float x0 = MathF.Min(MathF.Min(q.P0.X, q.P1.X), MathF.Min(q.P2.X, q.P3.X));
        float x1 = MathF.Max(MathF.Max(q.P0.X, q.P1.X), MathF.Max(q.P2.X, q.P3.X));
        float y0 = MathF.Min(MathF.Min(q.P0.Y, q.P1.Y), MathF.Min(q.P2.Y, q.P3.Y));
        float y1 = MathF.Max(MathF.Max(q.P0.Y, q.P1.Y), MathF.Max(q.P2.Y, q.P3.Y));
        return Rect.MinMax(x0, y0, x1, y1);
    }
}
