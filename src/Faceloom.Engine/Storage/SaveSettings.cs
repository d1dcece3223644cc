namespace Faceloom.Engine.Storage;

public enum SaveEncryption { None, Aes }

/// <summary>How a save file is read and written: encryption and where its path may point.</summary>
public sealed record SaveSettings
{
    public static SaveSettings Default { get; } = new();

    public SaveEncryption Encryption { get; init; }

    public string? Password { get; init; }

    /// <summary>
    /// Lets an absolute path point outside the data folder. Off by default: such a path is refused, as is a relative
    /// path that climbs out of it, so that a name built from outside input never reaches other files by accident.
    /// </summary>
    public bool AllowOutsideDataFolder { get; init; }

    /// <summary>AES-GCM with a key derived from the password.</summary>
    public static SaveSettings Aes(string password)
    {
        ArgumentException.ThrowIfNullOrEmpty(password);
        return new SaveSettings { Encryption = SaveEncryption.Aes, Password = password };
    }
}
