using Faceloom.Engine.Graphics.Codecs;

namespace Faceloom.Engine.Graphics;

/// <summary>
/// What the host draws with, as support asks for it: the renderer's name, its API, vendor and version, video memory in
/// megabytes (0 when the driver does not tell), shader level (the shading language version as major × 10 + minor),
/// the largest texture side and whether depth runs reversed.
/// </summary>
public sealed record GraphicsDeviceInfo(string Name, string Type, string Vendor, string Version, int MemorySize, int ShaderLevel,
    int MaxTextureSize, bool UsesReversedZBuffer)
{
    /// <summary>The headless host's renderer: pixels drawn on the CPU, textures up to the decoders' limit.</summary>
    public static GraphicsDeviceInfo CpuRenderer { get; } =
        new("CPU renderer", "Software", "Faceloom", "1.0", 0, 0, DecodeLimits.Default.MaxWidth, UsesReversedZBuffer: false);
}
