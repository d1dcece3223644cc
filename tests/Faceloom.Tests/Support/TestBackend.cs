using Faceloom.Backend;
using Faceloom.Engine;
using Faceloom.Engine.Net;
using Faceloom.Servers;
using Faceloom.Servers.Backend;
using Faceloom.Servers.Content;
using Microsoft.Data.Sqlite;

namespace Faceloom.Tests.Support;

/// <summary>
/// The local backend the app tests log in to, in memory: started once per test run over a folder of its own and
/// served to each test world through its web transport. Every test's data folder holds its own login id, so every
/// test has an account of its own.
/// </summary>
public static class TestBackend
{
    private static readonly string s_folder = Directory.CreateTempSubdirectory("faceloom-app-backend-").FullName;

    private static readonly Lazy<RunningServer> s_server = new(() =>
    {
        var server = LocalServer.StartAsync(new LocalServerOptions
        {
            BackendFolder = s_folder,
            Catalog = CatalogParts.Sample,
            MemoryOrigin = "http://backend.memory",
            DevelopmentTitles = [PlayFabInfoClass.PlayFabTitleID_DEV],
        }).GetAwaiter().GetResult();
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
            Directory.Delete(s_folder, recursive: true);
        };
        return server;
    });

    public static Uri Endpoint => new(s_server.Value.Origin);

    /// <summary>What answers the backend's requests, for a client outside any world.</summary>
    public static HttpMessageHandler Handler => s_server.Value.Handler!;

    /// <summary>The folder of the backend's databases.</summary>
    public static string Folder => s_folder;

    /// <summary>Sets a player's balance of a currency straight in the title's database, as no client can.</summary>
    public static void SetBalance(string playerId, string currency, int amount, string title = PlayFabInfoClass.PlayFabTitleID_RELEASE) =>
        Execute(title, "UPDATE balances SET balance = $b WHERE player_id = $p AND code = $c", ("$b", amount), ("$p", playerId), ("$c", currency));

    /// <summary>Stores a player's user-data key straight in the title's database, past the checks of a client's write.</summary>
    public static void SetUserData(string playerId, string key, string value, string title = PlayFabInfoClass.PlayFabTitleID_RELEASE) =>
        Execute(title, "INSERT INTO user_data(player_id, key, value, updated) VALUES($p, $k, $v, 0) ON CONFLICT(player_id, key) DO UPDATE SET value = excluded.value",
            ("$p", playerId), ("$k", key), ("$v", value));

    /// <summary>
    /// Serves the test backend to the world, through <paramref name="handler"/> when given (one that stands in front of
    /// it), and points its backend connection at it. Served in the world's transport, the calls are counted, so the
    /// frames wait for their answers.
    /// </summary>
    public static void Install(World world, HttpMessageHandler? handler = null)
    {
        WebTransport.For(world).Serve(s_server.Value.Origin, handler ?? Handler);
        BackendConnection.Install(world, BackendConnection.For(world, Endpoint));
    }

    /// <summary>Runs one statement on a title's database that changes exactly one row.</summary>
    private static void Execute(string title, string sql, params (string Name, object Value)[] parameters)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(s_folder, title + ".db")};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value);
        Assert.Equal(1, command.ExecuteNonQuery());
    }
}
