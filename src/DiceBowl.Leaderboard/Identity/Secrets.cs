using System.Security.Cryptography;
using System.Text;

namespace DiceBowl.Leaderboard.Identity;

/// <summary>
/// Player secrets and session tokens. Both are 256 random bits, so one SHA-256 pass is enough to
/// make the stored copy useless to a thief; the clear values are never stored or logged.
/// </summary>
public static class Secrets
{
    public const int SecretBytes = 32;
    public const int SecretHexLength = SecretBytes * 2;

    /// <summary>A fresh player secret as 64 lower-case hex digits.</summary>
    public static string NewSecret() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(SecretBytes));

    /// <summary>A fresh session token: 256 random bits, URL-safe base64 without padding.</summary>
    public static string NewToken() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32))
        .TrimEnd('=').Replace('+', '-').Replace('/', '_');

    /// <summary>The 32 bytes of a secret written as 64 hex digits, or null for any other text.</summary>
    public static byte[]? ParseSecret(string? secret)
    {
        if (secret is null || secret.Length != SecretHexLength || !secret.All(char.IsAsciiHexDigit)) return null;
        return Convert.FromHexString(secret);
    }

    public static byte[] Hash(byte[] secret) => SHA256.HashData(secret);

    public static byte[] HashToken(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));

    /// <summary>Compares two hashes in time that does not depend on where they differ.</summary>
    public static bool SameHash(byte[] a, byte[] b) => CryptographicOperations.FixedTimeEquals(a, b);
}
