/*
 * Keeps device settings in Preferences next to an index of their names, because the names must be
 * known to copy or delete them as a group. SetInt and SetString list the key through Track and
 * then store the value. Snapshot turns the index into entries held in memory, and Restore writes
 * such entries back through the setters, which also rebuilds the index. The keys bypass DataStore,
 * so they are not registered there.
 */
using Gravelhawk.Engine.Storage;

namespace Gravelhawk.Game.Core.Saving;

/// <summary>Preferences of this device rather than of the player: never uploaded, and kept through a wipe.</summary>
public static class DeviceLocalPrefs
{
    // The index has one line for each key: a tag, then the name.
    private const string IndexKey = "DeviceLocalKeys";
    /// <summary>
    /// Ends one index line and starts the next, so a key name must not contain it.
    /// </summary>
    private const char Separator = '\n';
    private const char IntTag = 'i';
    private const char StringTag = 's';

    private static string[] Index => GetString(IndexKey).Split(Separator, StringSplitOptions.RemoveEmptyEntries);

    public static bool HasKey(string key) => Preferences.Has(key);

    public static int GetInt(string key, int defaultValue = 0) => Preferences.GetInt(key, defaultValue);

    public static bool GetBool(string key) => GetInt(key) == 1;

    public static string GetString(string key, string defaultValue = "") => Preferences.GetString(key, defaultValue);

    public static void SetInt(string key, int value)
    {
        Track(IntTag, key);
        Preferences.SetInt(key, value);
    }

    public static void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    public static void SetString(string key, string? value)
    {
        Track(StringTag, key);
        Preferences.SetString(key, value ?? "");
    }

    /// <summary>
    /// The index line stays behind. Snapshot passes over it, since TypeOf gives Unknown for an
    /// absent key and that matches neither tag.
    /// </summary>
    public static void DeleteKey(string key) => Preferences.Delete(key);

    public static void Save() => Preferences.Save();

    public static List<Entry> Snapshot() =>
        [
            .. Index
                .Where(line => line.Length > 1 && HoldsTaggedValue(line[0], line[1..]))
                .Select(line => Read(line[0], line[1..])),
        ];

    public static void Restore(List<Entry>? entries)
    {
        foreach (var entry in entries ?? [])
        {
            if (entry.Tag == IntTag)
                SetInt(entry.Key, entry.IntValue);
            else
                SetString(entry.Key, entry.StringValue);
        }
    }

    public static void DeleteAll()
    {
        // Snapshot needs the index to find the keys, so the index itself is deleted last.
        Snapshot().ForEach(entry => Preferences.Delete(entry.Key));
        Preferences.Delete(IndexKey);
    }

    // A key written under both tags holds only its last value; restoring the other would overwrite it.
    private static bool HoldsTaggedValue(char tag, string key) =>
        NativePlayerPrefs.TypeOf(key) == (tag == IntTag ? PlayerPrefValueType.Int : PlayerPrefValueType.String);

    private static Entry Read(char tag, string key) =>
        tag == IntTag ? new(tag, key, GetInt(key), null) : new(tag, key, 0, GetString(key));

    private static void Track(char tag, string key)
    {
        if (string.IsNullOrEmpty(key))
            throw new ArgumentException("Key is empty.", nameof(key));
        var index = Index;
        // The tag is part of the line: after SetInt and then SetString on "Volume" the index holds
        // both "iVolume" and "sVolume", and HoldsTaggedValue later picks the one that fits the
        // stored value. Preferences is written directly, so the index never lists itself.
        if (!index.Contains(tag + key))
            Preferences.SetString(IndexKey, string.Join(Separator, index.Append(tag + key)));
    }

    public readonly record struct Entry(char Tag, string Key, int IntValue, string? StringValue);
}
