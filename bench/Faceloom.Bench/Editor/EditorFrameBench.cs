using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;

namespace Faceloom.Bench.Editor;

/// <summary>
/// The editor at rest in the window, with the whole character and a full parts grid on screen: one frame as the
/// window host runs it (update, layout, the draw list submitted through rlgl, the buffer swap). Needs an X display;
/// under Xvfb the GPU is Mesa's software renderer, so the swap includes its rasterising. The goal, the draw batches
/// and the textures of the frame are printed.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, warmupCount: 30, iterationCount: 300, invocationCount: 1)]
public class EditorFrameBench
{
    private EditorApp _app = null!;

    [GlobalSetup]
    public void Setup()
    {
        WindowFrames.Open();
        _app = new EditorApp();
        _app.OpenEditor();
        var model = IconPartsInfoManager.Instance!;
        model.ChangeCategory(IconStatusManager.AllTypePartsInfoClassList.First(c => c.CategoryName == "eye").CategoryNum);
        // The grid's pictures download meanwhile; the frames also upload every texture once.
        for (int i = 0; i < 120; i++)
        {
            WindowFrames.Frame(_app.World);
            Thread.Sleep(5);
        }
        Console.WriteLine($"// Goal: the editor frame under 2 ms of CPU, in at most 10 draw batches; {WindowFrames.LastFrameStats(_app.World)}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _app.Close();
        WindowFrames.Close();
    }

    [Benchmark(Description = "Editor frame in the window: update, layout, submission, swap")]
    public void Frame() => WindowFrames.Frame(_app.World);
}
