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

    public static string Resolve(string? configured, string dataFolder)
    {
        if (!string.IsNullOrEmpty(configured)) return configured;
        string folder = Path.Combine(dataFolder, "secrets");
        string file = Path.Combine(folder, "save-password");
        if (!File.Exists(file))
        {
            CreateFolder(folder);
            string made = RandomNumberGenerator.GetString(Alphabet, GeneratedLength);
            AtomicFile.TryCreate(file, Encoding.UTF8.GetBytes(made), FileMode); // a second process may have won the race
        }
        string password = File.ReadAllText(file, Encoding.UTF8).Trim();
        return password.Length > 0 ? password : throw new InvalidDataException($"The save password file is empty: {file}");
    }

    private static void CreateFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) { Directory.CreateDirectory(folder); return; }
        Directory.CreateDirectory(folder, FolderMode);
        File.SetUnixFileMode(folder, FolderMode); // an older folder may have been made with wider rights
    }
}
