/*
 * Turns the whole save store into one text and reads such a text back, in two formats. The legacy
 * module takes the dump that DataStore builds and splits it at the separators of
 * CloudSaveDumpBuffer, while the JSON module walks DataStore.usedKeys itself and stores
 * LastRefresh beside the value. Both imports first reduce their text to entries of name, type and
 * text, then hand them to Replace in the base class, which checks the entries, clears the store
 * and writes them. Both read integers in the current culture, and floats in the US culture after a
 * comma is turned into a dot.
 */
using System.Globalization;
using Newtonsoft.Json;

namespace Gravelhawk.Game.Accounts.CloudSave;

/// <summary>The whole save store as one text, and back. An import reads the whole text before it replaces anything.</summary>
public interface IDataStorageModule
{
    void ClearDataStore();
    string ExportDataStore();
    void ImportDataStore(string text);
}

/// <summary>Deletes every key of the registry through the save store.</summary>
public abstract class DataStorageModule : IDataStorageModule
{
    public void ClearDataStore()
    {
        // The loop walks a copy, so a deletion that changes usedKeys cannot break the enumeration.
        foreach (var key in DataStore.usedKeys.ToList())
            DataStore.DeleteKey(key.Name);
        DataStore.SaveKeysToDisk();
    }

    public abstract string ExportDataStore();

    public abstract void ImportDataStore(string text);

    /// <summary>
    /// Expects text that Parses has accepted for the same type and culture. Anything else would
    /// throw here, after Replace has already cleared the store.
    /// </summary>
    protected static void Write(string name, KeyType type, string text, CultureInfo culture)
    {
        switch (type)
        {
            case KeyType.Int:
                DataStore.SetInt(name, int.Parse(text, NumberStyles.Integer, culture));
                break;
            case KeyType.Long:
                DataStore.SetLong(name, long.Parse(text, NumberStyles.Integer, culture));
                break;
            case KeyType.Bool:
                DataStore.SetBool(name, bool.Parse(text));
                break;
            case KeyType.Float:
                // A float may have been written with a decimal comma, as FormatValue does under
                // some cultures: "1,5" becomes "1.5" and reads as 1.5.
                DataStore.SetFloat(
                    name,
                    float.Parse(text.Replace(',', '.'), NumberStyles.Any, QorUtility.UsCultureInfo)
                );
                break;
            default:
                DataStore.SetString(name, text);
                break;
        }
    }

    /// <summary>Every value is checked before the store is cleared, so a damaged text leaves the store as it was.</summary>
    protected void Replace(IReadOnlyList<(string Name, KeyType Type, string Text)> entries, CultureInfo culture)
    {
        // Parses must accept exactly what Write can read. A new type or number style has to go
        // into both, or a bad value would surface only after the clear.
        foreach (var (name, type, text) in entries)
            if (!Parses(type, text, culture))
                throw new InvalidDataException($"\"{name}\" does not read as {type}.");
        ClearDataStore();
        foreach (var (name, type, text) in entries)
            Write(name, type, text, culture);
    }

    private static bool Parses(KeyType type, string text, CultureInfo culture) =>
        type switch
        {
            KeyType.Int => int.TryParse(text, NumberStyles.Integer, culture, out _),
            KeyType.Long => long.TryParse(text, NumberStyles.Integer, culture, out _),
            KeyType.Bool => bool.TryParse(text, out _),
            KeyType.Float => float.TryParse(text.Replace(',', '.'), NumberStyles.Any, QorUtility.UsCultureInfo, out _),
            _ => true,
        };
}

/// <summary>The cloud-save text without compression, device-local keys left out.</summary>
public sealed class DataStorageLegacyModule : DataStorageModule
{
    public static DataStorageLegacyModule Instance =>
        ServiceRegistry.GetOrMake<DataStorageLegacyModule>(static () => new());

    public override string ExportDataStore() => DataStore.DumpData(compress: false) ?? "";

    public override void ImportDataStore(string text)
    {
        List<(string, KeyType, string)> entries = [];
        foreach (var piece in text.Split(CloudSaveDumpBuffer.EntrySeparatorText))
        {
            // The limit of 3 keeps a field separator inside the value as part of the value. Pieces
            // with fewer fields, such as the empty one after a closing separator, are passed over.
            if (piece.Split(CloudSaveDumpBuffer.FieldSeparatorText, 3) is not [var name, var typeName, var value])
                continue;
            // Enum.TryParse also takes numbers and padded names, so the name must match the enum's
            // own spelling; a record of another type is dropped without an error.
            if (Enum.TryParse<KeyType>(typeName, out var type) && Enum.IsDefined(type) && typeName == type.ToString())
                entries.Add((name, type, value));
        }
        Replace(entries, CultureInfo.CurrentCulture);
    }

    [OnLoad(LoadPhase.Reset)]
    private static void ResetStaticState() => ServiceRegistry.Set<DataStorageLegacyModule>(null);
}

/// <summary>One JSON object: each key's value as text, with its registry entry.</summary>
public sealed class DataStorageJsonModule : DataStorageModule
{
    public static DataStorageJsonModule Instance =>
        ServiceRegistry.GetOrMake<DataStorageJsonModule>(static () => new());

    public override string ExportDataStore()
    {
        DataStoreSave save = [];
        foreach (var key in DataStore.usedKeys)
        {
            key.Populate();
            DataValue value = new(FormatValue(key), key.LastRefresh, key.Uploaded, key.Type);
            // Two registry entries with one name would collide in the JSON object. The clash is
            // logged and the later entry wins.
            if (save.TryGetValue(key.Name, out var previous))
                Log.Error(
                    $"An item with key {key.Name} has already been added.\n"
                        + $"Previous value: type:{previous.Type}, value:{previous.Value}\n"
                        + $"Replacing value: type:{value.Type}, value:{value.Value}"
                );
            save[key.Name] = value;
        }
        return JsonConvert.SerializeObject(save);
    }

    public override void ImportDataStore(string text)
    {
        // A text that yields no object, such as the JSON literal null, ends here with the store
        // untouched.
        var save = JsonConvert.DeserializeObject<DataStoreSave>(text) ?? throw new InvalidDataException("No dump.");
        Replace(
            [.. save.Select(entry => (entry.Key, entry.Value.Type, entry.Value.Value ?? ""))],
            CultureInfo.CurrentCulture
        );
        // Runs after Replace because the keys exist again only then. LastRefresh comes from the
        // text, but Uploaded is set to false whatever the text says, so NeedToCloudSave counts the
        // imported keys as still to be sent.
        foreach (var (name, value) in save)
            if (DataStore.FindKey(name) is { } key)
                (key.LastRefresh, key.Uploaded) = (value.LastRefresh, false);
        DataStore.SaveKeysToDisk();
    }

    private static string FormatValue(DataStore.Key key) =>
        key.Type switch
        {
            KeyType.String => key.String ?? "",
            KeyType.Int => key.Int.ToString(CultureInfo.CurrentCulture),
            KeyType.Bool => key.Bool.ToString(),
            KeyType.Long => key.Long.ToString(CultureInfo.CurrentCulture),
            KeyType.Float => key.Float.ToString(CultureInfo.CurrentCulture),
            _ => throw new NotImplementedException($"No text form for {key.Type}."),
        };

    [OnLoad(LoadPhase.Reset)]
    private static void ResetStaticState() => ServiceRegistry.Set<DataStorageJsonModule>(null);

    public sealed record DataValue(string? Value, long LastRefresh, bool Uploaded, KeyType Type);

    public sealed class DataStoreSave : Dictionary<string, DataValue>;
}
