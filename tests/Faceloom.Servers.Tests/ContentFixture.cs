using System.Text.Json;
using Faceloom.ContentKit;
using Faceloom.Servers.Content;

namespace Faceloom.Servers.Tests;

/// <summary>The sample content, generated once into a shared temp cache, served on 127.0.0.1 at a free port.</summary>
public sealed class ContentFixture : IAsyncLifetime
{
    public string Folder { get; private set; } = "";

    public string Origin => Server.Origin;

    public string Base => Origin + ContentRoutes.ReleaseBase + "/";

    public HttpClient Http { get; } = new() { Timeout = TimeSpan.FromSeconds(30) };

    private RunningServer Server { get; set; } = null!;

    public async Task InitializeAsync()
    {
        Folder = SampleContent.EnsureGenerated(Path.Combine(Path.GetTempPath(), "faceloom-servers-tests"));
        Server = await ContentServer.StartAsync(Folder);
    }

    public async Task DisposeAsync()
    {
        Http.Dispose();
        await Server.DisposeAsync();
    }

    /// <summary>A file of the release tree, parsed as JSON.</summary>
    public JsonElement Json(string relative)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(ReleasePath(relative)));
        return doc.RootElement.Clone();
    }

    public string ReleasePath(string relative) => Path.Combine(Folder, ContentLayout.ReleaseFolder, relative);
}

[CollectionDefinition(Name)]
public sealed class SharedContent : ICollectionFixture<ContentFixture>
{
    public const string Name = "content";
}
