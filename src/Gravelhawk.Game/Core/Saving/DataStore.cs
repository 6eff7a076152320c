/*
 * Reads, writes and removes typed player values by key. SetString, GetString, HasKey and DeleteKey
 * ask IsSecret first and turn to SecretStore for a credential; other values live in Preferences. A
 * setter passes the key and its kind to UpdateKey before it stores the value. A bool is kept as 0
 * or 1, and longs and dates as culture-invariant text that GetLong parses back.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Gravelhawk.Engine.Storage;

namespace Gravelhawk.Game.Core.Saving;

/// <summary>
/// Every lasting player value. Each write registers its key, and the cloud save uploads exactly the registered keys.
/// Main thread only.
/// </summary>
public static partial class DataStore
{
    // Credentials go to the owner-only store and are never registered, so no dump or upload can carry them.
    private static readonly string[] SecretKeys =
    [
        "FacebookAuthToken",
        "FirebaseToken",
        "HashedPassword",
        "UserAccessToken",
    ];

    public static void SetString(string key, string? value)
    {
        if (IsSecret(key))
        {
            SecretStore.Set(key, value ?? "");
            return;
        }
        UpdateKey(key, KeyType.String);
        Preferences.SetString(key, value ?? "");
    }

    public static void SetInt(string key, int value)
    {
        UpdateKey(key, KeyType.Int);
        Preferences.SetInt(key, value);
    }

    public static void SetBool(string key, bool value)
    {
        UpdateKey(key, KeyType.Bool);
        Preferences.SetInt(key, value ? 1 : 0);
    }

    public static void SetLong(string key, long value)
    {
        UpdateKey(key, KeyType.Long);
        Preferences.SetString(key, value.ToString(CultureInfo.InvariantCulture));
    }

    public static void SetFloat(string key, float value)
    {
        UpdateKey(key, KeyType.Float);
        Preferences.SetFloat(key, value);
    }

    /// <summary>
    /// HasKey is asked first so that an absent key gives the caller's default, even null, while a
    /// stored empty text comes back as empty.
    /// </summary>
    [return: NotNullIfNotNull(nameof(defaultValue))]
    public static string? GetString(string key, string? defaultValue = null) =>
        !HasKey(key) ? defaultValue
        : IsSecret(key) ? SecretStore.Get(key)
        : Preferences.GetString(key, defaultValue ?? "");

    public static int GetInt(string key, int defaultValue = 0) => Preferences.GetInt(key, defaultValue);

    /// <summary>
    /// Only a stored 1 is true; any other int reads as false.
    /// </summary>
    public static bool GetBool(string key, bool defaultValue = false) => GetInt(key, defaultValue ? 1 : 0) == 1;

    /// <summary>Damaged text reads as the default.</summary>
    public static long GetLong(string key, long defaultValue = 0) =>
        long.TryParse(GetString(key), CultureInfo.InvariantCulture, out var value) ? value : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) => Preferences.GetFloat(key, defaultValue);

    public static bool HasKey(string key) => IsSecret(key) ? HasCredential(key) : Preferences.Has(key);

    public static void DeleteKey(string key)
    {
        try
        {
            if (IsSecret(key))
                SecretStore.Delete(key);
            // Runs for a credential too, so a value under the same name in Preferences goes as
            // well.
            Preferences.Delete(key);
            Unregister(key);
            // Subscribers run last, once the value and its registration are gone. If a deletion
            // above throws, the catch logs it, Unregister is not reached and nobody is told.
            AfterKeyDeleted?.Invoke(key);
        }
        catch (Exception problem)
        {
            Log.Error($"DataStore.DeleteKey - Exception removing key from datastore: {problem}");
        }
    }

    /// <summary>
    /// ToBinary keeps the Kind along with the ticks. The key is registered as String, not Long,
    /// although the text is a decimal long.
    /// </summary>
    public static void SaveDateTime(string key, DateTime date) =>
        SetString(key, date.ToBinary().ToString(CultureInfo.InvariantCulture));

    /// <summary>The zero date when the key is absent or damaged.</summary>
    public static DateTime LoadDateTime(string key)
    {
        try
        {
            // An absent or unparsable value arrives as 0, which is the zero date; the catch is for
            // a number whose ticks lie outside DateTime's range.
            return DateTime.FromBinary(GetLong(key));
        }
        catch (ArgumentException)
        {
            return default;
        }
    }

    public static bool IsSecret(string key) => SecretKeys.Contains(key);
}
