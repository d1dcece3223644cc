using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Faceloom.Bench.Editor;

/// <summary>
/// Opening the editor until the character is complete: on the first visit every content file and picture comes from
/// the embedded content server; on the second they come from the local cache.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, iterationCount: 8, warmupCount: 1, invocationCount: 1)]
public class EditorLoadBench
{
    private EditorApp? _app;

    [IterationSetup(Target = nameof(FirstVisit))]
    public void FreshApp() => _app = new EditorApp();

    [IterationSetup(Target = nameof(SecondVisit))]
    public void VisitedApp()
    {
        _app = new EditorApp();
        _app.OpenEditor();
    }

    [IterationCleanup]
    public void Cleanup() => _app?.Close();

    [Benchmark(Description = "First visit, from the embedded server")]
    public void FirstVisit() => _app!.OpenEditor();

    [Benchmark(Description = "Second visit, from the cache")]
    public void SecondVisit() => _app!.OpenEditor();
}
