/*
 * Runs the built app as a separate process on a small text script and judges it from outside: by
 * exit code, error output, screenshots, dumps of the object tree, saved files and the backend's
 * SQLite database. RunApp takes a new folder and passes it to RunAppIn, which starts the app
 * through StartApp and waits for it to end. A test that needs a second launch on the same account
 * calls RunAppIn again with the same folder. The signal test uses StartApp directly, because it
 * has to act while the app is still running. Window cases need an X display.
 */
using System.Diagnostics;
using Faceloom.Engine;
using Faceloom.Testing;
using Xunit.Abstractions;

namespace Faceloom.Tests.Hosting;

/// <summary>Launches the real app process with an automation script, in a window and headless.</summary>
public class AppLaunchTests(ITestOutputHelper output)
{
    /// <summary>
    /// The app is taken from the test's own output folder, so it must have been built or copied
    /// there.
    /// </summary>
    private static string AppDll => Path.Combine(AppContext.BaseDirectory, "Faceloom.dll");

    /// <summary>
    /// A new folder for each call means that no account, icon or cached content carries over from
    /// another launch.
    /// </summary>
    private (int Code, string Errors, string Dir) RunApp(string script, params string[] args) =>
        RunAppIn(Directory.CreateTempSubdirectory("faceloom-launch-").FullName, script, args);

    /// <summary>
    /// Returns the exit code without judging it, since some tests expect a failure. Only a run
    /// longer than 120 seconds fails here. The error text is complete once the process has closed
    /// its stream.
    /// </summary>
    private (int Code, string Errors, string Dir) RunAppIn(string folder, string script, params string[] args)
    {
        var (p, errors, dir) = StartApp(script, args, folder);
        using (p)
        {
            Assert.True(p.WaitForExit(120_000), "the app did not finish its script in time");
            output.WriteLine(errors.Result);
            return (p.ExitCode, errors.Result, dir);
        }
    }

    /// <summary>Starts the app on a script ("{dir}" is its folder), with Ctrl-C and SIGTERM in their default state.</summary>
    private static (Process App, Task<string> Errors, string Dir) StartApp(string script, string[] args, string? folder = null)
    {
        var dir = folder ?? Directory.CreateTempSubdirectory("faceloom-launch-").FullName;
        var scriptPath = Path.Combine(dir, "script.txt");
        // Scripts write "{dir}" where they need the folder, so their screenshots and dumps land
        // where the test looks for them.
        File.WriteAllText(scriptPath, script.Replace("{dir}", dir));
        // A child process inherits ignored signals, and a test runner may have been started with
        // some ignored; env resets them. It then replaces itself with dotnet, so the process id
        // held here is the app's own, which the signal test relies on.
        var start = new ProcessStartInfo("env") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add("--default-signal=INT,TERM");
        start.ArgumentList.Add("dotnet");
        start.ArgumentList.Add(AppDll);
        foreach (var a in args) start.ArgumentList.Add(a);
        // Saved data and the content cache both go below the launch folder, which keeps launches
        // apart and lets a test inspect or delete what one wrote.
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(Path.Combine(dir, "data"));
        start.ArgumentList.Add("--Content:Cache");
        start.ArgumentList.Add(Path.Combine(dir, "content"));
        start.ArgumentList.Add("--script");
        start.ArgumentList.Add(scriptPath);
        var p = Process.Start(start)!;
        // Both streams are read from the start, because a full pipe would block the app. Standard
        // output is drained and thrown away.
        var errors = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        return (p, errors, dir);
    }

    /// <summary>
    /// Packs the four bytes of each pixel into one integer and counts the different values. A plain
    /// fill gives 1, so the tests' limit of 20 tells a drawn screen from a blank one.
    /// </summary>
    private static int DistinctColours(string png)
    {
        var image = Texture2D.Decode(File.ReadAllBytes(png));
        return Enumerable.Range(0, image.Width * image.Height).Select(i => BitConverter.ToInt32(image.Pixels, i * 4)).Distinct().Count();
    }

