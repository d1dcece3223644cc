using System.Collections.Concurrent;
using System.Text;
using Faceloom.Tests.Support;
using Microsoft.AspNetCore.Http;

namespace Faceloom.Tests.Content;

/// <summary>
/// A content server for one test: forwards to the sample content server, records every content file asked for, and
/// answers chosen files with other texts, "not found" or a <see cref="Hostile"/> answer.
/// </summary>
public sealed class ContentProxy : IAsyncDisposable
{
    /// <summary>The release base; recorded paths are relative to it.</summary>
    public const string Base = "/faceloom/v20220310/release/";

    private readonly HttpClient _upstream;
    private LoopbackServer? _server;
    private readonly ConcurrentQueue<string> _requests = new();
    private readonly ConcurrentDictionary<string, (int Status, byte[] Body)> _answers = new();
    private readonly ConcurrentDictionary<string, TaskCompletionSource> _held = new();
    private readonly ConcurrentDictionary<string, Hostile> _hostile = new();

    private ContentProxy(string upstream) => _upstream = new HttpClient { BaseAddress = new Uri(upstream) };

    public string Origin => _server!.Origin;

    /// <summary>The content files asked for so far, in order, relative to <see cref="Base"/>.</summary>
    public IReadOnlyList<string> Requests => [.. _requests];

    public static async Task<ContentProxy> StartAsync(string upstreamOrigin)
    {
        var proxy = new ContentProxy(upstreamOrigin);
        proxy._server = await LoopbackServer.StartAsync(proxy.Handle);
        return proxy;
    }

    public void ClearRequests() => _requests.Clear();

    /// <summary>Answers the content file at <paramref name="path"/> (relative to <see cref="Base"/>) with <paramref name="text"/>.</summary>
    public void Serve(string path, string text) => Serve(path, Encoding.UTF8.GetBytes(text));

    public void Serve(string path, byte[] body) => _answers[path] = (200, body);

    public void AnswerNotFound(string path) => _answers[path] = (404, []);

    /// <summary>Keeps the answers to <paramref name="path"/> waiting until <see cref="Release"/>, as a slow network would.</summary>
    public void Hold(string path) => _held[path] = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Lets the answers held for <paramref name="path"/> go.</summary>
    public void Release(string path)
    {
        if (_held.TryRemove(path, out var gate)) gate.SetResult();
    }

    /// <summary>True once a request for <paramref name="path"/> has come in.</summary>
    public bool Asked(string path) => _requests.Contains(path);

    /// <summary>Answers the content file at <paramref name="path"/> (relative to <see cref="Base"/>) badly, every time it is asked for.</summary>
    public void AnswerHostile(string path, Hostile how) => _hostile[path] = how;

    private async Task Handle(HttpContext context)
    {
        var path = context.Request.Path.Value ?? "";
        var relative = path.StartsWith(Base, StringComparison.Ordinal) ? path[Base.Length..].TrimStart('/') : path;
        _requests.Enqueue(relative);
        if (_held.TryGetValue(relative, out var gate)) await gate.Task;
        if (_hostile.TryGetValue(relative, out var how))
        {
            await HostileAnswer.WriteAsync(context, how);
            return;
        }
        if (_answers.TryGetValue(relative, out var answer))
        {
            context.Response.StatusCode = answer.Status;
            await context.Response.Body.WriteAsync(answer.Body);
            return;
        }
        using var response = await _upstream.GetAsync(path + context.Request.QueryString);
        context.Response.StatusCode = (int)response.StatusCode;
        if (response.Content.Headers.ContentType is { } type) context.Response.ContentType = type.ToString();
        await context.Response.Body.WriteAsync(await response.Content.ReadAsByteArrayAsync());
    }

    public async ValueTask DisposeAsync()
    {
        foreach (string path in _held.Keys) Release(path);
        if (_server is not null) await _server.DisposeAsync();
        _upstream.Dispose();
    }
}
