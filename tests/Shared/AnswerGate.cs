using Faceloom.Engine.Net;

namespace Faceloom.Testing;

/// <summary>
/// Keeps requests of an in-memory server unanswered until <see cref="Release"/>, as a slow network would. Meanwhile
/// they do not count as on their way (<see cref="WebTransport.Hold"/>), so the frames go on without them.
/// </summary>
public sealed class AnswerGate : IDisposable
{
    private readonly object _lock = new();
    private readonly TaskCompletionSource _open = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly List<IDisposable> _holds = [];

    /// <summary>Waits, in a server's handler, until the gate opens.</summary>
    public Task WaitAsync(HttpRequestMessage request, CancellationToken cancel)
    {
        // Holding and releasing exclude each other: a request held just as the gate opens would stay uncounted.
        lock (_lock)
        {
            if (!_open.Task.IsCompleted) _holds.Add(WebTransport.Hold(request));
        }
        return _open.Task.WaitAsync(cancel);
    }

    /// <summary>Lets the held requests be answered; they count as on their way again before this returns.</summary>
    public void Release()
    {
        lock (_lock)
        {
            foreach (var hold in _holds) hold.Dispose();
            _holds.Clear();
            _open.TrySetResult();
        }
    }

    public void Dispose() => Release();
}
