using System.Collections.Concurrent;
using System.Net;
using System.Text;
using Faceloom.Testing;
using Faceloom.Tests.Support;

namespace Faceloom.Tests.Content;

/// <summary>
/// A content server for one test: forwards to the sample content server, records every content file asked for, and
/// answers chosen files with other texts, "not found" or a <see cref="Hostile"/> answer.
/// </summary>
public sealed class ContentProxy : HttpMessageHandler, IAsyncDisposable
{
    /// <summary>The release base; recorded paths are relative to it.</summary>
    public const string Base = "/faceloom/v20220310/release/";

    private readonly HttpClient _upstream;
    private readonly ConcurrentQueue<string> _requests = new();
    private readonly ConcurrentDictionary<string, (int Status, byte[] Body)> _answers = new();
    private readonly ConcurrentDictionary<string, AnswerGate> _held = new();
    private readonly ConcurrentDictionary<string, Hostile> _hostile = new();
    // Set up as the app's own network is, so that redirects and encodings meet the same client rules.
    private readonly HttpClient _sockets = new(new SocketsHttpHandler { AutomaticDecompression = DecompressionMethods.All }) { Timeout = Timeout.InfiniteTimeSpan };
    private readonly SemaphoreSlim _hostileStart = new(1, 1);
    private LoopbackServer? _hostileServer;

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

    /// <summary>Keeps the answers to <paramref name="path"/> waiting until <see cref="Release"/>, as a slow network would.</summary>
    public void Hold(string path) => _held[path] = new AnswerGate();

    /// <summary>Lets the answers held for <paramref name="path"/> go.</summary>
    public void Release(string path)
    {
        if (_held.TryRemove(path, out var gate)) gate.Release();
    }

    /// <summary>True once a request for <paramref name="path"/> has come in.</summary>
    public bool Asked(string path) => _requests.Contains(path);

    /// <summary>
    /// Answers the content file at <paramref name="path"/> (relative to <see cref="Base"/>) badly, every time it is asked
    /// for. Bad answers come over a real socket from a loopback server of the proxy's own, as a bad server's would.
    /// </summary>
    public void AnswerHostile(string path, Hostile how) => _hostile[path] = how;

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var uri = request.RequestUri!;
        var path = uri.AbsolutePath;
        var relative = path.StartsWith(Base, StringComparison.Ordinal) ? path[Base.Length..].TrimStart('/') : path;
        _requests.Enqueue(relative);
        if (_held.TryGetValue(relative, out var gate)) await gate.WaitAsync(request, cancellationToken);
        if (_hostile.ContainsKey(relative))
        {
            var server = await HostileServerAsync();
            using var forward = new HttpRequestMessage(HttpMethod.Get, server.Origin + uri.PathAndQuery);
            return await _sockets.SendAsync(forward, HttpCompletionOption.ResponseHeadersRead, cancellationToken);
        }
        if (_answers.TryGetValue(relative, out var answer))
            return new HttpResponseMessage((HttpStatusCode)answer.Status) { Content = new ByteArrayContent(answer.Body) };
        return await _upstream.GetAsync(uri.PathAndQuery, cancellationToken);
    }

    private async Task<LoopbackServer> HostileServerAsync()
    {
        await _hostileStart.WaitAsync();
        try
        {
            return _hostileServer ??= await LoopbackServer.StartAsync(context =>
            {
                var path = context.Request.Path.Value ?? "";
                var relative = path.StartsWith(Base, StringComparison.Ordinal) ? path[Base.Length..].TrimStart('/') : path;
                return HostileAnswer.WriteAsync(context, _hostile[relative]);
            });
        }
        finally
        {
            _hostileStart.Release();
        }
    }

    public async ValueTask DisposeAsync()
    {
        MemoryNetwork.Remove(Origin);
        foreach (string path in _held.Keys) Release(path);
        if (_hostileServer is not null) await _hostileServer.DisposeAsync();
        _upstream.Dispose();
        _sockets.Dispose();
        _hostileStart.Dispose();
        Dispose();
    }
}
