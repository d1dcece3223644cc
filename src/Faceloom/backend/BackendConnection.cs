using Faceloom.Engine;
using Faceloom.Engine.Net;
using Faceloom.Sdk.Backend;

namespace Faceloom.Backend;

/// <summary>
/// Where a world's backend is and which titles it uses: the Backend:Endpoint setting or the embedded local backend,
/// Backend:TitleId for release and Backend:DevTitleId for debug mode, and the HTTP client the calls go through (by
/// default the world's web transport, so its answers arrive at a frame boundary and tests can serve it in memory).
/// </summary>
public sealed class BackendConnection(Uri endpoint, string releaseTitleId, string devTitleId,
    Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> send)
{
    public const string EndpointSetting = "Backend:Endpoint";
    public const string TitleIdSetting = "Backend:TitleId";
    public const string DevTitleIdSetting = "Backend:DevTitleId";

    private sealed class Slot
    {
        public BackendConnection? Connection;
    }

    public Uri Endpoint { get; } = endpoint;

    public string ReleaseTitleId { get; } = releaseTitleId;

    public string DevTitleId { get; } = devTitleId;

    /// <summary>Sends one request and brings back its whole answer.</summary>
    public Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> Send { get; } = send;

    /// <summary>A client of this backend.</summary>
    public BackendClient NewClient() => new(Send, Endpoint);

    /// <summary>The title of the mode: the development title in debug mode.</summary>
    public string TitleId(bool isDebug) => isDebug ? DevTitleId : ReleaseTitleId;

    /// <summary>The configured endpoint, or null when the local backend is to be started.</summary>
    public static Uri? ConfiguredEndpoint(AppSettings settings) =>
        settings.Configuration[EndpointSetting] is { Length: > 0 } text
            ? Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
                ? uri
                : throw new FormatException($"{EndpointSetting} is not an http or https address: {text}")
            : null;

    /// <summary>The world's connection to an endpoint with the titles of its settings, through its web transport unless given a client.</summary>
    public static BackendConnection For(World world, Uri endpoint, HttpClient? http = null)
    {
        var settings = AppSettings.Of(world);
        return new(endpoint,
            settings.Configuration[TitleIdSetting] is { Length: > 0 } release ? release : PlayFabInfoClass.PlayFabTitleID_RELEASE,
            ConfiguredDevTitleId(settings),
            http is null ? WebTransport.For(world).SendAsync : http.SendAsync);
    }

    /// <summary>The development title of the settings, the one debug mode logs in to.</summary>
    public static string ConfiguredDevTitleId(AppSettings settings) =>
        settings.Configuration[DevTitleIdSetting] is { Length: > 0 } dev ? dev : PlayFabInfoClass.PlayFabTitleID_DEV;

    public static void Install(World world, BackendConnection connection) => world.Feature(_ => new Slot()).Connection = connection;

    /// <summary>The world's connection; null when none was installed.</summary>
    public static BackendConnection? Of(World world) => world.Feature(_ => new Slot()).Connection;
}
