namespace Faceloom.Engine.Rendering;

/// <summary>The GPU calls the texture cache needs, so its bookkeeping can be tested without a window.</summary>
internal interface IGpuTextureApi
{
    uint Create(Texture2D texture);

    /// <summary>Replaces the pixels of a texture of the same size.</summary>
    void Update(uint id, Texture2D texture);

    void SetSampling(uint id, Texture2D texture);

    void Delete(uint id);
}

/// <summary>
/// GPU copies of textures: uploaded on first draw, re-uploaded when the texture's version changes
/// (recreated when its size changed), and freed when the texture is destroyed, through its GpuHandle.
/// </summary>
internal sealed class GpuTextureCache(IGpuTextureApi api)
{
    /// <summary>The GPU texture of a texture, uploading or refreshing it first when needed.</summary>
    public uint Resolve(Texture2D texture)
    {
        if (texture.GpuHandle is GpuTexture copy && copy.Cache == this && !copy.IsReleased)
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
            texture.GpuHandle?.Dispose();
        }
        var made = new GpuTexture(this, api.Create(texture), texture);
        SetSampling(made, texture);
        texture.GpuHandle = made;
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
