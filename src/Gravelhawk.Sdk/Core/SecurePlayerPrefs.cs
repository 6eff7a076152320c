/*
 * Guards SecretStore against null or empty keys. Reads and writes log an error for such a key,
 * whereas HasKey and DeleteKey just treat it as absent.
 */
using Gravelhawk.Engine.Storage;

namespace Gravelhawk.Sdk.Core;

/// <summary>Tokens and device ids. They stay out of the preferences, in the profile's owner-only file.</summary>
public static class SecurePlayerPrefs
{
    public static void SetString(string key, string? value)
    {
        if (IsUsable(key))
            SecretStore.Set(key, value ?? "");
    }

    /// <summary>
    /// A stored value of length zero counts as missing, so the caller gets defaultValue, as for an
    /// unusable key.
    /// </summary>
    public static string GetString(string key, string defaultValue = "") =>
        IsUsable(key) && SecretStore.Get(key) is { Length: > 0 } value ? value : defaultValue;

    public static bool HasKey(string key) => !string.IsNullOrEmpty(key) && SecretStore.Has(key);

    public static void DeleteKey(string key)
    {
        if (HasKey(key))
            SecretStore.Delete(key);
    }

    private static bool IsUsable(string key)
    {
        if (string.IsNullOrEmpty(key))
            Log.Error("[SecurePlayerPrefs] Key cannot be null or empty");
        return !string.IsNullOrEmpty(key);
    }
}
