using Faceloom.Engine.Graphics.Codecs;
using Faceloom.Engine.Storage;

namespace Faceloom.Engine.Hosting;

/// <summary>Writes a screen's pixels (RGBA8, rows from the top) as a PNG file, whole.</summary>
public static class Screenshot
{
    public static void Save(string path, byte[] rgba, int width, int height) =>
        AtomicFile.WriteAllBytes(path, PngCodec.Encode(rgba, width, height));
}
