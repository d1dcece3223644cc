using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Faceloom.Engine.Storage;

/// <summary>
/// The encrypted file envelope: "FLE1", PBKDF2 iteration count, salt, nonce, tag, then the AES-256-GCM ciphertext.
/// The key is PBKDF2-SHA256 of the password and the salt; the header is authenticated with the content.
/// </summary>
internal sealed class SaveCipher
{
    private const int SaltSize = 16, NonceSize = 12, TagSize = 16, KeySize = 32;
    private const int HeaderSize = 4 + 4 + SaltSize;
    private const int Iterations = 100_000;
    private static ReadOnlySpan<byte> Magic => "FLE1"u8;

    // Key derivation is slow on purpose; the last key is kept so that a read followed by a write derives once.
    private readonly Lock _gate = new();
    private (string Password, byte[] Salt, byte[] Key)? _lastKey;

    public static bool IsEncrypted(ReadOnlySpan<byte> data) => data.StartsWith(Magic);

    /// <summary>Encrypts with the salt of the file being replaced when there is one, so its key is reused.</summary>
    public byte[] Encrypt(ReadOnlySpan<byte> plain, string password, ReadOnlySpan<byte> previousFile)
    {
        byte[] salt = IsEncrypted(previousFile) && previousFile.Length >= HeaderSize
            ? previousFile.Slice(8, SaltSize).ToArray()
            : RandomNumberGenerator.GetBytes(SaltSize);
        var output = new byte[HeaderSize + NonceSize + TagSize + plain.Length];
        Magic.CopyTo(output);
        BinaryPrimitives.WriteInt32BigEndian(output.AsSpan(4), Iterations);
        salt.CopyTo(output.AsSpan(8));
        var nonce = output.AsSpan(HeaderSize, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(DeriveKey(password, salt), TagSize);
        aes.Encrypt(nonce, plain, output.AsSpan(HeaderSize + NonceSize + TagSize), output.AsSpan(HeaderSize + NonceSize, TagSize), output.AsSpan(0, HeaderSize));
        return output;
    }

    /// <summary>The plain content, or a <see cref="SaveFileException"/> when the envelope is broken or the password is wrong.</summary>
    public byte[] Decrypt(ReadOnlySpan<byte> data, string password, string path)
    {
        if (data.Length < HeaderSize + NonceSize + TagSize) throw new SaveFileException(path, SaveFileError.Damaged, "Encrypted save file is truncated");
        // Only the writer's count is accepted: a count from a tampered header would cost seconds of key derivation.
        if (BinaryPrimitives.ReadInt32BigEndian(data[4..]) != Iterations) throw new SaveFileException(path, SaveFileError.Damaged, "Encrypted save file has a broken header");
        var salt = data.Slice(8, SaltSize).ToArray();
        var plain = new byte[data.Length - HeaderSize - NonceSize - TagSize];
        try
        {
            using var aes = new AesGcm(DeriveKey(password, salt), TagSize);
            aes.Decrypt(data.Slice(HeaderSize, NonceSize), data[(HeaderSize + NonceSize + TagSize)..], data.Slice(HeaderSize + NonceSize, TagSize), plain, data[..HeaderSize]);
        }
        catch (AuthenticationTagMismatchException e)
        {
            throw new SaveFileException(path, SaveFileError.CannotDecrypt, "Save file does not open with this password, or it was altered", e);
        }
        return plain;
    }

    private byte[] DeriveKey(string password, byte[] salt)
    {
        lock (_gate)
        {
            if (_lastKey is { } k && k.Password == password && k.Salt.AsSpan().SequenceEqual(salt)) return k.Key;
        }
        var key = Rfc2898DeriveBytes.Pbkdf2(password, salt, Iterations, HashAlgorithmName.SHA256, KeySize);
        lock (_gate) _lastKey = (password, salt, key);
        return key;
    }
}
