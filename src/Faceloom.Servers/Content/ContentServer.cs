using Faceloom.ContentKit;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Hosting;

namespace Faceloom.Servers.Content;

/// <summary>
/// The content server: the content folder's release and dev trees under "/faceloom/v20220310/", the server time,
/// and the remote-configuration values at <see cref="ContentRoutes.RemoteConfig"/>. It leaves the process's signals
/// to the program that runs it (<see cref="EmbeddedLifetime"/>).
/// </summary>
public static class ContentServer
{
    /// <summary>The origin an in-memory content server is given unless the caller names one.</summary>
    public const string MemoryOrigin = "http://content.memory";

    /// <summary>Starts the server over a content folder (as written by the content kit) and returns once it listens.</summary>
    public static Task<RunningServer> StartAsync(string contentFolder, string urls = "http://127.0.0.1:0", CancellationToken ct = default) =>
        StartAsync(contentFolder, urls, null, TimeProvider.System, ct);

    /// <param name="remoteConfigFile">
    /// The file served as the remote-configuration values instead of the content folder's; read at every request, so
    /// it can be edited while the server runs. Null serves the content folder's.
    /// </param>
    public static Task<RunningServer> StartAsync(string contentFolder, string urls, string? remoteConfigFile, CancellationToken ct = default) =>
        StartAsync(contentFolder, urls, remoteConfigFile, TimeProvider.System, ct);

    internal static Task<RunningServer> StartAsync(string contentFolder, string urls, string? remoteConfigFile, TimeProvider clock, CancellationToken ct) =>
        LocalServer.StartAsync(new LocalServerOptions { ContentFolder = contentFolder, RemoteConfigFile = remoteConfigFile, Urls = urls, Clock = clock }, ct);

    /// <summary>
    /// The same server without a socket: it answers requests sent through <see cref="RunningServer.Handler"/> (to any
    /// host) in memory. <see cref="RunningServer.Origin"/> is <paramref name="origin"/>, for building addresses.
    /// </summary>
    public static Task<RunningServer> StartInMemoryAsync(string contentFolder, string origin = MemoryOrigin, CancellationToken ct = default) =>
        StartInMemoryAsync(contentFolder, origin, TimeProvider.System, ct);

    internal static Task<RunningServer> StartInMemoryAsync(string contentFolder, string origin, TimeProvider clock, CancellationToken ct) =>
        LocalServer.StartAsync(new LocalServerOptions { ContentFolder = contentFolder, MemoryOrigin = origin, Clock = clock }, ct);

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
public sealed class RunningServer(WebApplication app, string origin, HttpMessageHandler? handler = null, IDisposable? owned = null) : IAsyncDisposable
{
    public string Origin { get; } = origin;

    /// <summary>For an in-memory server, what answers its requests (give it to a world's web transport); else null.</summary>
    public HttpMessageHandler? Handler { get; } = handler;

    public Task StopAsync(CancellationToken ct = default) => app.StopAsync(ct);

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
        owned?.Dispose();
    }
}
