using Faceloom.ContentKit;

namespace Faceloom.Servers.Content;

/// <summary>
/// The content server: the content folder's release and dev trees under "/faceloom/v20220310/", the server time,
/// and the remote-configuration values at <see cref="ContentRoutes.RemoteConfig"/>.
/// </summary>
public static class ContentServer
{
    /// <summary>Starts the server over a content folder (as written by the content kit) and returns once it listens.</summary>
    public static Task<RunningServer> StartAsync(string contentFolder, string urls = "http://127.0.0.1:0", CancellationToken ct = default) =>
        StartAsync(contentFolder, urls, TimeProvider.System, ct);

    internal static Task<RunningServer> StartAsync(string contentFolder, string urls, TimeProvider clock, CancellationToken ct) =>
        LocalServer.StartAsync(new LocalServerOptions { ContentFolder = contentFolder, Urls = urls, Clock = clock }, ct);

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
