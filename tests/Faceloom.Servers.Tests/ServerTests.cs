/*
 * Runs the content server on a loopback port over a temporary tree that holds servable files,
 * "SECRET" files beside them and symbolic links leading in and out. Ordinary requests go through
 * the shared HttpClient; SendRaw writes the request by hand for targets that HttpClient would tidy
 * up before sending. A fixed clock makes the time answer exact. The tree and server are set up and
 * torn down around each test case.
 */
using System.Globalization;
using System.Net;
using Faceloom.Servers.Content;

namespace Faceloom.Servers.Tests;

/// <summary>The server's own answers (time, remote config) and what it must never serve.</summary>
public sealed class ServerTests : IAsyncLifetime, IDisposable
{
    /// <summary>
    /// Nine hours later is past midnight, so the expected 2025/03/11 03:30:05 also proves that the
    /// date rolls over.
    /// </summary>
    private static readonly DateTimeOffset s_now = new(2025, 3, 10, 18, 30, 5, TimeSpan.Zero);

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "faceloom-server-" + Guid.NewGuid().ToString("N"));
    private readonly HttpClient _http = new();
    private RunningServer _server = null!;

    /// <summary>
    /// One level below _dir, which leaves room for files that are next to the content root but
    /// outside it.
    /// </summary>
    private string Content => Path.Combine(_dir, "content");

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(Path.Combine(Content, "faceloom/v20220310/release/json"));
        File.WriteAllText(Path.Combine(Content, "faceloom/v20220310/release/json/a.txt"), "inside");
        File.WriteAllText(Path.Combine(Content, "remote-config.json"), "{\"user_max_icon_num\": 24}");
        Directory.CreateDirectory(Path.Combine(Content, "skin"));
        // Inside the content root but not in a served tree: being under the root is not enough to
        // be reachable.
        File.WriteAllText(Path.Combine(Content, "skin/secret.txt"), "SECRET");
        File.WriteAllText(Path.Combine(Content, "faceloom/secret.txt"), "SECRET");
        File.WriteAllText(Path.Combine(_dir, "secret.txt"), "SECRET");
        string json = Path.Combine(Content, "faceloom/v20220310/release/json");
        File.CreateSymbolicLink(Path.Combine(json, "out.txt"), Path.Combine(_dir, "secret.txt"));
        File.CreateSymbolicLink(Path.Combine(json, "up.txt"), "../../../skin/../../secret.txt");
        // Leads to the parent of the content root, so a path through it can leave the root and
        // come back in, as outdir/content/skin/secret.txt does.
        Directory.CreateSymbolicLink(Path.Combine(json, "outdir"), _dir);
        File.CreateSymbolicLink(Path.Combine(json, "in.txt"), "a.txt");
        // Points at an ancestor of its own folder, so indir/json is this folder again and the
        // links form a loop.
        Directory.CreateSymbolicLink(Path.Combine(json, "indir"), Path.Combine(Content, "faceloom/v20220310/release"));
        // Port 0 lets the system pick a free port, which Origin then reports. The null means that
        // no separate remote config file is named.
        _server = await ContentServer.StartAsync(Content, "http://127.0.0.1:0", null, new FixedClock(s_now), CancellationToken.None);
    }

    public async Task DisposeAsync()
    {
        // The server stops first, so that it no longer reads the tree while it is deleted.
        await _server.DisposeAsync();
        Directory.Delete(_dir, recursive: true);
    }

    public void Dispose() => _http.Dispose();

    [Theory]
    [InlineData("release")]
    [InlineData("dev")]
    public async Task Server_time_is_universal_time_plus_nine_hours_in_a_form_every_culture_reads(string channel)
    {
        var text = await _http.GetStringAsync($"{_server.Origin}/faceloom/v20220310/{channel}/php/getTime.php");
        Assert.Equal("2025/03/11 03:30:05", text);
        // Year first with slashes must give the same moment in each culture, also in German, whose
        // own dates use dots and put the day first.
        foreach (var culture in new[] { CultureInfo.InvariantCulture, new CultureInfo("ja-JP"), new CultureInfo("en-US"), new CultureInfo("de-DE") })
        {
            Assert.Equal(new DateTime(2025, 3, 11, 3, 30, 5), DateTime.Parse(text, culture));
        }
    }

    [Fact]
    public void Origin_is_the_bound_loopback_address_without_trailing_slash()
    {
        var uri = new Uri(_server.Origin);
        Assert.Equal("127.0.0.1", uri.Host);
        // Zero was only the request for a free port; the origin must carry the one really bound.
        Assert.NotEqual(0, uri.Port);
        Assert.False(_server.Origin.EndsWith('/'));
    }

    [Fact]
    public async Task Dev_falls_back_to_the_release_tree_and_doubled_slashes_name_the_same_file()
    {
        // InitializeAsync makes no dev folder, so "inside" can only have come from the release
        // tree.
        Assert.Equal("inside", await _http.GetStringAsync($"{_server.Origin}/faceloom/v20220310/dev/json/a.txt"));
        Assert.Equal("inside", await _http.GetStringAsync($"{_server.Origin}/faceloom/v20220310/release//json//a.txt"));
        Assert.Contains("24", await _http.GetStringAsync($"{_server.Origin}/remote-config.json"), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("/faceloom/v20220310/release/../../../../secret.txt")]
    [InlineData("/faceloom/v20220310/release/../secret.txt")]
    [InlineData("/faceloom/v20220310/release/..%2F..%2Fsecret.txt")]
    [InlineData("/faceloom/v20220310/release/..%2f..%2f..%2f..%2fsecret.txt")]
    [InlineData("/faceloom/v20220310/release/%2e%2e/%2e%2e/secret.txt")]
    [InlineData("/faceloom/v20220310/release/..%5C..%5Csecret.txt")]
    [InlineData("/faceloom/v20220310/release/%2Ftmp%2Fsecret.txt")]
    [InlineData("/faceloom/v20220310/release//etc/passwd")]
    [InlineData("//etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("/skin/secret.txt")]
    [InlineData("/faceloom/secret.txt")]
    [InlineData("/secret.txt")]
    public async Task Nothing_outside_the_content_trees_is_reachable(string path)
    {
        // HttpClient would resolve the dots itself and never send them, so the target goes out
        // raw.
        var response = await SendRaw(path);
        // The status is left open because a malformed target and a missing file may be turned down
        // differently; what counts is that it is not OK and that nothing leaks.
        Assert.NotEqual(HttpStatusCode.OK, response.Status);
        Assert.DoesNotContain("SECRET", response.Body, StringComparison.Ordinal);
        // An entry beginning with "root:" is what /etc/passwd would show if one of the absolute
        // paths got through.
        Assert.DoesNotContain("root:", response.Body, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("json/out.txt")]
    [InlineData("json/up.txt")]
    [InlineData("json/outdir/secret.txt")]
    [InlineData("json/outdir/content/skin/secret.txt")]
    [InlineData("json/outdir/content/faceloom/secret.txt")]
    public async Task Symbolic_links_that_leave_the_content_tree_are_refused(string file)
    {
        var response = await SendRaw("/faceloom/v20220310/release/" + file);
        // Stricter than the path test: a refused link must look exactly like a missing file.
        Assert.Equal(HttpStatusCode.NotFound, response.Status);
        Assert.DoesNotContain("SECRET", response.Body, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Symbolic_links_that_stay_inside_the_content_root_are_served()
    {
        // The first link names a file in its own folder; the second climbs to the release folder
        // and comes down again. Both end in the same a.txt, so links as such are not banned.
        Assert.Equal("inside", await _http.GetStringAsync($"{_server.Origin}/faceloom/v20220310/release/json/in.txt"));
        Assert.Equal("inside", await _http.GetStringAsync($"{_server.Origin}/faceloom/v20220310/release/json/indir/json/a.txt"));
    }

    [Fact]
    public async Task An_absolute_form_request_target_cannot_escape_either()
    {
        // The request line holds a whole URL here, which takes another parsing route than a plain
        // path; the two steps up lead to faceloom/secret.txt.
        var response = await SendRaw($"http://127.0.0.1:{new Uri(_server.Origin).Port}/faceloom/v20220310/release/../../secret.txt");
        Assert.DoesNotContain("SECRET", response.Body, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_named_remote_config_file_is_served_instead_of_the_contents_and_read_at_every_request()
    {
        var file = Path.Combine(_dir, "maintenance.json");
        await using var server = await ContentServer.StartAsync(Content, "http://127.0.0.1:0", file);
        var address = $"{server.Origin}/remote-config.json";
        // The named file does not exist yet, and the answer is 404 although the content has a
        // remote-config.json of its own: the named file replaces that one without falling back to
        // it.
        Assert.Equal(HttpStatusCode.NotFound, (await _http.GetAsync(address)).StatusCode);

        File.WriteAllText(file, "{\"is_show_maintenance\": true}");
        Assert.Equal("{\"is_show_maintenance\": true}", await _http.GetStringAsync(address));
        // Rewritten while the server runs; the new text must arrive without a restart, so the
        // answer may not be kept from the request before.
        File.WriteAllText(file, "{\"is_show_maintenance\": false}");
        Assert.Equal("{\"is_show_maintenance\": false}", await _http.GetStringAsync(address));
    }

    [Fact]
    public async Task Starting_over_a_folder_without_a_content_tree_fails()
    {
        // _dir holds the content folder but no content tree directly inside it, so the start has
        // to fail at once and not at the first request.
        await Assert.ThrowsAsync<DirectoryNotFoundException>(() => ContentServer.StartAsync(_dir));
    }

    /// <summary>Sends the request target exactly as written (no client-side normalisation of dots or escapes).</summary>
    private async Task<RawResponse> SendRaw(string target)
    {
        var port = new Uri(_server.Origin).Port;
        using var tcp = new System.Net.Sockets.TcpClient();
        await tcp.ConnectAsync("127.0.0.1", port);
        await using var stream = tcp.GetStream();
        // "Connection: close" makes the server end the stream after its answer; without it
        // ReadToEndAsync would go on waiting on a connection kept open.
        var request = System.Text.Encoding.ASCII.GetBytes($"GET {target} HTTP/1.1\r\nHost: 127.0.0.1:{port}\r\nConnection: close\r\n\r\n");
        await stream.WriteAsync(request);
        using var reader = new StreamReader(stream);
        var all = await reader.ReadToEndAsync();
        // The status is the second word of the first line: "HTTP/1.1 404 Not Found" gives 404.
        var status = (HttpStatusCode)int.Parse(all.Split(' ')[1], CultureInfo.InvariantCulture);
        return new RawResponse(status, all);
    }

    /// <summary>
    /// Body is the whole answer with status line and headers, so the searches for leaked text cover
    /// those too.
    /// </summary>
    private sealed record RawResponse(HttpStatusCode Status, string Body);

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
