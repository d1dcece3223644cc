/*
 * Checks where the save password comes from. SavePassword.Resolve returns a configured password as
 * it is; otherwise it reads secrets/save-password under the data folder, creating it on first use.
 * The tests cover the file's rights, concurrent creation and unusable files, and the last one
 * reaches the same file through a World's settings.
 */
using Faceloom.Engine.Tests.Storage;
using Microsoft.Extensions.Configuration;

namespace Faceloom.Engine.Tests.App;

/// <summary>
/// The Unix file mode calls below don't work on Windows. The attribute informs the platform
/// analyzer; it does not make the test runner skip the class.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class SavePasswordTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_configured_password_is_used_and_no_file_is_made()
    {
        Assert.Equal("configured-pass", SavePassword.Resolve("configured-pass", _folder.Path));
        Assert.Empty(_folder.Files());
    }

    [Fact]
    public void Without_a_setting_a_random_password_is_made_once_in_a_file_only_the_user_can_read()
    {
        string first = SavePassword.Resolve(null, _folder.Path);
        Assert.Equal(SavePassword.GeneratedLength, first.Length);
        Assert.All(first, c => Assert.True(char.IsAsciiLetterOrDigit(c)));
        // An empty setting counts as none, and this second call returns the stored password
        // instead of making another.
        Assert.Equal(first, SavePassword.Resolve("", _folder.Path));
        Assert.Equal(["secrets/save-password"], _folder.Files());
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(_folder["secrets/save-password"]));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(_folder["secrets"]));

        // A second data folder gets a different password, so the value is neither built in nor
        // shared.
        using var other = new TempFolder();
        Assert.NotEqual(first, SavePassword.Resolve(null, other.Path));
    }

    [Fact]
    public void A_secrets_folder_with_wider_rights_is_narrowed()
    {
        Directory.CreateDirectory(_folder["secrets"]);
        // Octal 755, which lets group and others list the folder; Resolve must bring it down to
        // 700, the owner only.
        File.SetUnixFileMode(_folder["secrets"], (UnixFileMode)0b111_101_101);
        SavePassword.Resolve(null, _folder.Path);
        Assert.Equal((UnixFileMode)0b111_000_000, File.GetUnixFileMode(_folder["secrets"]));
    }

    [Fact]
    public void Processes_racing_to_make_the_password_all_get_the_same_one()
    {
        var results = new string[8];
        // Threads stand in for processes here. Each writes its own array slot, so the results need
        // no lock, and the file check below also proves that no temporary file is left behind.
        Parallel.For(0, results.Length, i => results[i] = SavePassword.Resolve(null, _folder.Path));
        Assert.Single(results.Distinct());
        Assert.Equal(["secrets/save-password"], _folder.Files());
    }

    /// <summary>
    /// Null stands for a folder at the file's path. The " \n" row shows that a file with only
    /// whitespace counts as empty.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(" \n")]
    [InlineData(null)]
    public void An_empty_password_file_or_a_folder_in_its_place_is_a_clear_error_naming_the_file(string? content)
    {
        string file = _folder["secrets/save-password"];
        if (content is null) Directory.CreateDirectory(file);
        else
        {
            Directory.CreateDirectory(_folder["secrets"]);
            File.WriteAllText(file, content);
        }

        // Resolve has to fail here and not generate a new password in place of the unusable file.
        var error = Assert.Throws<SavePasswordException>(() => SavePassword.Resolve(null, _folder.Path));
        Assert.Equal(file, error.FilePath);
        Assert.Contains(file, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_world_password_follows_its_settings_and_data_folder()
    {
        var world = new World();
        var configuration = new ConfigurationBuilder().AddInMemoryCollection(new Dictionary<string, string?> { ["DataDir"] = _folder.Path }).Build();
        new AppSettings(configuration, new AppIdentity("Some App", "SOME_APP_", "some-app")).ApplyTo(world);
        string made = SavePassword.For(world);
        // The file holds exactly the password, without a trailing newline.
        Assert.Equal(made, File.ReadAllText(_folder["secrets/save-password"]));
    }
}
