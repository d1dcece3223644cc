/*
 * Drives web requests from sending to their published result, against the loopback server and, in
 * one test, a handler that throws. Answers arrive on other threads but become visible on the main
 * thread when a frame runs or a routine asks. So a typical test sends, calls TickUntil to
 * alternate settling and stepping, and then reads Result, ResponseCode, Text and Error. Failures
 * are reported through those properties; only sending twice throws at the caller.
 */
using System.Collections;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Faceloom.Engine.Graphics.Codecs;
using Faceloom.Engine.Net;
using Faceloom.Engine.Tests.Scene;
using WebRequest = Faceloom.Engine.Net.WebRequest;

namespace Faceloom.Engine.Tests.Net;

public sealed class WebRequestTests(LoopbackServer server) : IClassFixture<LoopbackServer>
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each has its own world and transport, while the
    /// server is shared by the whole class.
    /// </summary>
    private readonly World _world = new();

    private static readonly TimeSpan s_patience = TimeSpan.FromSeconds(30);

    /// <summary>Runs frames, each after the world's requests have settled, until the condition holds.</summary>
    private void TickUntil(Func<bool> done)
    {
        for (int frame = 0; !done(); frame++)
        {
            // Settling before the step means the frame finds the answers already posted, so few
            // frames are needed. Running out of 600 frames or of patience in one settle fails the
            // test instead of hanging it.
            Assert.True(frame < 600 && WebTransport.For(_world).WaitUntilSettled(s_patience), "timed out waiting");
            _world.Step();
        }
    }

    /// <summary>Waits for something the server does on its own threads.</summary>
    private static void WaitUntil(Func<bool> done) => Assert.True(SpinWait.SpinUntil(done, s_patience), "timed out waiting");

    [Fact]
    public void A_routine_yields_on_a_text_download_and_reads_it_on_the_main_thread()
    {
        var owner = new GameObject(_world, "loader").AddComponent<Runner>();
        int mainThread = Environment.CurrentManagedThreadId;
        var seen = new List<string>();
        IEnumerator Download()
        {
            using var request = WebRequest.Get(server.BaseUrl + "/text");
            // Yielding the operation suspends the routine until the answer is in. Passing the
            // owner ties the request to its life, as the destroy test below shows.
            yield return request.SendWebRequest(owner);
            // The thread is compared inside the routine, because that is where the result is read.
            seen.Add($"{request.Result} {request.ResponseCode} {request.Text} {request.Error ?? "no error"} {Environment.CurrentManagedThreadId == mainThread}");
        }
        var routine = owner.StartCoroutine(Download());
        TickUntil(() => routine.IsDone);
        Assert.Equal(["Success 200 こんにちは no error True"], seen);
    }

    [Fact]
    public void The_outcome_becomes_visible_only_on_the_main_thread_when_a_frame_runs_or_a_routine_looks()
    {
        using var request = WebRequest.Get(server.BaseUrl + "/text");
        // Two requests tell the two ways of publishing apart: this one is looked at through its
        // operation, the other waits for a frame.
        using var looked = WebRequest.Get(server.BaseUrl + "/text");
        request.SendWebRequest();
        var operation = looked.SendWebRequest();
        WaitUntil(() => _world.Tasks.PendingCount > 1); // both answers are in and their completions posted
        Assert.False(request.IsDone);
        Assert.Equal(WebRequestResult.InProgress, request.Result);

        // A routine that waits on the operation sees the answer in the frame after it arrived, before the task pump.
        Assert.False(operation.KeepWaiting);
        // Asking KeepWaiting published the answer of this request alone; the other one is still
        // not done until the Step below.
        Assert.Equal("こんにちは", looked.Text);
        Assert.False(request.IsDone);

        _world.Step();
        Assert.True(request.IsDone);
        Assert.Equal("こんにちは", request.Text);
    }

    [Theory]
    [InlineData("/missing", 404, "no such file")]
    [InlineData("/error", 500, "boom")]
    public void Error_statuses_are_protocol_errors_with_their_code_and_body(string path, int code, string body)
    {
        using var request = WebRequest.Get(server.BaseUrl + path);
        request.SendWebRequest();
        TickUntil(() => request.IsDone);
        Assert.Equal(WebRequestResult.ProtocolError, request.Result);
        Assert.Equal(code, request.ResponseCode);
        Assert.Equal(body, request.Text);
        // The error text must name the status, so that a log line is of use without the response
        // code beside it.
        Assert.Contains(code.ToString(System.Globalization.CultureInfo.InvariantCulture), request.Error);
    }

    /// <summary>
    /// Each row fails differently: endless redirects end with the last 302, two answers have no
    /// body, one cannot be unpacked, and two exceed the limit. The status that arrived is kept even
    /// when the data is what failed.
    /// </summary>
    [Theory]
    [InlineData("/loop", WebRequestResult.ProtocolError, 302)]
    [InlineData("/no-content", WebRequestResult.DataProcessingError, 204)]
    [InlineData("/empty", WebRequestResult.DataProcessingError, 200)]
    [InlineData("/plain-as-gzip", WebRequestResult.DataProcessingError, 200)]
    [InlineData("/long", WebRequestResult.DataProcessingError, 200)]
    [InlineData("/endless", WebRequestResult.DataProcessingError, 200)]
    public void Only_a_2xx_answer_with_a_body_within_the_limit_succeeds_and_every_other_one_completes(string path, WebRequestResult result, int code)
    {
        using var request = WebRequest.Get(server.BaseUrl + path);
        // The limit lies above the short text bodies and below the 4096 bytes of /long, so only
        // /long and /endless break it.
        request.MaxBytes = 1000;
        request.SendWebRequest();
        TickUntil(() => request.IsDone);
        Assert.Equal((result, (long)code), (request.Result, request.ResponseCode));
        Assert.False(string.IsNullOrEmpty(request.Error));
        // Completing on the client is not enough here: it must also stop reading, or the server
        // would go on writing. The server notices on its own thread, hence the wait.
        if (path == "/endless") WaitUntil(() => server.EndlessAborted > 0);
    }

    [Fact]
    public void A_redirect_that_ends_at_a_file_is_followed()
    {
        using var request = WebRequest.Get(server.BaseUrl + "/redirected");
        request.SendWebRequest();
        TickUntil(() => request.IsDone);
        Assert.Equal((WebRequestResult.Success, 200L, "こんにちは"), (request.Result, request.ResponseCode, request.Text));
    }

    [Theory]
    [InlineData(typeof(InvalidOperationException))]
    [InlineData(typeof(InvalidDataException))]
    [InlineData(typeof(NotSupportedException))]
    public void A_request_completes_whatever_the_layers_below_it_throw(Type thrown)
    {
        // The fallback answers for origins that no handler serves, so this address never reaches
        // the network. It is set before the request is sent.
        WebTransport.For(_world).UseFallback(new ThrowingHandler((Exception)Activator.CreateInstance(thrown, "thrown below")!));
        using var request = WebRequest.Get("http://content.memory/a.txt");
        var task = request.SendWebRequest().Task;
        TickUntil(() => request.IsDone);
        // The kind of failure may differ between the exception types, so the test asks only that
        // it is not a success and that the message survives.
        Assert.NotEqual(WebRequestResult.Success, request.Result);
        Assert.Contains("thrown below", request.Error, StringComparison.Ordinal);
        // The task ends normally even though the request failed; an awaiting caller learns of the
        // failure from the request and not from an exception.
        Assert.True(task.IsCompletedSuccessfully);
    }

    private sealed class ThrowingHandler(Exception error) : HttpMessageHandler
    {
        /// <summary>
        /// Throws straight from the call instead of returning a failed task, so the error also
        /// escapes code that only inspects the task.
        /// </summary>
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) => throw error;
    }

    [Fact]
    public void A_request_over_its_time_out_is_a_connection_error()
    {
        using var request = WebRequest.Get(server.BaseUrl + "/slow");
        // The limit is in seconds and far below the server's 30-second delay, so the time-out is
        // what ends the request.
        request.Timeout = 0.2;
        request.SendWebRequest();
        TickUntil(() => request.IsDone);
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal("Request timeout", request.Error);
        // No status line had arrived, which leaves the code at 0.
        Assert.Equal(0, request.ResponseCode);
    }

    [Fact]
    public void Destroying_the_owner_aborts_the_request_and_cancels_its_task()
    {
        var owner = new GameObject(_world, "scene object").AddComponent<Runner>();
        // Other tests of this class also call /slow on the shared server, so only a rise above
        // these readings counts.
        int abortedBefore = server.SlowAborted, startedBefore = server.SlowStarted;
        using var request = WebRequest.Get(server.BaseUrl + "/slow");
        var task = request.SendWebRequest(owner).Task;
        // The request must have reached the server before the owner is destroyed; otherwise it
        // could be aborted on the way and the server would never count it.
        WaitUntil(() => server.SlowStarted > startedBefore);
        _world.Step(3);
        EngineObject.DestroyImmediate(owner.GameObject);
        TickUntil(() => request.IsDone);

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal("Request aborted", request.Error);
        // An abort cancels the task, unlike a failed request, whose task completes normally.
        Assert.True(task.IsCanceled);
        WaitUntil(() => server.SlowAborted > abortedBefore);
    }

    [Fact]
    public void Abort_and_dispose_end_a_running_request()
    {
        var aborted = WebRequest.Get(server.BaseUrl + "/slow");
        aborted.SendWebRequest();
        // Aborts right after sending, possibly before the server has seen the request, so no
        // server counter is checked here.
        aborted.Abort();
        TickUntil(() => aborted.IsDone);
        Assert.Equal("Request aborted", aborted.Error);

        var disposed = WebRequest.Get(server.BaseUrl + "/slow");
        var task = disposed.SendWebRequest().Task;
        disposed.Dispose();
        // Waits on the task because the request itself has been disposed by now.
        TickUntil(() => task.IsCompleted);
        Assert.True(task.IsCanceled);
    }

    [Fact]
    public void Concurrent_requests_awaited_from_tasks_each_get_their_own_answer_on_the_main_thread()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        var answers = new string[16];
        var threads = new List<int>();
        // The shared list needs no lock as long as the code after the await runs on the main
        // thread, which is what the test checks at the end.
        async Task Fetch(int n)
        {
            using var request = WebRequest.Get($"{server.BaseUrl}/echo/{n}");
            await request.SendWebRequest();
            threads.Add(Environment.CurrentManagedThreadId);
            answers[n] = request.Text;
        }
        Task all = null!;
        // Starting the calls inside Run lets their awaits resume in the world's frames; TickUntil
        // must then step the world for them to finish.
        _world.Run(() => all = Task.WhenAll(Enumerable.Range(0, answers.Length).Select(Fetch)));
        TickUntil(() => all.IsCompleted);
        Assert.True(all.IsCompletedSuccessfully);
        // Slots are filled by request number, so the comparison holds in whatever order the
        // answers arrive and would show any mix-up between them.
        Assert.Equal(Enumerable.Range(0, answers.Length).Select(n => $"n={n}"), answers);
        Assert.All(threads, t => Assert.Equal(mainThread, t));
    }

    [Fact]
    public void A_picture_download_gives_the_decoded_image()
    {
        using var request = WebRequest.GetPicture(server.BaseUrl + "/picture.png");
        request.SendWebRequest();
        TickUntil(() => request.IsDone);
        Assert.Equal(WebRequestResult.Success, request.Result);
        // Decoding the served bytes directly gives the expected pixels, so the comparison covers
        // the transfer and not the codec.
        Assert.Equal(PngCodec.Decode(LoopbackServer.Picture).Rgba, request.Image!.Rgba);
    }

    /// <summary>
    /// The first body is not a picture at all; the second is a valid one, 20 pixels wide, refused
    /// by the limit of 10.
    /// </summary>
    [Theory]
    [InlineData("/broken.png", null)]
    [InlineData("/picture.png", 10)] // over a 10-pixel-wide limit
    public void A_picture_that_does_not_decode_is_a_data_processing_error(string path, int? maxWidth)
    {
        var limits = maxWidth is { } w ? new DecodeLimits(w, 100, 10_000) : null;
        using var request = WebRequest.GetPicture(server.BaseUrl + path, limits);
        request.SendWebRequest();
        TickUntil(() => request.IsDone);
        Assert.Equal(WebRequestResult.DataProcessingError, request.Result);
        // The transfer itself went well, so the status stays 200 although the result is an error.
        Assert.Equal(200, request.ResponseCode);
        Assert.Null(request.Image);
        Assert.False(string.IsNullOrEmpty(request.Error));
    }

    [Fact]
    public void A_picture_answered_with_404_has_no_image()
    {
        using var request = WebRequest.GetPicture(server.BaseUrl + "/missing");
        request.SendWebRequest();
        TickUntil(() => request.IsDone);
        // The status is judged before the body is decoded: "no such file" is no picture either,
        // yet the result is a protocol error and not a data processing one.
        Assert.Equal((WebRequestResult.ProtocolError, 404L), (request.Result, request.ResponseCode));
        Assert.Null(request.Image);
    }

    /// <summary>
    /// One address is well formed with another scheme and one cannot be parsed. Neither throws from
    /// Get or SendWebRequest, and with no answer the code stays 0.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("not an address")]
    public void Addresses_that_are_not_http_are_connection_errors(string url)
    {
        using var request = WebRequest.Get(url);
        request.SendWebRequest();
        TickUntil(() => request.IsDone);
        Assert.Equal((WebRequestResult.ConnectionError, 0L), (request.Result, request.ResponseCode));
    }

    [Fact]
    public void A_closed_port_is_a_connection_error()
    {
        // Binding to port 0 finds a free port, and stopping the listener leaves nobody listening
        // there. The port must be read between Start and Stop.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        using var request = WebRequest.Get($"http://127.0.0.1:{port}/text");
        request.SendWebRequest();
        TickUntil(() => request.IsDone);
        Assert.Equal((WebRequestResult.ConnectionError, 0L), (request.Result, request.ResponseCode));
        Assert.NotNull(request.Error);
    }

    [Fact]
    public void A_request_is_sent_once()
    {
        using var request = WebRequest.Get(server.BaseUrl + "/text");
        request.SendWebRequest();
        // The second send is refused at once by an exception, even while the first is still
        // running.
        Assert.Throws<InvalidOperationException>(() => { request.SendWebRequest(); });
    }
}