    [WindowFact]
    public void The_window_opens_on_the_title_and_a_script_screenshot_is_not_blank()
    {
        // The script's last line sets the exit code, so 0 means that each line before it
        // succeeded.
        var (code, errors, dir) = RunApp("wait-scene TitleScene 20\nframes 10\nshot {dir}/title.png\nquit 0\n");
        Assert.True(code == 0, errors);
        Assert.True(DistinctColours(Path.Combine(dir, "title.png")) > 20, "the window screenshot is blank");
    }

    [WindowFact]
    public void In_the_window_the_banner_and_a_rewarded_video_draw_over_the_title()
    {
        // The ready image is awaited before the tap, so that a video is there to show. The skip
        // button then proves that the video is on screen before the shot is taken.
        var (code, errors, dir) = RunApp("wait-scene TitleScene 30\nwait-object HouseAdBanner/banner 30\nwait-object btnDebugShowAdMovie/imageReady 30\ntap btnDebugShowAdMovie\n"
            + "wait-object CanvasHouseAdVideo/btnAdSkip 10\nframes 10\nshot {dir}/video.png\ntap btnAdSkip\nframes 5\nquit 0\n", "--debug");
        Assert.True(code == 0, errors);
        Assert.True(DistinctColours(Path.Combine(dir, "video.png")) > 20, "the window screenshot is blank");
    }

    [WindowFact]
    public void The_mini_game_opens_from_the_title_in_the_window_and_its_screenshot_is_not_blank()
    {
        var (code, errors, dir) = RunApp("wait-scene TitleScene 20\nwait-object btnZudedaz 20\nseconds 1.5\ntap btnZudedaz\n"
            + "wait-scene IconZudedazScene 20\nseconds 3\nshot {dir}/zudedaz.png\nquit 0\n");
        Assert.True(code == 0, errors);
        Assert.True(DistinctColours(Path.Combine(dir, "zudedaz.png")) > 20, "the window screenshot is blank");
    }

    [WindowFact]
    public void In_the_window_the_editors_debug_menu_and_its_mail_panel_open_over_the_editor()
    {
        // The order matters: the shared icon data must be ready before the editor scene is loaded,
        // and the editor has its own flag to wait for before its menu is tapped.
        var (code, errors, dir) = RunApp("wait-flag IconStatusManager.IsInit 30\nload-scene IconMakeScene\nwait-flag IconMakeStatusManager.IsInit 30\nframes 30\n"
            + "tap btnDebugMenu\nframes 10\nshot {dir}/menu.png\ntap btnDebugMailImageHistory\nwait-object gridBatches/btn1 10\nframes 5\nshot {dir}/mail.png\nquit 0\n", "--debug");
        Assert.True(code == 0, errors);
        Assert.True(DistinctColours(Path.Combine(dir, "menu.png")) > 20, "the window screenshot is blank");
        Assert.True(DistinctColours(Path.Combine(dir, "mail.png")) > 20, "the window screenshot is blank");
    }

    [WindowFact]
    public void In_the_window_the_title_s_debug_menu_its_review_panel_and_the_date_panel_open_over_the_title()
    {
        // One launch takes three pictures in turn. The drag scrolls the menu before the review
        // button is tapped.
        var (code, errors, dir) = RunApp("wait-scene TitleScene 30\nwait-flag PlayFabManager.IsInit 30\nframes 10\ntap btnDebugTitleMenu\nframes 10\nshot {dir}/menu.png\n"
            + "drag DebugTitleMenuPanel/panel/scroll 0 600 0.3\nframes 20\ntap btnShowDebugReview\nframes 10\nshot {dir}/review.png\n"
            + "tap btnRestShowLastReviewDate\nframes 10\nshot {dir}/date.png\ntap btnNo\nframes 5\nquit 0\n", "--debug");
        Assert.True(code == 0, errors);
        foreach (string shot in new[] { "menu.png", "review.png", "date.png" })
            Assert.True(DistinctColours(Path.Combine(dir, shot)) > 20, "the window screenshot " + shot + " is blank");
    }

