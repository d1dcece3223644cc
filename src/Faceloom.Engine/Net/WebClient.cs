using System.Net;

namespace Faceloom.Engine.Net;

/// <summary>What one GET brought back, before it is published on the main thread.</summary>
internal sealed record FetchOutcome(WebRequestResult Result, long StatusCode, string? Error, byte[] Body)
{
    public static FetchOutcome Aborted { get; } = new(WebRequestResult.ConnectionError, 0, "Request aborted", []);
}

/// <summary>The GET of a <see cref="WebRequest"/>, over its world's <see cref="WebTransport"/>.</summary>
internal static class WebClient
{
    /// <summary>The network: shared by every world of the process (connections are pooled; it holds no app state).</summary>
    public static readonly HttpMessageHandler SharedHandler = new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AutomaticDecompression = DecompressionMethods.All,
    };

    public static async Task<FetchOutcome> FetchAsync(HttpClient client, WebTransport.Work work, string url, TimeSpan timeout, TimeProvider clock, CancellationToken abort)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return new(WebRequestResult.ConnectionError, 0, $"Cannot request this address: {url}", []);
        using var timer = new CancellationTokenSource(timeout, clock);
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(abort, timer.Token);
        long status = 0;
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Get, uri);
            WebTransport.Attach(message, work);
            using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            status = (long)response.StatusCode;
            byte[] body = await response.Content.ReadAsByteArrayAsync(limit.Token).ConfigureAwait(false);
            return status >= 400
                ? new(WebRequestResult.ProtocolError, status, $"HTTP/{response.Version} {status} {response.ReasonPhrase}", body)
                : new(WebRequestResult.Success, status, null, body);
        }
        catch (OperationCanceledException) when (abort.IsCancellationRequested)
        {
            return FetchOutcome.Aborted;
        }
        catch (OperationCanceledException)
        {
            return new(WebRequestResult.ConnectionError, status, "Request timeout", []);
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            return new(WebRequestResult.ConnectionError, status, e.Message, []);
        }
    }
}
