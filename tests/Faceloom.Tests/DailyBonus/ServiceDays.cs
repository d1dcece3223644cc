using System.Collections.Concurrent;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Faceloom.Backend;
using Faceloom.Engine;
using Faceloom.Engine.Net;
using Faceloom.Sdk.Backend;
using Faceloom.Servers;
using Faceloom.Servers.Content;
using Faceloom.Testing;
using Faceloom.Tests.Content;
using Faceloom.Tests.Support;

namespace Faceloom.Tests.DailyBonus;

/// <summary>
/// A content server and a backend of one test's own, in memory and on one clock that the test moves a service day
/// at a time, as the Backend:ClockOffset setting moves the embedded servers. It records the backend calls, can fail
/// chosen writes, change what a read answers and hold content files unanswered.
/// </summary>
internal sealed class ServiceDays : IAsyncDisposable
{
    /// <summary>The first day starts at 09:00 on the app clock (midnight universal time).</summary>
    public static readonly DateTime FirstDay = new(2030, 1, 1);

    private readonly ManualClock _clock = new() { WallClock = new DateTimeOffset(FirstDay, TimeSpan.Zero) };
    private readonly string _folder = Directory.CreateTempSubdirectory("faceloom-days-").FullName;
    private RunningServer? _server;
    private Gate? _gate;

    public string Origin => _server?.Origin ?? throw new InvalidOperationException("Not started");

    /// <summary>The writes the app sent (the texts by key), in order.</summary>
    public IReadOnlyList<Dictionary<string, string?>> Writes => [.. Gated.Writes];

    /// <summary>Writes of a key that hold this text fail as a lost connection would.</summary>
    public string? FailWritesOf { get => Gated.FailWritesOf; set => Gated.FailWritesOf = value; }

    /// <summary>What a read of a key answers instead of the stored text (key, text).</summary>
    public (string Key, string Text)? ReadsAnswer { get => Gated.ReadsAnswer; set => Gated.ReadsAnswer = value; }

    /// <summary>The day of the service's clock, on the app clock.</summary>
    public DateTime Today => (_clock.WallClock.UtcDateTime + PlayFabLoginManager.AppClockZone).Date;

    private Gate Gated => _gate ?? throw new InvalidOperationException("Not started");

    public static async Task<ServiceDays> StartAsync(string contentFolder)
    {
        var days = new ServiceDays();
        days._server = await LocalServer.StartAsync(new LocalServerOptions
        {
            ContentFolder = contentFolder,
            BackendFolder = days._folder,
            MemoryOrigin = "http://days.memory",
            Clock = days._clock,
        });
        days._gate = new Gate(days._server.Handler!);
        return days;
    }

    public void NextDay() => _clock.WallClock += TimeSpan.FromDays(1);

    /// <summary>Keeps the answers to a content file (a path under the release folder) unanswered until disposal.</summary>
    public void Hold(string releasePath) => Gated.Held[ContentProxy.Base + releasePath] = 0;

    /// <summary>Points the app's content and backend at these servers, then boots it until start-up has finished.</summary>
    public void Launch(AppHarness app)
    {
        Serve(app.World);
        app.BootUntilReady();
    }

    /// <summary>Points the world's content and backend at these servers.</summary>
    public void Serve(World world)
    {
        WebTransport.For(world).Serve(Origin, Gated);
        BackendConnection.Install(world, BackendConnection.For(world, new Uri(Origin)));
    }

    /// <summary>A client logged in to an account, as a second device with the same id.</summary>
    public async Task<BackendClient> LoginAsync(string customId, bool create = false)
    {
        var client = new BackendClient(new HttpClient(_server!.Handler!, disposeHandler: false), new Uri(Origin)) { TitleId = PlayFabInfoClass.PlayFabTitleID_RELEASE };
        var answer = await client.LoginWithCustomIDAsync(new LoginWithCustomIDRequest { CustomId = customId, CreateAccount = create });
        Assert.True(answer.Error is null, answer.Error?.GenerateErrorReport());
        return client;
    }

    /// <summary>The stored text of a key of the account; null when it has none.</summary>
    public async Task<string?> StoredAsync(string customId, string key)
    {
        var data = (await (await LoginAsync(customId)).GetUserDataAsync(new GetUserDataRequest())).Result!.Data;
        return data.TryGetValue(key, out var record) ? record.Value : null;
    }

    /// <summary>A new account with these records, which no device has logged in to yet (so it is not migrated).</summary>
    public async Task<string> AccountWithAsync(Dictionary<string, string?> records)
    {
        string id = LoginId.New();
        var client = await LoginAsync(id, create: true);
        if (records.Count == 0) return id;
        var written = await client.UpdateUserDataAsync(new UpdateUserDataRequest { Data = records });
        Assert.True(written.Error is null, written.Error?.GenerateErrorReport());
        return id;
    }

    public async ValueTask DisposeAsync()
    {
        _gate?.ReleaseAll();
        if (_server is not null) await _server.DisposeAsync();
        Directory.Delete(_folder, recursive: true);
    }

    private sealed class Gate(HttpMessageHandler server) : DelegatingHandler(server)
    {
        public readonly ConcurrentQueue<Dictionary<string, string?>> Writes = new();
        public readonly ConcurrentDictionary<string, byte> Held = new();
        private readonly AnswerGate _released = new();
        public string? FailWritesOf;
        public (string Key, string Text)? ReadsAnswer;

        public void ReleaseAll() => _released.Release();

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken ct)
        {
            string path = request.RequestUri!.AbsolutePath;
            if (Held.ContainsKey(path)) await _released.WaitAsync(request, ct);
            if (path.EndsWith("/Client/UpdateUserData", StringComparison.Ordinal))
            {
                var data = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(await request.Content!.ReadAsStringAsync(ct))!;
                var written = data["Data"].Deserialize<Dictionary<string, string?>>()!;
                Writes.Enqueue(written);
                if (FailWritesOf is { } key && written.ContainsKey(key)) throw new HttpRequestException("connection lost");
            }
            var response = await base.SendAsync(request, ct);
            if (ReadsAnswer is { } answer && path.EndsWith("/Client/GetUserData", StringComparison.Ordinal))
                response.Content = Rewritten(await response.Content.ReadAsStringAsync(ct), answer.Key, answer.Text);
            return response;
        }

        private static StringContent Rewritten(string body, string key, string text)
        {
            var envelope = JsonNode.Parse(body)!;
            if (envelope["data"]?["Data"]?[key] is { } record) record["Value"] = text;
            return new StringContent(envelope.ToJsonString(), Encoding.UTF8, "application/json");
        }
    }
}
