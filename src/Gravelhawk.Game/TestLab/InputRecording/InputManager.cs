/*
 * Finds or makes one recorder, one playback and one cursor, and passes calls and key presses on to
 * them. What they share is lastRecording: a finished recording arrives there through the
 * recorder's stop event, a loaded one through LoadRecording, and playback and saving fall back on
 * it. A stop also saves when autoSaveRecordings is on, into the content folder or the profile as
 * saveIntoContent says. The parts are set up in OnCreate, and each may be null, so the methods
 * check before use.
 */
using Gravelhawk.Engine.Input;

namespace Gravelhawk.Game.TestLab.InputRecording;

/// <summary>
/// Ties the recorder, the playback and its dot together and puts them on keys: F9 records, F10 stops and saves, F11
/// plays the last recording back and F12 stops it. Whether it may record and play is read once, when it is made.
/// </summary>
public sealed class InputManager : MonoSingletonPersistent<InputManager>
{
    public bool enableRecording = true;
    public bool enablePlayback = true;
    public Key startRecordingKey = Key.F9;
    public Key stopRecordingKey = Key.F10;
    public Key startPlaybackKey = Key.F11;
    public Key stopPlaybackKey = Key.F12;
    public bool autoSaveRecordings = true;
    public string defaultRecordingName = "AutoRecording";

    /// <summary>
    /// Recordings go into the content folder, to ship with the game, only from a developer's launch; a tester in debug
    /// mode keeps them in the profile, to be handed on.
    /// </summary>
    public bool saveIntoContent = DeveloperTools.Launched;

    /// <summary>
    /// Null when recording was off at creation and the scene held no recorder, and also in a
    /// duplicate manager.
    /// </summary>
    private InputRecorder? recorder;
    private InputPlayback? playback;
    private PlaybackCursor? playbackCursor;
    /// <summary>
    /// The last recording finished or loaded, never one still in progress.
    /// </summary>
    private InputRecordingData? lastRecording;

    /// <summary>The name given to the save, or the recording's name and ".json".</summary>
    public event Action<string>? OnRecordingSaved;

    public event Action<string>? OnRecordingLoaded;

    /// <summary>The file that the last save wrote.</summary>
    public string? LastSavedPath { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        // A duplicate stops here, so it makes no parts and does not subscribe, which would save
        // each recording twice.
        if (!ReferenceEquals(Instance, this))
            return;
        // The flag governs only the making of a recorder; one already in the scene is taken over
        // even when enableRecording is false. The same holds for the playback and the cursor.
        recorder = Scene.Find<InputRecorder>() ?? (enableRecording ? Child<InputRecorder>() : null);
        // The playback before its dot, which listens to it.
        playback = Scene.Find<InputPlayback>() ?? (enablePlayback ? Child<InputPlayback>() : null);
        playbackCursor = Scene.Find<PlaybackCursor>() ?? (enablePlayback ? Child<PlaybackCursor>() : null);
        if (recorder is not null)
            recorder.OnRecordingStopped += Stopped;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The recorder sits on an object of its own and may outlive this manager, so the handler
        // has to be taken off.
        if (recorder is not null)
            recorder.OnRecordingStopped -= Stopped;
    }

    private T Child<T>()
        where T : Component, new() => new SceneObject(typeof(T).Name).Add<T>();

    protected override void OnFrame()
    {
        // The flags are read each frame for the keys, but turning one on later does not make a
        // missing part. Stop is checked before playback, so pressing both keys in one frame plays
        // the recording just finished.
        if (enableRecording && Keyboard.WasPressed(startRecordingKey))
            StartRecording();
        if (enableRecording && Keyboard.WasPressed(stopRecordingKey))
            StopRecording();
        if (enablePlayback && Keyboard.WasPressed(startPlaybackKey))
            StartPlayback();
        if (enablePlayback && Keyboard.WasPressed(stopPlaybackKey))
            StopPlayback();
    }

    public void StartRecording(string? name = null)
    {
        // The name passed on is never null, so from here the recorder does not fall back on its
        // own recordingName.
        if (RecorderOrComplain() is { } found)
            found.StartRecording(name ?? defaultRecordingName);
    }

    public void RecordInput(string name) => StartRecording(name);

    public void StopRecording()
    {
        // The recorder raises its stop event before it returns, so Stopped has already kept and
        // perhaps saved this same recording. When nothing was being recorded the result is null
        // and the earlier recording stays.
        if (RecorderOrComplain() is { } found && found.StopRecording() is { } stopped)
            lastRecording = stopped;
    }

    public InputRecordingData? StopRecordingAndGetData()
    {
        // If nothing was being recorded, the value returned is the one held from before, which may
        // be a loaded recording or null.
        StopRecording();
        return lastRecording;
    }

    public bool IsRecording() => recorder?.isRecording == true;

    public void StartPlayback(InputRecordingData? recording = null)
    {
        if (playback is null)
        {
            Log.Error("[InputManager] InputPlayback not available!");
            return;
        }
        // A recording passed in wins over the last one. The playback itself turns down an empty
        // recording, or a start while it is playing.
        if ((recording ?? lastRecording) is not { } played)
        {
            Log.Warning("[InputManager] No recording available to play!");
            return;
        }
        playback.StartPlayback(played);
    }

