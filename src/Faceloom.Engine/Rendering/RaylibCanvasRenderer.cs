using Raylib_cs;
using Texture2D = Faceloom.Engine.Graphics.Texture2D;

namespace Faceloom.Engine.Rendering;

/// <summary>
/// The GPU backend: draws canvas layers as rlgl quads with their full matrix (rotation and mirroring
/// included, so back-face culling is off while it draws), one texture bind per batch and a scissor per
/// clip rectangle. Window pixels are screen pixels with y flipped.
/// </summary>
internal sealed unsafe class RaylibCanvasRenderer
{
    private const int Quads = 0x0007; // RL_QUADS

    private readonly GpuTextureCache _textures = new(new RaylibTextureApi());

    public static RaylibCanvasRenderer For(World world) => world.Feature(static _ => new RaylibCanvasRenderer());

    public void Draw(IReadOnlyList<CanvasLayer> layers, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rect? scissor = null;
        Color32? color = null;
        foreach (var layer in layers)
        {
            var quads = layer.DrawList.Quads;
            foreach (var batch in layer.DrawList.Batches)
            {
                if (batch.Clip != scissor) { SetScissor(batch.Clip); scissor = batch.Clip; }
                uint id = batch.Texture is { } t ? _textures.Resolve(t) : Rlgl.GetTextureIdDefault();
                Rlgl.SetTexture(id);
                Rlgl.Begin(Quads);
                for (int i = batch.Start; i < batch.Start + batch.Count; i++)
                {
                    ref readonly var q = ref quads[i];
                    Rlgl.CheckRenderBatchLimit(4);
                    if (q.Color != color) { Rlgl.Color4ub(q.Color.R, q.Color.G, q.Color.B, q.Color.A); color = q.Color; }
                    Rlgl.TexCoord2f(q.T0.X, q.T0.Y); Rlgl.Vertex2f(q.P0.X, screenHeight - q.P0.Y);
                    Rlgl.TexCoord2f(q.T1.X, q.T1.Y); Rlgl.Vertex2f(q.P1.X, screenHeight - q.P1.Y);
                    Rlgl.TexCoord2f(q.T2.X, q.T2.Y); Rlgl.Vertex2f(q.P2.X, screenHeight - q.P2.Y);
                    Rlgl.TexCoord2f(q.T3.X, q.T3.Y); Rlgl.Vertex2f(q.P3.X, screenHeight - q.P3.Y);
                }
                Rlgl.End();
            }
        }
        Rlgl.SetTexture(0);
        if (scissor is not null) SetScissor(null);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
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
    }
}
