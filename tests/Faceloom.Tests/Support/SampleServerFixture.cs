using Faceloom.ContentKit;
using Faceloom.Servers.Content;

namespace Faceloom.Tests.Support;

/// <summary>
/// The content server over the generated sample content, generated once per test run in a folder of its own and
/// served in memory (see <see cref="MemoryNetwork"/>): a test app reaches it at <see cref="Origin"/>.
/// </summary>
public sealed class SampleServerFixture : IAsyncLifetime
{
    private RunningServer? _server;
    private string? _origin;

    private readonly string _cache = Directory.CreateTempSubdirectory("faceloom-app-tests-").FullName;

    public string ContentFolder { get; private set; } = "";

    public string Origin => _origin ?? throw new InvalidOperationException("Server not started");

    /// <summary>What answers the server's requests in memory.</summary>
    public HttpMessageHandler Handler => _server?.Handler ?? throw new InvalidOperationException("Server not started");

    public async Task InitializeAsync()
    {
        ContentFolder = await Task.Run(() => SampleContent.EnsureGenerated(_cache));
        _server = await ContentServer.StartInMemoryAsync(ContentFolder);
        _origin = MemoryNetwork.Add("content", _server.Handler!);
    }

    public async Task DisposeAsync()
    {
        if (_origin is not null) MemoryNetwork.Remove(_origin);
        if (_server is not null) await _server.DisposeAsync();
        Directory.Delete(_cache, recursive: true);
    }
}
