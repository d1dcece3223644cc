namespace Faceloom.Engine.Storage;

public enum SaveFileError
{
    /// <summary>The file is not a save file of this library, or its content is broken.</summary>
    Damaged,

    /// <summary>An encrypted file did not open with the password: another password, or altered bytes.</summary>
    CannotDecrypt,

    /// <summary>The file is encrypted and no password was given, or it is plain and a password was expected.</summary>
    EncryptionMismatch,

    /// <summary>The value under the key is not of the requested type.</summary>
    WrongType,

    /// <summary>The path points outside the data folder and the settings do not allow it.</summary>
    OutsideDataFolder,
}

/// <summary>A save file that can't be read or a path that is refused; missing files and keys raise the usual not-found exceptions.</summary>
public sealed class SaveFileException(string path, SaveFileError error, string message, Exception? inner = null)
    : IOException($"{message}: {path}", inner)
{
    public string FilePath { get; } = path;

    public SaveFileError Error { get; } = error;
}
