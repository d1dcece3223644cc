/*
 * Runs HttpRemoteConfig inside a headless world whose web requests are answered in memory by
 * Service, or refused by Unreachable for any other address. A test sets the answer with Serve,
 * then calls Fetch, which is Start followed by Settle: the request begins on the main thread, and
 * frames are stepped until its task has ended. Fetched values are read only after ActivateAsync.
 * Time comes from the manual clock, so throttling and cache age are tested by moving it, and
 * Service.Hits tells whether a request was really sent.
 */
using System.Net;
using Faceloom.Engine;
using Faceloom.Engine.Net;
using Faceloom.Sdk.RemoteConfig;
using Faceloom.Tests.Support;

namespace Faceloom.Tests.Sdk;

/// <summary>Remote configuration over HTTP: what each kind of answer makes of the fetch, and which value a key reads.</summary>
public sealed class RemoteConfigTests : IDisposable
{
    private const string Origin = "http://config.memory";
    private const string Path = "/remote-config.json";
    private static readonly string[] s_kinds = ["s", "n", "b", "o", "z"];

    private readonly HeadlessHost _host = new(new HostOptions { Headless = true });
    private readonly ManualClock _clock = new();
    private readonly Service _service = new();
    private readonly WebTransport _transport;
    /// <summary>
    /// Not readonly, because Start fetches through this field and one test puts a config with
    /// another address in it.
    /// </summary>
    private HttpRemoteConfig _config;

    public RemoteConfigTests()
    {
        _transport = WebTransport.For(_host.World);
        _transport.Serve(Origin, _service);
        _transport.UseFallback(new Unreachable());
        _config = new HttpRemoteConfig(Origin + Path, _host.World.Logger, _clock);
        _host.World.MakeCurrent();
        _ = _config.SetDefaultsAsync(new Dictionary<string, object> { ["count"] = 3, ["factor"] = 1.2, ["on"] = false, ["name"] = "既定" });
        // 3,600,000 milliseconds are one hour, the interval the throttling test counts on.
        _ = _config.SetConfigSettingsAsync(new ConfigSettings(0, 3_600_000));
    }

    public void Dispose() => _host.World.Shutdown();

    /// <summary>The remote-config service in memory: the answer a test sets, counted; a held answer waits until cancelled.</summary>
    private sealed class Service : HttpMessageHandler
    {
        public (int Status, string Body) Answer { get; set; } = (404, "");

        public bool Holds { get; set; }

