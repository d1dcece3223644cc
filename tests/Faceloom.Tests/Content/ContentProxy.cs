using System.Collections.Concurrent;
using System.Net;
using System.Text;
using Faceloom.Tests.Support;

namespace Faceloom.Tests.Content;

/// <summary>
/// A content server for one test: forwards to the sample content server, records every content file asked for, and
/// answers chosen files with other texts or "not found".
/// </summary>
public sealed class ContentProxy : HttpMessageHandler, IAsyncDisposable
{
    /// <summary>The release base; recorded paths are relative to it.</summary>
    public const string Base = "/faceloom/v20220310/release/";

    private readonly HttpClient _upstream;
    private readonly ConcurrentQueue<string> _requests = new();
    private readonly ConcurrentDictionary<string, (int Status, byte[] Body)> _answers = new();

    private ContentProxy(string upstream)
    {
        _upstream = new HttpClient(MemoryNetwork.Handler, disposeHandler: false) { BaseAddress = new Uri(upstream) };
        Origin = MemoryNetwork.Add("proxy", this);
    }

    public string Origin { get; }

    /// <summary>The content files asked for so far, in order, relative to <see cref="Base"/>.</summary>
    public IReadOnlyList<string> Requests => [.. _requests];

    public static Task<ContentProxy> StartAsync(string upstreamOrigin) => Task.FromResult(new ContentProxy(upstreamOrigin));

    public void ClearRequests() => _requests.Clear();

    /// <summary>Answers the content file at <paramref name="path"/> (relative to <see cref="Base"/>) with <paramref name="text"/>.</summary>
    public void Serve(string path, string text) => Serve(path, Encoding.UTF8.GetBytes(text));

    public void Serve(string path, byte[] body) => _answers[path] = (200, body);

    public void AnswerNotFound(string path) => _answers[path] = (404, []);

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var uri = request.RequestUri!;
        var path = uri.AbsolutePath;
        var relative = path.StartsWith(Base, StringComparison.Ordinal) ? path[Base.Length..].TrimStart('/') : path;
        _requests.Enqueue(relative);
        if (_answers.TryGetValue(relative, out var answer))
            return new HttpResponseMessage((HttpStatusCode)answer.Status) { Content = new ByteArrayContent(answer.Body) };
        return await _upstream.GetAsync(uri.PathAndQuery, cancellationToken);
    }

    public ValueTask DisposeAsync()
    {
        MemoryNetwork.Remove(Origin);
        _upstream.Dispose();
        Dispose();
        return ValueTask.CompletedTask;
    }
}
