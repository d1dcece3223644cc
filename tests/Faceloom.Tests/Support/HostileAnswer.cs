using System.Text;
using Microsoft.AspNetCore.Http;

namespace Faceloom.Tests.Support;

/// <summary>The ways a content server can answer badly.</summary>
public enum Hostile
{
    NotFound,
    ServerError,
    TimeOut,
    SlowBody,
    Garbage,
    Html,
    Empty,
    NoContent,
    RedirectLoop,
    UndecodableGzip,
    Oversized,
}

/// <summary>Writes a <see cref="Hostile"/> answer to a request of a loopback server; answers that never end stop when the client leaves.</summary>
public static class HostileAnswer
{
    public static readonly Hostile[] All = Enum.GetValues<Hostile>();

    /// <summary>The length of an oversized answer: more than any text or picture may have.</summary>
    public const int OversizedBytes = 20 << 20;

    public const string Html = "<!DOCTYPE html><html><head><title>502 Bad Gateway</title></head><body><h1>502 Bad Gateway</h1></body></html>";

    /// <summary>Bytes that are no text, JSON or picture, the same in every run.</summary>
    public static byte[] Garbage { get; } = MakeGarbage();

    public static async Task WriteAsync(HttpContext context, Hostile how)
    {
        var response = context.Response;
        var cancel = context.RequestAborted;
        try
        {
            switch (how)
            {
                case Hostile.NotFound:
                    response.StatusCode = 404;
                    await response.WriteAsync("not found", cancel);
                    break;
                case Hostile.ServerError:
                    response.StatusCode = 500;
                    await response.WriteAsync("busy", cancel);
                    break;
                case Hostile.TimeOut:
                    await Task.Delay(Timeout.Infinite, cancel);
                    break;
                case Hostile.SlowBody:
                    // The headers at once, then a byte now and then, for ever.
                    response.ContentType = "text/plain; charset=utf-8";
                    await response.StartAsync(cancel);
                    while (true)
                    {
                        await response.Body.WriteAsync("{"u8.ToArray(), cancel);
                        await response.Body.FlushAsync(cancel);
                        await Task.Delay(100, cancel);
                    }
                case Hostile.Garbage:
                    response.ContentType = "application/octet-stream";
                    await response.Body.WriteAsync(Garbage, cancel);
                    break;
                case Hostile.Html:
                    response.ContentType = "text/html; charset=utf-8";
                    await response.WriteAsync(Html, cancel);
                    break;
                case Hostile.Empty:
                    response.ContentLength = 0;
                    break;
                case Hostile.NoContent:
                    response.StatusCode = 204;
                    break;
                case Hostile.RedirectLoop:
                    response.StatusCode = 302;
                    response.Headers.Location = context.Request.Path.Value;
                    break;
                case Hostile.UndecodableGzip:
                    response.Headers.ContentEncoding = "gzip";
                    await response.WriteAsync("this body is not gzip", cancel);
                    break;
                case Hostile.Oversized:
                    // Longer than any download may be, sent at once and without a length: only the client's limit stops it.
                    var chunk = Encoding.ASCII.GetBytes(new string(' ', 65536));
                    for (int sent = 0; sent < OversizedBytes; sent += chunk.Length) await response.Body.WriteAsync(chunk, cancel);
                    break;
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException)
        {
            // the client gave up, as it should
        }
    }

    private static byte[] MakeGarbage()
    {
        var bytes = new byte[3000];
        new Random(17).NextBytes(bytes);
        return bytes;
    }
}
