using Faceloom.ContentKit;
using Faceloom.Servers.Content;

namespace Faceloom.Tests.Support;

/// <summary>The content server over the generated sample content, started once for the app tests.</summary>
public sealed class SampleServerFixture : IAsyncLifetime
{
    private RunningServer? _server;

    public string ContentFolder { get; private set; } = "";

    public string Origin => _server?.Origin ?? throw new InvalidOperationException("Server not started");

    public async Task InitializeAsync()
    {
        string cache = Path.Combine(Path.GetTempPath(), "faceloom-app-tests");
        ContentFolder = await Task.Run(() => SampleContent.EnsureGenerated(cache));
        _server = await ContentServer.StartAsync(ContentFolder);
    }

    public async Task DisposeAsync()
    {
        if (_server is not null) await _server.DisposeAsync();
    }
}
