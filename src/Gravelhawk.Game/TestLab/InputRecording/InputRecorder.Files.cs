/*
 * Moves recordings between memory and JSON files. Saving writes to the content folder under a
 * stamped or given name; loading and listing go through ContentFiles and need no recorder
 * instance. Loading reports trouble as null and listing as an empty array, while a failed write
 * throws to the caller.
 */
namespace Gravelhawk.Game.TestLab.InputRecording;

public sealed partial class InputRecorder
{
    /// <summary>Writes the recording into the content folder, named after it and the time unless a name is given.</summary>
    /// <returns>The file written, or null.</returns>
    public string? SaveRecording(InputRecordingData? recording, string? fileName = null)
    {
        if (recording is null)
        {
            Log.Error("[InputRecorder] Cannot save null recording!");
            return null;
        }
        var folder = InputRecordingPaths.GetAssetsSaveDirectory();
        var path = Path.Combine(folder, (fileName ?? InputRecordingPaths.Stamped(recording.recordingName)) + ".json");
        // I/O errors are not caught here, because InputManager.SaveLastRecording relies on them to
        // fall back to the profile.
        Directory.CreateDirectory(folder);
        File.WriteAllText(path, InputRecordingFile.Write(recording));
        if (showDebugInfo)
            Log.Info("[InputRecorder] Saved recording to: " + path);
        return path;
    }

    /// <summary>A recording that ships with the game, by its name with or without ".json".</summary>
    public static InputRecordingData? LoadRecording(string fileName, bool showDebugInfo = true)
    {
        // "Run.json" becomes "Run" and "Run" stays; the match is case-sensitive, so "Run.JSON"
        // keeps its ending.
        var name = fileName.EndsWith(".json", StringComparison.Ordinal) ? fileName[..^5] : fileName;
        var path = InputRecordingPaths.GetResourcesLoadPath(name);
        if (ContentFiles.ReadText(path) is not { } text)
        {
            Log.Error("[InputRecorder] Recording file not found in Resources: " + path);
            return null;
        }
        try
        {
            var recording = InputRecordingFile.Read(text);
            if (showDebugInfo)
                Log.Info(
                    $"[InputRecorder] Loaded recording: {name} ({recording.events.Count} events, {recording.duration:F2}s duration)"
                );
            return recording;
        }
        catch (InvalidDataException problem)
        {
            // Only malformed content becomes null; any other exception goes on to the caller.
            Log.Error("[InputRecorder] Failed to load recording: " + problem.Message);
            return null;
        }
    }

    /// <summary>The recordings that ship with the game, each as "Name.json".</summary>
    public static string[] GetAvailableRecordings()
    {
        try
        {
            // Cuts the folder and its slash off each path, so a folder name of 4 characters drops
            // the first 5. The list is filled inside the try, so errors while enumerating are
            // caught too.
            return
            [
                .. ContentFiles
                    .Paths(InputRecordingPaths.Folder + "/")
                    .Select(path => path[(InputRecordingPaths.Folder.Length + 1)..] + ".json"),
            ];
        }
        catch (Exception failure)
        {
            Log.Error("[InputRecorder] Failed to get available recordings: " + failure.Message);
            return [];
        }
    }
}
