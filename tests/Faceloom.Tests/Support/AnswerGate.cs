using System.Collections.Concurrent;
using Faceloom.Engine.Net;

namespace Faceloom.Tests.Support;

/// <summary>
/// Keeps requests of an in-memory server unanswered until <see cref="Release"/>, as a slow network would. Meanwhile
/// they do not count as on their way (<see cref="WebTransport.Hold"/>), so the frames go on without them.
/// </summary>
public sealed class AnswerGate : IDisposable
{
    private readonly TaskCompletionSource _gate = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly ConcurrentBag<IDisposable> _holds = [];

    /// <summary>Waits, in a server's handler, until the gate opens.</summary>
    public async Task WaitAsync(HttpRequestMessage request, CancellationToken cancel)
    {
        _holds.Add(WebTransport.Hold(request));
        if (_gate.Task.IsCompleted) EndHolds();
        await _gate.Task.WaitAsync(cancel);
    }

    /// <summary>Lets the held requests be answered; they count as on their way again before this returns.</summary>
    public void Release()
    {
        _gate.TrySetResult();
        EndHolds();
    }

    public void Dispose() => Release();

    private void EndHolds()
    {
        while (_holds.TryTake(out var hold)) hold.Dispose();
    }
}
