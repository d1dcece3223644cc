using Faceloom.ContentKit;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Faceloom.Servers.Content;

/// <summary>
/// The content server: the content folder's release and dev trees under "/faceloom/v20220310/", the server time,
/// and the remote-configuration values at <see cref="ContentRoutes.RemoteConfig"/>.
/// </summary>
public static class ContentServer
{
    /// <summary>Starts the server over a content folder (as written by the content kit) and returns once it listens.</summary>
    public static Task<RunningServer> StartAsync(string contentFolder, string urls = "http://127.0.0.1:0", CancellationToken ct = default) =>
        StartAsync(contentFolder, urls, null, TimeProvider.System, ct);

    /// <param name="remoteConfigFile">
    /// The file served as the remote-configuration values instead of the content folder's; read at every request, so
    /// it can be edited while the server runs. Null serves the content folder's.
    /// </param>
    public static Task<RunningServer> StartAsync(string contentFolder, string urls, string? remoteConfigFile, CancellationToken ct = default) =>
        StartAsync(contentFolder, urls, remoteConfigFile, TimeProvider.System, ct);

    internal static async Task<RunningServer> StartAsync(string contentFolder, string urls, string? remoteConfigFile, TimeProvider clock, CancellationToken ct)
    {
        var root = Path.GetFullPath(contentFolder);
        if (!Directory.Exists(Path.Combine(root, ContentLayout.ReleaseFolder)))
        {
            throw new DirectoryNotFoundException($"No content tree under {root} (expected {ContentLayout.ReleaseFolder}).");
        }

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = root });
        builder.WebHost.UseUrls(urls);
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        var app = builder.Build();
        ContentRoutes.Map(app, root, remoteConfigFile is null ? null : Path.GetFullPath(remoteConfigFile), clock);
        await app.StartAsync(ct).ConfigureAwait(false);
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new RunningServer(app, address.TrimEnd('/'));
    }

    /// <summary>
    /// The embedded default: the sample content generated under <paramref name="cacheRoot"/> (on first use, off the
    /// calling thread) served on 127.0.0.1 at a free port.
    /// </summary>
    public static async Task<RunningServer> StartSampleAsync(string cacheRoot, CancellationToken ct = default)
    {
        var folder = await Task.Run(() => SampleContent.EnsureGenerated(cacheRoot), ct).ConfigureAwait(false);
        return await StartAsync(folder, "http://127.0.0.1:0", ct).ConfigureAwait(false);
    }
}

/// <summary>A started server: its origin ("http://127.0.0.1:41234", no trailing slash) and how to stop it.</summary>
public sealed class RunningServer(WebApplication app, string origin) : IAsyncDisposable
{
    public string Origin { get; } = origin;

    public Task StopAsync(CancellationToken ct = default) => app.StopAsync(ct);

    public Task WaitForShutdownAsync(CancellationToken ct = default) => app.WaitForShutdownAsync(ct);

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
    }
}
