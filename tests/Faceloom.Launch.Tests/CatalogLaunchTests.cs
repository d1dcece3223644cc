using Xunit.Abstractions;

namespace Faceloom.Launch.Tests;

/// <summary>The catalog scripts of the repository, run on a seeded account before and after the creation time.</summary>
public class CatalogLaunchTests(ITestOutputHelper output)
{
    [Fact]
    public void The_catalog_scripts_create_the_crown_on_a_seeded_account_and_once_the_clock_has_moved_on_it_is_finished_and_worn()
    {
        var dir = LaunchedApp.NewFolder();
        string Script(string name, string afterShot, string dump) => string.Join('\n', File.ReadAllLines(RepositoryFile("scripts/" + name))
            .Select(l => l.Replace("shot catalog/", "shot {dir}/", StringComparison.Ordinal))
            .SelectMany(l => l.StartsWith("shot {dir}/" + afterShot, StringComparison.Ordinal) ? new[] { l, "dump {dir}/" + dump } : [l]));
        bool window = LaunchedApp.HasDisplay;
        string Line(string dump, string path) => File.ReadAllLines(Path.Combine(dir, dump)).Single(l => l.StartsWith(path + "\t", StringComparison.Ordinal));

        // A new account holds no coins: the shortage notice opens and nothing is created.
        var toNoon = ToNoon();
        string noon = Offset(toNoon);
        var (code, errors, _) = LaunchedApp.RunIn(output, dir, Script("catalog-create.txt", "04-created", "created.txt"), "--headless", "--Backend:ClockOffset", noon);
        Assert.True(code == 0, errors);
        Assert.Contains("\tactive", Line("created.txt", "CanvasDialogShortageCoin"), StringComparison.Ordinal);
        string database = Path.Combine(dir, "data", "backend", "Faceloom.db");
        Sql(database, "UPDATE user_data SET value = '{\"ZudedazCoinArr\":[100,100,100,100,100]}' WHERE key = 'zudedazData'");

        (code, errors, _) = LaunchedApp.RunIn(output, dir, Script("catalog-create.txt", "04-created", "created.txt"), "--headless", "--Backend:ClockOffset", noon);
        Assert.True(code == 0, errors);
        Assert.Contains("\tactive", Line("created.txt", "CanvasCatalog/SafeArea/body/PurchaseItemRoot/content/catalogItem1/remainTimeRoot"), StringComparison.Ordinal);
        Assert.Equal("""{"ZudedazCoinArr":[70,100,100,90,100]}""", Sql(database, "SELECT value FROM user_data WHERE key = 'zudedazData'"));

        // Two minutes on, in the window where there is a display.
        string[] args = window ? [] : ["--headless"];
        (code, errors, _) = LaunchedApp.RunIn(output, dir, Script("catalog-complete.txt", "05-finished", "finished.txt").Replace("shot {dir}/06", "dump {dir}/editor.txt\nshot {dir}/06", StringComparison.Ordinal),
            [.. args, "--Backend:ClockOffset", Offset(toNoon + TimeSpan.FromMinutes(2))]);
        Assert.True(code == 0, errors);
        Assert.Contains("\tactive", Line("finished.txt", "CanvasCatalog/SafeArea/body/PurchaseItemRoot/content/catalogItem1/completeRoot"), StringComparison.Ordinal);
        Assert.Contains("\"IsComplete\":true", Sql(database, "SELECT value FROM user_data WHERE key = 'purchaseItemList'"), StringComparison.Ordinal);
        // The crown, the ninth hat, is the one part chosen in the editor's grid.
        var chosen = File.ReadAllLines(Path.Combine(dir, "editor.txt")).Where(l => l.Contains("/BtnParts/selectFrame\tactive", StringComparison.Ordinal)).ToList();
        Assert.Single(chosen);
        LaunchedApp.AssertNotBlank(dir, "01-tiles.png", "03-dialog.png", "04-created.png", "05-finished.png", "06-editor-crown.png");
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// The service clock's offset that puts it at noon of today on the app clock (03:00 UTC): launches minutes apart
    /// then never cross the app's midnight, where the daily bonus would open over the screens.
    /// </summary>
    private static TimeSpan ToNoon()
    {
        var now = TimeProvider.System.GetUtcNow();
        return new DateTimeOffset(now.UtcDateTime.Date.AddHours(3), TimeSpan.Zero) - now;
    }

    private static string Offset(TimeSpan offset) => offset.ToString("c", System.Globalization.CultureInfo.InvariantCulture);

    private static string RepositoryFile(string relative)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            string path = Path.Combine(d.FullName, relative);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException(relative);
    }

    private static string? Sql(string database, string command)
    {
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={database};Pooling=False");
        connection.Open();
        using var sql = connection.CreateCommand();
        sql.CommandText = command;
        return sql.ExecuteScalar() as string;
    }
}
