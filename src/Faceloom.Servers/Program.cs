using System.Runtime.InteropServices;
using Faceloom.ContentKit;
using Faceloom.Servers;
using Faceloom.Servers.Content;
using Microsoft.Extensions.Configuration;

// Standalone servers: --content DIR --urls URL [--remote-config FILE] serves the content; --backend DIR adds the local
// backend on the same address, its databases in DIR. Without --content the sample content is served, generated on
// first use under $XDG_CACHE_HOME/faceloom (or ~/.cache/faceloom); --remote-config serves that file as the
// remote-configuration values instead of the content's. --Backend:ClockOffset 1.00:00:00 moves the service clock a day.
// --Backend:DevTitleId ID names the development title, whose Zudedaz coins the app's debug tools may set.
var settings = new ConfigurationBuilder()
    .AddEnvironmentVariables("FACELOOM_")
    .AddCommandLine(args)
    .Build();
var urls = settings["urls"] ?? "http://127.0.0.1:5180";
var content = settings["content"] ?? SampleContent.EnsureGenerated(DefaultCache());
var backend = settings["backend"];

await using var server = await LocalServer.StartAsync(new LocalServerOptions
{
    ContentFolder = content,
    RemoteConfigFile = settings["remote-config"],
    BackendFolder = backend,
    DevelopmentTitles = settings["Backend:DevTitleId"] is { Length: > 0 } dev ? [dev] : [],
    Urls = urls,
    Clock = ServiceClock.FromSetting(settings[ServiceClock.OffsetSetting]),
});
Console.WriteLine($"Content server on {server.Origin} serving {content}");
Console.WriteLine($"Content base: {server.Origin}{ContentRoutes.ReleaseBase}/   remote config: {server.Origin}{ContentRoutes.RemoteConfig}");
if (backend is not null) Console.WriteLine($"Backend on {server.Origin}/Client/ keeping its databases in {Path.GetFullPath(backend)}");

// Ctrl-C or SIGTERM stops the server.
var stop = new TaskCompletionSource();
void Stop(PosixSignalContext context)
{
    context.Cancel = true;
    stop.TrySetResult();
}
using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
await stop.Task;

static string DefaultCache()
{
    var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
    var baseDir = string.IsNullOrEmpty(xdg) ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache") : xdg;
    return Path.Combine(baseDir, "faceloom");
}
