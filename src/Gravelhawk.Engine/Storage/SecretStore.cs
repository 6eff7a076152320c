namespace Gravelhawk.Engine.Storage;

/// <summary>Tokens and credentials, in a file that only its owner can read. Changes are written at once.</summary>
public static class SecretStore
{
    private static KeyValueFile file = null!;

    public static IEnumerable<string> Keys => file.Snapshot().Select(entry => entry.Key);

    public static bool Has(string key) => file[key] is not null;

    public static string Get(string key, string fallback = "") => file[key] as string ?? fallback;

    public static void Set(string key, string value) => Change(key, value);

    public static void Delete(string key) => Change(key, null);

    /// <summary>Where an unreadable file was kept when this launch opened the store; null if it could be read.</summary>
    public static string? UnreadableFileKeptAs => file.SetAsidePath;

    /// <summary>Whether the store's last good copy stood in for the unreadable file, so nothing was lost.</summary>
    public static bool RestoredFromCopy => file.CopyRestoredFrom is not null;

    internal static void Open()
    {
        file = new(Path.Combine(App.Options.ProfileFolder, "secrets.json"), ownerOnly: true);
        if (file.HasUnsavedChanges)
            Log.Guard(file.PrepareSave());
    }

    private static void Change(string key, string? value)
    {
        file[key] = value;
        if (file.HasUnsavedChanges)
            Log.Guard(file.PrepareSave());
    }
}
