/*
 * Starts the whole application several times on one data folder and checks what carries over from
 * launch to launch. Each test gets a new folder, runs a script through LaunchedApp.RunIn and then
 * reads what the launch left there: the backend's database, saved files, a dump of the object tree
 * or screenshots. Passing time is simulated by the Backend:ClockOffset argument, so no test waits
 * for real days or minutes. Folders are deleted at the end of a passing test and stay behind after
 * a failure.
 */
using Xunit.Abstractions;

namespace Faceloom.Launch.Tests;

/// <summary>Launches on one data folder against the embedded backend: the same account, the daily bonus of each day, stamina recharged meanwhile.</summary>
public class AccountLaunchTests(ITestOutputHelper output)
{
    [Fact]
    public void A_headless_launch_logs_in_to_the_embedded_backend_and_the_next_launch_on_its_folder_logs_into_the_same_account()
    {
        var dir = LaunchedApp.NewFolder();
        const string script = "wait-flag IconStatusManager.IsInit 60\nwait-flag PlayFabManager.IsInit 1\nquit 0\n";
        for (int run = 0; run < 2; run++)
        {
            var (code, errors, _) = LaunchedApp.RunIn(output, dir, script, "--headless");
            Assert.True(code == 0, errors);
        }

        Assert.True(File.Exists(Path.Combine(dir, "data", "PlayFab", "release", "info", "playFabInquiryKey.es")));
        string database = Path.Combine(dir, "data", "backend", Faceloom.Backend.PlayFabInfoClass.PlayFabTitleID_RELEASE + ".db");
        // ReadOnly makes a missing database an error instead of creating an empty one. Without
        // pooling the file is closed on dispose, before the folder is deleted.
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={database};Mode=ReadOnly;Pooling=False"))
        {
            connection.Open();
            using var players = connection.CreateCommand();
            players.CommandText = "SELECT COUNT(*) FROM players";
            // Two launches and one player row: the second launch found the first one's account and
            // did not create another. SQLite returns counts as long, hence 1L.
            Assert.Equal(1L, players.ExecuteScalar());
        }
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void Launches_a_service_day_apart_show_no_bonus_on_the_first_day_then_the_bonus_of_each_day()
    {
        var dir = LaunchedApp.NewFolder();
        // The string is not interpolated, so {dir} goes to the launch as written and is filled in
        // there. Each launch overwrites the files of the one before, so the tree is read inside
        // the loop.
        const string script = "wait-scene TitleScene 60\nseconds 4\ndump {dir}/tree.txt\nshot {dir}/day.png\nquit 0\n";
        bool window = LaunchedApp.HasDisplay;
        var marked = new List<string>();
        for (int day = 0; day < 3; day++)
        {
            // The last day in the window when there is a display.
            string[] args = window && day == 2 ? [] : ["--headless"];
            // The offset is written as days.hours:minutes:seconds, so day 2 gives 2.00:00:00. The
            // shared folder keeps the account the same.
            var (code, errors, _) = LaunchedApp.RunIn(output, dir, script, [.. args, "--Backend:ClockOffset", $"{day}.00:00:00"]);
            Assert.True(code == 0, errors);
            var tree = File.ReadAllLines(Path.Combine(dir, "tree.txt"));
            // The launch that creates the account must not show the bonus panel; the two later
            // ones must.
            Assert.Equal(day > 0, tree.Any(l => l.StartsWith("CanvasDailyBonus/panel/btnClose\tactive", StringComparison.Ordinal)));
            // The days whose cell carries the received mark: CanvasDailyBonus/panel/rewordRoot/itemGO<n>/imageGetIcon.
            marked.Add(string.Join(",", tree.Where(l => l.Contains("/imageGetIcon\tactive", StringComparison.Ordinal)).Select(l => l.Split('/')[3])));
        }
        // Marks add up: none on the first day, one cell on the second, and that cell plus the next
        // on the third.
        Assert.Equal(["", "itemGO1", "itemGO1,itemGO2"], marked);
        LaunchedApp.AssertNotBlank(dir, "day.png");
        Directory.Delete(dir, recursive: true);
    }

    [Theory]
    [InlineData("--headless")]
    [InlineData("")]
    public void A_later_launch_with_the_service_clock_moved_on_shows_the_stamina_recharged_meanwhile(string mode)
    {
        if (mode.Length == 0 && !LaunchedApp.HasDisplay)
        {
            // The window case ends here as passed, with only this note in the output to tell that
            // nothing was checked.
            output.WriteLine("No DISPLAY: the window check needs an X display (test.sh starts Xvfb).");
            return;
        }
        var dir = LaunchedApp.NewFolder();
        string[] args = mode.Length > 0 ? [mode] : [];
        // The first launch creates the account and its balances, which the update below needs.
        var (code, errors, _) = LaunchedApp.RunIn(output, dir, "wait-flag IconStatusManager.IsInit 60\nquit 0\n", args);
        Assert.True(code == 0, errors);

        // One game-stamina point left, the next due in ten minutes; the second launch runs 25 minutes later.
        string database = Path.Combine(dir, "data", "backend", Faceloom.Backend.PlayFabInfoClass.PlayFabTitleID_RELEASE + ".db");
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={database};Pooling=False"))
        {
            connection.Open();
            using var spend = connection.CreateCommand();
            spend.CommandText = "UPDATE balances SET balance = 1, anchor = $now WHERE code = 'MS'";
            // The recharge is counted from this anchor, in Unix milliseconds, so it is set to the
            // present moment.
            spend.Parameters.AddWithValue("$now", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
            // Exactly one row must change; zero would mean that the account has no such balance
            // and the rest would test nothing.
            Assert.Equal(1, spend.ExecuteNonQuery());
        }
        const string later = "wait-flag IconStatusManager.IsInit 60\nwait-object CanvasTitle/SafeArea/Balances/gameStamina/remainTime 10\n"
            + "shot {dir}/recharged.png\nquit 0\n";
        (code, errors, _) = LaunchedApp.RunIn(output, dir, later, [.. args, "--Backend:ClockOffset", "00:25:00"]);
        Assert.True(code == 0, errors);

        // 25 minutes hold two full periods of ten, so 1 + 2 = 3. The five minutes left over keep
        // the time taken by the launches from adding another point.
        Assert.Equal("""{"playFabStaminaKey":3}""", File.ReadAllText(Path.Combine(dir, "data", "PlayFab", "release", "stamina", "staminaNum.es")));
        Assert.True(LaunchedApp.DistinctColours(Path.Combine(dir, "recharged.png")) > 500);
        Directory.Delete(dir, recursive: true);
    }
}
