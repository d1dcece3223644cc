/*
 * Compares the engine's CPU capture and PNG encoder with Raylib on one generated, layered
 * character. Setup builds the tree, captures it once and copies each layer's pixels and tint into
 * Raylib images, so none of that conversion is timed. The capture benchmarks render the tree anew,
 * while EncodePng and RaylibExport both start from the stored capture. Raylib images live in
 * native memory, so those made in Setup stay until Cleanup unloads them.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Faceloom.Engine;
using Faceloom.Engine.Graphics.Codecs;
using Raylib_cs;
using Color = Faceloom.Engine.Graphics.Color;
using Image = Faceloom.Engine.UI.Image;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;
using Texture2D = Faceloom.Engine.Graphics.Texture2D;

namespace Faceloom.Bench.UI;

/// <summary>
/// The icon save path: a 600 × 600 character of 40 layers (600-pixel pictures, tinted, some mirrored)
/// captured on the CPU and encoded as PNG, against composing the same layers with Raylib's ImageDraw
/// and writing them with its PNG exporter.
/// </summary>
[MemoryDiagnoser]
public class CaptureBench
{
    public const int Size = 600, Layers = 40;
    private RectTransform _root = null!;
    private byte[] _captured = [];
    private readonly List<(RlImage Image, RlColor Tint)> _raylibLayers = [];
    private RlImage _raylibCaptured;
    /// <summary>
    /// The process id keeps benchmark processes running side by side from writing the same file.
    /// </summary>
    private readonly string _exportPath = Path.Combine(Path.GetTempPath(), $"capture-bench-{Environment.ProcessId}.png");

    /// <summary>With an opaque background layer (the usual icon) or on a transparent background.</summary>
    [Params(true, false)]
    public bool OpaqueBackground { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var world = new World();
        _root = BuildCharacter(world, OpaqueBackground);
        _captured = Capture.RenderSubtreePixels(_root, Size, Size, Color.Clear);
        foreach (var image in _root.GetComponentsInChildren<Image>())
        {
            var t = image.Sprite!.Texture;
            var (r, g, b, a) = image.Color.ToBytes();
            _raylibLayers.Add((RaylibImages.FromRgba(t.Pixels, t.Width, t.Height), new RlColor(r, g, b, a)));
        }
        _raylibCaptured = RaylibImages.FromRgba(_captured, Size, Size);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var (image, _) in _raylibLayers) Raylib.UnloadImage(image);
        Raylib.UnloadImage(_raylibCaptured);
        // File.Delete does nothing when the file is missing, as when RaylibExport has not run in
        // this process.
        File.Delete(_exportPath);
    }

    /// <summary>40 layers in the editor's shape: a root of layer roots, each holding one image at native size.</summary>
    public static RectTransform BuildCharacter(World world, bool opaqueBackground)
    {
        var root = new GameObject(world, "CharaRootGO").Transform;
        root.SizeDelta = new Vector2(Size, Size);
        // The fixed seed repeats the same pictures on each run. An opaque layer 0 draws no random
        // numbers, so layer 1 then gets the blob and hue that layer 0 has on a transparent
        // background.
        var random = new Random(40);
        for (int i = 0; i < Layers; i++)
        {
            var layer = new GameObject(world, $"layer{i}RootGO").Transform;
            layer.SetParent(root, false);
            // Mirrors layers 2, 7, 12 and so on up to 37 through the parent's scale, leaving the
            // image's own transform alone.
            if (i % 5 == 2) layer.LocalScale = new Vector3(-1, 1, 1);
            var go = new GameObject(world, "image1");
            go.Transform.SetParent(layer, false);
            var image = go.AddComponent<Image>();
            bool background = i == 0 && opaqueBackground;
            image.Sprite = Sprite.Create(background ? Fill(new Color32(223, 225, 233, 255)) : Blob(random));
            image.Color = background ? Color.White : Color.HsvToRgb(random.NextSingle(), 0.5f, 1f, i % 7 == 3 ? 0.5f : 1f);
            image.SetNativeSize();
        }
        return root;
    }

    private static Texture2D Fill(Color32 c)
    {
        var t = new Texture2D(Size, Size);
        for (int i = 0; i < t.Pixels.Length; i += 4) { t.Pixels[i] = c.R; t.Pixels[i + 1] = c.G; t.Pixels[i + 2] = c.B; t.Pixels[i + 3] = c.A; }
        return t;
    }

    /// <summary>A part picture: an anti-aliased ellipse with a soft shade covering 2 to 30 % of the frame.</summary>
    private static Texture2D Blob(Random random)
    {
        var t = new Texture2D(Size, Size);
        float cx = 150 + random.NextSingle() * 300, cy = 150 + random.NextSingle() * 300;
        float rx = 40 + random.NextSingle() * 140, ry = 40 + random.NextSingle() * 140;
        // A centre at 150 with a radius near 180 reaches past the frame; the loops visit frame
        // pixels only, so such an ellipse is cropped.
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float dx = (x - cx) / rx, dy = (y - cy) / ry;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // (1 - d) times the smaller radius approximates the distance to the rim in pixels,
                // so alpha fades over about one pixel: with both radii 40, d = 0.9875 gives edge
                // 0.5 and alpha 127.
                float edge = Math.Clamp((1 - d) * MathF.Min(rx, ry), 0, 1);
                if (edge <= 0) continue;
                int i = (y * Size + x) * 4;
                // d is below 1 here, so the shade falls from 255 at the centre to no less than 195
                // and fits a byte.
                byte shade = (byte)(255 - 60 * d);
                t.Pixels[i] = t.Pixels[i + 1] = t.Pixels[i + 2] = shade;
                t.Pixels[i + 3] = (byte)(edge * 255);
            }
        }
        return t;
    }

    [Benchmark(Description = "Capture 40 layers")]
    public byte[] CaptureLayers() => Capture.RenderSubtreePixels(_root, Size, Size, Color.Clear);

    [Benchmark(Description = "PNG encode")]
    public byte[] EncodePng() => PngCodec.Encode(_captured, Size, Size);

    [Benchmark(Description = "Capture + PNG encode")]
    public byte[] CaptureAndEncode() => PngCodec.Encode(Capture.RenderSubtreePixels(_root, Size, Size, Color.Clear), Size, Size);

    [Benchmark(Baseline = true, Description = "Raylib ImageDraw 40 layers")]
    public int RaylibImageDraw()
    {
        var target = Raylib.GenImageColor(Size, Size, new RlColor(0, 0, 0, 0));
        var rect = new Rectangle(0, 0, Size, Size);
        foreach (var (image, tint) in _raylibLayers) Raylib.ImageDraw(ref target, image, rect, rect, tint);
        Raylib.UnloadImage(target);
        // The image is a struct passed by value, so its width can still be read after its pixels
        // are unloaded.
        return target.Width;
    }

    [Benchmark(Description = "Raylib ExportImage (PNG file)")]
    public bool RaylibExport() => Raylib.ExportImage(_raylibCaptured, _exportPath);
}
