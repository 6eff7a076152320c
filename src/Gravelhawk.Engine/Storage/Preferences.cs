namespace Gravelhawk.Engine.Storage;

public enum PreferenceKind
{
    Int,
    Float,
    String,
}

/// <summary>
/// The profile's key-value store. A key holds one kind of value; reading it as another gives the default. Changes
/// reach the disk within a second, and at quit.
/// </summary>
public static class Preferences
{
    private const int FramesBetweenSaves = 60;
    private static KeyValueFile file = null!;
    private static Task saving = Task.CompletedTask;
    private static bool failing;

    /// <summary>Raised on the main thread when saving stops working, and not again until it has worked.</summary>
    public static event Action<Exception>? SaveFailed;

    /// <summary>
    /// Raised with a save's number as it takes the values, on the thread that asked for it, and then as those values
    /// are on the disk, on the thread that wrote them. What a test that kills the game checks against.
    /// </summary>
    public static event Action<int>? SaveTaken,
        SaveWritten;

    private static int saves;

    /// <summary>Where an unreadable file was kept when this launch opened the store, so that the player can be told.</summary>
    public static string? UnreadableFileKeptAs => file.SetAsidePath;

    /// <summary>The keys left out of a file that was otherwise read this launch; empty when none were.</summary>
    public static IReadOnlyList<string> UnreadableKeys => file.SkippedKeys;

    /// <summary>When the last good copy that stood in for an unreadable file was saved, in UTC; null if none did.</summary>
    public static DateTime? RestoredFromCopySavedAt => file.CopyRestoredFrom;

    public static IEnumerable<(string Key, PreferenceKind Kind)> Keys =>
        file.Snapshot()
            .Select(entry =>
                (
                    entry.Key,
                    entry.Value switch
                    {
                        int => PreferenceKind.Int,
                        float => PreferenceKind.Float,
                        _ => PreferenceKind.String,
                    }
                )
            );

    public static int GetInt(string key, int fallback = 0) => file[key] as int? ?? fallback;

    public static float GetFloat(string key, float fallback = 0f) => file[key] as float? ?? fallback;

    public static string GetString(string key, string fallback = "") => file[key] as string ?? fallback;

    public static void SetInt(string key, int value) => file[key] = value;

    public static void SetFloat(string key, float value) => file[key] = value;

    public static void SetString(string key, string? value) => file[key] = value ?? "";

    public static bool Has(string key) => file[key] is not null;

    public static void Delete(string key) => file[key] = null;

    public static void DeleteAll()
    {
        foreach (var (key, _) in file.Snapshot())
            Delete(key);
    }

    /// <summary>Writes now instead of within a second.</summary>
    public static void Save()
    {
        saving.Wait();
        if (file.HasUnsavedChanges)
            Write(Take());
    }

    internal static void Open()
    {
        file = new(Path.Combine(App.Options.ProfileFolder, "preferences.json"));
        (SaveFailed, failing) = (null, false);
    }

    [RunEvery(LoopStage.Presentation, 1000)]
    private static void SaveOnTimer()
    {
        if (GameTime.Frame % FramesBetweenSaves == 0 && file.HasUnsavedChanges && saving.IsCompleted)
            SaveOnWorker(Take());
    }

    private static Action Take()
    {
        var write = file.PrepareSave();
        var number = Interlocked.Increment(ref saves);
        SaveTaken?.Invoke(number);
        return () =>
        {
            write();
            SaveWritten?.Invoke(number);
        };
    }

    // On a thread of its own that ends with the save: writing a long text rents a large buffer, and the runtime keeps
    // it with the thread that rented it, so saves on one pool worker after another left one with each of them.
    private static void SaveOnWorker(Action write) =>
        saving = Task.Factory.StartNew(
            () => Write(write),
            CancellationToken.None,
            TaskCreationOptions.LongRunning,
            TaskScheduler.Default
        );

    private static void Write(Action write)
    {
        try
        {
            write();
            failing = false;
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            if (failing)
                return;
            failing = true;
            Log.Warning($"[Preferences] Saving failed: {problem.Message}");
            MainThread.Post(() => SaveFailed?.Invoke(problem));
        }
    }
}
