using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Faceloom.Bench.Editor;

/// <summary>
/// The working set of the app, run as its own process in its window, once the editor is open with the sample
/// content and the user has gone through categories of both groups: its resident memory is read while it rests in
/// the editor. Needs an X display (Xvfb will do). The time is that of the whole run and holds no goal.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 1, warmupCount: 0, iterationCount: 3, invocationCount: 1)]
public class EditorMemoryBench
{
    private const double GoalMegabytes = 250;

    private static readonly string[] s_tour =
    [
        "wait-flag IconStatusManager.IsInit 120",
        "load-scene IconMakeScene",
        "wait-flag IconMakeStatusManager.IsInit 120",
        "frames 30",
        "tap btnCategory2", "frames 30", "tap @BtnParts#3", "frames 30",
        "tap btnCategory3", "frames 30", "tap @BtnParts#2", "frames 30",
        "tap btnCategory4", "frames 30", "tap @BtnParts#2", "frames 30",
        "tap btnCloth", "frames 90", "tap @BtnParts#3", "frames 30",
        "tap btnCategory3", "frames 30", "tap @BtnParts#2", "frames 30",
        "tap btnFace", "frames 90",
        "seconds 4",
        "quit",
    ];

    private readonly List<double> _megabytes = [];
    private readonly List<double> _peaks = [];
    private string _folder = "";
    private string _tour = "";

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("This benchmark runs the app in its window: set DISPLAY (for example to an Xvfb display)");
        _folder = Directory.CreateTempSubdirectory("faceloom-bench-memory-").FullName;
        _tour = AppProcess.Script(_folder, "tour.txt", s_tour);
        Console.WriteLine($"// Goal: a working set under {GoalMegabytes} MB in the editor");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// Working set in the editor: {string.Join(", ", _megabytes.Select(m => m.ToString("0", System.Globalization.CultureInfo.InvariantCulture)))} MB at rest, "
            + $"{string.Join(", ", _peaks.Select(m => m.ToString("0", System.Globalization.CultureInfo.InvariantCulture)))} MB at the peak (goal: under {GoalMegabytes} MB)");
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Description = "The app in its window through the editor, resident memory read at rest")]
    public void Tour()
    {
        string data = Path.Combine(_folder, "data" + _megabytes.Count);
        using var app = AppProcess.Start("--data-dir", data, "--script", _tour);
        // The tour ends with four seconds at rest in the editor: the reading a second before it quits counts, and the peak.
        var readings = new List<(long Resident, long Peak)>();
        while (!app.Process.WaitForExit(100))
        {
            try
            {
                if (Read(app.Process.Id) is { } reading) readings.Add(reading);
            }
            catch (IOException) { }
        }
        app.WaitForSuccess("The tour");
        if (readings.Count < 20) throw new InvalidOperationException($"The tour ended after {readings.Count} readings");
        _megabytes.Add(readings[^10].Resident / 1048576.0);
        _peaks.Add(readings[^1].Peak / 1048576.0);
    }

    /// <summary>VmRSS and VmHWM of a process, from /proc.</summary>
    private static (long Resident, long Peak)? Read(int pid)
    {
        long resident = 0, peak = 0;
        foreach (string line in File.ReadLines($"/proc/{pid}/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) resident = Kilobytes(line) * 1024;
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) peak = Kilobytes(line) * 1024;
        }
        return resident > 0 ? (resident, peak) : null;
    }

    private static long Kilobytes(string line) =>
        long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture);
}
