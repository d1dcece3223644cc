using BenchmarkDotNet.Attributes;
using Faceloom.Engine;
using Faceloom.Engine.Graphics.Codecs;
using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Faceloom.Bench.Codecs;

/// <summary>Bilinear 1200 → 600 by thread count against Raylib's ImageResize (which works on a copy, timed alone too).</summary>
public class TextureScaleBenchmarks
{
    private byte[] _rgba = [];
    private RlImage _image;

    [GlobalSetup]
    public void Setup()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        _rgba = IconPicture.Paint(1200);
        _image = RaylibImages.FromRgba(_rgba, 1200, 1200);
    }

    [GlobalCleanup]
    public void Cleanup() => Raylib.UnloadImage(_image);

    [Benchmark(Baseline = true)]
    public int RaylibImageResize()
    {
        var copy = Raylib.ImageCopy(_image);
        Raylib.ImageResize(ref copy, 600, 600);
        Raylib.UnloadImage(copy);
        return copy.Width;
    }

    [Benchmark]
    public int RaylibImageCopyOnly()
    {
        var copy = Raylib.ImageCopy(_image);
        Raylib.UnloadImage(copy);
        return copy.Width;
    }

    /// <param name="threads">Cores to slice over; 0 means all of the machine's.</param>
    [Benchmark]
    [Arguments(1)]
    [Arguments(2)]
    [Arguments(4)]
    [Arguments(0)]
    public int TextureScaleBilinear(int threads) =>
        TextureScale.Resize(_rgba, 1200, 1200, 600, 600, bilinear: true, threads == 0 ? Environment.ProcessorCount : threads).Length;
}
