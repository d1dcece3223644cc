/*
 * Drives a real local backend over HTTP, then looks at what it leaves behind: hashes in SQLite,
 * raw file bytes, journal mode, file permissions, and accounts that survive a restart. xUnit
 * builds a new BackendStorageTests for each test case, so InitializeAsync gives each its own
 * server and folder, and DisposeAsync deletes that folder. Anything else a test opens there has to
 * be closed before then. Two tests start LocalServer directly, to check refused addresses and the
 * shared clock, while CatalogPartsTests needs no server and compares catalog parts with the
 * content files.
 */
using System.Security.Cryptography;
using System.Text;
using Faceloom.ContentKit;
using Faceloom.Servers.Backend;

namespace Faceloom.Servers.Tests.Backend;

/// <summary>What the backend keeps on disk, and how.</summary>
public sealed class BackendStorageTests : IAsyncLifetime
{
    private BackendHarness _backend = null!;

    public async Task InitializeAsync() => _backend = await BackendHarness.StartAsync();

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    [Fact]
    public async Task Custom_ids_and_tickets_are_stored_only_as_their_hashes()
    {
        const string customId = "0123456789abcdef0123";
        var (ticket, player) = await _backend.NewPlayerAsync(customId);

        // Reads both facts in one row: the player's stored id hash, and how many sessions carry
        // the SHA-256 of the ticket's UTF-8 bytes. The cast to byte[] also requires the hash to be
        // stored as a blob, not as text.
        var (hash, sessions) = _backend.Sql(c =>
        {
            using var command = c.CreateCommand();
            command.CommandText = "SELECT custom_id_hash, (SELECT COUNT(*) FROM sessions WHERE ticket_hash = $t) FROM players WHERE id = $p";
            command.Parameters.AddWithValue("$p", player);
            command.Parameters.AddWithValue("$t", SHA256.HashData(Encoding.UTF8.GetBytes(ticket)));
            using var reader = command.ExecuteReader();
            reader.Read();
            return ((byte[])reader[0], reader.GetInt64(1));
        });
        Assert.Equal(SHA256.HashData(Encoding.UTF8.GetBytes(customId)), hash);
        Assert.Equal(1, sessions);

        // Stopping closes the server's connections, so SQLite folds the write-ahead log into the
        // database file and the scan below reads settled bytes. The folder itself stays until
        // DisposeAsync.
        await _backend.StopAsync();
        foreach (var file in Directory.EnumerateFiles(_backend.Folder))
        {
            // Latin-1 maps each byte to exactly one character, so a binary file becomes a
            // searchable string with nothing lost; decoding as UTF-8 would replace invalid
            // sequences.
            string bytes = Encoding.Latin1.GetString(File.ReadAllBytes(file));
            Assert.DoesNotContain(customId, bytes, StringComparison.Ordinal);
            Assert.DoesNotContain(ticket, bytes, StringComparison.Ordinal);
        }
    }

