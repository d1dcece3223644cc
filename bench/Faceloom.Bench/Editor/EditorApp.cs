using System.Diagnostics;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;

namespace Faceloom.Bench.Editor;

/// <summary>
/// The app as it launches (embedded content server over the sample content, built-in pictures) in a 540 × 960
/// headless host over a data folder: an empty one, as on a first launch, or one a user has been through before.
/// As launched, the process begins as the app's does (compiling ahead what the data folder's last start compiled) and
/// each frame lasts at least a 60th of a second on the wall clock, as the window host's frames do.
/// </summary>
internal sealed class EditorApp
{
    private readonly AppLaunch _launch;

    /// <param name="dataFolder">The data folder; a fresh empty one when null. It is deleted on <see cref="Close"/>.</param>
    /// <param name="asLaunched">Once per process: start as the app's process starts, and pace the frames.</param>
    public EditorApp(string? dataFolder = null, bool asLaunched = false)
    {
        AppStatics.Reset();
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("faceloom-bench-").FullName;
        var settings = AppSettings.Load(["--data-dir", DataFolder], AppLaunch.Identity);
        if (asLaunched) AppLaunch.CompileAheadFromLastStart(settings);
        World = new World();
        _launch = AppLaunch.StartAsync(World, settings).GetAwaiter().GetResult();
        SceneCatalog.Install(World);
        World.MakeCurrent();
        World.Scenes.LoadNow(SceneCatalog.FirstScene);
        Host = new HeadlessHost(new HostOptions { Headless = true, Width = 540, Height = 960, PaceToWallClock = asLaunched }, World);
        Until(() => IconStatusManager.IsInit, "start-up");
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public string DataFolder { get; }

    /// <summary>True once the editor's set-up has finished and every picture of its character is placed.</summary>
    public static bool EditorReady() =>
        IconMakeStatusManager.IsInit && EngineObject.FindObjectOfType<CharaPartsManager>() is { IsInit: true };

    /// <summary>What opening the editor took: frames, the main thread's JIT time, and the time frames ran past their 60th of a second.</summary>
    public sealed record LoadCost(int Frames, TimeSpan MainThreadJit, TimeSpan OverBudget)
    {
        public override string ToString() =>
            $"{Frames} frames, {MainThreadJit.TotalMilliseconds:0} ms compiling on the main thread, {OverBudget.TotalMilliseconds:0} ms of frames past 16.7 ms";
    }

    /// <summary>Changes to the editor as the gallery does and runs frames until it is ready; what it took.</summary>
    public LoadCost OpenEditor()
    {
        World.MakeCurrent();
        int first = World.Time.FrameCount;
        var jit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        _overBudget = TimeSpan.Zero;
        IconStatusManager.Instance!.ChangeScene(IconStatusManager.SceneName.IconMakeScene);
        TimedStep();
        Until(EditorReady, "the editor's set-up");
        return new(World.Time.FrameCount - first, System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jit, _overBudget);
    }

    private TimeSpan _overBudget;

    private void TimedStep()
    {
        long started = Stopwatch.GetTimestamp();
        Host.Step();
        var took = Stopwatch.GetElapsedTime(started);
        if (took > s_frame) _overBudget += took - s_frame;
    }

    private static readonly TimeSpan s_frame = TimeSpan.FromSeconds(1 / 60.0);

    /// <summary>
    /// Runs frames until the condition holds (a minute at most). Unpaced, each frame is followed by a millisecond's
    /// rest: the app's time-outs count frame time, and the embedded servers need real time to answer.
    /// </summary>
    public void Until(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromMinutes(1))
        {
            World.MakeCurrent();
            if (condition()) return;
            TimedStep();
            if (!Host.Options.PaceToWallClock) Thread.Sleep(1);
        }
        throw new InvalidOperationException(what + " did not finish; log:\n" + string.Join('\n', World.Logger.Recent));
    }

    /// <summary>Shuts the world and the embedded server down and removes the data folder.</summary>
    public void Close()
    {
        World.Shutdown();
        _launch.DisposeAsync().AsTask().GetAwaiter().GetResult();
        AppStatics.Reset();
        try { Directory.Delete(DataFolder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// A data folder that the app, run as its own process, has been through up to the editor: the first icon
    /// installed, the pictures of its character and the templates in the cache, as before a second launch.
    /// </summary>
    public static string VisitedDataFolder()
    {
        string folder = Directory.CreateTempSubdirectory("faceloom-bench-visited-").FullName;
        string script = AppProcess.Script(folder, "visit.txt",
            "wait-flag IconStatusManager.IsInit 120",
            "load-scene IconMakeScene",
            "wait-flag IconMakeStatusManager.IsInit 120",
            "frames 30",
            "quit");
        string data = Path.Combine(folder, "data");
        using var app = AppProcess.Start("--headless", "--data-dir", data, "--script", script);
        app.WaitForSuccess("The visit");
        File.Delete(script);
        return data;
    }

    /// <summary>A copy of a data folder, so that every launch starts from the same files.</summary>
    public static string CopyOf(string dataFolder)
    {
        string copy = Directory.CreateTempSubdirectory("faceloom-bench-").FullName;
        foreach (string file in Directory.EnumerateFiles(dataFolder, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(copy, Path.GetRelativePath(dataFolder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
            File.SetLastWriteTimeUtc(target, File.GetLastWriteTimeUtc(file));
        }
        return copy;
    }
}
