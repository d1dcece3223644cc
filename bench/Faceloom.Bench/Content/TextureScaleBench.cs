using BenchmarkDotNet.Attributes;
using Faceloom.Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Faceloom.Bench.Content;

/// <summary>
/// The capture's rescale: a 1200-pixel square picture to 600 by bilinear sampling, by number of slices (threads),
/// against Raylib's own resize of the same size. The Raylib figure includes copying its source image, which its
/// in-place resize consumes; <see cref="RaylibCopyOnly"/> gives that copy alone.
/// </summary>
[MemoryDiagnoser]
public class TextureScaleBench
{
    private const int Source = 1200, Target = 600;
    private byte[] _pixels = [];
    private Image _image;

    [GlobalSetup]
    public void Setup()
    {
        _pixels = new byte[Source * Source * 4];
        new Random(7).NextBytes(_pixels);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        _image = Raylib.GenImagePerlinNoise(Source, Source, 0, 0, 4f);
    }

    [GlobalCleanup]
    public void Cleanup() => Raylib.UnloadImage(_image);

    /// <summary>Threads 0 stands for every processor core.</summary>
    [Benchmark]
    [Arguments(1)]
    [Arguments(2)]
    [Arguments(4)]
    [Arguments(0)]
    public byte[] TextureScaleBilinear(int threads) =>
        TextureScale.Resize(_pixels, Source, Source, Target, Target, bilinear: true, threads == 0 ? Environment.ProcessorCount : threads);

    [Benchmark]
    public int RaylibImageResize()
    {
        var copy = Raylib.ImageCopy(_image);
        Raylib.ImageResize(ref copy, Target, Target);
        int width = copy.Width;
        Raylib.UnloadImage(copy);
        return width;
    }

    [Benchmark]
    public int RaylibCopyOnly()
    {
        var copy = Raylib.ImageCopy(_image);
        int width = copy.Width;
        Raylib.UnloadImage(copy);
        return width;
    }
}
