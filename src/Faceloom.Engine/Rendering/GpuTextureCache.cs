namespace Faceloom.Engine.Rendering;

/// <summary>The GPU calls the texture cache needs, so its bookkeeping can be tested without a window.</summary>
internal interface IGpuTextureApi
{
    uint Create(Texture2D texture);

    /// <summary>Replaces the pixels of a texture of the same size.</summary>
    void Update(uint id, Texture2D texture);

    void SetSampling(uint id, Texture2D texture);

    void Delete(uint id);

    /// <summary>A blank square RGBA texture for atlas pictures, clamped, with the filter.</summary>
    uint CreatePage(int size, FilterMode filter);

    /// <summary>Replaces a rectangle of a texture's pixels (RGBA8, rows from the top).</summary>
    void UpdateRegion(uint id, int x, int y, int width, int height, ReadOnlySpan<byte> rgba);
}

/// <summary>
/// Whole GPU copies of textures: uploaded on first draw, re-uploaded when the texture's version changes
/// (recreated when its size changed), and freed when the texture is destroyed, through its GpuHandle.
/// </summary>
internal sealed class GpuTextureCache(IGpuTextureApi api)
{
    /// <summary>The GPU texture of a texture, uploading or refreshing it first when needed.</summary>
    public uint Resolve(Texture2D texture)
    {
        var handles = GpuHandles.Of(texture);
        if (handles.Whole is GpuTexture copy && copy.Cache == this && !copy.IsReleased)
        {
            if (copy.Width != texture.Width || copy.Height != texture.Height)
            {
                copy.Dispose();
            }
            else
            {
                if (copy.Version != texture.Version) { api.Update(copy.Id, texture); copy.Version = texture.Version; }
                if (copy.Filter != texture.FilterMode || copy.Wrap != texture.WrapMode) SetSampling(copy, texture);
                return copy.Id;
            }
        }
        else
        {
            handles.Whole?.Dispose();
        }
        var made = new GpuTexture(this, api.Create(texture), texture);
        SetSampling(made, texture);
        handles.Whole = made;
        return made.Id;
    }

    private void SetSampling(GpuTexture copy, Texture2D texture)
    {
        api.SetSampling(copy.Id, texture);
        copy.Filter = texture.FilterMode;
        copy.Wrap = texture.WrapMode;
    }

    private void Release(uint id) => api.Delete(id);

    /// <summary>The GPU side of one texture; disposing it frees the GPU memory once.</summary>
    private sealed class GpuTexture(GpuTextureCache cache, uint id, Texture2D texture) : IDisposable
    {
        public GpuTextureCache Cache { get; } = cache;
        public uint Id { get; } = id;
        public int Width { get; } = texture.Width;
        public int Height { get; } = texture.Height;
        public int Version { get; set; } = texture.Version;
        public FilterMode Filter { get; set; }
        public TextureWrapMode Wrap { get; set; }
        public bool IsReleased { get; private set; }

        public void Dispose()
        {
            if (IsReleased) return;
            IsReleased = true;
            Cache.Release(Id);
        }
    }
}
