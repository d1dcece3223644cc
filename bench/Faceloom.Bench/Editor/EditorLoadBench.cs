using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Faceloom.Bench.Editor;

/// <summary>
/// Opening the editor from a ready title until its set-up has finished and every picture of the character is placed,
/// with frames paced at 60 per second as the window paces them, each launch a process of its own that starts as the
/// app's does. Cold: an empty data folder, as on a first launch, so the first icon is installed, the scene reloads,
/// every picture comes from the embedded content server and nothing is compiled ahead. Warm: a second launch over a
/// data folder that the app, run as its own process, has been through up to the editor. Printed beside the time: the frames each launch took, its compiling on
/// the main thread, and how long its frames ran past their 60th of a second.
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
    private EditorApp.LoadCost? _cost;

    [Params("cold", "warm")]
    public string Data { get; set; } = "cold";

    [GlobalSetup]
    public void Launch()
    {
        Console.WriteLine($"// Goal: the {Data} editor load {s_goals[Data]}");
        if (Data == "warm") _visited = EditorApp.VisitedDataFolder();
        _app = new EditorApp(_visited is null ? null : EditorApp.CopyOf(_visited), asLaunched: true);
    }

    [GlobalCleanup]
    public void Close()
    {
        Console.WriteLine($"// Cost of the {Data} editor load: {_cost}");
        _app?.Close();
        if (_visited is not null) Directory.Delete(Path.GetDirectoryName(_visited)!, recursive: true);
    }

    [Benchmark(Description = "Editor load, paced")]
    public void OpenEditor() => _cost = _app!.OpenEditor();
}
