using BenchmarkDotNet.Attributes;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.IconMakeScene;

namespace Faceloom.Bench.Editor;

/// <summary>
/// Saving the icon in the open editor with the whole sample character: the description from the screen, the save
/// camera's render of the character into a 600 × 600 picture, and the picture stored as PNG (goal: under 40 ms
/// together). The capture runs as the editor runs it, over its four frames, so those frames are counted too.
/// </summary>
[MemoryDiagnoser]
public class SaveBench
{
    private EditorApp _app = null!;
    private IconMakeStatusManager _controller = null!;

    [GlobalSetup]
    public void Setup()
    {
        _app = new EditorApp();
        _app.OpenEditor();
        _controller = EngineObject.FindObjectOfType<IconMakeStatusManager>()!;
        _app.Host.StepSeconds(1);
    }

    [GlobalCleanup]
    public void Cleanup() => _app.Close();

    [Benchmark(Description = "Description (icon_json.txt)")]
    public void Description()
    {
        _app.World.MakeCurrent();
        _controller.SaveJson();
    }

    [Benchmark(Description = "Capture and PNG (icon_texture.png), four frames")]
    public void Picture()
    {
        _app.World.MakeCurrent();
        var routine = _controller.StartCoroutine(_controller.SaveIconImage(null));
        while (!routine.IsDone) _app.Host.Step();
    }

    [Benchmark(Description = "Whole save: description, capture and PNG")]
    public void WholeSave()
    {
        Description();
        Picture();
    }

    [Benchmark(Baseline = true, Description = "Four editor frames alone")]
    public void FourFrames()
    {
        _app.World.MakeCurrent();
        _app.Host.Step(4);
    }
}