    [Fact]
    public async Task Each_title_has_its_own_database_in_wal_mode_that_only_its_owner_can_read()
    {
        await _backend.NewPlayerAsync();
        await _backend.NewPlayerAsync(title: BackendHarness.OtherTitle);

        // The harness also configures DEVTITLE, yet no file for it is expected: a database appears
        // once its title is used, not when the server starts.
        Assert.Equal(["OTHERTITLE.db", "TESTTITLE.db"], Directory.EnumerateFiles(_backend.Folder, "*.db").Select(Path.GetFileName).Order());
        // A database's -wal and -shm files last only while it has a connection: one of the test's own keeps them.
        using var own = _backend.Open();
        using var other = _backend.Open(BackendHarness.OtherTitle);
        Assert.All([own, other], c =>
        {
            using var command = c.CreateCommand();
            command.CommandText = "PRAGMA journal_mode";
            Assert.Equal("wal", (string)command.ExecuteScalar()!);
        });
        // File.GetUnixFileMode throws on Windows, so the permission checks, and the file list they
        // walk, run elsewhere only.
        if (OperatingSystem.IsWindows()) return;
        string[] files = [.. Directory.EnumerateFiles(_backend.Folder).Select(Path.GetFileName).Order()!];
        Assert.Equal(["OTHERTITLE.db", "OTHERTITLE.db-shm", "OTHERTITLE.db-wal", "TESTTITLE.db", "TESTTITLE.db-shm", "TESTTITLE.db-wal"], files);
        foreach (var file in files)
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(_backend.Folder, file)));
        }
        // The folder needs the execute bit as well, since without it even the owner could not
        // reach the files inside.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(_backend.Folder));
    }

    [Fact]
    public async Task Accounts_outlive_the_server()
    {
        var (ticket, player) = await _backend.NewPlayerAsync("kept-device");
        await _backend.UpdateAsync(ticket, "note", "kept");
        await _backend.StopAsync();

        var restarted = await BackendHarness.StartAsync(_backend.Folder, _backend.Clock);
        // With create set to false the login can succeed only if the account is found on disk, so
        // a matching player id proves it was kept rather than made again.
        var login = await restarted.LoginAsync("kept-device", create: false);
        Assert.Equal(player, login.Data.GetProperty("PlayFabId").GetString());
        Assert.Equal("kept", login.Data.GetProperty("InfoResultPayload").GetProperty("UserData").GetProperty("note").GetProperty("Value").GetString());
        // The ticket issued before the restart still works, so sessions are kept on disk too.
        Assert.Equal(200, (await restarted.PostAsync("GetUserData", new { }, ticket)).Status);
        // Stopped, not disposed: disposing would delete the folder that both harnesses share, and
        // the delete in this class's DisposeAsync would then fail.
        await restarted.StopAsync();
    }

    /// <summary>
    /// The cases are a wildcard address, a network address, and a list whose first entry is
    /// loopback but whose second is not, so one outside address refuses the whole list.
    /// </summary>
    [Theory]
    [InlineData("http://0.0.0.0:0")]
    [InlineData("http://192.168.1.10:5180")]
    [InlineData("http://127.0.0.1:0;http://[::]:0")]
    public async Task The_backend_listens_on_this_machine_only(string urls)
    {
        // ThrowsAsync wants exactly ArgumentException; a derived type would fail the test.
        await Assert.ThrowsAsync<ArgumentException>(() =>
            LocalServer.StartAsync(new LocalServerOptions { BackendFolder = _backend.Folder, Urls = urls }));
    }

    [Fact]
    public async Task The_content_servers_time_and_the_backends_recharge_run_on_one_offset_clock()
    {
        string content = Path.Combine(_backend.Folder, "content");
        Directory.CreateDirectory(Path.Combine(content, ContentLayout.ReleaseFolder));
        await using var server = await LocalServer.StartAsync(new LocalServerOptions
        {
            ContentFolder = content,
            BackendFolder = Path.Combine(_backend.Folder, "both"),
            Clock = new ServiceClock(_backend.Clock, TimeSpan.FromDays(1)),
        });
        using var http = new HttpClient();
        // The clock stands at 03:00 UTC on 10 March and the offset adds a day; the text reads
        // 12:00 because this time is written nine hours ahead of UTC.
        Assert.Equal("2025/03/11 12:00:00", await http.GetStringAsync($"{server.Origin}/{ContentLayout.ReleaseFolder}/{ContentLayout.ServerTime}"));

        using var login = await http.PostAsync($"{server.Origin}/Client/LoginWithCustomID", new StringContent(
            """{"TitleId":"T","CustomId":"clock","CreateAccount":true,"InfoRequestParameters":{"GetUserVirtualCurrency":true}}"""));
        using var answer = System.Text.Json.JsonDocument.Parse(await login.Content.ReadAsStringAsync());
        var ts = answer.RootElement.GetProperty("data").GetProperty("InfoResultPayload").GetProperty("UserVirtualCurrencyRechargeTimes").GetProperty("TS");
        // The same shifted clock, 03:00 UTC on 11 March, plus one thirty-minute TS period. A new
        // player's full balance still reports a time one period away.
        Assert.Equal("2025-03-11T03:30:00Z", ts.GetProperty("RechargeTime").GetString());
    }

    [Fact]
    public void Service_clock_offsets_are_time_spans()
    {
        Assert.Equal(TimeSpan.FromDays(1), ServiceClock.FromSetting("1.00:00:00").Offset);
        Assert.Equal(TimeSpan.FromMinutes(-10), ServiceClock.FromSetting("-00:10:00").Offset);
        Assert.Equal(TimeSpan.Zero, ServiceClock.FromSetting(null).Offset);
        Assert.Throws<FormatException>(() => ServiceClock.FromSetting("tomorrow"));
    }
}

/// <summary>The catalog parts come from the content's catalog lists.</summary>
[Collection(SharedContent.Name)]
public sealed class CatalogPartsTests(ContentFixture content)
{
    [Fact]
    public void The_sample_catalog_parts_are_those_of_its_category_files()
    {
        var parts = CatalogParts.FromContent(content.Folder);
        var categories = content.Json(ContentLayout.CategoryList(PartsKind.Purchase)).GetProperty("partsInfo").EnumerateArray().ToList();
        // Guards the loop, which would pass without checking anything if the list were empty.
        Assert.NotEmpty(categories);
        foreach (var category in categories)
        {
            int number = category.GetProperty("categoryNum").GetInt32();
            var file = content.Json(ContentLayout.CategoryParts(PartsKind.Purchase, category.GetProperty("categoryName").GetString()!));
            foreach (var part in file.GetProperty("data").EnumerateObject())
            {
                // The number follows the "parts" prefix in the property name, so "parts12" is
                // checked as part 12.
                Assert.True(parts.Contains(number, int.Parse(part.Name["parts".Length..], System.Globalization.CultureInfo.InvariantCulture)), part.Name);
            }
        }
        // The loop shows only that no listed part is missing; comparing counts also catches extra
        // ones.
        Assert.Equal(Catalogue.CatalogParts.Count, parts.Count);
        Assert.All(Catalogue.CatalogParts, p => Assert.True(CatalogParts.Sample.Contains(Catalogue.Get(p.Category).Number, p.PartNumber)));
        Assert.Equal(parts.Count, CatalogParts.Sample.Count);
        Assert.False(parts.Contains(0, 1));
        // A folder without catalog lists gives an empty catalog, not an exception.
        Assert.Equal(0, CatalogParts.FromContent(Path.GetTempPath()).Count);
    }
}
