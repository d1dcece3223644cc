/*
 * Times halving a 1200-pixel square picture, with TextureScale at several thread counts and with
 * Raylib. Setup paints the picture once and keeps it as managed bytes and as a native image; the
 * benchmarks leave both unchanged, so all start from the same source.
 */
using BenchmarkDotNet.Attributes;
using Faceloom.Engine;
using Faceloom.Engine.Graphics.Codecs;
using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Faceloom.Bench.Codecs;

/// <summary>
/// Bilinear 1200 → 600 by thread count, each held against one thread (the ratio is the speed-up), with Raylib's
/// ImageResize (which works on a copy, timed alone too) in the same run.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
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
        Console.WriteLine($"// Goal: on n threads at least 0.6 × n times as fast as on one (8 threads: 4.8 times); {Environment.ProcessorCount} cores here");
    }

    [GlobalCleanup]
    public void Cleanup() => Raylib.UnloadImage(_image);

    [Benchmark]
    public int RaylibImageResize()
    {
        var copy = Raylib.ImageCopy(_image);
        // Resizing replaces the pixels of the image it is given, so it works on a copy and the
        // shared source stays at 1200.
        Raylib.ImageResize(ref copy, 600, 600);
        Raylib.UnloadImage(copy);
        return copy.Width;
    }

    /// <summary>
    /// Subtract this time from RaylibImageResize to get the resize alone.
    /// </summary>
    [Benchmark]
    public int RaylibImageCopyOnly()
    {
        var copy = Raylib.ImageCopy(_image);
        Raylib.UnloadImage(copy);
        return copy.Width;
    }

    /// <summary>
    /// As the baseline, its time divides the others: a ratio of 0.25 means four times as fast.
    /// </summary>
    [Benchmark(Baseline = true)]
    public int Bilinear1Thread() => Bilinear(1);

    [Benchmark]
    public int Bilinear2Threads() => Bilinear(2);

    [Benchmark]
    public int Bilinear4Threads() => Bilinear(4);

    [Benchmark]
    public int Bilinear8Threads() => Bilinear(8);

    [Benchmark]
    public int BilinearAllCores() => Bilinear(Environment.ProcessorCount);

    private int Bilinear(int threads) => TextureScale.Resize(_rgba, 1200, 1200, 600, 600, bilinear: true, threads).Length;
}
