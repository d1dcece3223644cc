using System.Runtime.CompilerServices;

namespace Faceloom.Engine.Net;

/// <summary>
/// A sent request, to yield in a routine (it waits until the request is done) or to await. The task completes on the
/// main thread with the request; it is cancelled when the request was aborted.
/// </summary>
public sealed class WebRequestOperation : CustomYieldInstruction
{
    private readonly TaskCompletionSource<WebRequest> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);

    internal WebRequestOperation(WebRequest request) => Request = request;

    public WebRequest Request { get; }

    public bool IsDone => Request.IsDone;

    /// <summary>Asked on the main thread: an answer that has arrived is published at once.</summary>
    public override bool KeepWaiting => !Request.PollDone();

    public Task<WebRequest> Task => _done.Task;

    public TaskAwaiter<WebRequest> GetAwaiter() => _done.Task.GetAwaiter();

    internal void Finish(bool aborted)
    {
        if (aborted) _done.TrySetCanceled();
        else _done.TrySetResult(Request);
    }
}
