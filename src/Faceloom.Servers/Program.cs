using System.Runtime.InteropServices;
using Faceloom.ContentKit;
using Faceloom.Servers.Content;
using Microsoft.Extensions.Configuration;

// Standalone content server: --content DIR --urls URL [--remote-config FILE]. Without --content it serves the sample
// content, generated on first use under $XDG_CACHE_HOME/faceloom (or ~/.cache/faceloom); --remote-config serves that
// file as the remote-configuration values instead of the content's.
var settings = new ConfigurationBuilder()
    .AddEnvironmentVariables("FACELOOM_")
    .AddCommandLine(args)
    .Build();
var urls = settings["urls"] ?? "http://127.0.0.1:5180";
var content = settings["content"] ?? SampleContent.EnsureGenerated(DefaultCache());
var remoteConfig = settings["remote-config"];

await using var server = await ContentServer.StartAsync(content, urls, remoteConfig);
Console.WriteLine($"Content server on {server.Origin} serving {content}");
Console.WriteLine($"Content base: {server.Origin}{ContentRoutes.ReleaseBase}/   remote config: {server.Origin}{ContentRoutes.RemoteConfig}");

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
