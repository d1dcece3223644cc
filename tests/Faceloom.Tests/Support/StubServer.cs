using System.Collections.Concurrent;
using Microsoft.AspNetCore.Http;

namespace Faceloom.Tests.Support;

/// <summary>A loopback HTTP server whose answers a test sets by path; it counts the requests per path.</summary>
public sealed class StubServer : IAsyncDisposable
{
    private readonly ConcurrentDictionary<string, (int Status, byte[] Body, int DelayMs)> _answers = new();
    private readonly ConcurrentDictionary<string, int> _hits = new();
    private LoopbackServer? _server;

    public string Origin => _server!.Origin;

    /// <summary>The path of a file under the content base of release builds.</summary>
    public static string ReleasePath(string tail) => "/faceloom/v20220310/release/" + tail;

    public static async Task<StubServer> StartAsync()
    {
        var stub = new StubServer();
        stub._server = await LoopbackServer.StartAsync(stub.Handle);
        return stub;
    }

    private async Task Handle(HttpContext context)
    {
        string path = context.Request.Path.Value ?? "";
        _hits.AddOrUpdate(path, 1, (_, n) => n + 1);
        if (!_answers.TryGetValue(path, out var answer)) answer = (404, [], 0);
        if (answer.DelayMs > 0) await Task.Delay(answer.DelayMs, context.RequestAborted);
        context.Response.StatusCode = answer.Status;
        await context.Response.Body.WriteAsync(answer.Body);
    }

    public void Answer(string path, int status, string body) => Answer(path, status, System.Text.Encoding.UTF8.GetBytes(body));

    /// <param name="delayMs">How long the server waits before it answers.</param>
    public void Answer(string path, int status, byte[] body, int delayMs = 0) => _answers[path] = (status, body, delayMs);

    public int Hits(string path) => _hits.GetValueOrDefault(path);

    public ValueTask DisposeAsync() => _server?.DisposeAsync() ?? ValueTask.CompletedTask;
}
