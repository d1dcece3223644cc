using System.Diagnostics;
using Xunit.Abstractions;

namespace Faceloom.Launch.Tests;

/// <summary>The real app process, driven by an automation script, each launch with its own data folder.</summary>
internal static class LaunchedApp
{
    private static string AppDll => Path.Combine(AppContext.BaseDirectory, "Faceloom.dll");

    private const string RunPrefix = "faceloom-launch-run-";
    private const string RunLock = ".run-lock";

    /// <summary>
    /// This test run's folder: one sample-content cache for every launch (the first launch generates it, the others
    /// wait for it) and a folder per launch. The run holds its lock file open till it ends, so a later run knows the
    /// folder is free to remove.
    /// </summary>
    private static readonly Lazy<(string Folder, FileStream Lock)> s_run = new(CreateRunFolder);

    private static string ContentCache => Path.Combine(s_run.Value.Folder, "content");

    private static (string, FileStream) CreateRunFolder()
    {
        foreach (var old in new DirectoryInfo(Path.GetTempPath()).EnumerateDirectories(RunPrefix + "*"))
            RemoveIfEnded(old.FullName);
        string folder = Directory.CreateTempSubdirectory(RunPrefix).FullName;
        return (folder, new FileStream(Path.Combine(folder, RunLock), FileMode.Create, FileAccess.ReadWrite, FileShare.None));
    }

    private static void RemoveIfEnded(string folder)
    {
        try
        {
            using (new FileStream(Path.Combine(folder, RunLock), FileMode.Open, FileAccess.ReadWrite, FileShare.None)) { }
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // held by a run still going, still being made, or removed meanwhile
        }
    }

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>A new folder for one test's launches, inside this run's folder.</summary>
    public static string NewFolder() => Directory.CreateDirectory(Path.Combine(s_run.Value.Folder, Guid.NewGuid().ToString("N"))).FullName;

    public static (int Code, string Errors, string Dir) Run(ITestOutputHelper output, string script, params string[] args) =>
        RunIn(output, NewFolder(), script, args);

    public static (int Code, string Errors, string Dir) RunIn(ITestOutputHelper output, string folder, string script, params string[] args)
    {
        var (p, errors, dir) = Start(script, args, folder);
        using (p)
        {
            Assert.True(p.WaitForExit(120_000), "the app did not finish its script in time");
            output.WriteLine(errors.Result);
            return (p.ExitCode, errors.Result, dir);
        }
    }

    /// <summary>Starts the app on a script ("{dir}" is its folder), with Ctrl-C and SIGTERM in their default state.</summary>
    public static (Process App, Task<string> Errors, string Dir) Start(string script, string[] args, string? folder = null)
    {
        var dir = folder ?? NewFolder();
        var scriptPath = Path.Combine(dir, "script.txt");
        File.WriteAllText(scriptPath, script.Replace("{dir}", dir));
        var start = new ProcessStartInfo("env") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add("--default-signal=INT,TERM");
        start.ArgumentList.Add("dotnet");
        start.ArgumentList.Add(AppDll);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(Path.Combine(dir, "data"));
        start.ArgumentList.Add("--Content:Cache");
        start.ArgumentList.Add(ContentCache);
        start.ArgumentList.Add("--script");
        start.ArgumentList.Add(scriptPath);
        var p = Process.Start(start)!;
        var errors = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        return (p, errors, dir);
    }

    /// <summary>Fails unless each screenshot in the folder shows more than a few colours.</summary>
    public static void AssertNotBlank(string dir, params string[] shots)
    {
        foreach (string shot in shots)
            Assert.True(DistinctColours(Path.Combine(dir, shot)) > 20, $"the screenshot {shot} is blank");
    }

    public static int DistinctColours(string png)
    {
        var image = Texture2D.Decode(File.ReadAllBytes(png));
        return Enumerable.Range(0, image.Width * image.Height).Select(i => BitConverter.ToInt32(image.Pixels, i * 4)).Distinct().Count();
    }
}
