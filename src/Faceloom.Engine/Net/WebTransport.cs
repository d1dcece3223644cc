using System.Collections.Concurrent;

namespace Faceloom.Engine.Net;

/// <summary>
/// The HTTP connection of one world. Every <see cref="WebRequest"/> sent in the world, and any other code that speaks
/// HTTP for it (a backend client), goes through <see cref="Client"/> or <see cref="SendAsync"/>.
/// <para>By default requests go out over the process's pooled sockets. <see cref="Serve"/> answers one origin from an
/// <see cref="HttpMessageHandler"/> in memory (tests serve the content server or a stub that way, with no port), and
/// <see cref="UseFallback"/> replaces what answers every other origin (a test puts one there that refuses all).</para>
/// <para>The transport knows how many requests are still on their way back to the main thread, so a test that steps
/// frames can wait for the network instead of sleeping: <see cref="WaitUntilSettled"/>. A handler that keeps a request
/// unanswered on purpose says so with <see cref="Hold"/>.</para>
/// </summary>
public sealed class WebTransport
{
    private static readonly HttpRequestOptionsKey<WorldWork.Item> s_workKey = new("Faceloom.Work");

    private readonly WorldWork _work;
    private readonly ConcurrentDictionary<string, HttpMessageHandler> _origins = new(StringComparer.OrdinalIgnoreCase);
    private HttpMessageHandler _fallback = WebClient.SharedHandler;

    private WebTransport(World world)
    {
        _work = WorldWork.For(world);
        Client = new HttpClient(new Router(this), disposeHandler: true) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    /// <summary>The transport of a world.</summary>
    public static WebTransport For(World world) => world.Feature(static w => new WebTransport(w));

    /// <summary>The clock the time-outs of <see cref="WebRequest"/>s count on; a test moves one by hand.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Sends through this world's handlers. It has no time-out of its own; give each request a token.</summary>
    public HttpClient Client { get; }

    /// <summary>Answers every request to <paramref name="origin"/> ("http://host:port") with <paramref name="handler"/>.</summary>
    public void Serve(string origin, HttpMessageHandler handler) =>
        _origins[OriginOf(new Uri(origin, UriKind.Absolute))] = handler;

    /// <summary>Answers every origin not served otherwise with <paramref name="handler"/> (by default the network).</summary>
    public void UseFallback(HttpMessageHandler handler) => _fallback = handler;

    /// <summary>
    /// Sends a request, reads the whole response body, and completes on the world's main thread (in a frame's task
    /// pump), so awaiting code sees the answer at a frame boundary, as a <see cref="WebRequest"/> does.
    /// </summary>
    public Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancel = default)
    {
        var done = new TaskCompletionSource<HttpResponseMessage>(TaskCreationOptions.RunContinuationsAsynchronously);
        var work = Begin(cancel);
        Attach(request, work);
        _ = Task.Run(async () =>
        {
            HttpResponseMessage? response = null;
            Exception? error = null;
            try
            {
                response = await Client.SendAsync(request, HttpCompletionOption.ResponseContentRead, cancel).ConfigureAwait(false);
            }
            catch (Exception e) { error = e; }
            work.PostAndEnd(() =>
            {
                if (response is not null) done.TrySetResult(response);
                else if (error is OperationCanceledException) done.TrySetCanceled(cancel.IsCancellationRequested ? cancel : default);
                else done.TrySetException(error!);
            });
        }, CancellationToken.None);
        return done.Task;
    }

    /// <summary>How many requests (and other background work of the world) are not yet back on the main thread, held ones aside.</summary>
    public int Busy => _work.Pending;

    /// <summary>
    /// Blocks until no request or other background work is on its way (held ones aside) or the time-out passes; true
    /// when settled. The answers are then posted, and the next frame publishes them.
    /// </summary>
    public bool WaitUntilSettled(TimeSpan timeout) => _work.WaitUntilSettled(timeout);

    /// <summary>
    /// Said by a handler that keeps a request of some world unanswered on purpose (a test releases it later): the
    /// request no longer counts as on its way until the returned scope ends. End the scope in the code that lets the
    /// request go on, before it does, so that a wait that follows sees the request again.
    /// </summary>
    public static IDisposable Hold(HttpRequestMessage request) =>
        request.Options.TryGetValue(s_workKey, out var work) ? work.Hold() : NoHold.Instance;

    /// <summary>Counts a request as on its way until its completion is posted; cancelling it ends a hold at once.</summary>
    internal WorldWork.Item Begin(CancellationToken cancel) => _work.Begin(cancel);

    /// <summary>Ties a request message to the work it belongs to, so that its handler can hold it.</summary>
    internal static void Attach(HttpRequestMessage request, WorldWork.Item work) => request.Options.Set(s_workKey, work);

    private static string OriginOf(Uri uri) => uri.GetLeftPart(UriPartial.Authority);

    private sealed class NoHold : IDisposable
    {
        public static readonly NoHold Instance = new();

        public void Dispose() { }
    }

    /// <summary>Sends each request to its origin's handler, or to the fallback, on the thread pool.</summary>
    private sealed class Router(WebTransport transport) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var handler = request.RequestUri is { IsAbsoluteUri: true } uri && transport._origins.TryGetValue(OriginOf(uri), out var served)
                ? served
                : transport._fallback;
            // Off the main thread: a handler's awaits must never wait for a frame to run their continuations.
            return Task.Run(() =>
            {
                using var invoker = new HttpMessageInvoker(handler, disposeHandler: false);
                return invoker.SendAsync(request, cancellationToken);
            }, CancellationToken.None);
        }
    }
}
