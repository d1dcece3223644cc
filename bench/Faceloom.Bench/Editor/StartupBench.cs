using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Faceloom.Bench.Editor;

/// <summary>
/// The built app started as its own process in its window, as a user starts it, until its title takes input (start-up
/// has finished, with the embedded servers): the first start over an empty data folder, and a later start over a
/// folder the app has started in before. The script's dump of the object tree marks the moment; the app's quitting
/// afterwards is not timed. Needs an X display (Xvfb will do).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 7, invocationCount: 1)]
public class StartupBench
{
    private string _folder = "";
    private string _script = "";
    private string _marker = "";
    private string _data = "";
    private int _starts;
    private AppProcess? _app;

    [Params("first", "later")]
    public string Start { get; set; } = "first";

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("This benchmark runs the app in its window: set DISPLAY (for example to an Xvfb display)");
        _folder = Directory.CreateTempSubdirectory("faceloom-bench-start-").FullName;
        _marker = Path.Combine(_folder, "title-ready.txt");
        _script = AppProcess.Script(_folder, "title.txt", "wait-flag IconStatusManager.IsInit 120", "dump " + _marker, "quit");
        Console.WriteLine($"// Goal: the {Start} start, from the process's start to a title that takes input, under 2 s");
        if (Start == "later")
        {
            _data = Path.Combine(_folder, "data");
            using var app = AppProcess.Start("--data-dir", _data, "--script", _script);
            app.WaitForSuccess("The first start");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [IterationSetup]
    public void Ready()
    {
        File.Delete(_marker);
        if (Start == "first") _data = Path.Combine(_folder, "data" + ++_starts);
    }

    [IterationCleanup]
    public void Quit()
    {
        _app!.WaitForSuccess($"The {Start} start");
        _app.Dispose();
    }

    [Benchmark(Description = "Process start to a title that takes input")]
    public void StartToTitle()
    {
        var clock = Stopwatch.StartNew();
        _app = AppProcess.Start("--data-dir", _data, "--script", _script);
        while (!File.Exists(_marker))
        {
            if (_app.Process.HasExited || clock.Elapsed > TimeSpan.FromMinutes(2))
                throw new InvalidOperationException("The title did not become ready");
            Thread.Sleep(1);
        }
    }
}
