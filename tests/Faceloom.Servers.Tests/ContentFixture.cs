using System.Text.Json;
using Faceloom.ContentKit;
using Faceloom.Servers.Content;

namespace Faceloom.Servers.Tests;

/// <summary>The sample content, generated once per test run into a folder of its own, served on 127.0.0.1 at a free port.</summary>
public sealed class ContentFixture : IAsyncLifetime
{
    public string Folder { get; private set; } = "";

    public string Origin => Server.Origin;

    public string Base => Origin + ContentRoutes.ReleaseBase + "/";

    public HttpClient Http { get; } = new() { Timeout = TimeSpan.FromSeconds(30) };

    private RunningServer Server { get; set; } = null!;

    private readonly string _cache = Directory.CreateTempSubdirectory("faceloom-servers-tests-").FullName;

    public async Task InitializeAsync()
    {
        Folder = SampleContent.EnsureGenerated(_cache);
        Server = await ContentServer.StartAsync(Folder);
    }

    public async Task DisposeAsync()
    {
        Http.Dispose();
        await Server.DisposeAsync();
        Directory.Delete(_cache, recursive: true);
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
