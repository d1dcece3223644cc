using System.Security.Cryptography;
using System.Text;
using Faceloom.Engine.Storage;

namespace Faceloom.Engine.App;

/// <summary>
/// The password of encrypted save files: the Save:Password setting, or else a random one made once per install and
/// kept in "secrets/save-password" under the data folder (file mode 0600 in a 0700 folder).
/// </summary>
public static class SavePassword
{
    public const int GeneratedLength = 15;
    private const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";
    private const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public static string For(World world) => Resolve(AppSettings.Of(world).SavePasswordSetting, world.App.PersistentDataPath);

    /// <summary>The password; a <see cref="SavePasswordException"/> when its file is empty, is a folder or can't be read or made.</summary>
    public static string Resolve(string? configured, string dataFolder)
    {
        if (!string.IsNullOrEmpty(configured)) return configured;
        string folder = Path.Combine(dataFolder, "secrets");
        string file = Path.Combine(folder, "save-password");
        string password;
        try
        {
            if (Directory.Exists(file)) throw new SavePasswordException(file, "A folder stands where the save password file belongs");
            if (!File.Exists(file))
            {
                CreateFolder(folder);
                string made = RandomNumberGenerator.GetString(Alphabet, GeneratedLength);
                AtomicFile.TryCreate(file, Encoding.UTF8.GetBytes(made), FileMode); // a second process may have won the race
            }
            password = File.ReadAllText(file, Encoding.UTF8).Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SavePasswordException(file, "The save password file can't be read or made: " + e.Message, e);
        }
        return password.Length > 0 ? password : throw new SavePasswordException(file, "The save password file is empty");
    }

    private static void CreateFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) { Directory.CreateDirectory(folder); return; }
        Directory.CreateDirectory(folder, FolderMode);
        File.SetUnixFileMode(folder, FolderMode); // an older folder may have been made with wider rights
    }
}

/// <summary>The generated save password can't be had: its file is empty, a folder, or unreadable.</summary>
public sealed class SavePasswordException(string path, string message, Exception? inner = null) : Exception($"{message}: {path}", inner)
{
    public string FilePath { get; } = path;
}
