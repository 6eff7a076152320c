namespace Gravelhawk.Game.TestLab.InputRecording;

/// <summary>
/// Where recordings live. They are made in the content folder and ship with the game as content; they load only
/// from there, by load path.
/// </summary>
public static class InputRecordingPaths
{
    public const string Folder = "InputRecordings";

    /// <summary>The content folder's recordings, where a tester's recordings are written.</summary>
    public static string GetAssetsSaveDirectory() =>
        Path.Combine(ContentFiles.Folder ?? Path.Combine(AppContext.BaseDirectory, "content"), Folder);

    /// <summary>The profile's copy, for a recording that the content folder refused.</summary>
    public static string GetPersistentSaveDirectory() => Path.Combine(App.Options.ProfileFolder, Folder);

    public static string GetResourcesLoadPath(string name) => Folder + "/" + name;

    /// <summary>"Name_20261229_063000", the name of a file saved now.</summary>
    public static string Stamped(string recordingName) => $"{recordingName}_{DateTime.Now:yyyyMMdd_HHmmss}";
}
