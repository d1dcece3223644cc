using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Faceloom.Bench.Editor;

/// <summary>
/// Opening the editor from a ready title until its set-up has finished and every picture of the character is placed,
/// with frames paced at 60 per second as the window paces them, each launch a process of its own (cold JIT, as a
/// user's launch is). Cold: an empty data folder, so the first icon is installed, the scene reloads and every picture
/// comes from the embedded content server. Warm: a second launch over a data folder that the app, run as its own
/// process, has been through up to the editor. The frames each launch took are printed beside the time.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 7, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class EditorLoadBench
{
    private static readonly Dictionary<string, string> s_goals = new()
    {
        ["cold"] = "under 1.5 s (90 frames)",
        ["warm"] = "under 0.3 s (18 frames)",
    };

    private string? _visited;
    private EditorApp? _app;
    private int _frames;

    [Params("cold", "warm")]
    public string Data { get; set; } = "cold";

    [GlobalSetup]
    public void Launch()
    {
        Console.WriteLine($"// Goal: the {Data} editor load {s_goals[Data]}");
        if (Data == "warm") _visited = EditorApp.VisitedDataFolder();
        _app = new EditorApp(_visited is null ? null : EditorApp.CopyOf(_visited), paced: true);
    }

    [GlobalCleanup]
    public void Close()
    {
        Console.WriteLine($"// Frames: {_frames} for the {Data} editor load");
        _app?.Close();
        if (_visited is not null) Directory.Delete(Path.GetDirectoryName(_visited)!, recursive: true);
    }

    [Benchmark(Description = "Editor load, paced")]
    public void OpenEditor() => _frames = _app!.OpenEditor();
}
