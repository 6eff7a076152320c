/*
 * Carries a run's outcome to the log, to an optional file and to the process's exit code. The
 * controller opens the file when it starts, calls Write when there is a result, and
 * CloseAndFinishActivity at the end. The open stream and LastWritten are static and shared by
 * these steps; Reset clears both. File trouble is logged and not thrown, so a run without a usable
 * file still ends with the exit code its results earned.
 */
using System.Text;
using System.Text.Json;

namespace Gravelhawk.Game.TestLab;

/// <summary>Writes a run's results into the file the launch named, and ends the run.</summary>
public static class TestLabResultsWriter
{
    /// <summary>
    /// In characters. ToJson names every member even when the values are empty, so a real report is
    /// far longer than this.
    /// </summary>
    private const int ShortestResults = 10;

    /// <summary>
    /// Null before the file is opened, when the launch names none, when opening fails and after the
    /// run is finished; Write then stops at the log.
    /// </summary>
    private static FileStream? results;

    /// <summary>The results last written, which decide how the process ends; null until a scenario writes.</summary>
    public static TestLabResults? LastWritten { get; private set; }

    public static int ExitCode => TestLabResults.ExitCodeOf(LastWritten);

    [OnLoad(LoadPhase.Reset)]
    private static void Reset()
    {
        // Releases the file handle before the reference is dropped. Clearing LastWritten keeps an
        // earlier run's outcome from deciding ExitCode.
        results?.Dispose();
        (results, LastWritten) = (null, null);
    }

    /// <summary>Opens the results file for writing, emptying it. Without one the results only reach the log.</summary>
    public static void TryAcquireFirebaseOutputDescriptor()
    {
        try
        {
            // An ordinary launch, a launch without a path and an empty path all end up here.
            if (TestLabLaunch.Current?.ResultsPath is not { Length: > 0 } path)
            {
                Log.Warning("[TestLab] No file descriptor found in intent data, using fallback");
                return;
            }
            Log.Info("[TestLab] Firebase Test Lab data URI: " + path);
            // FileShare.Read lets another process read the file while the run still holds it open.
            // A relative path is resolved against the current directory.
            results = new FileStream(Path.GetFullPath(path), FileMode.Create, FileAccess.Write, FileShare.Read);
        }
        catch (Exception failure)
        {
            Log.Error("[TestLab] Error getting Firebase Test Lab file descriptor: " + failure.Message);
            results = null;
        }
    }

    public static void Write(TestLabResults record)
    {
        try
        {
            var json = ToJson(record);
            Log.Info($"[TestLab] Test results JSON length: {json.Length}");
            Log.Info("[TestLab] Test results JSON: " + json);
            // Returns before LastWritten is set, so such a report counts as nothing written and
            // the exit code stays 1.
            if (json.Length < ShortestResults)
            {
                Log.Error("[TestLab] JSON serialization failed or produced empty result");
                return;
            }
            // Set before the file is touched: the exit code follows the results even when there is
            // no file or the disk write fails.
            LastWritten = record;
            if (results is null)
                return;
            try
            {
                // Each write follows the last one; nothing seeks back.
                results.Write(new UTF8Encoding(false).GetBytes(json));
                // Pushes the bytes past the operating system's cache as well, so they do not
                // depend on how the process ends.
                results.Flush(flushToDisk: true);
                Log.Info("[TestLab] Results written to Firebase Test Lab file descriptor: " + results.Name);
            }
            catch (IOException failure)
            {
                Log.Error("[TestLab] Error writing to Firebase Test Lab file descriptor: " + failure.Message);
            }
        }
        catch (Exception failure)
        {
            Log.Error("[TestLab] Error writing test results: " + failure.Message);
            Log.Error("[TestLab] Stack trace: " + failure.StackTrace);
        }
    }

    public static void CloseAndFinishActivity()
    {
        Log.Info("[TestLab] Finishing test lab activity...");
        try
        {
            if (results is not null)
            {
                results.Dispose();
                // Cleared so that a later Write only logs and does not touch a closed stream.
                results = null;
                Log.Info("[TestLab] ParcelFileDescriptor closed");
            }
            App.Quit();
            Log.Info("[TestLab] Activity finish() called successfully");
        }
        catch (Exception failure)
        {
            Log.Error("[TestLab] Error calling finish: " + failure.Message);
        }
    }

    /// <summary>One indented object with every member, in order; absent arrays and texts are written empty.</summary>
    public static string ToJson(TestLabResults record)
    {
        using var buffer = new MemoryStream();
        // The writer has its own block because disposing it flushes its last bytes into the
        // buffer; reading the buffer while it is still open could give cut-off JSON.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("scenario", record.scenario);
            json.WriteBoolean("success", record.success);
            json.WriteBoolean("usedRecordingPlayback", record.usedRecordingPlayback);
            json.WriteBoolean("isSequentialScenario", record.isSequentialScenario);
            json.WriteBoolean("menuSmokeTestMode", record.menuSmokeTestMode);
            json.WriteBoolean("menuSmokeAllStepsPassed", record.menuSmokeAllStepsPassed);
            WriteSteps(json, "steps", record.steps);
            WriteSteps(json, "menuSmokeSteps", record.menuSmokeSteps);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Called for both arrays. In a smoke test both members hold the same array, so each step
    /// appears twice in the JSON, once under each name.
    /// </summary>
    private static void WriteSteps(Utf8JsonWriter json, string name, TestLabStepResult[]? steps)
    {
        json.WriteStartArray(name);
        foreach (var step in steps ?? [])
        {
            json.WriteStartObject();
            json.WriteString("stepName", step.stepName ?? "");
            json.WriteBoolean("ok", step.ok);
            json.WriteString("errorMessage", step.errorMessage ?? "");
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }
}
