using System.Numerics;
using Raylib_cs;
using Texture2D = Faceloom.Engine.Graphics.Texture2D;

namespace Faceloom.Engine.Rendering;

/// <summary>
/// The GPU backend: draws canvas layers as rlgl quads with their full matrix (rotation and mirroring
/// included, so back-face culling is off while it draws) and a scissor per clip rectangle. Pictures come from
/// atlas pages where they fit (<see cref="TextureAtlas"/>), and the quads are grouped by page and clip
/// (<see cref="DrawPlan"/>), so a screen draws in a few batches. Window pixels are screen pixels with y flipped.
/// </summary>
internal sealed unsafe class RaylibCanvasRenderer
{
    private const int Quads = 0x0007; // RL_QUADS

    private readonly GpuTextureCache _textures;
    private readonly TextureAtlas _atlas;
    private readonly DrawPlan _plan = new();
    private readonly HashSet<Texture2D> _drawn = [];

    // Plain-colour quads sample the middle of a white picture in the atlas.
    private readonly Texture2D _white = WhitePicture();

    private RaylibCanvasRenderer(IGpuTextureApi api)
    {
        _textures = new GpuTextureCache(api);
        _atlas = new TextureAtlas(api);
    }

    public static RaylibCanvasRenderer For(World world) => world.Feature(static _ => new RaylibCanvasRenderer(new RaylibTextureApi()));

    /// <summary>GPU draws of the last frame: runs of quads that share a bound texture and a scissor.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Distinct textures the last frame drew.</summary>
    public int LastTextureCount { get; private set; }

    public void Draw(IReadOnlyList<CanvasLayer> layers, int screenHeight)
    {
        Plan(layers);
        Submit(screenHeight);
    }

    /// <summary>Every quad of the layers, in their pages or whole textures, grouped into runs.</summary>
    private void Plan(IReadOnlyList<CanvasLayer> layers)
    {
        _plan.Clear();
        _drawn.Clear();
        _atlas.BeginFrame();
        foreach (var layer in layers)
        {
            var quads = layer.DrawList.Quads;
            foreach (var batch in layer.DrawList.Batches)
            {
                var texture = batch.Texture ?? _white;
                if (batch.Texture is not null) _drawn.Add(texture);
                var place = _atlas.Place(texture);
                uint whole = 0;
                for (int i = batch.Start; i < batch.Start + batch.Count; i++)
                {
                    var q = quads[i];
                    if (batch.Texture is null) q.T0 = q.T1 = q.T2 = q.T3 = new Vector2(0.5f);
                    if (place is { } p && DrawPlan.ToPage(ref q, p, out bool empty))
                    {
                        if (!empty) _plan.Add(q, p.Page, batch.Clip);
                        continue;
                    }
                    if (whole == 0) whole = _textures.Resolve(texture);
                    _plan.Add(quads[i], whole, batch.Clip);
                }
            }
        }
        LastDrawCalls = _plan.DrawCount;
        LastTextureCount = _drawn.Count;
    }

    private void Submit(int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rect? scissor = null;
        Color32? color = null;
        foreach (var run in _plan.Runs)
        {
            if (run.Clip != scissor) { SetScissor(run.Clip); scissor = run.Clip; }
            Rlgl.SetTexture(run.Texture);
            Rlgl.Begin(Quads);
            foreach (var q in run.Quads)
            {
                Rlgl.CheckRenderBatchLimit(4);
                if (q.Color != color) { Rlgl.Color4ub(q.Color.R, q.Color.G, q.Color.B, q.Color.A); color = q.Color; }
                Rlgl.TexCoord2f(q.T0.X, q.T0.Y); Rlgl.Vertex2f(q.P0.X, screenHeight - q.P0.Y);
                Rlgl.TexCoord2f(q.T1.X, q.T1.Y); Rlgl.Vertex2f(q.P1.X, screenHeight - q.P1.Y);
                Rlgl.TexCoord2f(q.T2.X, q.T2.Y); Rlgl.Vertex2f(q.P2.X, screenHeight - q.P2.Y);
                Rlgl.TexCoord2f(q.T3.X, q.T3.Y); Rlgl.Vertex2f(q.P3.X, screenHeight - q.P3.Y);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        if (scissor is not null) SetScissor(null);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static Texture2D WhitePicture()
    {
        var white = new Texture2D(4, 4) { Name = "white" };
        Array.Fill(white.Pixels, (byte)255);
        return white;
    }

    /// <summary>Scissor in framebuffer pixels (origin bottom-left, like the UI's world space), covering the same pixel centres as the CPU path.</summary>
    private static void SetScissor(Rect? clip)
    {
        Rlgl.DrawRenderBatchActive();
        if (clip is not { } c) { Rlgl.DisableScissorTest(); return; }
        int x0 = (int)MathF.Ceiling(c.XMin - 0.5f), y0 = (int)MathF.Ceiling(c.YMin - 0.5f);
        int x1 = (int)MathF.Ceiling(c.XMax - 0.5f), y1 = (int)MathF.Ceiling(c.YMax - 0.5f);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private sealed class RaylibTextureApi : IGpuTextureApi
    {
        public uint Create(Texture2D texture)
        {
            fixed (byte* p = texture.Pixels)
                return Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        }

        public void Update(uint id, Texture2D texture)
        {
            fixed (byte* p = texture.Pixels)
                Rlgl.UpdateTexture(id, 0, 0, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, p);
        }

        public void SetSampling(uint id, Texture2D texture)
        {
            var handle = new Raylib_cs.Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetTextureFilter(handle, texture.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
            Raylib.SetTextureWrap(handle, texture.WrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        }

        /// <summary>Frees the GPU copy; after the window closed its GL context is gone, and so is the copy.</summary>
        public void Delete(uint id)
        {
            if (Raylib.IsWindowReady()) Rlgl.UnloadTexture(id);
        }

        public uint CreatePage(int size, FilterMode filter)
        {
            uint id = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedR8G8B8A8, 1);
            var handle = new Raylib_cs.Texture2D { Id = id, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetTextureFilter(handle, filter == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
            Raylib.SetTextureWrap(handle, TextureWrap.Clamp);
            return id;
        }

        public void UpdateRegion(uint id, int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
        {
            fixed (byte* p = rgba)
                Rlgl.UpdateTexture(id, x, y, width, height, PixelFormat.UncompressedR8G8B8A8, p);
        }
    }
}
