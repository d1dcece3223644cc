using Faceloom.Backend;
using Faceloom.ContentKit;
using Faceloom.Core;
using Faceloom.Engine;
using Faceloom.Servers;
using Faceloom.Servers.Backend;
using Faceloom.Servers.Content;
using Faceloom.Services;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom;

/// <summary>
/// Readies a world for the app: its services, its content origin (the embedded content server over the sample
/// content unless Content:Origin is set, serving RemoteConfig:File as remote configuration when given), its backend
/// (the embedded local backend, its databases under the data folder's "backend/", unless Backend:Endpoint is set), the
/// built-in pictures and sounds. The embedded servers share one address and one clock (Backend:ClockOffset). Dispose
/// stops them.
/// </summary>
public sealed class AppLaunch : IAsyncDisposable
{
    /// <summary>The app as the engine knows it: window title, environment prefix, data folder name.</summary>
    public static readonly AppIdentity Identity = new("Faceloom", "FACELOOM_", "faceloom");

    /// <summary>A JSON file the embedded content server serves as the remote-configuration values.</summary>
    public const string RemoteConfigFileSetting = "RemoteConfig:File";

    /// <summary>The file in the data folder that lists what the last start compiled, for the next to compile ahead.</summary>
    public const string JitProfileFile = "startup.jitprofile";

    private readonly RunningServer? _server;

    private AppLaunch(RunningServer? server) => _server = server;

    /// <summary>The origin the app reads its content from.</summary>
    public string ContentOrigin => IconStatusManager.JsonServerURLFB;

    /// <summary>
    /// Registers what every world of the app needs before its first frame: the settings, data folder, save store and
    /// clock, and the phone services.
    /// </summary>
    public static void AddServices(World world, AppSettings settings, TimeProvider? clock = null)
    {
        settings.ApplyTo(world, typeof(AppLaunch).Assembly, clock);
        Phone.AddTo(world);
    }

    /// <summary>
    /// Called first thing in a process: the runtime notes which methods this run compiles (written into the data
    /// folder at exit) and, from the second start on, compiles the last run's on other cores ahead of their first
    /// call, so the title and the editor do not wait for the compiler on the main thread. Nothing happens when the
    /// data folder can't be made.
    /// </summary>
    public static void CompileAheadFromLastStart(AppSettings settings)
    {
        try
        {
            Directory.CreateDirectory(settings.DataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return;
        }
        System.Runtime.ProfileOptimization.SetProfileRoot(settings.DataFolder);
        System.Runtime.ProfileOptimization.StartProfile(JitProfileFile);
    }

    public static async Task<AppLaunch> StartAsync(World world, AppSettings settings)
    {
        AddServices(world, settings);
        var config = settings.Configuration;
        string cache = config["Content:Cache"] is { Length: > 0 } c ? c : DefaultCacheFolder();
        string? origin = config["Content:Origin"] is { Length: > 0 } o ? o.TrimEnd('/') : null;
        string? skinFolder = config["Skin:Folder"] is { Length: > 0 } s ? s : null;
        string? soundFolder = config["Sound:Folder"] is { Length: > 0 } f ? f : null;
        var backend = BackendConnection.ConfiguredEndpoint(settings);
        string? sampleFolder = origin is null || backend is null || skinFolder is null || soundFolder is null
            ? await Task.Run(() => SampleContent.EnsureGenerated(cache)).ConfigureAwait(false)
            : null;
        string? remoteConfig = config[RemoteConfigFileSetting] is { Length: > 0 } r ? Path.GetFullPath(r) : null;
        bool embeddedContent = origin is null;
        RunningServer? server = null;
        if (embeddedContent && remoteConfig is not null && !File.Exists(remoteConfig))
            world.Logger.Write(LogLevel.Warning, $"No remote-config file at {remoteConfig} yet: the app's own defaults apply until it exists");
        if (!embeddedContent && remoteConfig is not null)
            world.Logger.Write(LogLevel.Warning, $"{RemoteConfigFileSetting} is left unused: the content server at {origin} serves its own remote configuration");
        if (origin is null || backend is null)
        {
            server = await LocalServer.StartAsync(new LocalServerOptions
            {
                ContentFolder = embeddedContent ? sampleFolder : null,
                RemoteConfigFile = embeddedContent ? remoteConfig : null,
                BackendFolder = backend is null ? Path.Combine(world.App.PersistentDataPath, "backend") : null,
                Catalog = backend is null ? CatalogParts.FromContent(sampleFolder!) : null,
                DevelopmentTitles = [BackendConnection.ConfiguredDevTitleId(settings)],
                Clock = ServiceClock.FromSetting(config[ServiceClock.OffsetSetting]),
            }).ConfigureAwait(false);
            origin ??= server.Origin;
            backend ??= new Uri(server.Origin);
        }
        IconStatusManager.JsonServerURLFB = origin;
        BackendConnection.Install(world, BackendConnection.For(world, backend));
        AppSkin.Install(world, skinFolder ?? Path.Combine(sampleFolder!, ContentLayout.SkinFolder));
        AppSounds.Install(world, soundFolder ?? Path.Combine(sampleFolder!, ContentLayout.SoundFolder));
        return new AppLaunch(server);
    }

    /// <summary>True with --debug or FACELOOM_DEBUG=1: the title scene then holds the object that turns debug mode on.</summary>
    public static bool IsDebugSetting(AppSettings settings) =>
        settings.Configuration["Debug"] is { } v && (v == "1" || (bool.TryParse(v, out bool on) && on));

    private static string DefaultCacheFolder()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        string home = string.IsNullOrEmpty(xdg) ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache") : xdg;
        return Path.Combine(home, Identity.DataFolderName);
    }

    public async ValueTask DisposeAsync()
    {
        if (_server is not null) await _server.DisposeAsync().ConfigureAwait(false);
    }
}
