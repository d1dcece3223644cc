/*
 * Runs HouseAdLibrary in a headless world against a local stub server and checks which addresses
 * it asks for and how it fails. Each test scripts the list file, starts a load through the Load
 * helper, and expects HouseAdUnavailableException when the returned task is awaited.
 */
using Faceloom.Engine;
using Faceloom.Sdk.Ads;
using Faceloom.Tests.Support;

namespace Faceloom.Tests.Ads;

/// <summary>The house ad folder against hostile or failing answers.</summary>
public sealed class HouseAdLibraryTests : IAsyncLifetime
{
    private const string Folder = "/house/";
    private readonly HeadlessHost _host = MemoryNetwork.Connect(new HeadlessHost(new HostOptions { Headless = true, WaitForNetwork = true }));
    private StubServer? _stub;

    private StubServer Stub => _stub!;

    public async Task InitializeAsync() => _stub = await StubServer.StartAsync();

    public async Task DisposeAsync()
    {
        // The world goes down before the stub, so the server outlives whatever the world may still
        // be requesting.
        _host.World.Shutdown();
        await Stub.DisposeAsync();
    }

    /// <summary>Loads a kind in the test's world and steps it until the load ends.</summary>
    private Task<HouseAdCreative> Load(HouseAdKind kind)
    {
        var host = _host;
        var library = new HouseAdLibrary(() => Stub.Origin + Folder);
        Task<HouseAdCreative>? load = null;
        // The load starts inside the world and makes progress as the host steps, so awaiting it
        // without stepping could hang. The finished task is returned even when it has faulted, and
        // the caller's await raises the exception.
        host.World.Run(() => load = library.LoadAsync(kind, isTest: false));
        host.StepUntil(() => load!.IsCompleted);
        return load!;
    }

    [Fact]
    public async Task A_listed_picture_cannot_reach_outside_the_house_ad_folder()
    {
        Stub.Answer(Folder + HouseAdLibrary.ListFile, 200, """{ "banner": ["../secret.png"] }""");
        await Assert.ThrowsAsync<HouseAdUnavailableException>(() => Load(HouseAdKind.Banner));

        // The slash in the listed name is escaped to %2F, which keeps the whole name a single
        // segment below /house/. The stub has no picture there, so the load fails, and the hit
        // counts prove which address was requested.
        Assert.Equal(1, Stub.Hits(Folder + "..%2Fsecret.png"));
        Assert.Equal(0, Stub.Hits("/secret.png"));
    }

    [Theory]
    [InlineData(404, "")]
    [InlineData(200, "not json")]
    [InlineData(200, """{ "video": ["video_1.png"] }""")]
    [InlineData(200, """{ "interstitial": [null, ""] }""")]
    [InlineData(200, """{ "interstitial": "interstitial_1.png" }""")]
    public async Task A_missing_or_broken_list_is_a_failed_load(int status, string list)
    {
        // The rows cover an HTTP error, text that is not JSON, a list without the wanted kind, a
        // list holding just null and an empty name, and a string where an array belongs. All must
        // end in the same exception type.
        Stub.Answer(Folder + HouseAdLibrary.ListFile, status, list);
        await Assert.ThrowsAsync<HouseAdUnavailableException>(() => Load(HouseAdKind.Interstitial));
    }
}
