using Faceloom.ContentKit;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;

namespace Faceloom.Bench.Editor;

/// <summary>
/// The app as it launches (embedded content server over the sample content, built-in pictures) in a 540 × 960
/// headless host over its own data folder, with the initial icon stored as the user's icon.
/// </summary>
internal sealed class EditorApp
{
    private readonly AppLaunch _launch;

    public EditorApp()
    {
        AppStatics.Reset();
        DataFolder = Directory.CreateTempSubdirectory("faceloom-bench-").FullName;
        World = new World();
        _launch = AppLaunch.StartAsync(World, AppSettings.Load(["--data-dir", DataFolder], AppLaunch.Identity)).GetAwaiter().GetResult();
        StoreInitialIcon();
        SceneCatalog.Install(World);
        World.MakeCurrent();
        World.Scenes.LoadNow(SceneCatalog.FirstScene);
        Host = new HeadlessHost(new HostOptions { Headless = true, Width = 540, Height = 960 }, World);
        Until(() => IconStatusManager.IsInit, "start-up");
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public string DataFolder { get; }

    private void StoreInitialIcon()
    {
        string sample = SampleContent.EnsureGenerated(Path.Combine(Path.GetTempPath(), "faceloom-bench"));
        string folder = Path.Combine(DataFolder, "iconData", "normal", "id0001");
        Directory.CreateDirectory(folder);
        File.Copy(Path.Combine(sample, ContentLayout.ReleaseFolder, ContentLayout.InitialIconJson), Path.Combine(folder, "icon_json.txt"));
    }

    /// <summary>Changes to the editor and runs frames until its set-up and every picture of the character are done.</summary>
    public void OpenEditor()
    {
        World.MakeCurrent();
        IconStatusManager.Instance!.ChangeScene(IconStatusManager.SceneName.IconMakeScene);
        Host.Step();
        Until(() => IconMakeStatusManager.IsInit && EngineObject.FindObjectOfType<CharaPartsManager>() is { IsInit: true }, "the editor's set-up");
    }

    /// <summary>Runs frames until the condition holds, giving the content server a moment between frames.</summary>
    public void Until(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow.AddMinutes(1);
        while (DateTime.UtcNow < deadline)
        {
            World.MakeCurrent();
            if (condition()) return;
            Host.Step();
            Thread.Yield();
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
}