    public void StopPlayback()
    {
        if (playback is null)
            Log.Error("[InputManager] InputPlayback not available!");
        else
            playback.StopPlayback();
    }

    public bool IsPlaying() => playback?.isPlaying == true;

    /// <summary>
    /// Without a playback this does nothing and logs nothing. The playback raises speeds below 0.1
    /// to 0.1.
    /// </summary>
    public void SetPlaybackSpeed(float speed) => playback?.SetPlaybackSpeed(speed);

    public void SetLoopPlayback(bool loop) => playback?.SetLoopPlayback(loop);

    public InputRecordingData? GetCurrentRecording() => lastRecording;

    /// <summary>
    /// One working half is enough: a manager that can only play is ready.
    /// </summary>
    public bool IsSystemReady() =>
        (enableRecording && recorder is not null) || (enablePlayback && playback is not null);

    public void SetCursorVisible(bool visible) => playbackCursor?.SetShowCursor(visible);

    public void SetCursorColor(Color color) => playbackCursor?.SetCursorColor(color);

    public void SetCursorSize(float size) => playbackCursor?.SetCursorSize(size);

    public void SetCursorDebugMode(bool debug) => playbackCursor?.SetDebugMode(debug);

    public void TestCursorPosition(Vector2 pixels) => playbackCursor?.TestCursorPosition(pixels);

    public void SaveLastRecording(string? fileName = null)
    {
        if (lastRecording is null)
        {
            Log.Warning("[InputManager] No recording to save!");
            return;
        }
        // The recorder is required before the route is chosen, so without one nothing is saved to
        // the profile from here either.
        if (RecorderOrComplain() is not { } found)
            return;
        // The profile route does not use fileName: the file there is named after the recording and
        // stamped.
        if (!saveIntoContent)
            SaveRecordingToPersistentPath(lastRecording);
        else
            try
            {
                // The recorder adds ".json" itself, so fileName goes in without it. If the write
                // throws, LastSavedPath is not touched here.
                LastSavedPath = found.SaveRecording(lastRecording, fileName);
            }
            catch (Exception refused) when (refused is IOException or UnauthorizedAccessException)
            {
                // An installed game's content folder may be read-only: the profile keeps the recording instead.
                Log.Error("[InputRecorder] Could not save the recording in the content folder: " + refused.Message);
                SaveRecordingToPersistentPath(lastRecording);
            }
        // Listeners get a plain name, not the stamped one; the path on disk is in LastSavedPath.
        Log.GuardEach(OnRecordingSaved, fileName ?? lastRecording.recordingName + ".json");
    }

    public void SaveLastRecordingToPersistentPath()
    {
        if (lastRecording is null)
            Log.Warning("[InputManager] No recording available to save!");
        else
            SaveRecordingToPersistentPath(lastRecording);
    }

    public void SaveRecordingToPersistentPath(InputRecordingData? recording)
    {
        if (recording is null)
        {
            Log.Warning("[InputManager] Cannot save null recording!");
            return;
        }
        try
        {
            var folder = InputRecordingPaths.GetPersistentSaveDirectory();
            var path = Path.Combine(folder, InputRecordingPaths.Stamped(recording.recordingName) + ".json");
            Directory.CreateDirectory(folder);
            File.WriteAllText(path, InputRecordingFile.Write(recording));
            // Set only after the write, so a failure leaves the path of the save before it.
            LastSavedPath = path;
            Log.Info("[InputManager] Recording saved to: " + path);
            Log.Info("[InputManager] You can access this file via USB at: " + folder + "/");
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Error("[InputManager] Failed to save recording to persistent path: " + failure.Message);
        }
    }

    /// <summary>
    /// Null means there is no recorder, no such file or unreadable content, and in each case
    /// lastRecording stays as it was. On success the loaded recording replaces it, so the playback
    /// key then plays that one.
    /// </summary>
    public InputRecordingData? LoadRecording(string fileName)
    {
        if (RecorderOrComplain() is not { } found)
            return null;
        if (InputRecorder.LoadRecording(fileName, found.showDebugInfo) is not { } loaded)
            return null;
        lastRecording = loaded;
        Log.GuardEach(OnRecordingLoaded, fileName);
        return loaded;
    }

    public void PlayRecording(string fileName)
    {
        if (LoadRecording(fileName) is { } loaded)
            StartPlayback(loaded);
    }

    /// <summary>
    /// An empty array, not null, stands for a missing recorder, so callers can loop over the result
    /// at once.
    /// </summary>
    public string[] GetAvailableRecordings() =>
        RecorderOrComplain() is null ? [] : InputRecorder.GetAvailableRecordings();

    private InputRecorder? RecorderOrComplain()
    {
        if (recorder is null)
            Log.Error("[InputManager] InputRecorder not available!");
        return recorder;
    }

    // Saved once, on stop, whoever stopped it.
    private void Stopped(InputRecordingData stopped)
    {
        // This has to come before the save, which reads lastRecording.
        lastRecording = stopped;
        if (autoSaveRecordings)
            SaveLastRecording();
    }
}
