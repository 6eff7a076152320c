using System.Security.Cryptography;
using System.Text;
using Gravelhawk.Engine.Storage;

namespace Gravelhawk.Game.Accounts;

/// <summary>
/// The platform sign-in of this machine: a profile name and passphrase, which our identity service vouches for.
/// Whoever first signs in with a name owns it; the same name and passphrase on another machine reach the same garage.
/// The pair stays in the owner-only store and is never logged.
/// </summary>
public static class LocalPlatformProfile
{
    public const int ShortestPassphrase = 8;
    public const int LongestName = 64;

    private const string NameKey = "LocalProfileName";
    private const string PassphraseKey = "LocalProfilePassphrase";

    public static bool IsSignedIn => Name is { Length: > 0 } && SecretStore.Get(PassphraseKey) is { Length: > 0 };

    public static string? Name => SecretStore.Get(NameKey) is { Length: > 0 } name ? name : null;

    /// <summary>The platform's own id of the account: stable for the profile, and no guess without its passphrase.</summary>
    public static string? AccountId =>
        IsSignedIn
            ? Convert.ToHexStringLower(
                SHA256.HashData(Encoding.UTF8.GetBytes($"gravelhawk-profile\n{Name!.ToLowerInvariant()}\n{Passphrase}"))
            )[..32]
            : null;

    /// <summary>What the identity service checks: the profile and its passphrase.</summary>
    public static string? ServerAuthCode => IsSignedIn ? $"{Name}:{Passphrase}" : null;

    private static string Passphrase => SecretStore.Get(PassphraseKey);

    /// <summary>Null when the pair may be kept, else why not.</summary>
    public static string? Refusal(string name, string passphrase) =>
        name.Trim() is not { Length: > 0 and <= LongestName } trimmed || trimmed.Contains(':')
            ? "Accounts.ProfileNameRule"
        : passphrase.Length < ShortestPassphrase ? "Accounts.PassphraseRule"
        : null;

    public static void Remember(string name, string passphrase)
    {
        SecretStore.Set(NameKey, name.Trim());
        SecretStore.Set(PassphraseKey, passphrase);
    }

    public static void Forget()
    {
        SecretStore.Delete(NameKey);
        SecretStore.Delete(PassphraseKey);
    }
}
