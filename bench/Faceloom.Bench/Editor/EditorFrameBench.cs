using BenchmarkDotNet.Attributes;
using Faceloom.Engine.Rendering;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;

namespace Faceloom.Bench.Editor;

/// <summary>
/// The editor at rest with the whole character and a full parts grid on screen: one frame's update and layout,
/// and the draw list the window would draw (goal: under 2 ms of CPU together).
/// </summary>
[MemoryDiagnoser]
public class EditorFrameBench
{
    private EditorApp _app = null!;

    [GlobalSetup]
    public void Setup()
    {
        _app = new EditorApp();
        _app.OpenEditor();
        var model = IconPartsInfoManager.Instance!;
        model.ChangeCategory(IconStatusManager.AllTypePartsInfoClassList.First(c => c.CategoryName == "eye").CategoryNum);
        _app.Host.StepSeconds(1.5);
    }

    [GlobalCleanup]
    public void Cleanup() => _app.Close();

    [Benchmark(Description = "Editor frame: update and layout")]
    public void Frame()
    {
        _app.World.MakeCurrent();
        _app.Host.Step();
    }

    [Benchmark(Description = "Editor frame: update, layout and draw list")]
    public int FrameAndDrawList()
    {
        _app.World.MakeCurrent();
        _app.Host.Step();
        return CanvasSystem.For(_app.World).BuildScreenLayers(540 / 640f).Count;
    }
}
