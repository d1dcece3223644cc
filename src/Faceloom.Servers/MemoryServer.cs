/*
 * Feeds HttpClient-style requests straight into an ASP.NET Core application. StartAsync wraps the
 * application in a delegate, which the handler looks up for each request; StopAsync and Dispose
 * clear it, so requests fail before start and after stop. Behind the delegate, ProcessAsync
 * translates the request into features, runs the pipeline, then fires the on-starting callbacks
 * and flushes the body. ToResponse turns the collected status, headers and bytes into the message
 * the caller receives.
 */
using System.Net;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.WebUtilities;

namespace Faceloom.Servers;

/// <summary>
/// A web server without sockets: requests sent through <see cref="Handler"/> run the application's whole pipeline
/// (routes, static files) in memory and come back as buffered responses. Tests talk to the real servers this way, with
/// no port to find and nothing to wait for.
/// </summary>
internal sealed class MemoryServer : IServer
{
    /// <summary>
    /// Null while the server is not running. The stored lambda captures the application, which
    /// keeps its TContext out of this field's type.
    /// </summary>
    private Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>>? _process;

    public MemoryServer() => Handler = new MemoryHandler(this);

    public IFeatureCollection Features { get; } = new FeatureCollection();

    /// <summary>Answers requests from the started application; any host and port in the address reach it.</summary>
    public HttpMessageHandler Handler { get; }

    public Task StartAsync<TContext>(IHttpApplication<TContext> application, CancellationToken cancellationToken) where TContext : notnull
    {
        _process = (request, cancel) => ProcessAsync(application, request, cancel);
        return Task.CompletedTask;
    }

    public Task StopAsync(CancellationToken cancellationToken)
    {
        _process = null;
        return Task.CompletedTask;
    }

    public void Dispose() => _process = null;

    private static async Task<HttpResponseMessage> ProcessAsync<TContext>(IHttpApplication<TContext> application, HttpRequestMessage request, CancellationToken cancel)
        where TContext : notnull
    {
        var uri = request.RequestUri ?? throw new InvalidOperationException("The request has no address");
        // Path is unescaped for routing while RawTarget keeps the escapes: for "/a%20b?x=1", Path
        // is "/a b", QueryString is "?x=1" and RawTarget is the whole text unchanged.
        var requestFeature = new HttpRequestFeature
        {
            Protocol = "HTTP/1.1",
            Method = request.Method.Method,
            Scheme = uri.Scheme,
            PathBase = "",
            Path = PathString.FromUriComponent(uri).Value ?? "/",
            QueryString = uri.Query,
            RawTarget = uri.PathAndQuery,
            Body = request.Content is null ? Stream.Null : await request.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false),
        };
        // Authority omits the scheme's default port, so http on port 80 gives the bare host name
        // and port 5000 adds ":5000".
        requestFeature.Headers.Host = uri.Authority;
        foreach (var (name, values) in request.Headers) requestFeature.Headers.Append(name, values.ToArray());
        // HttpClient keeps headers such as Content-Type on the content, but the application
        // expects them in one collection with the rest.
        if (request.Content is not null)
            foreach (var (name, values) in request.Content.Headers) requestFeature.Headers.Append(name, values.ToArray());

        using var body = new MemoryStream();
        var responseFeature = new ResponseFeature();
        var bodyFeature = new StreamResponseBodyFeature(body);
        var features = new FeatureCollection();
        features.Set<IHttpRequestFeature>(requestFeature);
        features.Set<IHttpResponseFeature>(responseFeature);
        features.Set<IHttpResponseBodyFeature>(bodyFeature);
        features.Set<IHttpRequestLifetimeFeature>(new HttpRequestLifetimeFeature { RequestAborted = cancel });

        var context = application.CreateContext(features);
        Exception? failure = null;
        try
        {
            await application.ProcessRequestAsync(context).ConfigureAwait(false);
            // HasStarted turns true only here, after the pipeline has returned, so the application
            // can still change status and headers after writing body bytes.
            await responseFeature.StartAsync().ConfigureAwait(false);
            // Bytes written through the body's pipe writer may still be buffered; completing it
            // flushes them into the stream before ToArray reads it.
            await bodyFeature.CompleteAsync().ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // A failing pipeline or callback becomes a 500 with an empty body, dropping partial
            // output. Cancellation skips this block and reaches the caller as an exception, with
            // the context disposed without a failure.
            failure = e;
            responseFeature.StatusCode = StatusCodes.Status500InternalServerError;
            body.SetLength(0);
        }
        finally
        {
            application.DisposeContext(context, failure);
        }
        // Covers an application that returned normally although the caller had cancelled: the
        // caller gets the cancellation, not a response.
        cancel.ThrowIfCancellationRequested();
        return ToResponse(responseFeature, body.ToArray(), request);
    }

    private static HttpResponseMessage ToResponse(ResponseFeature feature, byte[] body, HttpRequestMessage request)
    {
        var response = new HttpResponseMessage((HttpStatusCode)feature.StatusCode)
        {
            RequestMessage = request,
            ReasonPhrase = feature.ReasonPhrase ?? ReasonPhrases.GetReasonPhrase(feature.StatusCode),
            Content = new ByteArrayContent(body),
        };
        foreach (var (name, values) in feature.Headers)
        {
            // The response's own collection refuses content header names by returning false, so
            // Cache-Control stays on the response while Content-Type falls through to the content.
            if (!response.Headers.TryAddWithoutValidation(name, (IEnumerable<string?>)values))
                response.Content.Headers.TryAddWithoutValidation(name, (IEnumerable<string?>)values);
        }
        return response;
    }

    /// <summary>The response as the application sets it; its on-starting callbacks run before the answer is read.</summary>
    private sealed class ResponseFeature : HttpResponseFeature
    {
        private readonly List<(Func<object, Task> Callback, object State)> _starting = [];
        private bool _started;

        public override bool HasStarted => _started;

        public override void OnStarting(Func<object, Task> callback, object state) => _starting.Add((callback, state));

        public override void OnCompleted(Func<object, Task> callback, object state) { }

        public async Task StartAsync()
        {
            if (_started) return;
            _started = true;
            // Last registered runs first: callbacks added as A, B run as B, A.
            for (int i = _starting.Count - 1; i >= 0; i--) await _starting[i].Callback(_starting[i].State).ConfigureAwait(false);
        }
    }

    private sealed class MemoryHandler(MemoryServer server) : HttpMessageHandler
    {
        /// <summary>
        /// The field is read once into a local, so a stop in between cannot turn the call into a
        /// null one; a request already handed over runs on.
        /// </summary>
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            server._process is { } process
                ? process(request, cancellationToken)
                : throw new HttpRequestException("The in-memory server is not running", null, HttpStatusCode.ServiceUnavailable);
    }
}
