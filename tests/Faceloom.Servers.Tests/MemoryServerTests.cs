/*
 * Starts two servers over the same temporary folder, one on a socket and one in memory, and
 * expects equal answers from both. Fetch reduces a response to a tuple of status, type and body,
 * which compares by value. xunit builds the folder and both servers anew for each test case, so a
 * test may stop its server without touching the others.
 */
using System.Net;
using Faceloom.Servers.Content;

namespace Faceloom.Servers.Tests;

/// <summary>The in-memory content server answers as the one on a socket does: same status, type and body.</summary>
public sealed class MemoryServerTests : IAsyncLifetime
{
    private readonly string _dir = Directory.CreateTempSubdirectory("faceloom-memory-server-").FullName;
    private RunningServer _socket = null!;
    private RunningServer _memory = null!;

    public async Task InitializeAsync()
    {
        var release = Path.Combine(_dir, "faceloom/v20220310/release");
        Directory.CreateDirectory(Path.Combine(release, "json"));
        File.WriteAllText(Path.Combine(release, "json/a.txt"), "中身");
        File.WriteAllBytes(Path.Combine(release, "json/p.png"), [0x89, 0x50, 0x4E, 0x47]);
        File.WriteAllText(Path.Combine(_dir, "remote-config.json"), "{\"user_max_icon_num\": 24}");
        // Lies two levels above the release folder, where the dotted paths below lead, so an
        // escape would show as "SECRET" in the body.
        File.WriteAllText(Path.Combine(_dir, "faceloom/secret.txt"), "SECRET");
        _socket = await ContentServer.StartAsync(_dir);
        _memory = await ContentServer.StartInMemoryAsync(_dir);
    }

    public async Task DisposeAsync()
    {
        // Both servers end before the folder they read from is deleted.
        await _socket.DisposeAsync();
        await _memory.DisposeAsync();
        Directory.Delete(_dir, recursive: true);
    }

    [Theory]
    [InlineData("/faceloom/v20220310/release/json/a.txt")]
    [InlineData("/faceloom/v20220310/release//json//a.txt")]
    [InlineData("/faceloom/v20220310/dev/json/p.png")]
    [InlineData("/faceloom/v20220310/release/json/missing.txt")]
    [InlineData("/faceloom/v20220310/release/%2e%2e/%2e%2e/secret.txt")]
    [InlineData("/faceloom/v20220310/release/..%2F..%2Fsecret.txt")]
    [InlineData("/faceloom/secret.txt")]
    [InlineData("/remote-config.json")]
    public async Task A_path_gets_the_same_answer_in_memory_as_over_a_socket(string path)
    {
        using var sockets = new HttpClient();
        // The handler comes from the running server and outlives this client, so disposing the
        // client must leave it alone.
        using var memory = new HttpClient(_memory.Handler!, disposeHandler: false);
        // The socket's answer is the expected value, whatever its status, so missing and refused
        // paths are compared too. Both requests pass through the same HttpClient normalisation of
        // dots.
        var (status, type, body) = await Fetch(sockets, _socket.Origin + path);
        Assert.Equal((status, type, body), await Fetch(memory, _memory.Origin + path));
        Assert.DoesNotContain("SECRET", body, StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_server_time_answers_in_memory_and_a_stopped_server_refuses()
    {
        using var memory = new HttpClient(_memory.Handler!, disposeHandler: false);
        var (status, _, body) = await Fetch(memory, _memory.Origin + "/faceloom/v20220310/release/php/getTime.php");
        Assert.Equal(HttpStatusCode.OK, status);
        // No fixed clock is given to this server, so only the form of the time can be checked.
        Assert.Matches(@"^\d{4}/\d\d/\d\d \d\d:\d\d:\d\d$", body);

        // DisposeAsync still runs on this server after the test, so disposing has to work after a
        // stop.
        await _memory.StopAsync();
        await Assert.ThrowsAsync<HttpRequestException>(() => memory.GetAsync(_memory.Origin + "/remote-config.json"));
    }

    private static async Task<(HttpStatusCode, string?, string)> Fetch(HttpClient client, string url)
    {
        using var response = await client.GetAsync(url);
        // The body is read here because the response is disposed when the method returns.
        return (response.StatusCode, response.Content.Headers.ContentType?.ToString(), await response.Content.ReadAsStringAsync());
    }
}
