using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Faceloom.Servers.Backend;
using Faceloom.Servers.Content;
using Microsoft.Data.Sqlite;

namespace Faceloom.Servers.Tests.Backend;

/// <summary>A clock a test moves by hand.</summary>
public sealed class ManualClock(DateTimeOffset start) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = start;

    public void Advance(TimeSpan by) => Now += by;

    public override DateTimeOffset GetUtcNow() => Now;
}

/// <summary>One call's answer: its HTTP status and the envelope.</summary>
public sealed record Answer(int Status, JsonElement Body)
{
    public JsonElement Data => Body.GetProperty("data");

    public string? Error => Body.TryGetProperty("error", out var e) ? e.GetString() : null;

    public int ErrorCode => Body.GetProperty("errorCode").GetInt32();
}

/// <summary>A local backend over a fresh folder on a free loopback port, with a clock the test moves and a few catalog parts.</summary>
public sealed class BackendHarness : IAsyncDisposable
{
    public const string Title = "TESTTITLE";
    public const string OtherTitle = "OTHERTITLE";

    /// <summary>A development title, whose players' Zudedaz coins a client may set as it likes.</summary>
    public const string DevTitle = "DEVTITLE";
    public static readonly DateTimeOffset Start = new(2025, 3, 10, 3, 0, 0, TimeSpan.Zero);
    public static readonly CatalogParts Catalog = new([(12, 1), (12, 2), (30, 1)]);

    private readonly HttpClient _http = new() { Timeout = TimeSpan.FromSeconds(30) };
    private RunningServer? _server;

    private BackendHarness(string folder, ManualClock clock)
    {
        Folder = folder;
        Clock = clock;
    }

    public string Folder { get; }

    public ManualClock Clock { get; }

    public string Origin => _server!.Origin;

    public static async Task<BackendHarness> StartAsync(string? folder = null, ManualClock? clock = null, TimeSpan offset = default)
    {
        var harness = new BackendHarness(folder ?? Directory.CreateTempSubdirectory("faceloom-backend-").FullName, clock ?? new ManualClock(Start));
        harness._server = await LocalServer.StartAsync(new LocalServerOptions
        {
            BackendFolder = harness.Folder,
            Catalog = Catalog,
            Clock = new ServiceClock(harness.Clock, offset),
            DevelopmentTitles = [DevTitle],
        });
        return harness;
    }

    /// <summary>Stops the server, leaving its folder for another one.</summary>
    public async Task StopAsync()
    {
        if (_server is null) return;
        await _server.DisposeAsync();
        _server = null;
    }

    public async Task<Answer> PostAsync(string call, object? body, string? ticket = null, string? title = null, string method = "POST")
    {
        using var request = new HttpRequestMessage(new HttpMethod(method), $"{Origin}/Client/{call}");
        string json = body switch { null => "{}", string s => s, JsonNode n => n.ToJsonString(), _ => JsonSerializer.Serialize(body) };
        request.Content = new StringContent(json, Encoding.UTF8, new MediaTypeHeaderValue("application/json"));
        if (ticket is not null) request.Headers.Add(BackendRoutes.AuthorizationHeader, ticket);
        if (title is not null) request.Headers.Add(BackendRoutes.TitleHeader, title);
        using var response = await _http.SendAsync(request);
        string text = await response.Content.ReadAsStringAsync();
        using var doc = JsonDocument.Parse(text);
        return new Answer((int)response.StatusCode, doc.RootElement.Clone());
    }

    public Task<Answer> LoginAsync(string customId, bool create = true, string title = Title) =>
        PostAsync("LoginWithCustomID", new
        {
            TitleId = title,
            CustomId = customId,
            CreateAccount = create,
            InfoRequestParameters = new { GetUserVirtualCurrency = true, GetUserData = true, GetUserInventory = true },
        });

    /// <summary>A new player's session ticket and player id.</summary>
    public async Task<(string Ticket, string PlayerId)> NewPlayerAsync(string? customId = null, string title = Title)
    {
        var login = await LoginAsync(customId ?? Guid.NewGuid().ToString("N")[..20], title: title);
        Assert.Equal(200, login.Status);
        return (login.Data.GetProperty("SessionTicket").GetString()!, login.Data.GetProperty("PlayFabId").GetString()!);
    }

    public Task<Answer> UpdateAsync(string ticket, string key, string? value) =>
        PostAsync("UpdateUserData", new JsonObject { ["Data"] = new JsonObject { [key] = value } }, ticket);

    public Task<Answer> SubtractAsync(string ticket, string currency, int amount) =>
        PostAsync("SubtractUserVirtualCurrency", new { VirtualCurrency = currency, Amount = amount }, ticket);

    /// <summary>Runs SQL on a title's database directly (what no client can do: giving coins, reading what is stored).</summary>
    public T Sql<T>(Func<SqliteConnection, T> run, string title = Title)
    {
        using var connection = Open(title);
        return run(connection);
    }

    /// <summary>A connection of the test's own to a title's database, outside the server's pool.</summary>
    public SqliteConnection Open(string title = Title)
    {
        var connection = new SqliteConnection($"Data Source={TitleDatabase.FileOf(Folder, title)};Pooling=False");
        connection.Open();
        return connection;
    }

    public void SetBalance(string playerId, string currency, int amount) => Sql(c =>
    {
        using var command = c.CreateCommand();
        command.CommandText = "UPDATE balances SET balance = $b WHERE player_id = $p AND code = $c";
        command.Parameters.AddWithValue("$b", amount);
        command.Parameters.AddWithValue("$p", playerId);
        command.Parameters.AddWithValue("$c", currency);
        return command.ExecuteNonQuery();
    });

    public async ValueTask DisposeAsync()
    {
        // The server closes its own connections as it stops; clearing every pool would close those of the other
        // tests' servers too, and SQLite deletes a database's -wal and -shm files with its last connection.
        await StopAsync();
        _http.Dispose();
        Directory.Delete(Folder, recursive: true);
    }
}
