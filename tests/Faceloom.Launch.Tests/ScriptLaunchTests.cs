/*
 * Launches the app through LaunchedApp.Run with short inline scripts and judges each launch by its
 * exit code, its standard error text and the files the script left in the launch's folder. Exit
 * code 0 comes from the script's own quit line, while 2 means that a script line failed first.
 */
using Xunit.Abstractions;

namespace Faceloom.Launch.Tests;

/// <summary>Headless launches: the first frame, a failing script line, a start-up stopped by maintenance.</summary>
public class ScriptLaunchTests(ITestOutputHelper output)
{
    [Fact]
    public void A_remote_config_file_that_turns_maintenance_on_stops_the_launch_under_the_notice()
    {
        var file = Path.Combine(LaunchedApp.NewFolder(), "maintenance.json");
        File.WriteAllText(file, "{\"is_show_maintenance\": true}");
        // The last wait is meant to run out: start-up must not finish under the notice. The failed
        // line then ends the app with code 2 and puts the flag's name in the errors, and quit 0 is
        // not reached.
        var (code, errors, dir) = LaunchedApp.Run(output, "wait-object CanvasDialogMaintenance 60\nframes 40\nshot {dir}/maintenance.png\nwait-flag IconStatusManager.IsInit 2\nquit 0\n",
            "--headless", "--RemoteConfig:File", file);
        Assert.Equal(2, code);
        Assert.Contains("IconStatusManager.IsInit", errors);
        LaunchedApp.AssertNotBlank(dir, "maintenance.png");
    }

    [Fact]
    public void The_first_scene_is_fitted_to_the_screen_size_asked_for_from_its_first_frame()
    {
        var (code, errors, dir) = LaunchedApp.Run(output, "frames 1\ndump {dir}/tree.txt\nquit 0\n", "--headless", "--size", "1000x700");
        Assert.True(code == 0, errors);
        // A landscape screen matches the reference height: the 560-wide wordmark is 560 × 700 / 1136 pixels wide.
        string logo = File.ReadLines(Path.Combine(dir, "tree.txt")).Single(l => l.StartsWith("CanvasTitle/SafeArea/Logo/imageLogo\t", StringComparison.Ordinal));
        // The first bracketed list on the dump line holds the numbers, and its third is the width.
        // The expected value is about 345, so the range leaves roughly five pixels either way.
        float width = float.Parse(logo.Split('(', ')')[1].Split(',')[2], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(width, 340, 350);
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void A_failing_script_line_ends_the_headless_app_with_code_2()
    {
        var (code, errors, _) = LaunchedApp.Run(output, "wait-scene TitleScene 20\ntap NoSuchButton\nquit 0\n", "--headless");
        Assert.Equal(2, code);
        Assert.Contains("no active object 'NoSuchButton'", errors);
    }
}
