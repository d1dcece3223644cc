using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Faceloom.Tests.Support;

/// <summary>A loopback HTTP server whose answers a test sets by path; it counts the requests per path.</summary>
public sealed class StubServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly ConcurrentDictionary<string, (int Status, byte[] Body, int DelayMs)> _answers = new();
    private readonly ConcurrentDictionary<string, int> _hits = new();

    private StubServer(WebApplication app, string origin)
    {
        _app = app;
        Origin = origin;
    }

    public string Origin { get; }

    /// <summary>The path of a file under the content base of release builds.</summary>
    public static string ReleasePath(string tail) => "/faceloom/v20220310/release/" + tail;

    public static async Task<StubServer> StartAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        var app = builder.Build();
        StubServer? stub = null;
        app.Run(async context =>
        {
            string path = context.Request.Path.Value ?? "";
            stub!._hits.AddOrUpdate(path, 1, (_, n) => n + 1);
            if (!stub._answers.TryGetValue(path, out var answer)) answer = (404, [], 0);
            if (answer.DelayMs > 0) await Task.Delay(answer.DelayMs, context.RequestAborted);
            context.Response.StatusCode = answer.Status;
            await context.Response.Body.WriteAsync(answer.Body);
        });
        await app.StartAsync();
        string origin = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First().TrimEnd('/');
        stub = new StubServer(app, origin);
        return stub;
    }

    public void Answer(string path, int status, string body) => Answer(path, status, System.Text.Encoding.UTF8.GetBytes(body));

    /// <param name="delayMs">How long the server waits before it answers.</param>
    public void Answer(string path, int status, byte[] body, int delayMs = 0) => _answers[path] = (status, body, delayMs);

    public int Hits(string path) => _hits.GetValueOrDefault(path);

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
