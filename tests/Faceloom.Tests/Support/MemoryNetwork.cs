using System.Collections.Concurrent;
using System.Net;
using Faceloom.Engine;
using Faceloom.Engine.Net;

namespace Faceloom.Tests.Support;

/// <summary>
/// The in-memory servers of this test run by origin. A test app's world reaches them and loopback addresses, and
/// nothing else: any other address fails at once as an unreachable host would.
/// </summary>
public static class MemoryNetwork
{
    private static readonly ConcurrentDictionary<string, HttpMessageHandler> s_servers = new(StringComparer.OrdinalIgnoreCase);
    private static int s_next;

    /// <summary>The handler that answers every origin as a test app's world does.</summary>
    public static HttpMessageHandler Handler { get; } = new Router();

    /// <summary>Adds a server under an origin of its own ("http://NAME-N.memory") and returns that origin.</summary>
    public static string Add(string name, HttpMessageHandler handler)
    {
        string origin = $"http://{name}-{Interlocked.Increment(ref s_next)}.memory";
        s_servers[origin] = handler;
        return origin;
    }

    public static void Remove(string origin) => s_servers.TryRemove(origin, out _);

    /// <summary>Sends the world's requests into this network.</summary>
    public static void Connect(World world) => WebTransport.For(world).UseFallback(Handler);

    /// <summary>Sends the host's world's requests into this network; returns the host.</summary>
    public static HeadlessHost Connect(HeadlessHost host)
    {
        Connect(host.World);
        return host;
    }

    private sealed class Router : HttpMessageHandler
    {
        private readonly HttpMessageInvoker _loopback = new(new SocketsHttpHandler(), disposeHandler: true);

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var uri = request.RequestUri!;
            if (s_servers.TryGetValue(uri.GetLeftPart(UriPartial.Authority), out var server))
            {
                using var invoker = new HttpMessageInvoker(server, disposeHandler: false);
                return invoker.SendAsync(request, cancellationToken);
            }
            if (uri.IsLoopback) return _loopback.SendAsync(request, cancellationToken);
            throw new HttpRequestException($"No test server at {uri.Authority}", null, HttpStatusCode.ServiceUnavailable);
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing) _loopback.Dispose();
            base.Dispose(disposing);
        }
    }
}
