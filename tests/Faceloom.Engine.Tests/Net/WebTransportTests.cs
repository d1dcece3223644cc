/*
 * Checks how a world's transport picks a handler by origin and how it counts the requests still on
 * their way. EchoHandler answers in memory and can hold a request at a gate or delay it, which are
 * treated differently: a delayed request keeps the world busy, a held one does not. Settling only
 * means that answers are posted; a Step is needed to publish them. The tests therefore settle,
 * check that nothing is visible yet, and then step.
 */
using System.Net;
using Faceloom.Engine.Net;
using Faceloom.Engine.Tests.Scene;
using Faceloom.Testing;
using WebRequest = Faceloom.Engine.Net.WebRequest;

namespace Faceloom.Engine.Tests.Net;

/// <summary>A world's requests go to the handler serving their origin, and a stepping test can wait for them to settle.</summary>
public sealed class WebTransportTests
{
    private static readonly TimeSpan s_patience = TimeSpan.FromSeconds(30);

    private readonly World _world = new();

    /// <summary>Answers every request with its own path, after an optional gate; counts what it saw.</summary>
    private sealed class EchoHandler(string name) : HttpMessageHandler
    {
        /// <summary>Keeps the requests unanswered, held, until released.</summary>
        public AnswerGate? Held { get; init; }

        /// <summary>Keeps the requests unanswered, and on their way, until completed.</summary>
        public TaskCompletionSource? Slow { get; init; }

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // The token is passed to both waits, so an aborted request leaves them instead of
            // staying until the gate or the source opens.
            if (Held is { } held) await held.WaitAsync(request, cancellationToken);
            if (Slow is { } slow) await slow.Task.WaitAsync(cancellationToken);
            // The handler's name in front of the path shows which handler answered, for example
            // "content/a.txt".
            return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(name + request.RequestUri!.AbsolutePath) };
        }
    }

    /// <summary>
    /// Returns while the request is still running; the caller disposes it.
    /// </summary>
    private static WebRequest Send(string url)
    {
        var request = WebRequest.Get(url);
        request.SendWebRequest();
        return request;
    }

    [Fact]
    public void A_served_origin_answers_from_its_handler_and_the_rest_from_the_fallback()
    {
        var transport = WebTransport.For(_world);
        transport.Serve("http://content.memory", new EchoHandler("content"));
        transport.UseFallback(new EchoHandler("fallback"));

        // The host differs from the served origin only in case and still matches it. The next
        // address has another port, which makes it another origin, so it falls to the fallback.
        using var served = Send("http://CONTENT.memory/a.txt");
        using var other = Send("http://content.memory:8080/b.txt");
        Assert.True(transport.WaitUntilSettled(s_patience));
        Assert.False(served.IsDone); // published by the next frame, not before
        _world.Step();

        Assert.Equal(("content/a.txt", "fallback/b.txt"), (served.Text, other.Text));
        Assert.Equal(0, transport.Busy);
    }

    [Fact]
    public void A_held_request_does_not_keep_the_world_busy_and_counts_again_once_released()
    {
        var transport = WebTransport.For(_world);
        using var gate = new AnswerGate();
        transport.UseFallback(new EchoHandler("content") { Held = gate });

        using var request = Send("http://content.memory/late.txt");
        // Settles although nothing was answered, because a request waiting at the gate is not
        // counted as busy.
        Assert.True(transport.WaitUntilSettled(s_patience));
        _world.Step(3);
        Assert.False(request.IsDone);

        gate.Release();
        // Once released the request counts again, so this waits for its answer; otherwise the
        // single Step below could come too early.
        Assert.True(transport.WaitUntilSettled(s_patience));
        _world.Step();
        Assert.Equal(WebRequestResult.Success, request.Result);
    }

    [Fact]
    public void An_aborted_held_request_ends_as_aborted()
    {
        var transport = WebTransport.For(_world);
        using var gate = new AnswerGate();
        transport.UseFallback(new EchoHandler("content") { Held = gate });

        using var request = Send("http://content.memory/held.txt");
        Assert.True(transport.WaitUntilSettled(s_patience));
        request.Abort();
        // The abort may need more than one round to be published. Five rounds are allowed, and a
        // request that never ends then fails the check below instead of looping for ever.
        for (int i = 0; i < 5 && !request.IsDone; i++)
        {
            Assert.True(transport.WaitUntilSettled(s_patience));
            _world.Step();
        }
        Assert.Equal(("Request aborted", 0), (request.Error, transport.Busy));
    }

    [Fact]
    public void A_request_that_is_not_held_keeps_the_world_busy_until_its_answer_is_posted()
    {
        var transport = WebTransport.For(_world);
        var slow = new TaskCompletionSource();
        transport.UseFallback(new EchoHandler("content") { Slow = slow });

        using var request = Send("http://content.memory/slow.txt");
        // A short wait is enough, since it is expected to run out: the handler cannot answer
        // before SetResult below.
        Assert.False(transport.WaitUntilSettled(TimeSpan.FromMilliseconds(20)));
        Assert.Equal(1, transport.Busy);
        slow.SetResult();
        Assert.True(transport.WaitUntilSettled(s_patience));
    }

    [Fact]
    public async Task SendAsync_completes_on_the_main_thread_inside_a_frame()
    {
        var transport = WebTransport.For(_world);
        transport.UseFallback(new EchoHandler("backend"));
        int mainThread = Environment.CurrentManagedThreadId;
        string? seen = null;
        async Task Call()
        {
            using var response = await transport.SendAsync(new HttpRequestMessage(HttpMethod.Post, "http://backend.memory/Client/Login"));
            seen = $"{await response.Content.ReadAsStringAsync()} {Environment.CurrentManagedThreadId == mainThread}";
        }
        Task call = null!;
        // Run gives Call the world's context, so the code after its awaits resumes inside a frame
        // and not on a transport thread.
        _world.Run(() => call = Call());

        Assert.True(transport.WaitUntilSettled(s_patience));
        // The answer is posted by now, but Call has not resumed because no frame has run.
        Assert.Null(seen);
        // Call awaits twice, the response and then its body, and either may need a frame to
        // resume.
        _world.Step(2);
        Assert.Equal("backend/Client/Login True", seen);
        // Rethrows an exception from Call that would otherwise stay unseen in the task.
        await call;
    }
}
