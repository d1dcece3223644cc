using Faceloom.Engine.Net;

namespace Faceloom.Tests.Support;

/// <summary>
/// Keeps requests of an in-memory server unanswered until <see cref="Release"/>, as a slow network would. Meanwhile
/// they do not count as on their way (<see cref="WebTransport.Hold"/>), so the frames go on without them.
/// </summary>
public sealed class AnswerGate : IDisposable
{
    private readonly TaskCompletionSource _gate = new(TaskCreationOptions.RunContinuationsAsynchronously);
    // A wait for the network can return as soon as a hold is taken, before it is stored; the lock makes a release
    // that follows wait for the store, so it never misses a hold.
    private readonly object _lock = new();
    private readonly List<IDisposable> _holds = [];

    /// <summary>Waits, in a server's handler, until the gate opens.</summary>
    public async Task WaitAsync(HttpRequestMessage request, CancellationToken cancel)
    {
        lock (_lock)
        {
            if (_gate.Task.IsCompleted) return;
            _holds.Add(WebTransport.Hold(request));
        }
        await _gate.Task.WaitAsync(cancel);
    }

    /// <summary>Lets the held requests be answered; they count as on their way again before this returns.</summary>
    public void Release()
    {
        lock (_lock)
        {
            _gate.TrySetResult();
            foreach (var hold in _holds) hold.Dispose();
            _holds.Clear();
        }
    }

    public void Dispose() => Release();
}
