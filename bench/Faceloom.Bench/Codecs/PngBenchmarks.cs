/*
 * Compares two PNG codecs on one painted icon held both as managed bytes and as a native Raylib
 * image. Setup prepares these, one encoded file from each codec and a temporary folder, and the
 * benchmarks then only read that state. Both decoders are given the same file, the one PngCodec
 * wrote, so their times are for equal input.
 */
using BenchmarkDotNet.Attributes;
using Faceloom.Engine.Graphics.Codecs;
using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Faceloom.Bench.Codecs;

/// <summary>
/// PNG encode and decode of a 600 × 600 icon: our writer and reader against Raylib's (stb) ExportImage, in memory and to
/// a file, and LoadImageFromMemory. The goal and the file sizes are printed at set-up.
/// </summary>
[MemoryDiagnoser]
public unsafe class PngBenchmarks
{
    private const int Size = 600;
    private byte[] _rgba = [];
    private byte[] _ourFile = [];
    private byte[] _raylibFile = [];
    private RlImage _image;
    private string _folder = "";

    [GlobalSetup]
    public void Setup()
    {
        // Keeps Raylib's informational log lines out of the benchmark's output.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        _rgba = IconPicture.Paint(Size);
        _image = RaylibImages.FromRgba(_rgba, Size, Size);
        _ourFile = PngCodec.Encode(_rgba, Size, Size);
        // Needs the image made above, since RaylibEncode reads it from the field.
        _raylibFile = RaylibEncode();
        _folder = Directory.CreateTempSubdirectory("faceloom-bench-").FullName;
        Console.WriteLine("// Goal: our encode at least 10 times as fast as Raylib's ExportImageToMemory, with a file no larger; "
            + "the decode is shown beside Raylib's LoadImageFromMemory and holds no goal of its own");
        Console.WriteLine($"// PNG sizes: ours {_ourFile.Length} bytes, Raylib {_raylibFile.Length} bytes, ratio {(double)_ourFile.Length / _raylibFile.Length:0.000}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The pixels are native memory, which the garbage collector does not free.
        Raylib.UnloadImage(_image);
        Directory.Delete(_folder, recursive: true);
    }

    private byte[] RaylibEncode()
    {
        int size = 0;
        byte* data;
        // The name goes to native code as a C string, hence the closing zero byte.
        fixed (byte* type = ".png\0"u8) data = Raylib.ExportImageToMemory(_image, (sbyte*)type, &size);
        // The bytes must be copied out before MemFree releases them; this copy is part of the
        // measured time.
        var file = new ReadOnlySpan<byte>(data, size).ToArray();
        Raylib.MemFree(data);
        return file;
    }

    [Benchmark(Baseline = true)]
    public int RaylibExportImageToMemory() => RaylibEncode().Length;

    [Benchmark]
    public bool RaylibExportImageToFile()
    {
        // The zero-terminated UTF-8 path is pinned so that it cannot move during the native call.
        // Each run writes over the same file.
        fixed (byte* path = System.Text.Encoding.UTF8.GetBytes(Path.Combine(_folder, "raylib.png") + "\0"))
            return Raylib.ExportImage(_image, (sbyte*)path);
    }

    [Benchmark]
    public int PngCodecEncode() => PngCodec.Encode(_rgba, Size, Size).Length;

    [Benchmark]
    public int PngCodecEncodeToFile()
    {
        var file = PngCodec.Encode(_rgba, Size, Size);
        File.WriteAllBytes(Path.Combine(_folder, "ours.png"), file);
        return file.Length;
    }

    [Benchmark]
    public int RaylibLoadImageFromMemory()
    {
        var image = Raylib.LoadImageFromMemory(".png", _ourFile);
        Raylib.UnloadImage(image);
        // Image is a struct, so its width can still be read after the native pixels are freed.
        return image.Width;
    }

    [Benchmark]
    public int PngCodecDecode() => PngCodec.Decode(_ourFile).Width;
}
