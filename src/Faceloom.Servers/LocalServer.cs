using Faceloom.ContentKit;
using Faceloom.Servers.Backend;
using Faceloom.Servers.Content;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Faceloom.Servers;

/// <summary>What one local server serves: a content folder, a backend folder, or both on the same address.</summary>
public sealed record LocalServerOptions
{
    /// <summary>A content folder as the content kit writes it; none serves no content.</summary>
    public string? ContentFolder { get; init; }

    /// <summary>A file served as the remote-configuration values instead of the content folder's.</summary>
    public string? RemoteConfigFile { get; init; }

    /// <summary>Where the backend keeps its databases ("&lt;titleId&gt;.db"); none serves no backend.</summary>
    public string? BackendFolder { get; init; }

    /// <summary>The catalog parts creation records may name; by default those of <see cref="ContentFolder"/>.</summary>
    public CatalogParts? Catalog { get; init; }

    /// <summary>
    /// Titles for development, sandboxes whose players' Zudedaz coins a client may set as it likes (the debug tools'
    /// coin editor); on every other title coins only come from the service's grants.
    /// </summary>
    public IReadOnlyCollection<string> DevelopmentTitles { get; init; } = [];

    public string Urls { get; init; } = "http://127.0.0.1:0";

    /// <summary>When set, no socket: the server answers through <see cref="RunningServer.Handler"/> under this origin.</summary>
    public string? MemoryOrigin { get; init; }

    public TimeProvider Clock { get; init; } = TimeProvider.System;
}

/// <summary>Starts the content server, the local backend or both in one web server.</summary>
public static class LocalServer
{
    public static async Task<RunningServer> StartAsync(LocalServerOptions options, CancellationToken ct = default)
    {
        string? content = options.ContentFolder is null ? null : Path.GetFullPath(options.ContentFolder);
        if (content is not null && !Directory.Exists(Path.Combine(content, ContentLayout.ReleaseFolder)))
            throw new DirectoryNotFoundException($"No content tree under {content} (expected {ContentLayout.ReleaseFolder}).");
        if (options.BackendFolder is not null && options.MemoryOrigin is null) RequireLoopback(options.Urls);

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = content ?? AppContext.BaseDirectory });
        var memory = options.MemoryOrigin is null ? null : new MemoryServer();
        if (memory is null) builder.WebHost.UseUrls(options.Urls);
        else builder.Services.AddSingleton<IServer>(memory);
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        EmbeddedLifetime.Apply(builder.Services);
        var app = builder.Build();
        BackendService? backend = null;
        try
        {
            if (content is not null)
                ContentRoutes.Map(app, content, options.RemoteConfigFile is null ? null : Path.GetFullPath(options.RemoteConfigFile), options.Clock);
            if (options.BackendFolder is not null)
            {
                var catalog = options.Catalog ?? (content is null ? CatalogParts.None : CatalogParts.FromContent(content));
                backend = new BackendService(options.BackendFolder, catalog, options.Clock, options.DevelopmentTitles);
                BackendRoutes.Map(app, backend);
            }
            await app.StartAsync(ct).ConfigureAwait(false);
        }
        catch
        {
            backend?.Dispose();
            await app.DisposeAsync().ConfigureAwait(false);
            throw;
        }
        if (memory is not null) return new RunningServer(app, options.MemoryOrigin!.TrimEnd('/'), memory.Handler, backend);
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new RunningServer(app, address.TrimEnd('/'), owned: backend);
    }

    /// <summary>The backend hands out session tickets over plain HTTP, so it listens on this machine only.</summary>
    private static void RequireLoopback(string urls)
    {
        foreach (var url in urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !(uri.IsLoopback || uri.Host == "127.0.0.1"))
                throw new ArgumentException($"The backend listens on 127.0.0.1 only, not on {url}", nameof(urls));
        }
    }
}