    [WindowFact]
    public void The_icon_picture_saved_in_the_window_is_the_one_saved_headless()
    {
        const string script = "wait-flag IconStatusManager.IsInit 30\nload-scene IconMakeScene\nwait-flag IconMakeStatusManager.IsInit 30\nframes 30\n"
            + "tap btnOK\nframes 40\ntap btnInsta\nframes 40\ntap btnCancel\nframes 5\nquit 0\n";
        // Each call launches in its own folder, so both runs save their first icon as id0001. The
        // files are compared byte for byte, so a single differing pixel fails the test.
        byte[] Saved(params string[] args)
        {
            var (code, errors, dir) = RunApp(script, args);
            Assert.True(code == 0, errors);
            return File.ReadAllBytes(Path.Combine(dir, "data", "iconData", "normal", "id0001", "icon_texture.png"));
        }
        Assert.Equal(Saved("--headless"), Saved());
    }

    [Fact]
    public void A_remote_config_file_that_turns_maintenance_on_stops_the_launch_under_the_notice()
    {
        var file = Path.Combine(Directory.CreateTempSubdirectory("faceloom-remote-").FullName, "maintenance.json");
        File.WriteAllText(file, "{\"is_show_maintenance\": true}");
        // The last wait is meant to fail: under the maintenance notice the flag is not set, so the
        // script stops with code 2 and names the flag in its error. "quit 0" would be reached only
        // if the launch had gone on.
        var (code, errors, dir) = RunApp("wait-object CanvasDialogMaintenance 60\nframes 40\nshot {dir}/maintenance.png\nwait-flag IconStatusManager.IsInit 2\nquit 0\n",
            "--headless", "--RemoteConfig:File", file);
        Assert.Equal(2, code);
        Assert.Contains("IconStatusManager.IsInit", errors);
        Assert.True(DistinctColours(Path.Combine(dir, "maintenance.png")) > 20, "the screenshot is blank");
        Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);
    }

    [Fact]
    public void The_first_scene_is_fitted_to_the_screen_size_asked_for_from_its_first_frame()
    {
        // The tree is dumped after a single frame, so a layout that is corrected later would be
        // caught.
        var (code, errors, dir) = RunApp("frames 1\ndump {dir}/tree.txt\nquit 0\n", "--headless", "--size", "1000x700");
        Assert.True(code == 0, errors);
        // A landscape screen matches the reference height: the 560-wide wordmark is 560 × 700 / 1136 pixels wide.
        string logo = File.ReadLines(Path.Combine(dir, "tree.txt")).Single(l => l.StartsWith("CanvasTitle/SafeArea/Logo/imageLogo\t", StringComparison.Ordinal));
        // The numbers stand in brackets on the dumped line, separated by commas, and the third is
        // the width. Parsing is culture-invariant so that a decimal point is read alike on
        // machines with other settings.
        float width = float.Parse(logo.Split('(', ')')[1].Split(',')[2], System.Globalization.CultureInfo.InvariantCulture);
        // The exact value is about 345.07. A wordmark left at its unscaled width of 560 falls well
        // outside the range.
        Assert.InRange(width, 340, 350);
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void A_failing_script_line_ends_the_headless_app_with_code_2()
    {
        // The script still has "quit 0" after the bad tap, so code 2 shows that it stopped at the
        // failing line.
        var (code, errors, _) = RunApp("wait-scene TitleScene 20\ntap NoSuchButton\nquit 0\n", "--headless");
        Assert.Equal(2, code);
        Assert.Contains("no active object 'NoSuchButton'", errors);
    }

    [Fact]
    public void A_headless_launch_logs_in_to_the_embedded_backend_and_the_next_launch_on_its_folder_logs_into_the_same_account()
    {
        var dir = Directory.CreateTempSubdirectory("faceloom-launch-").FullName;
        const string script = "wait-flag IconStatusManager.IsInit 60\nwait-flag PlayFabManager.IsInit 1\nquit 0\n";
        // Both runs share one folder. If the second launch registered a new account, the count of
        // players below would be 2.
        for (int run = 0; run < 2; run++)
        {
            var (code, errors, _) = RunAppIn(dir, script, "--headless");
            Assert.True(code == 0, errors);
        }

        Assert.True(File.Exists(Path.Combine(dir, "data", "PlayFab", "release", "info", "playFabInquiryKey.es")));
        string database = Path.Combine(dir, "data", "backend", Faceloom.Backend.PlayFabInfoClass.PlayFabTitleID_RELEASE + ".db");
        // The database is opened read-only after the app has ended. Without pooling, the file is
        // closed together with the connection, before the folder is deleted.
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={database};Mode=ReadOnly;Pooling=False"))
        {
            connection.Open();
            using var players = connection.CreateCommand();
            players.CommandText = "SELECT COUNT(*) FROM players";
            Assert.Equal(1L, players.ExecuteScalar());
        }
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void Launches_a_service_day_apart_show_no_bonus_on_the_first_day_then_the_bonus_of_each_day()
    {
        var dir = Directory.CreateTempSubdirectory("faceloom-launch-").FullName;
        const string script = "wait-scene TitleScene 60\nseconds 4\ndump {dir}/tree.txt\nshot {dir}/day.png\nquit 0\n";
        bool window = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var marked = new List<string>();
        // The offset moves the service clock by whole days, for example "2.00:00:00" on the third
        // run. Each run overwrites tree.txt, so it is read inside the loop, and day.png ends up
        // showing the third day.
        for (int day = 0; day < 3; day++)
        {
            // The last day in the window when there is a display.
            string[] args = window && day == 2 ? [] : ["--headless"];
            var (code, errors, _) = RunAppIn(dir, script, [.. args, "--Backend:ClockOffset", $"{day}.00:00:00"]);
            Assert.True(code == 0, errors);
            var tree = File.ReadAllLines(Path.Combine(dir, "tree.txt"));
            Assert.Equal(day > 0, tree.Any(l => l.StartsWith("CanvasDailyBonus/panel/btnClose\tactive", StringComparison.Ordinal)));
            // The days whose cell carries the received mark: CanvasDailyBonus/panel/rewordRoot/itemGO<n>/imageGetIcon.
            marked.Add(string.Join(",", tree.Where(l => l.Contains("/imageGetIcon\tactive", StringComparison.Ordinal)).Select(l => l.Split('/')[3])));
        }
        // The marks add up on the same account: none on the first day, then one more cell on each
        // later day.
        Assert.Equal(["", "itemGO1", "itemGO1,itemGO2"], marked);
        Assert.True(DistinctColours(Path.Combine(dir, "day.png")) > 20, "the screenshot of the third day is blank");
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void The_catalog_scripts_create_the_crown_on_a_seeded_account_and_once_the_clock_has_moved_on_it_is_finished_and_worn()
    {
        var dir = Directory.CreateTempSubdirectory("faceloom-launch-").FullName;
        // Reuses a script from the repository: its shots are redirected into the launch folder,
        // and a dump is added right after the chosen shot, so that the tree describes the same
        // moment as the picture.
        string Script(string name, string afterShot, string dump) => string.Join('\n', File.ReadAllLines(RepositoryFile("scripts/" + name))
            .Select(l => l.Replace("shot catalog/", "shot {dir}/", StringComparison.Ordinal))
            .SelectMany(l => l.StartsWith("shot {dir}/" + afterShot, StringComparison.Ordinal) ? new[] { l, "dump {dir}/" + dump } : [l]));
        bool window = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        // The tab ends the path, so objects whose names merely begin the same way do not match.
        // Single fails if the object is missing or listed twice.
        string Line(string dump, string path) => File.ReadAllLines(Path.Combine(dir, dump)).Single(l => l.StartsWith(path + "\t", StringComparison.Ordinal));

        // A new account holds no coins: the shortage notice opens and nothing is created.
        var toNoon = ToNoon();
        // The offset is worked out once and used for both creating launches, so the service clock
        // runs on between them by the real time that passes.
        string noon = Offset(toNoon);
        var (code, errors, _) = RunAppIn(dir, Script("catalog-create.txt", "04-created", "created.txt"), "--headless", "--Backend:ClockOffset", noon);
        Assert.True(code == 0, errors);
        Assert.Contains("\tactive", Line("created.txt", "CanvasDialogShortageCoin"), StringComparison.Ordinal);
        string database = Path.Combine(dir, "data", "backend", "Faceloom.db");
        // The coins are written straight into the database while no app is running, and the next
        // launch reads them from there.
        Sql(database, "UPDATE user_data SET value = '{\"ZudedazCoinArr\":[100,100,100,100,100]}' WHERE key = 'zudedazData'");

        (code, errors, _) = RunAppIn(dir, Script("catalog-create.txt", "04-created", "created.txt"), "--headless", "--Backend:ClockOffset", noon);
        Assert.True(code == 0, errors);
        Assert.Contains("\tactive", Line("created.txt", "CanvasCatalog/SafeArea/body/PurchaseItemRoot/content/catalogItem1/remainTimeRoot"), StringComparison.Ordinal);
        // Creating the crown takes 30 of the first coin and 10 of the fourth: 100 becomes 70 and
        // 90, and the other three stay at 100.
        Assert.Equal("""{"ZudedazCoinArr":[70,100,100,90,100]}""", Sql(database, "SELECT value FROM user_data WHERE key = 'zudedazData'"));

        // Two minutes on, in the window where there is a display.
        string[] args = window ? [] : ["--headless"];
        (code, errors, _) = RunAppIn(dir, Script("catalog-complete.txt", "05-finished", "finished.txt").Replace("shot {dir}/06", "dump {dir}/editor.txt\nshot {dir}/06", StringComparison.Ordinal),
            [.. args, "--Backend:ClockOffset", Offset(toNoon + TimeSpan.FromMinutes(2))]);
        Assert.True(code == 0, errors);
        Assert.Contains("\tactive", Line("finished.txt", "CanvasCatalog/SafeArea/body/PurchaseItemRoot/content/catalogItem1/completeRoot"), StringComparison.Ordinal);
        Assert.Contains("\"IsComplete\":true", Sql(database, "SELECT value FROM user_data WHERE key = 'purchaseItemList'"), StringComparison.Ordinal);
        // The crown, the ninth hat, is the one part chosen in the editor's grid.
        var chosen = File.ReadAllLines(Path.Combine(dir, "editor.txt")).Where(l => l.Contains("/BtnParts/selectFrame\tactive", StringComparison.Ordinal)).ToList();
        Assert.Single(chosen);
        // Both scripts write into the same folder, so the pictures of creating and of finishing
        // can be checked together.
        foreach (var shot in new[] { "01-tiles.png", "03-dialog.png", "04-created.png", "05-finished.png", "06-editor-crown.png" })
            Assert.True(DistinctColours(Path.Combine(dir, shot)) > 20, $"the screenshot {shot} is blank");
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// The service clock's offset that puts it at noon of today on the app clock (03:00 UTC): launches minutes apart
    /// then never cross the app's midnight, where the daily bonus would open over the screens.
    /// </summary>
    private static TimeSpan ToNoon()
    {
        var now = TimeProvider.System.GetUtcNow();
        // The result may be negative: at 10:00 UTC it is minus seven hours, at 01:00 UTC plus two.
        return new DateTimeOffset(now.UtcDateTime.Date.AddHours(3), TimeSpan.Zero) - now;
    }

    /// <summary>
    /// Gives the culture-independent form that the clock option is passed in, such as "-07:00:00"
    /// or "2.00:00:00".
    /// </summary>
    private static string Offset(TimeSpan offset) => offset.ToString("c", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Climbs from the output folder towards the root and returns the first match, so the depth of
    /// the build folder does not matter.
    /// </summary>
    private static string RepositoryFile(string relative)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            string path = Path.Combine(d.FullName, relative);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException(relative);
    }

    /// <summary>
    /// Serves both updates and queries. It returns the first column of the first row if that is
    /// text, and null otherwise, as after an UPDATE.
    /// </summary>
    private static string? Sql(string database, string command)
    {
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={database};Pooling=False");
        connection.Open();
        using var sql = connection.CreateCommand();
        sql.CommandText = command;
        return sql.ExecuteScalar() as string;
    }

    [Theory]
    [InlineData("--headless")]
    [InlineData("")]
    public void A_later_launch_with_the_service_clock_moved_on_shows_the_stamina_recharged_meanwhile(string mode)
    {
        // Without a display the window case returns early and counts as passed, leaving only a
        // note in the output.
        if (mode.Length == 0 && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("No DISPLAY: the window check needs an X display (test.sh starts Xvfb).");
            return;
        }
        var dir = Directory.CreateTempSubdirectory("faceloom-launch-").FullName;
        string[] args = mode.Length > 0 ? [mode] : [];
        // The first launch only creates the account, so that there is a balance to change.
        var (code, errors, _) = RunAppIn(dir, "wait-flag IconStatusManager.IsInit 60\nquit 0\n", args);
        Assert.True(code == 0, errors);

        // One game-stamina point left, the next due in ten minutes; the second launch runs 25 minutes later.
        string database = Path.Combine(dir, "data", "backend", Faceloom.Backend.PlayFabInfoClass.PlayFabTitleID_RELEASE + ".db");
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={database};Pooling=False"))
        {
            connection.Open();
            using var spend = connection.CreateCommand();
            spend.CommandText = "UPDATE balances SET balance = 1, anchor = $now WHERE code = 'MS'";
            spend.Parameters.AddWithValue("$now", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
            // Exactly one row must change; with none, the second launch would be testing an
            // untouched balance.
            Assert.Equal(1, spend.ExecuteNonQuery());
        }
        const string later = "wait-flag IconStatusManager.IsInit 60\nwait-object CanvasTitle/SafeArea/Balances/gameStamina/remainTime 10\n"
            + "shot {dir}/recharged.png\nquit 0\n";
        (code, errors, _) = RunAppIn(dir, later, [.. args, "--Backend:ClockOffset", "00:25:00"]);
        Assert.True(code == 0, errors);

        // Points come every ten minutes from the anchor, so 25 minutes bring two whole points: 1 +
        // 2 = 3. The value is read from the app's own file, which shows that the recharge reached
        // the client.
        Assert.Equal("""{"playFabStaminaKey":3}""", File.ReadAllText(Path.Combine(dir, "data", "PlayFab", "release", "stamina", "staminaNum.es")));
        Assert.True(DistinctColours(Path.Combine(dir, "recharged.png")) > 500);
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// The expected codes follow the shell convention of 128 plus the signal number: INT is 2 and
    /// gives 130, TERM is 15 and gives 143.
    /// </summary>
    [Theory]
    [InlineData("INT", "--headless", 130)]
    [InlineData("TERM", "--headless", 143)]
    [InlineData("INT", "", 130)]
    [InlineData("TERM", "", 143)]
    public async Task Ctrl_C_and_SIGTERM_end_the_app_and_its_servers_at_once_through_its_clean_up(string signal, string mode, int expectedCode)
    {
        if (mode.Length == 0 && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("No DISPLAY: the window check needs an X display (test.sh starts Xvfb).");
            return;
        }
        string[] args = mode.Length > 0 ? [mode, "--debug"] : ["--debug"];
        // The screenshot doubles as the sign that the title is up. The long pause after it keeps
        // the app alive, so that only the signal can end it in time.
        var (app, errors, dir) = StartApp("wait-scene TitleScene 60\nshot {dir}/ready.png\nseconds 600\nquit 0\n", args);
        using (app)
        {
            try
            {
                string ready = Path.Combine(dir, "ready.png");
                // The wait also stops if the app exits early or 120 seconds pass, and the check
                // below then reports which of the two happened.
                using (var starting = new CancellationTokenSource(TimeSpan.FromSeconds(120)))
                    while (!File.Exists(ready) && !app.HasExited && !starting.IsCancellationRequested) await Task.Delay(50, CancellationToken.None);
                Assert.True(File.Exists(ready), "the app did not reach its title: " + (app.HasExited ? await errors : "still starting"));

                using (var kill = Process.Start("kill", ["-" + signal, app.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) await kill.WaitForExitAsync();
                // If the app has not ended within ten seconds, the cancelled wait throws and fails
                // the test.
                using (var stopping = new CancellationTokenSource(TimeSpan.FromSeconds(10)))
                    await app.WaitForExitAsync(stopping.Token);
                // The error stream ends only when each process holding it has closed it, so this
                // also waits for child processes that inherited it.
                string log = await errors;
                output.WriteLine(log);
                Assert.Equal(expectedCode, app.ExitCode);
                // "Stopped" as the last words shows that the app went through its own clean-up and
                // was not simply cut off.
                Assert.EndsWith("Stopped", log.TrimEnd(), StringComparison.Ordinal);
            }
            finally
            {
                // Reached with the app still running only when a step above failed; killing it
                // keeps it from outliving the test.
                if (!app.HasExited) app.Kill();
            }
        }
    }
}
