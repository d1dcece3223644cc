using System.Text;

namespace Faceloom.Engine.Net;

public enum WebRequestResult { InProgress, Success, ConnectionError, ProtocolError, DataProcessingError }

/// <summary>
/// An HTTP GET whose outcome becomes visible on the engine's main thread: send it, yield the returned operation in a
/// routine (or await it), then read <see cref="Result"/>, <see cref="ResponseCode"/>, <see cref="Error"/> and the body.
/// It is aborted when its owner is destroyed, when <see cref="Abort"/> is called, or when it is disposed.
/// It always completes, whatever the answer or the failure. Only a 2xx answer with a body is a success: any other
/// status is a protocol error (redirects are followed first), and an empty, undecodable or too long body a data
/// processing error.
/// </summary>
public class WebRequest : IDisposable
{
    private readonly CancellationTokenSource _abort = new();
    private CancellationTokenSource? _ownerLink;
    private WebRequestOperation? _operation;
    private Action? _arrived;
    private bool _disposed;

    protected WebRequest(string url) => Url = url;

    public static WebRequest Get(string url) => new(url);

    /// <summary>A GET whose body is decoded as a picture (PNG or JPEG) off the main thread.</summary>
    public static PictureRequest GetPicture(string url, Graphics.Codecs.DecodeLimits? limits = null) => new(url, limits);

    /// <summary>A GET whose text is read by <paramref name="read"/> off the main thread as soon as it arrives.</summary>
    public static ReadRequest<T> GetRead<T>(string url, Func<string, T> read) => new(url, read);

    public string Url { get; }

    /// <summary>Seconds (fractions too) that the whole request, body included, may take before it fails with a connection error; 0 leaves it to the HTTP layer (100 s).</summary>
    public double Timeout { get; set; }

    /// <summary>The longest body accepted, in bytes; a longer one is refused as soon as it shows, unread. 0: no limit.</summary>
    public long MaxBytes { get; set; }

    public WebRequestResult Result { get; private set; } = WebRequestResult.InProgress;

    public bool IsDone => Result != WebRequestResult.InProgress;

    /// <summary>
    /// On the main thread: publishes an answer that has arrived and waits for the frame's task pump, so that a routine
    /// looking at the request sees it in the frame after it arrived rather than the one after that. True when done.
    /// </summary>
    internal bool PollDone()
    {
        if (!IsDone) Interlocked.Exchange(ref _arrived, null)?.Invoke();
        return IsDone;
    }

    /// <summary>The HTTP status code; 0 when no response arrived.</summary>
    public long ResponseCode { get; private set; }

    /// <summary>What went wrong, for the log; null on success.</summary>
    public string? Error { get; private set; }

    public byte[] Data { get; private set; } = [];

    /// <summary>The body as UTF-8 text.</summary>
    public string Text => TextOf(Data);

    /// <summary>What to yield or await for the sent request.</summary>
    public WebRequestOperation Operation => _operation ?? throw new InvalidOperationException("The request has not been sent");

    /// <summary>Starts the request; its completion is posted to the current world's main thread.</summary>
    /// <param name="owner">When given, the request is aborted as soon as this component is destroyed.</param>
    public WebRequestOperation SendWebRequest(Component? owner = null)
    {
        if (_operation is not null) throw new InvalidOperationException("The request was already sent");
        var world = World.Require;
        _operation = new WebRequestOperation(this);
        if (owner is not null) _ownerLink = CancellationTokenSource.CreateLinkedTokenSource(_abort.Token, owner.DestroyCancellationToken);
        var transport = WebTransport.For(world);
        var cancel = _ownerLink?.Token ?? _abort.Token;
        _ = RunAsync(transport, transport.Begin(cancel), cancel);
        return _operation;
    }

    public void Abort()
    {
        if (!_abort.IsCancellationRequested) _abort.Cancel();
    }

    /// <summary>Aborts the request if it still runs; disposing twice does nothing more.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Abort();
        _ownerLink?.Dispose();
        _abort.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Works on a successful body off the main thread (pictures decode here) and returns what publishes the result on
    /// the main thread; an exception makes the request a data processing error.
    /// </summary>
    private protected virtual Action? ProcessBody(byte[] body) => null;

    /// <summary>The body as UTF-8 text, as <see cref="Text"/> gives it.</summary>
    private protected static string TextOf(byte[] body) => Encoding.UTF8.GetString(body);

    private async Task RunAsync(WebTransport transport, WorldWork.Item work, CancellationToken cancel)
    {
        var outcome = await WebClient.FetchAsync(transport, work, new FetchLimits(Url, Timeout, MaxBytes), cancel).ConfigureAwait(false);
        Action? publish = null;
        if (outcome.Result == WebRequestResult.Success)
        {
            try { publish = ProcessBody(outcome.Body); }
            catch (Exception e) { outcome = outcome with { Result = WebRequestResult.DataProcessingError, Error = e.Message }; }
        }
        Volatile.Write(ref _arrived, () => Complete(outcome, publish, cancel));
        work.PostAndEnd(() => Interlocked.Exchange(ref _arrived, null)?.Invoke());
    }

    /// <summary>On the main thread: publishes the outcome and releases the waiters. An abort wins over a late answer.</summary>
    private void Complete(FetchOutcome outcome, Action? publish, CancellationToken cancel)
    {
        bool aborted = cancel.IsCancellationRequested;
        if (aborted) outcome = FetchOutcome.Aborted;
        else publish?.Invoke();
        Data = outcome.Body;
        ResponseCode = outcome.StatusCode;
        Error = outcome.Error;
        Result = outcome.Result;
        _operation!.Finish(aborted);
    }
}

/// <summary>A GET of a picture: <see cref="Image"/> holds it decoded after success.</summary>
public sealed class PictureRequest : WebRequest
{
    private readonly Graphics.Codecs.DecodeLimits? _limits;

    internal PictureRequest(string url, Graphics.Codecs.DecodeLimits? limits) : base(url) => _limits = limits;

    public Graphics.Codecs.DecodedImage? Image { get; private set; }

    private protected override Action ProcessBody(byte[] body)
    {
        var image = Graphics.Codecs.ImageDecoder.Decode(body, _limits);
        return () => Image = image;
    }
}

/// <summary>
/// A GET whose text a function reads off the main thread as it arrives: after success <see cref="Value"/> holds what
/// it read, or <see cref="ReadError"/> what it threw (the request itself still succeeded).
/// </summary>
public sealed class ReadRequest<T> : WebRequest
{
    private readonly Func<string, T> _read;

    internal ReadRequest(string url, Func<string, T> read) : base(url) => _read = read;

    public T? Value { get; private set; }

    public Exception? ReadError { get; private set; }

    private protected override Action ProcessBody(byte[] body)
    {
        try
        {
            var value = _read(TextOf(body));
            return () => Value = value;
        }
        catch (Exception e)
        {
            return () => ReadError = e;
        }
    }
}
