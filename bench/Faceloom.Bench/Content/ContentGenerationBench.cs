/*
 * Measures ContentWriter filling a folder. Setup makes one root folder, each iteration gets a new
 * folder under it that is deleted afterwards, and Cleanup removes the root.
 */
using BenchmarkDotNet.Attributes;
using Faceloom.ContentKit.Files;

namespace Faceloom.Bench.Content;

/// <summary>Writing the whole sample content set (goal: under 30 s and under 60 MB on the team's machines).</summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 3)]
public class ContentGenerationBench
{
    private string _root = "";
    private string _folder = "";
    private int _runs;

    [GlobalSetup]
    public void Setup()
    {
        _root = Directory.CreateTempSubdirectory("faceloom-bench-content-").FullName;
        Console.WriteLine("// Goal: the whole sample content written in under 30 s and under 60 MB");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Runs outside the measured time. The counter gives each iteration its own name (run1, run2),
    /// so writing starts in an empty folder.
    /// </summary>
    [IterationSetup]
    public void CreateFolder() => _folder = Directory.CreateDirectory(Path.Combine(_root, "run" + ++_runs)).FullName;

    [IterationCleanup]
    public void DeleteFolder() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public void WriteSampleContent() => ContentWriter.Write(_folder);
}
