using BenchmarkDotNet.Attributes;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;

namespace Faceloom.Bench.Editor;

/// <summary>
/// A part change whose pictures are in the local cache, with the frames that follow it until the tapped part's
/// layer shows every picture (goal: within one frame, 16.7 ms). Alternates between two eyes of three layers each, or
/// between body 1 and body 6, whose change also cuts the front hair with a face-line mask.
/// </summary>
[MemoryDiagnoser]
public class PartChangeBench
{
    private EditorApp _app = null!;
    private CharaPartsManager _builder = null!;
    private PartsInfoClass _category = null!;
    private GameObject _root = null!;
    private int _next;
    private int _frames;

    [Params("eye", "body")]
    public string Category { get; set; } = "eye";

    [GlobalSetup]
    public void Setup()
    {
        _app = new EditorApp();
        _app.OpenEditor();
        _builder = EngineObject.FindObjectOfType<CharaPartsManager>()!;
        _category = IconStatusManager.AllTypePartsInfoClassList.First(c => c.CategoryName == Category);
        _root = GameObject.Find("CharaRootGO")!.Transform.Children.Select(c => c.GameObject).First(g => g.Name.Equals(Category + "RootGO", StringComparison.OrdinalIgnoreCase));
        IconPartsInfoManager.Instance!.ChangeCategory(_category.CategoryNum);
        _next = Category == "body" ? 6 : 2;
        ChangeAndFrames();
        ChangeAndFrames();
        _app.Host.StepSeconds(1);
        _frames = 0;
        Console.WriteLine("// Goal: a part change shown within one frame (16.7 ms)");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// Frames until the new part showed: {_frames} in the last change");
        _app.Close();
    }

    [Benchmark(Description = "Part change from the cache, frames until shown")]
    public void ChangeAndFrames()
    {
        Change();
        _frames = 0;
        do
        {
            _app.Host.Step();
            _frames++;
        }
        while (!Shown() && _frames < 600);
    }

    private bool Shown() => _root.Transform.Children.All(c => c.GameObject.GetComponent<Image>() is { Sprite: not null, Enabled: true });

    private void Change()
    {
        _app.World.MakeCurrent();
        var old = _category.SelectPartsClass;
        var part = _category.PartsList!.First(p => p.PartsNum == _next);
        _next = _next == 1 ? (Category == "body" ? 6 : 2) : 1;
        _category.SelectPartsClass = part;
        _builder.StartCoroutine(_builder.ChangeParts(old, part));
    }
}
