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
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(100);

    /// <summary>The network: shared by every world of the process (connections are pooled; it holds no app state).</summary>
    public static readonly HttpMessageHandler SharedHandler = new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AutomaticDecompression = DecompressionMethods.All,
    };

    /// <summary>Sends the GET and reads its answer; every failure, whatever is thrown, becomes an outcome.</summary>
    public static async Task<FetchOutcome> FetchAsync(WebTransport transport, WorldWork.Item work, FetchLimits limits, CancellationToken abort)
    {
        if (!Uri.TryCreate(limits.Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return new(WebRequestResult.ConnectionError, 0, $"Cannot request this address: {limits.Url}", []);
        using var timer = new CancellationTokenSource(limits.TimeoutSeconds > 0 ? TimeSpan.FromSeconds(limits.TimeoutSeconds) : DefaultTimeout, transport.Clock);
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(abort, timer.Token);
        var client = transport.Client;
        work.EndHoldOn(limit.Token); // a time-out or an abort ends any hold on the request
        long status = 0;
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Get, uri);
            WebTransport.Attach(message, work);
            using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            status = (long)response.StatusCode;
            if (response.Content.Headers.ContentLength > limits.MaxBytes && limits.MaxBytes > 0) return TooLong(status, limits.MaxBytes);
            var body = await ReadBodyAsync(response.Content, limits.MaxBytes, limit.Token).ConfigureAwait(false);
            if (body is null) return TooLong(status, limits.MaxBytes);
            if (status is < 200 or > 299)
                return new(WebRequestResult.ProtocolError, status, $"HTTP/{response.Version} {status} {response.ReasonPhrase}", body);
            return body.Length == 0
                ? new(WebRequestResult.DataProcessingError, status, $"HTTP {status} answered without a body", [])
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
        catch (InvalidDataException e)
        {
            return new(WebRequestResult.DataProcessingError, status, "The answer can't be decoded: " + e.Message, []);
        }
        catch (Exception e)
        {
            // A request must complete whatever the layers below throw: its waiters would otherwise wait for ever.
            return new(WebRequestResult.ConnectionError, status, e.Message, []);
        }
    }

    /// <summary>The whole body; null as soon as it grows past <paramref name="maxBytes"/> (0: no limit).</summary>
    private static async Task<byte[]?> ReadBodyAsync(HttpContent content, long maxBytes, CancellationToken cancel)
    {
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var body = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            if (maxBytes > 0 && body.Length + read > maxBytes) return null;
            body.Write(chunk, 0, read);
        }
        return body.ToArray();
    }

    private static FetchOutcome TooLong(long status, long maxBytes) =>
        new(WebRequestResult.DataProcessingError, status, $"The answer is longer than {maxBytes} bytes and was refused", []);
}

/// <summary>What bounds one GET: its address, its time-out in seconds (0: the default) and its longest body (0: none).</summary>
internal readonly record struct FetchLimits(string Url, double TimeoutSeconds, long MaxBytes);
