/*
 * Checks how AppSettings reads its configuration and hands it to a World, and also covers system
 * language detection, screen orientation and the clipboard. The settings tests go through Load,
 * which feeds AppSettings.Load from a temporary folder and in-memory dictionaries. xUnit creates a
 * new instance for each test case, so no case sees another's folder. The later tests set up a
 * World and then read static members such as Screen and Clipboard, which answer for the current
 * world.
 */
using System.Globalization;
using Faceloom.Engine.Tests.Storage;
using Microsoft.Extensions.Configuration.Memory;

namespace Faceloom.Engine.Tests.App;

public sealed class AppSettingsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>An app that is not the one this engine was made for: nothing of it is built into the engine.</summary>
    private static readonly AppIdentity s_app = new("Some App", "SOME_APP_", "some-app");

    /// <summary>
    /// The two dictionaries enter by different routes. Variables form a configuration source with
    /// setting keys such as DataDir, while environment answers lookups by raw name, such as HOME.
    /// Without an environment dictionary each lookup returns null, so the developer's own HOME
    /// cannot leak in through it.
    /// </summary>
    private AppSettings Load(string[] args, Dictionary<string, string?>? variables = null, Dictionary<string, string?>? environment = null) =>
        AppSettings.Load(args, s_app, _folder.Path, new MemoryConfigurationSource { InitialData = variables ?? [] },
            name => environment?.GetValueOrDefault(name));

    [Fact]
    public void The_command_line_wins_over_environment_variables_which_win_over_the_json_file()
    {
        // Each key is set in one layer fewer than the one before: A in all three, B in two, so
        // each assertion shows which layer wins. The password is only in the JSON, which proves
        // that the file is read at all.
        File.WriteAllText(_folder["appsettings.json"], """{ "Save": { "Password": "from-json" }, "A": "json", "B": "json" }""");
        var settings = Load(["--A", "cli"], new() { ["A"] = "env", ["B"] = "env", ["C"] = "env" });
        Assert.Equal("cli", settings.Configuration["A"]);
        Assert.Equal("env", settings.Configuration["B"]);
        Assert.Equal("env", settings.Configuration["C"]);
        Assert.Equal("from-json", settings.SavePasswordSetting);
    }

    [Fact]
    public void Switches_without_a_value_become_true_and_do_not_swallow_the_next_switch()
    {
        // If --headless took the next argument as its value, it would become "--script" and
        // run.txt would be left without a switch. --debug covers the other case, a switch with
        // nothing after it.
        var settings = Load(["--headless", "--script", "run.txt", "--debug"]);
        Assert.Equal("true", settings.Configuration["headless"]);
        Assert.Equal("run.txt", settings.Configuration["script"]);
        Assert.Equal("true", settings.Configuration["debug"]);
    }

    [Fact]
    public void The_data_folder_comes_from_data_dir_then_xdg_data_home_then_home()
    {
        // Both variables are set, so the first two assertions show the switch beating them, in its
        // spaced and its equals form.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = "/xdg", ["HOME"] = "/home/user" };
        Assert.Equal(_folder["data"], Load(["--data-dir", _folder["data"]], environment: env).DataFolder);
        Assert.Equal(_folder["data2"], Load([$"--data-dir={_folder["data2"]}"], environment: env).DataFolder);
        Assert.Equal("/xdg/some-app", Load([], environment: env).DataFolder);
        // A relative XDG_DATA_HOME is passed over, and the folder falls back to .local/share under
        // HOME.
        Assert.Equal("/home/user/.local/share/some-app", Load([], environment: new() { ["XDG_DATA_HOME"] = "relative/path", ["HOME"] = "/home/user" }).DataFolder);
        // DataDir from the variables source also beats XDG_DATA_HOME, with no switch given.
        Assert.Equal(_folder["env"], Load([], new() { ["DataDir"] = _folder["env"] }, env).DataFolder);
    }

    [Fact]
    public void Applying_settings_gives_the_world_its_data_folder_version_settings_store_and_clock()
    {
        var world = new World();
        var settings = Load(["--data-dir", _folder["data"]]);
        var clock = new FixedClock();
        settings.ApplyTo(world, typeof(AppSettingsTests).Assembly, clock);
        Assert.Equal(_folder["data"], world.App.PersistentDataPath);
        Assert.Same(settings, AppSettings.Of(world));
        Assert.Equal(_folder["data"], Engine.Storage.SaveStore.For(world).DataFolder);
        Assert.Same(clock, world.Clock);
        Assert.Equal(AppVersion.Of(typeof(AppSettingsTests).Assembly), world.App.Version);
        // A "+" in an informational version starts the build metadata, which must not reach the
        // app's version.
        Assert.DoesNotContain("+", world.App.Version);
        // Settings can be applied to a world only once; a second call throws instead of replacing
        // them.
        Assert.Throws<InvalidOperationException>(() => settings.ApplyTo(world));
    }

    [Fact]
    public void A_world_whose_host_registered_no_settings_says_so_when_asked()
    {
        var world = new World();
        var error = Assert.Throws<InvalidOperationException>(() => AppSettings.Of(world));
        Assert.Contains(nameof(AppSettings), error.Message, StringComparison.Ordinal);
        // The save store and the clock also depend on ApplyTo having run, so they throw instead of
        // falling back to a default.
        Assert.Throws<InvalidOperationException>(() => Engine.Storage.SaveStore.For(world));
        Assert.Throws<InvalidOperationException>(() => world.Clock);
    }

    /// <summary>
    /// Overrides nothing: the test only needs an instance of its own to recognise with Assert.Same.
    /// </summary>
    private sealed class FixedClock : TimeProvider;

    /// <summary>
    /// Chinese is told apart by script or region: zh-Hant-HK and zh-TW are traditional, zh-CN is
    /// simplified, and a bare zh stays the general value. The ja_JP.UTF-8 row shows that a POSIX
    /// locale name with an encoding suffix is understood.
    /// </summary>
    [Theory]
    [InlineData("ja-JP", null, SystemLanguage.Japanese)]
    [InlineData("en-US", null, SystemLanguage.English)]
    [InlineData("zh-CN", null, SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hant-HK", null, SystemLanguage.ChineseTraditional)]
    [InlineData("zh-TW", null, SystemLanguage.ChineseTraditional)]
    [InlineData("zh", null, SystemLanguage.Chinese)]
    [InlineData("fr-FR", null, SystemLanguage.Unknown)]
    [InlineData("", "ja_JP.UTF-8", SystemLanguage.Japanese)]
    [InlineData("", "C", SystemLanguage.Unknown)]
    [InlineData("", null, SystemLanguage.Unknown)]
    public void The_system_language_comes_from_the_culture_or_lang(string culture, string? lang, SystemLanguage expected)
    {
        Assert.Equal(expected, SystemLanguages.Detect(CultureInfo.GetCultureInfo(culture), lang));
    }

    /// <summary>
    /// The 600 x 600 row pins the boundary: a square screen counts as portrait.
    /// </summary>
    [Theory]
    [InlineData(540, 960, ScreenOrientation.Portrait)]
    [InlineData(600, 600, ScreenOrientation.Portrait)]
    [InlineData(960, 540, ScreenOrientation.Landscape)]
    public void Orientation_is_portrait_when_the_screen_is_at_least_as_high_as_wide(int width, int height, ScreenOrientation expected)
    {
        var world = new World();
        world.Screen.Width = width;
        world.Screen.Height = height;
        Assert.Equal(expected, Screen.Orientation);
        Assert.Equal(new Rect(0, 0, width, height), Screen.SafeArea);
    }

    [Fact]
    public void The_headless_clipboard_keeps_text_per_world()
    {
        // Creating a world makes it the current one, so this text goes to the first world. The
        // second world then starts with an empty clipboard, and MakeCurrent brings the first one's
        // text back.
        var first = new World { App = { IsHeadless = true } };
        Clipboard.Text = "お問い合わせ ID";
        var second = new World { App = { IsHeadless = true } };
        Assert.Equal("", Clipboard.Text);
        first.MakeCurrent();
        Assert.Equal("お問い合わせ ID", Clipboard.Text);
    }
}
