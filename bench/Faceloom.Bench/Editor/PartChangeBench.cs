using BenchmarkDotNet.Attributes;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;

namespace Faceloom.Bench.Editor;

/// <summary>
/// A part change whose pictures are in the local cache, with the frame that follows it: the tapped part's layer
/// rebuilt and shown (goal: within one frame, 16.7 ms). Alternates between two eyes of three layers each, or
/// between body 1 and body 6, whose change also cuts the front hair with a face-line mask.
/// </summary>
[MemoryDiagnoser]
public class PartChangeBench
{
    private EditorApp _app = null!;
    private CharaPartsManager _builder = null!;
    private PartsInfoClass _category = null!;
    private int _next;

    [Params("eye", "body")]
    public string Category { get; set; } = "eye";

    [GlobalSetup]
    public void Setup()
    {
        _app = new EditorApp();
        _app.OpenEditor();
        _builder = EngineObject.FindObjectOfType<CharaPartsManager>()!;
        _category = IconStatusManager.AllTypePartsInfoClassList.First(c => c.CategoryName == Category);
        IconPartsInfoManager.Instance!.ChangeCategory(_category.CategoryNum);
        _next = Category == "body" ? 6 : 2;
        ChangeAndFrame();
        ChangeAndFrame();
        _app.Host.StepSeconds(1);
    }

    [GlobalCleanup]
    public void Cleanup() => _app.Close();

    [Benchmark(Description = "Part change from the cache and a frame")]
    public void ChangeAndFrame()
    {
        Change();
        _app.Host.Step();
    }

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
