/*
 * Serves canned answers over real HTTP, so that the request tests meet genuine redirects, broken
 * bodies, stalls and dropped connections. xUnit calls InitializeAsync before the tests that share
 * the fixture and DisposeAsync after them, and BaseUrl is usable only in between. Handlers run on
 * server threads and count started and aborted requests in fields that the tests poll.
 */
using Faceloom.Engine.Graphics.Codecs;
using Faceloom.Engine.Tests.Codecs;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Faceloom.Engine.Tests.Net;

/// <summary>A Kestrel server on 127.0.0.1 with a free port, answering the cases the web request tests need.</summary>
public sealed class LoopbackServer : IAsyncLifetime
{
    private WebApplication? _app;
    /// <summary>
    /// Request threads raise these counters with Interlocked and the test thread reads them with
    /// Volatile. They are never reset, so a test that needs its own count compares with an earlier
    /// reading.
    /// </summary>
    private int _slowAborted;
    private int _slowStarted;
    private int _endlessAborted;

    /// <summary>
    /// Kept public so that a test can decode the same bytes and compare the pixels with what it
    /// downloaded.
    /// </summary>
    public static byte[] Picture { get; } = PngCodec.Encode(TestPictures.Icon(20, 10), 20, 10);

    public string BaseUrl { get; private set; } = "";

    /// <summary>How many requests to /slow the server saw aborted by the client.</summary>
    public int SlowAborted => Volatile.Read(ref _slowAborted);

    /// <summary>How many requests to /slow reached the server.</summary>
    public int SlowStarted => Volatile.Read(ref _slowStarted);
    /// <summary>How many endless answers the client stopped reading.</summary>
    public int EndlessAborted => Volatile.Read(ref _endlessAborted);

    public async Task InitializeAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        // Port 0 lets the system choose a free port, so parallel runs do not collide.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        _app = builder.Build();
        _app.MapGet("/text", () => "こんにちは");
        _app.MapGet("/echo/{n:int}", (int n) => $"n={n}");
        _app.MapGet("/missing", () => Results.Text("no such file", statusCode: 404));
        _app.MapGet("/error", () => Results.Text("boom", statusCode: 500));
        _app.MapGet("/picture.png", () => Results.Bytes(Picture, "image/png"));
        _app.MapGet("/broken.png", () => Results.Bytes("not a picture"u8.ToArray(), "image/png"));
        // The header promises gzip but the body is plain text, so a client that unpacks it fails
        // after a good status has arrived.
        _app.MapGet("/plain-as-gzip", (HttpContext context) =>
        {
            context.Response.Headers.ContentEncoding = "gzip";
            return Results.Text("plain text, not gzip");
        });
        // Redirects to itself, so a client gets out only through its own limit on redirects.
        _app.MapGet("/loop", () => Results.Redirect("/loop"));
        _app.MapGet("/redirected", () => Results.Redirect("/text"));
        _app.MapGet("/no-content", () => Results.NoContent());
        _app.MapGet("/empty", () => Results.Text(""));
        // The 4096 bytes exceed the 1000-byte limit that the test sets on its request.
        _app.MapGet("/long", () => Results.Bytes(new byte[4096], "application/octet-stream"));
        _app.MapGet("/endless", async (HttpContext context) =>
        {
            var chunk = new byte[16384];
            // A client that goes away can show up as a cancelled token or as a failed write,
            // depending on timing, so both count as one abort.
            try
            {
                while (true) await context.Response.Body.WriteAsync(chunk, context.RequestAborted);
            }
            catch (OperationCanceledException) { Interlocked.Increment(ref _endlessAborted); }
            catch (IOException) { Interlocked.Increment(ref _endlessAborted); }
        });
        _app.MapGet("/slow", async (HttpContext context) =>
        {
            Interlocked.Increment(ref _slowStarted);
            // Aborting the request cuts the delay short and is counted. The 30 seconds are far
            // beyond the time-out used in the tests.
            try { await Task.Delay(TimeSpan.FromSeconds(30), context.RequestAborted); }
            catch (OperationCanceledException) { Interlocked.Increment(ref _slowAborted); }
            return "late";
        });
        await _app.StartAsync();
        // The address holds the chosen port only once the server has started, so this must follow
        // StartAsync.
        BaseUrl = _app.Urls.First();
    }

    public async Task DisposeAsync()
    {
        if (_app is not null) await _app.DisposeAsync();
    }
}
