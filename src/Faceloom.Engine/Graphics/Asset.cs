namespace Faceloom.Engine.Graphics;

/// <summary>An engine resource that is not part of the scene tree (textures, sprites, clips); destroying it releases it.</summary>
public abstract class Asset : EngineObject
{
    public override string Name { get; set; } = "";

    /// <summary>Frees what the asset holds (GPU memory, pixel arrays); called once when it is destroyed.</summary>
    protected internal virtual void Release() { }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        Release();
    }
}