        public int Hits { get; private set; }

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // Counted before any waiting, so a request that is held and then cancelled counts as
            // well.
            Hits++;
            if (Holds)
            {
                using var hold = WebTransport.Hold(request);
                // Ends only by cancellation, which throws, so a held request never reaches the
                // answer below.
                await Task.Delay(Timeout.Infinite, cancellationToken);
            }
            return new HttpResponseMessage((HttpStatusCode)Answer.Status) { Content = new StringContent(Answer.Body) };
        }
    }

    /// <summary>Every other address: no server answers.</summary>
    private sealed class Unreachable : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            throw new HttpRequestException("Connection refused");
    }

    /// <summary>Starts a fetch on the main thread and steps frames until it ends, waiting for the network rather than the clock.</summary>
    private Task Fetch(TimeSpan cacheExpiration = default, CancellationToken cancel = default) => Settle(Start(cacheExpiration, cancel));

    /// <summary>
    /// Run has to invoke the action before it returns, since the task it assigns is handed back at
    /// once.
    /// </summary>
    private Task Start(TimeSpan cacheExpiration, CancellationToken cancel)
    {
        Task? fetch = null;
        _host.World.Run(() => fetch = _config.FetchAsync(cacheExpiration, cancel));
        return fetch!;
    }

    /// <summary>
    /// Returns the task only once it has ended, so callers may check IsFaulted or IsCanceled, or
    /// ignore it, without awaiting.
    /// </summary>
    private Task Settle(Task fetch)
    {
        // Each round waits for the network and then steps one frame, which lets the fetch go on in
        // the main thread. Ten rounds are the limit, so a fetch that never ends fails here instead
        // of hanging.
        for (int i = 0; i < 10 && !fetch.IsCompleted; i++)
        {
            Assert.True(_transport.WaitUntilSettled(TimeSpan.FromSeconds(30)), "the request did not come back");
            _host.Step();
        }
        Assert.True(fetch.IsCompleted, "the fetch did not end");
        return fetch;
    }

    private void Serve(int status, string body) => _service.Answer = (status, body);

    [Fact]
    public async Task Before_a_fetch_is_activated_keys_read_their_defaults_and_unknown_keys_the_empty_text()
    {
        Serve(200, """{"count": 30, "extra": "x"}""");
        Assert.Equal(LastFetchStatus.Pending, _config.Info.LastFetchStatus);
        Assert.True(Fetch().IsCompletedSuccessfully);

        // Fetched values are not visible yet: count still reads 3, not 30. Defaults given as
        // numbers and booleans read as their plain text.
        Assert.Equal(new ConfigValue("3", ValueSource.DefaultValue), _config.GetValue("count"));
        Assert.Equal(new ConfigValue("1.2", ValueSource.DefaultValue), _config.GetValue("factor"));
        Assert.Equal(new ConfigValue("false", ValueSource.DefaultValue), _config.GetValue("on"));
        Assert.Equal(ConfigValue.Static, _config.GetValue("extra"));
        Assert.True(await _config.ActivateAsync());
        // The first call used up the fetched values, so there is nothing new to activate.
        Assert.False(await _config.ActivateAsync());
        Assert.Equal(new ConfigValue("30", ValueSource.RemoteValue), _config.GetValue("count"));
        Assert.Equal("x", _config.GetValue("extra").StringValue);
        // The answer has no "name", and activating it leaves the default in place.
        Assert.Equal("既定", _config.GetValue("name").StringValue);
        Assert.Equal((LastFetchStatus.Success, _clock.GetLocalNow().DateTime), (_config.Info.LastFetchStatus, _config.Info.FetchTime));
    }

    [Fact]
    public async Task Values_of_every_JSON_kind_read_as_their_text_and_a_null_as_missing()
    {
        // 4294967303 is 2^32 + 7, so a reader that squeezed it into 32 bits would give 7.
        Serve(200, """{"s": "1.5", "n": 4294967303, "b": true, "o": {"a": 1}, "z": null}""");
        _ = Fetch();
        await _config.ActivateAsync();
        Assert.Equal(["1.5", "4294967303", "true", """{"a": 1}""", ""], s_kinds.Select(k => _config.GetValue(k).StringValue));
        Assert.True(_config.GetValue("n").TryGetLong(out long n) && n == 4294967303L);
        Assert.True(_config.GetValue("b").BooleanValue);
    }

    /// <summary>
    /// A failing status and an unusable body under status 200 count alike. The 500 row carries
    /// readable JSON, which must be ignored: count stays 7 and does not become 1.
    /// </summary>
    [Theory]
    [InlineData(500, """{"count": 1}""")]
    [InlineData(404, "")]
    [InlineData(200, "")]
    [InlineData(200, "[1, 2]")]
    [InlineData(200, "{not json")]
    public async Task A_bad_answer_completes_the_fetch_as_a_failure_and_keeps_the_values(int status, string body)
    {
        Serve(200, """{"count": 7}""");
        _ = Fetch();
        await _config.ActivateAsync();
        Serve(status, body);

        // The task succeeds although the fetch failed; the failure shows only in Info.
        Assert.True(Fetch().IsCompletedSuccessfully);
        Assert.Equal((LastFetchStatus.Failure, FetchFailureReason.Error), (_config.Info.LastFetchStatus, _config.Info.LastFetchFailureReason));
        Assert.False(await _config.ActivateAsync());
        Assert.Equal("7", _config.GetValue("count").StringValue);
    }

    [Fact]
    public void A_throttled_fetch_refuses_the_next_ones_for_the_minimum_interval_without_asking_the_service()
    {
        Serve(429, "");
        Fetch();
        var info = _config.Info;
        Assert.Equal((LastFetchStatus.Failure, FetchFailureReason.Throttled), (info.LastFetchStatus, info.LastFetchFailureReason));
        Assert.Equal(_clock.GetLocalNow().DateTime.AddHours(1), info.ThrottledEndTime);

        Serve(200, "{}");
        // At 59 minutes the fetch is refused without a request, so Hits stays at 1. One minute
        // later the clock stands exactly at ThrottledEndTime, and that is already late enough to
        // ask again.
        _clock.WallClock += TimeSpan.FromMinutes(59);
        Fetch();
        Assert.Equal(FetchFailureReason.Throttled, _config.Info.LastFetchFailureReason);
        Assert.Equal(1, _service.Hits);
        _clock.WallClock += TimeSpan.FromMinutes(1);
        Fetch();
        Assert.Equal(LastFetchStatus.Success, _config.Info.LastFetchStatus);
        Assert.Equal(2, _service.Hits);
    }

    [Fact]
    public void A_service_that_does_not_answer_faults_the_fetch()
    {
        // Nothing is served at this address, so the request falls to Unreachable and no real
        // connection is tried. Unlike a bad answer, this faults the task.
        var config = new HttpRemoteConfig("http://127.0.0.1:9" + Path, _host.World.Logger, _clock);
        _config = config;
        var fetch = Fetch();
        Assert.True(fetch.IsFaulted);
        Assert.IsType<RemoteConfigFetchException>(fetch.Exception!.InnerException);
        Assert.Equal(FetchFailureReason.Error, config.Info.LastFetchFailureReason);
    }

    [Fact]
    public void A_cancelled_fetch_leaves_what_the_last_one_reported()
    {
        Serve(200, "{}");
        Fetch();
        // Kept to compare by value at the end: cancelling must bring back the earlier success, not
        // report a failure.
        var fetched = _config.Info;
        _service.Holds = true;
        using var cancel = new CancellationTokenSource();
        var fetch = Start(TimeSpan.Zero, cancel.Token);
        // Shows that Info did change while the request was under way, so the last check proves a
        // restoration.
        Assert.Equal(LastFetchStatus.Pending, _config.Info.LastFetchStatus);
        cancel.Cancel();
        Settle(fetch);

        Assert.True(fetch.IsCanceled);
        Assert.Equal(fetched, _config.Info);
    }

    [Fact]
    public void Fetched_values_younger_than_the_cache_expiration_are_used_again_and_zero_always_asks()
    {
        Serve(200, """{"count": 1}""");
        Fetch(TimeSpan.FromHours(1));
        Fetch(TimeSpan.FromHours(1));
        Assert.Equal(1, _service.Hits);
        // Zero is also what Fetch passes by default, so the other tests reach the service whenever
        // they are not throttled.
        Fetch(TimeSpan.Zero);
        Assert.Equal(2, _service.Hits);
    }
}
