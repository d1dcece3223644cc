using Faceloom.Engine.Graphics.Codecs;
using Raylib_cs;

namespace Faceloom.Engine.Tests.Codecs;

/// <summary>Raylib's own image loader, as an independent decoder to check files against.</summary>
internal static class RaylibOracle
{
    public static byte[] DecodeToRgba(byte[] file, string fileType)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImageFromMemory(fileType, file);
        Assert.True(Raylib.IsImageValid(image), "Raylib could not decode the file");
        try { return RaylibImages.ToRgba(ref image); }
        finally { Raylib.UnloadImage(image); }
    }
}
