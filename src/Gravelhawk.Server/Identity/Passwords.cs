/*
 * Turns a password into one Base64 text of a random salt and the PBKDF2 key derived with it, and
 * checks a password by deriving again with the salt cut from that text.
 */
using System.Security.Cryptography;

namespace Gravelhawk.Server.Identity;

/// <summary>How a secret that a person chose is stored: salted, and slow to guess.</summary>
internal static class Passwords
{
    /// <summary>
    /// Neither this nor Rounds is stored with a hash, so changing either makes existing hashes stop
    /// matching.
    /// </summary>
    private const int SaltBytes = 16;
    private const int Rounds = 210_000;

    public static string Hash(string password)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        // 16 bytes of salt and 32 of key make 48 bytes, or 64 Base64 characters.
        return Convert.ToBase64String([.. salt, .. Derive(password, salt)]);
    }

    public static bool Match(string password, string hash)
    {
        var stored = Convert.FromBase64String(hash);
        return CryptographicOperations.FixedTimeEquals(Derive(password, stored[..SaltBytes]), stored[SaltBytes..]);
    }

    private static byte[] Derive(string password, byte[] salt) =>
        Rfc2898DeriveBytes.Pbkdf2(password, salt, Rounds, HashAlgorithmName.SHA512, outputLength: 32);
}
