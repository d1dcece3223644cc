using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = HostOptions.Parse(args);
        var world = new World();
        var launch = AppLaunch.StartAsync(world, AppSettings.Load(args)).GetAwaiter().GetResult();
        try
        {
            SceneCatalog.Install(world);
            world.Scenes.LoadNow(SceneCatalog.FirstScene);
            return options.Headless ? RunHeadless(options, world) : RunWindow(options, world);
        }
        finally
        {
            world.Shutdown();
            launch.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    /// <summary>A scene is ready for a script once start-up has finished.</summary>
    private static bool SceneReady(string scene) => IconStatusManager.IsInit;

    private static int RunHeadless(HostOptions options, World world)
    {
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
        return window.Run(script);
    }
}
