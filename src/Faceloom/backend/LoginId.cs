using System.Security.Cryptography;

namespace Faceloom.Backend;

/// <summary>The device's login id (the backend's custom id): 20 lower-case hexadecimal digits from a secure random source.</summary>
public static class LoginId
{
    public const int Length = 20;

    public static string New() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(Length / 2));
}
