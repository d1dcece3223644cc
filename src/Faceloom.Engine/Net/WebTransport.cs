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
    private static readonly HttpRequestOptionsKey<Work> s_workKey = new("Faceloom.Work");

    private readonly World _world;
    private readonly ConcurrentDictionary<string, HttpMessageHandler> _origins = new(StringComparer.OrdinalIgnoreCase);
    private readonly object _gate = new();
    private HttpMessageHandler _fallback = WebClient.SharedHandler;
    private int _busy;

    private WebTransport(World world)
    {
        _world = world;
        Client = new HttpClient(new Router(this), disposeHandler: true) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    /// <summary>The transport of a world.</summary>
    public static WebTransport For(World world) => world.Feature(static w => new WebTransport(w));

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

    /// <summary>How many requests are sent and not yet back on the main thread, less those held by their handler.</summary>
    public int Busy
    {
        get { lock (_gate) return _busy; }
    }

    /// <summary>
    /// Blocks until no request is on its way (held ones aside) or the time-out passes; true when settled. The answers
    /// are then posted, and the next frame publishes them.
    /// </summary>
    public bool WaitUntilSettled(TimeSpan timeout)
    {
        var deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (_gate)
        {
            while (_busy > 0)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0 || !Monitor.Wait(_gate, TimeSpan.FromMilliseconds(left))) return _busy == 0;
            }
        }
        return true;
    }

    /// <summary>
    /// Said by a handler that keeps a request of some world unanswered on purpose (a test releases it later): the
    /// request no longer counts as on its way until the returned scope ends. End the scope in the code that lets the
    /// request go on, before it does, so that a wait that follows sees the request again.
    /// </summary>
    public static IDisposable Hold(HttpRequestMessage request) =>
        request.Options.TryGetValue(s_workKey, out var work) ? work.Hold() : NoHold.Instance;

    /// <summary>
    /// Counts a request as on its way until its completion is posted to the main thread. Cancelling
    /// <paramref name="cancel"/> counts a held request again at once: it is now on its way to ending.
    /// </summary>
    internal Work Begin(CancellationToken cancel)
    {
        lock (_gate) _busy++;
        var work = new Work(this);
        work.EndHoldOn(cancel);
        return work;
    }

    /// <summary>Ties a request message to the work it belongs to, so that its handler can hold it.</summary>
    internal static void Attach(HttpRequestMessage request, Work work) => request.Options.Set(s_workKey, work);

    private static string OriginOf(Uri uri) => uri.GetLeftPart(UriPartial.Authority);

    /// <summary>One request from send until its outcome is posted to the main thread.</summary>
    internal sealed class Work(WebTransport transport) : IDisposable
    {
        private readonly int _sentFrame = transport._world.Time.FrameCount;
        private bool _counted = true;
        private bool _ended;
        private CancellationTokenRegistration _onCancel;

        public void EndHoldOn(CancellationToken cancel) => _onCancel = cancel.Register(Dispose);

        /// <summary>
        /// Posts the completion to the world's main thread, then stops counting the request. The completion runs in
        /// the frame after the one that sent the request at the earliest, however fast the answer came.
        /// </summary>
        public void PostAndEnd(Action complete)
        {
            var tasks = transport._world.Tasks;
            void Deliver(object? _)
            {
                if (transport._world.Time.FrameCount == _sentFrame) tasks.Post(Deliver, null);
                else complete();
            }
            tasks.Post(Deliver, null);
            Set(ended: true, counted: false);
            _onCancel.Dispose();
        }

        /// <summary>Stops counting the request until the scope ends (or the request does).</summary>
        public IDisposable Hold()
        {
            Set(ended: false, counted: false);
            return this;
        }

        public void Dispose() => Set(ended: false, counted: true);

        private void Set(bool ended, bool counted)
        {
            lock (transport._gate)
            {
                if (_ended) return;
                _ended = ended;
                if (counted != _counted) transport._busy += counted ? 1 : -1;
                _counted = counted;
                Monitor.PulseAll(transport._gate);
            }
        }
    }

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
