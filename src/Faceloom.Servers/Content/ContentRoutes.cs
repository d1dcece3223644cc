using System.Globalization;
using Faceloom.ContentKit;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.StaticFiles;

namespace Faceloom.Servers.Content;

/// <summary>The addresses the content server answers.</summary>
public static class ContentRoutes
{
    /// <summary>Base of the content for release builds; debug builds use <see cref="DevBase"/>.</summary>
    public const string ReleaseBase = "/" + ContentLayout.ReleaseFolder;

    public const string DevBase = "/" + ContentLayout.DevFolder;

    /// <summary>The remote-configuration values: a JSON object of key and value, plain keys and "dev_" keys.</summary>
    public const string RemoteConfig = "/" + ContentLayout.RemoteConfigFile;

    /// <summary>The server time: universal time plus 9 hours.</summary>
    public static readonly TimeSpan ServerZone = TimeSpan.FromHours(9);

    /// <param name="remoteConfigFile">The remote-configuration file to serve; null for the one in the content folder.</param>
    public static void Map(WebApplication app, string root, string? remoteConfigFile, TimeProvider clock)
    {
        app.Use(CollapseSlashes);
        var release = Path.Combine(root, ContentLayout.ReleaseFolder);
        var dev = Path.Combine(root, ContentLayout.DevFolder);
        ServeTree(app, ReleaseBase, release);
        ServeTree(app, DevBase, Directory.Exists(dev) ? dev : release);

        var time = () => Results.Text(ServerTime(clock), "text/plain; charset=utf-8");
        app.MapGet(ReleaseBase + "/" + ContentLayout.ServerTime, time);
        app.MapGet(DevBase + "/" + ContentLayout.ServerTime, time);

        var rootFiles = Contained(app, root);
        app.MapGet(RemoteConfig, () => RemoteConfigPath(remoteConfigFile, rootFiles) is { } path
            ? Results.File(path, "application/json; charset=utf-8")
            : Results.NotFound());
    }

    /// <summary>The file named by the operator when one is, else the content folder's; null while it does not exist.</summary>
    private static string? RemoteConfigPath(string? named, ContainedFileProvider rootFiles)
    {
        if (named is not null) return File.Exists(named) ? named : null;
        return rootFiles.GetFileInfo(ContentLayout.RemoteConfigFile) is { Exists: true, PhysicalPath: { } path } ? path : null;
    }

    /// <summary>The server-time text, in the form the app's date parser reads.</summary>
    public static string ServerTime(TimeProvider clock) =>
        (clock.GetUtcNow().UtcDateTime + ServerZone).ToString("yyyy/MM/dd HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>
    /// The app joins some addresses with a doubled slash ("release//image/...", "applist//qz_app_list_json.txt");
    /// they name the same file as the single-slash form.
    /// </summary>
    private static Task CollapseSlashes(HttpContext context, Func<Task> next)
    {
        var path = context.Request.Path.Value;
        if (path != null && path.Contains("//", StringComparison.Ordinal))
        {
            while (path.Contains("//", StringComparison.Ordinal))
            {
                path = path.Replace("//", "/", StringComparison.Ordinal);
            }

            context.Request.Path = new PathString(path);
        }

        return next();
    }

    /// <summary>Serves a folder's files; a symbolic link that leads out of the folder is refused.</summary>
    private static void ServeTree(WebApplication app, string requestPath, string folder)
    {
        var types = new FileExtensionContentTypeProvider();
        types.Mappings[".txt"] = "text/plain; charset=utf-8";
        app.UseStaticFiles(new StaticFileOptions
        {
            RequestPath = requestPath,
            FileProvider = Contained(app, folder),
            ContentTypeProvider = types,
        });
    }

    /// <summary>A folder's files without the links that lead out of it, released when the server stops.</summary>
    private static ContainedFileProvider Contained(WebApplication app, string folder)
    {
        var files = new ContainedFileProvider(folder);
        app.Lifetime.ApplicationStopped.Register(files.Dispose);
        return files;
    }
}
