namespace Faceloom.Tests.Support;

/// <summary>A stub content server for one test class; it answers the server time unless a test says otherwise.</summary>
public sealed class StubServerFixture : IAsyncLifetime
{
    public const string ServerTimeText = "2024/05/01 12:00:00";
    public static readonly string ServerTimePath = StubServer.ReleasePath("php/getTime.php");

    private StubServer? _server;

    public StubServer Server => _server ?? throw new InvalidOperationException("Not started");

    /// <summary>Answers the server time again (a test may have changed it).</summary>
    public StubServer Fresh()
    {
        Server.Answer(ServerTimePath, 200, ServerTimeText);
        return Server;
    }

    public async Task InitializeAsync() => _server = await StubServer.StartAsync();

    public async Task DisposeAsync()
    {
        if (_server is not null) await _server.DisposeAsync();
    }
}
