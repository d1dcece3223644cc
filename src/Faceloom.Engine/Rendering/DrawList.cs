using System.Numerics;

namespace Faceloom.Engine.Rendering;

/// <summary>
/// One textured quadrilateral in world space (screen pixels, y up). Corners go bottom-left, top-left,
/// top-right, bottom-right of the source rectangle (a mirrored or rotated quad keeps that order, so its
/// winding may flip). Texture coordinates are fractions of the texture with v counted from its top row.
/// </summary>
internal struct DrawQuad
{
    public Vector2 P0, P1, P2, P3;
    public Vector2 T0, T1, T2, T3;
    public Color32 Color;
}

/// <summary>A run of quads that share a texture (null: plain colour) and a clip rectangle.</summary>
internal readonly record struct DrawBatch(Texture2D? Texture, Rect? Clip, int Start, int Count);

/// <summary>
/// The geometry of one sorted canvas layer: quads in draw order, grouped into batches. Both the GPU
/// backend and the CPU rasteriser draw exactly this.
/// </summary>
internal sealed class DrawList
{
    private readonly List<DrawQuad> _quads = [];
    private readonly List<DrawBatch> _batches = [];

    public IReadOnlyList<DrawBatch> Batches => _batches;

    public int QuadCount => _quads.Count;

    public ReadOnlySpan<DrawQuad> Quads => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_quads);

    public void Clear()
    {
        _quads.Clear();
        _batches.Clear();
    }

    public void Add(in DrawQuad quad, Texture2D? texture, Rect? clip)
    {
        int last = _batches.Count - 1;
        if (last >= 0 && _batches[last].Texture == texture && _batches[last].Clip == clip)
            _batches[last] = _batches[last] with { Count = _batches[last].Count + 1 };
        else
            _batches.Add(new DrawBatch(texture, clip, _quads.Count, 1));
        _quads.Add(quad);
    }
}
