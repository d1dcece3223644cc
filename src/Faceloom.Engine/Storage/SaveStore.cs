using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Faceloom.Engine.Graphics.Codecs;

namespace Faceloom.Engine.Storage;

/// <summary>
/// The key-value save library: typed values under keys in small JSON files, raw text files and PNG files, under the
/// data folder. Paths are relative to the data folder unless absolute; see <see cref="SaveSettings.AllowOutsideDataFolder"/>.
/// Reads never create files; every write replaces its file whole (<see cref="AtomicFile"/>), and opening a folder
/// removes the temporary files that writes cut short by a crash left in it. Calls are synchronous.
/// </summary>
public sealed class SaveStore
{
    /// <summary>The file used when a caller has no file of its own.</summary>
    public const string DefaultFile = "SaveFile.es";

    private static readonly JsonSerializerOptions s_json = new()
    {
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    private readonly string _root;
    private readonly SaveCipher _cipher = new();
    private readonly Lock _gate = new();

    public SaveStore(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        _root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataFolder));
        AtomicFile.RemoveStaleTemporaryFiles(_root);
    }

    /// <summary>The store the host gave the world, rooted at its persistent data folder.</summary>
    public static SaveStore For(World world) => world.Services.Get<SaveStore>();

    /// <summary>The store of the current world.</summary>
    public static SaveStore Current => For(World.Require);

    public string DataFolder => _root;

    /// <summary>Runs between writing a temporary file and renaming it into place; tests fail writes here.</summary>
    internal Action<string>? BeforeReplace { get; set; }

    public void Save<T>(string key, T value, string file, SaveSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(key);
        settings ??= SaveSettings.Default;
        string path = Resolve(file, settings);
        lock (_gate)
        {
            byte[]? previous = File.Exists(path) ? File.ReadAllBytes(path) : null;
            var values = previous is null ? [] : Parse(previous, path, settings);
            values[key] = JsonSerializer.SerializeToNode(value, s_json);
            byte[] plain = Encoding.UTF8.GetBytes(values.ToJsonString());
            byte[] content = settings.Encryption == SaveEncryption.Aes ? _cipher.Encrypt(plain, RequirePassword(settings, path), previous) : plain;
            AtomicFile.Write(path, content, unixMode: null, replace: true, BeforeReplace);
        }
    }

    /// <summary>The value under the key; <see cref="FileNotFoundException"/> or <see cref="KeyNotFoundException"/> when missing.</summary>
    public T Load<T>(string key, string file, SaveSettings? settings = null)
    {
        settings ??= SaveSettings.Default;
        string path = Resolve(file, settings);
        var values = Parse(ReadExisting(path), path, settings);
        if (!values.TryGetPropertyValue(key, out var node)) throw new KeyNotFoundException($"Key \"{key}\" not found in {path}");
        return Convert<T>(node, key, path);
    }

    /// <summary>The value under the key, or <paramref name="defaultValue"/> when the file or the key is missing.</summary>
    public T Load<T>(string key, string file, T defaultValue, SaveSettings? settings = null)
    {
        settings ??= SaveSettings.Default;
        string path = Resolve(file, settings);
        if (!File.Exists(path)) return defaultValue;
        return Read(path, settings).TryGetPropertyValue(key, out var node) ? Convert<T>(node, key, path) : defaultValue;
    }

    /// <summary>Whether the file exists and holds the key (false for a missing file).</summary>
    public bool KeyExists(string key, string file, SaveSettings? settings = null)
    {
        settings ??= SaveSettings.Default;
        string path = Resolve(file, settings);
        return File.Exists(path) && Read(path, settings).ContainsKey(key);
    }

    public bool FileExists(string file, SaveSettings? settings = null) => File.Exists(Resolve(file, settings ?? SaveSettings.Default));

    /// <summary>Deletes the file; nothing happens when it is missing.</summary>
    public void DeleteFile(string file, SaveSettings? settings = null) => File.Delete(Resolve(file, settings ?? SaveSettings.Default));

    /// <summary>Deletes the folder and everything in it; nothing happens when it is missing.</summary>
    public void DeleteDirectory(string folder, SaveSettings? settings = null)
    {
        string path = Resolve(folder, settings ?? SaveSettings.Default);
        if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
    }

    /// <summary>Writes the text as it is (UTF-8), replacing the file.</summary>
    public void SaveText(string file, string text, SaveSettings? settings = null) =>
        WriteBytes(file, Encoding.UTF8.GetBytes(text), settings);

    /// <summary>The file's text (a UTF-8 byte order mark is skipped); <see cref="FileNotFoundException"/> when it is missing.</summary>
    public string LoadText(string file, SaveSettings? settings = null)
    {
        var bytes = ReadExisting(Resolve(file, settings ?? SaveSettings.Default));
        return Encoding.UTF8.GetString(bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? bytes.AsSpan(3) : bytes);
    }

    /// <summary>Writes the picture as a PNG, with alpha unless <paramref name="withAlpha"/> is false (RGB).</summary>
    public void SaveImage(string file, DecodedImage image, SaveSettings? settings = null, bool withAlpha = true) =>
        WriteBytes(file, PngCodec.Encode(image.Rgba, image.Width, image.Height, withAlpha), settings);

    /// <summary>A PNG or JPEG file decoded; <see cref="FileNotFoundException"/> when missing, <see cref="ImageDecodeException"/> when unreadable.</summary>
    public DecodedImage LoadImage(string file, DecodeLimits? limits = null, SaveSettings? settings = null) =>
        ImageDecoder.Decode(ReadExisting(Resolve(file, settings ?? SaveSettings.Default)), limits);

    private void WriteBytes(string file, byte[] content, SaveSettings? settings)
    {
        string path = Resolve(file, settings ?? SaveSettings.Default);
        lock (_gate) AtomicFile.Write(path, content, unixMode: null, replace: true, BeforeReplace);
    }

    /// <summary>The full path of a file; relative paths are under the data folder.</summary>
    public string Resolve(string file, SaveSettings? settings = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(file);
        string full = Path.GetFullPath(Path.IsPathRooted(file) ? file : Path.Combine(_root, file));
        bool inside = full == _root || full.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        if (!inside && settings?.AllowOutsideDataFolder != true)
            throw new SaveFileException(file, SaveFileError.OutsideDataFolder, $"Path is outside the data folder {_root}");
        return full;
    }

    private static byte[] ReadExisting(string path) =>
        File.Exists(path) ? File.ReadAllBytes(path) : throw new FileNotFoundException("Save file not found", path);

    private JsonObject Read(string path, SaveSettings settings) => Parse(File.ReadAllBytes(path), path, settings);

    private JsonObject Parse(byte[] data, string path, SaveSettings settings)
    {
        bool encrypted = SaveCipher.IsEncrypted(data);
        if (encrypted != (settings.Encryption == SaveEncryption.Aes))
            throw new SaveFileException(path, SaveFileError.EncryptionMismatch, encrypted ? "Save file is encrypted and no password was given" : "Save file is not encrypted");
        byte[] plain = encrypted ? _cipher.Decrypt(data, RequirePassword(settings, path), path) : data;
        try
        {
            return JsonNode.Parse(plain) as JsonObject ?? throw new SaveFileException(path, SaveFileError.Damaged, "Save file does not hold an object");
        }
        catch (JsonException e)
        {
            throw new SaveFileException(path, SaveFileError.Damaged, "Save file is damaged", e);
        }
    }

    private static T Convert<T>(JsonNode? node, string key, string path)
    {
        try
        {
            return node.Deserialize<T>(s_json)!;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            throw new SaveFileException(path, SaveFileError.WrongType, $"Value of \"{key}\" is not a {typeof(T).Name}", e);
        }
    }

    private static string RequirePassword(SaveSettings settings, string path) =>
        string.IsNullOrEmpty(settings.Password)
            ? throw new SaveFileException(path, SaveFileError.EncryptionMismatch, "Encryption is on but no password is set")
            : settings.Password;
}
