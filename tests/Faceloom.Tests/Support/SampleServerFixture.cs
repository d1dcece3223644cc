using Faceloom.ContentKit;
using Faceloom.Servers.Content;

namespace Faceloom.Tests.Support;

/// <summary>The content server over the generated sample content, generated and started once per test run in a folder of its own.</summary>
public sealed class SampleServerFixture : IAsyncLifetime
{
    private RunningServer? _server;

    private readonly string _cache = Directory.CreateTempSubdirectory("faceloom-app-tests-").FullName;

    public string ContentFolder { get; private set; } = "";

    public string Origin => _server?.Origin ?? throw new InvalidOperationException("Server not started");

    public async Task InitializeAsync()
    {
        ContentFolder = await Task.Run(() => SampleContent.EnsureGenerated(_cache));
        _server = await ContentServer.StartAsync(ContentFolder);
    }

    public async Task DisposeAsync()
    {
        if (_server is not null) await _server.DisposeAsync();
        Directory.Delete(_cache, recursive: true);
    }
}
