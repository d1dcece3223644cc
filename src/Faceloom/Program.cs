/*
 * Runs the app from command line to exit code. Main reads options and settings, starts the
 * services and any embedded servers, loads the first scene, then hands the world to a headless or
 * a window host, which drives it until it ends. Both hosts can play a script, which uses
 * SceneReady to tell when a scene can be acted on. Shutdown follows in a fixed order, even when a
 * host throws.
 */
using Faceloom.Core;
using Faceloom.Engine;
using Faceloom.Engine.Audio;
using Faceloom.Minigame;
using Faceloom.Screens.Catalog;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;

namespace Faceloom;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = HostOptions.Parse(args, AppLaunch.Identity.Name);
        var settings = AppSettings.Load(args, AppLaunch.Identity);
        // Needs the settings for the data folder, and comes before the world is built so that
        // start-up's own methods are covered.
        AppLaunch.CompileAheadFromLastStart(settings);
        var world = new World();
        using var signals = QuitSignals.Listen(world);
        // Blocks until the content origin, backend, skin and sounds are installed, since scenes
        // loaded below may use them.
        var launch = AppLaunch.StartAsync(world, settings).GetAwaiter().GetResult();
        try
        {
            SceneCatalog.Install(world);
            // The first scene fits its canvases to the screen while it is built: give it the size the host opens with.
            (world.Screen.Width, world.Screen.Height) = (options.Width, options.Height);
            world.Scenes.LoadNow(SceneCatalog.FirstScene);
            return options.Headless ? RunHeadless(options, world) : RunWindow(options, world);
        }
        finally
        {
            // The world goes first, while the embedded servers it may be using still run.
            world.Shutdown();
            launch.DisposeAsync().AsTask().GetAwaiter().GetResult();
            world.Logger.Write(LogLevel.Info, "Stopped");
        }
    }

    /// <summary>A scene is ready for a script once start-up has finished and its controller has set up.</summary>
    internal static bool SceneReady(string scene) => IconStatusManager.IsInit && scene switch
    {
        nameof(IconStatusManager.SceneName.IconMakeScene) => IconMakeStatusManager.IsInit,
        nameof(IconStatusManager.SceneName.IconZudedazScene) => EngineObject.FindObjectOfType<ZudedazStageManager>() is { IsInit: true },
        nameof(IconStatusManager.SceneName.IconCatalogScene) => EngineObject.FindObjectOfType<CatalogSceneManager>() is { IsInit: true },
        _ => true,
    };

    private static int RunHeadless(HostOptions options, World world)
    {
        // Works on a copy of the options with pacing forced on, whatever the command line said.
        var host = new HeadlessHost(options with { PaceToWallClock = true }, world);
        if (options.ScriptPath is null)
        {
            while (!world.App.QuitRequested) host.Step();
            return world.App.ExitCode;
        }
        return host.RunScript(ScriptRunner.FromFile(host, options.ScriptPath), SceneReady);
    }

    private static int RunWindow(HostOptions options, World world)
    {
        var window = new WindowHost(options, world);
        ScriptRunner? script = null;
        if (options.ScriptPath is not null)
        {
            script = ScriptRunner.FromFile(window, options.ScriptPath);
            script.SceneReady = SceneReady;
        }
        var audio = AudioSystem.For(world);
        // The sound device waits for the window to open; the finally below closes it even if the
        // run throws.
        window.WindowOpened += () => audio.OpenDevice();
        try
        {
            return window.Run(script);
        }
        finally
        {
            audio.CloseDevice();
        }
    }
}
