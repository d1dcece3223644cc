using System.Collections.Concurrent;
using System.Net;
using Faceloom.Testing;

namespace Faceloom.Tests.Support;

/// <summary>An in-memory HTTP server whose answers a test sets by path; it counts the requests per path.</summary>
public sealed class StubServer : HttpMessageHandler, IAsyncDisposable
{
    private readonly ConcurrentDictionary<string, (int Status, byte[] Body, int DelayMs)> _answers = new();
    private readonly ConcurrentDictionary<string, int> _hits = new();
    private readonly ConcurrentDictionary<string, AnswerGate> _held = new();

    private StubServer() => Origin = MemoryNetwork.Add("stub", this);

    public string Origin { get; }

    /// <summary>The path of a file under the content base of release builds.</summary>
    public static string ReleasePath(string tail) => "/faceloom/v20220310/release/" + tail;

    public static Task<StubServer> StartAsync() => Task.FromResult(new StubServer());

    public void Answer(string path, int status, string body) => Answer(path, status, System.Text.Encoding.UTF8.GetBytes(body));

    /// <param name="delayMs">How long the server waits (real time) before it answers; a stepping test waits with it. To
    /// let frames pass while a request is unanswered, <see cref="Hold"/> it.</param>
    public void Answer(string path, int status, byte[] body, int delayMs = 0) => _answers[path] = (status, body, delayMs);

    /// <summary>Keeps requests to the path unanswered until the returned gate is released (or disposed).</summary>
    public AnswerGate Hold(string path) => _held[path] = new AnswerGate();

    public int Hits(string path) => _hits.GetValueOrDefault(path);

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        string path = request.RequestUri!.AbsolutePath;
        _hits.AddOrUpdate(path, 1, (_, n) => n + 1);
        if (_held.TryGetValue(path, out var held)) await held.WaitAsync(request, cancellationToken).ConfigureAwait(false);
        if (!_answers.TryGetValue(path, out var answer)) answer = (404, [], 0);
        if (answer.DelayMs > 0) await Task.Delay(answer.DelayMs, cancellationToken);
        return new HttpResponseMessage((HttpStatusCode)answer.Status) { Content = new ByteArrayContent(answer.Body) };
    }

    public ValueTask DisposeAsync()
    {
        foreach (var held in _held.Values) held.Release();
        MemoryNetwork.Remove(Origin);
        Dispose();
        return ValueTask.CompletedTask;
    }
}
