using Raylib_cs;

namespace Faceloom.Engine;

/// <summary>Writes a screen's pixels as a PNG file, whole (temporary file, then rename).</summary>
public static class Screenshot
{
    public static unsafe void Save(string path, byte[] rgba, int width, int height)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        var tmp = Path.Combine(dir, $".{Path.GetFileNameWithoutExtension(full)}.{Environment.ProcessId}.tmp.png");
        fixed (byte* p = rgba)
        {
            var image = new Raylib_cs.Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (!Raylib.ExportImage(image, tmp)) throw new IOException($"Could not write {path}");
        }
        File.Move(tmp, full, overwrite: true);
    }
}
