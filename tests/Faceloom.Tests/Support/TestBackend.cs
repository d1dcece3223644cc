using Faceloom.Backend;
using Faceloom.Engine;
using Faceloom.Servers;
using Faceloom.Servers.Backend;

namespace Faceloom.Tests.Support;

/// <summary>
/// The local backend the app tests log in to: started once per test run over a folder of its own, on a free port.
/// Every test's data folder holds its own login id, so every test has an account of its own.
/// </summary>
public static class TestBackend
{
    private static readonly string s_folder = Directory.CreateTempSubdirectory("faceloom-app-backend-").FullName;

    private static readonly Lazy<RunningServer> s_server = new(() =>
    {
        var server = LocalServer.StartAsync(new LocalServerOptions { BackendFolder = s_folder, Catalog = CatalogParts.Sample })
            .GetAwaiter().GetResult();
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
            Directory.Delete(s_folder, recursive: true);
        };
        return server;
    });

    public static Uri Endpoint => new(s_server.Value.Origin);

    /// <summary>The folder of the backend's databases.</summary>
    public static string Folder => s_folder;

    /// <summary>Points the world's backend at the test backend, with the titles of its settings.</summary>
    public static void Install(World world) => BackendConnection.Install(world, BackendConnection.FromSettings(AppSettings.Of(world), Endpoint));
}
