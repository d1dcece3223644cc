using Faceloom.Engine;

namespace Faceloom.Backend;

/// <summary>
/// Where a world's backend is and which titles it uses: the Backend:Endpoint setting or the embedded local backend,
/// Backend:TitleId for release and Backend:DevTitleId for debug mode, and the HTTP client the calls go through.
/// </summary>
public sealed class BackendConnection(Uri endpoint, string releaseTitleId, string devTitleId, HttpClient http)
{
    public const string EndpointSetting = "Backend:Endpoint";
    public const string TitleIdSetting = "Backend:TitleId";
    public const string DevTitleIdSetting = "Backend:DevTitleId";

    private static readonly HttpClient s_http = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private sealed class Slot
    {
        public BackendConnection? Connection;
    }

    public Uri Endpoint { get; } = endpoint;

    public string ReleaseTitleId { get; } = releaseTitleId;

    public string DevTitleId { get; } = devTitleId;

    public HttpClient Http { get; } = http;

    /// <summary>The title of the mode: the development title in debug mode.</summary>
    public string TitleId(bool isDebug) => isDebug ? DevTitleId : ReleaseTitleId;

    /// <summary>The configured endpoint, or null when the local backend is to be started.</summary>
    public static Uri? ConfiguredEndpoint(AppSettings settings) =>
        settings.Configuration[EndpointSetting] is { Length: > 0 } text
            ? Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
                ? uri
                : throw new FormatException($"{EndpointSetting} is not an http or https address: {text}")
            : null;

    /// <summary>The connection to an endpoint with the titles of the settings.</summary>
    public static BackendConnection FromSettings(AppSettings settings, Uri endpoint, HttpClient? http = null) => new(endpoint,
        settings.Configuration[TitleIdSetting] is { Length: > 0 } release ? release : PlayFabInfoClass.PlayFabTitleID_RELEASE,
        settings.Configuration[DevTitleIdSetting] is { Length: > 0 } dev ? dev : PlayFabInfoClass.PlayFabTitleID_DEV,
        http ?? s_http);

    public static void Install(World world, BackendConnection connection) => world.Feature(_ => new Slot()).Connection = connection;

    /// <summary>The world's connection; null when none was installed.</summary>
    public static BackendConnection? Of(World world) => world.Feature(_ => new Slot()).Connection;
}
