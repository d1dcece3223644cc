using Faceloom.Core;
using Faceloom.Engine;

namespace Faceloom;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = HostOptions.Parse(args);
        var world = new World();
        SceneCatalog.Install(world);
        world.Scenes.LoadNow(SceneCatalog.FirstScene);

        if (options.Headless)
        {
            var host = new HeadlessHost(options, world);
            if (options.ScriptPath is null)
            {
                while (!world.App.QuitRequested) host.Step();
                return world.App.ExitCode;
            }
            return host.RunScript(ScriptRunner.FromFile(host, options.ScriptPath));
        }

        var window = new WindowHost(options, world);
        return window.Run(options.ScriptPath is null ? null : ScriptRunner.FromFile(window, options.ScriptPath));
    }
}
