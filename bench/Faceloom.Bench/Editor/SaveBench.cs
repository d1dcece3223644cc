using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Faceloom.Engine;
using Faceloom.Engine.Graphics.Codecs;
using Faceloom.Engine.Rendering;
using QZ_Faceloom.Scripts.IconMakeScene;
using Raylib_cs;
using Image = Faceloom.Engine.UI.Image;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;

namespace Faceloom.Bench.Editor;

/// <summary>
/// Saving the icon in the open editor with the sample's first icon on the character: the description
/// ("icon_json.txt"), the save camera's render of the character into a 600 × 600 picture and that picture stored as
/// PNG ("icon_texture.png"), the work of all the save's steps run back to back without the frames between them.
/// Held against Raylib composing the same layers (the same pictures, tints, places and mirroring) with ImageDraw and
/// writing them with ExportImage. Every iteration starts after an editor frame, which ends what the last one queued.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 5, iterationCount: 40, invocationCount: 1)]
public class SaveBench
{
    private const int Size = 600;
    private EditorApp _app = null!;
    private IconMakeStatusManager _controller = null!;
    private readonly List<(RlImage Image, Rectangle Source, Rectangle Target, RlColor Tint)> _raylibLayers = [];
    private string _raylibFile = "";

    [GlobalSetup]
    public void Setup()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        _app = new EditorApp();
        _app.OpenEditor();
        _controller = EngineObject.FindObjectOfType<IconMakeStatusManager>()!;
        _app.Host.StepSeconds(1);
        PrepareRaylibLayers();
        _raylibFile = Path.Combine(_app.DataFolder, "raylib-icon.png");
        Console.WriteLine($"// Goal: the whole save under 8 ms and at least 10 times faster than Raylib; {_raylibLayers.Count} layers on the character");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var layer in _raylibLayers) Raylib.UnloadImage(layer.Image);
        _app.Close();
    }

    [IterationSetup]
    public void EditorFrame()
    {
        _app.World.MakeCurrent();
        _app.Host.Step();
    }

    [Benchmark(Description = "Description (icon_json.txt)")]
    public void Description()
    {
        _app.World.MakeCurrent();
        _controller.SaveJson();
    }

    [Benchmark(Description = "Whole save: description, capture, PNG, files")]
    public void WholeSave()
    {
        _app.World.MakeCurrent();
        _controller.SaveJson();
        RunToEnd(_controller.SaveIconImage(null));
    }

    [Benchmark(Baseline = true, Description = "Raylib ImageDraw + ExportImage of the same layers")]
    public bool RaylibSave()
    {
        var target = Raylib.GenImageColor(Size, Size, new RlColor(0, 0, 0, 0));
        foreach (var (image, source, rect, tint) in _raylibLayers) Raylib.ImageDraw(ref target, image, source, rect, tint);
        bool written = Raylib.ExportImage(target, _raylibFile);
        Raylib.UnloadImage(target);
        return written;
    }

    /// <summary>Runs a routine's steps at once: frame waits pass, work it hands to other threads is waited for.</summary>
    private static void RunToEnd(IEnumerator routine)
    {
        var stack = new Stack<IEnumerator>([routine]);
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext()) { stack.Pop(); continue; }
            switch (top.Current)
            {
                case IEnumerator nested: stack.Push(nested); break;
                case Task task: task.Wait(); break;
                case CustomYieldInstruction wait: SpinWait.SpinUntil(() => !wait.KeepWaiting); break;
            }
        }
    }

    /// <summary>The layers the save draws, as they land on the 600-pixel picture: the on-screen character frame mapped onto it.</summary>
    private void PrepareRaylibLayers()
    {
        var frame = _controller._copyTargetGO!.Transform;
        var area = frame.WorldRect;
        var pictures = GameObject.Find("CharaRootGO")!.GetComponentsInChildren<Image>().Select(i => i.Sprite?.Texture).ToHashSet();
        var layers = CanvasSystem.For(_app.World).BuildSubtreeLayers(frame, Size / area.Width);
        var toPixels = CanvasSystem.WorldToPixels(area, Size, Size);
        foreach (var layer in layers)
        {
            var quads = layer.DrawList.Quads;
            foreach (var batch in layer.DrawList.Batches)
            {
                if (batch.Texture is not { } texture || !pictures.Contains(texture)) continue;
                for (int i = batch.Start; i < batch.Start + batch.Count; i++)
                {
                    var q = quads[i];
                    var a = Vector2.Transform(q.P1, toPixels);
                    var b = Vector2.Transform(q.P3, toPixels);
                    var image = RaylibImages.FromRgba(texture.Pixels, texture.Width, texture.Height);
                    if (b.X < a.X) Raylib.ImageFlipHorizontal(ref image);
                    var target = new Rectangle(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
                    _raylibLayers.Add((image, new Rectangle(0, 0, texture.Width, texture.Height), target, new RlColor(q.Color.R, q.Color.G, q.Color.B, q.Color.A)));
                }
            }
        }
    }
}
