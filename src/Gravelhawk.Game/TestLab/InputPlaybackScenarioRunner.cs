using System.Diagnostics;
using Gravelhawk.Game.TestLab.InputRecording;

namespace Gravelhawk.Game.TestLab;

/// <summary>Plays a recording that ships with the game for a test-loop scenario, on a manager that cannot record.</summary>
public sealed class InputPlaybackScenarioRunner
{
    public bool IsInitialized { get; private set; }
    public InputManager? InputManager { get; private set; }

    public bool IsPlaying => IsInitialized && InputManager?.IsPlaying() == true;

    public void Initialize(SceneObject parent)
    {
        if (IsInitialized)
            return;
        var holder = new SceneObject("TestLabInputManager");
        holder.Transform.SetParent(parent.Transform);
        // A manager made earlier, as by a developer launch, stays the one; this one then gives way.
        holder.Add<InputManager>();
        InputManager = InputManager.Instance;
        if (InputManager is not null)
            (InputManager.enableRecording, InputManager.enablePlayback) = (false, true);
        IsInitialized = true;
        Log.Info("[TestLab] Input recording system initialized for playback");
    }

    /// <summary>True once the recording loaded, even if the playback refused it for having no events.</summary>
    public bool TryStartPlayback(string fileName, out InputRecordingData? loaded)
    {
        loaded = null;
        if (!IsInitialized || InputManager is null)
        {
            Log.Error("[TestLab] InputPlaybackScenarioRunner not initialized");
            return false;
        }
        loaded = InputManager.LoadRecording(fileName);
        if (loaded is null)
            return false;
        InputManager.StartPlayback(loaded);
        return true;
    }

    /// <summary>Waits, in real time, until the playback ends or the time-out passes; the playback goes on after that.</summary>
    /// <param name="timedOut">Told whether the wait ended by its time-out.</param>
    public IEnumerator WaitUntilPlaybackCompletes(float timeoutSeconds, Action<bool>? timedOut = null)
    {
        var start = Stopwatch.GetTimestamp();
        while (IsPlaying)
        {
            if (timeoutSeconds > 0f && Stopwatch.GetElapsedTime(start).TotalSeconds > timeoutSeconds)
            {
                Log.Warning($"[TestLab] Playback timed out after {timeoutSeconds}s");
                timedOut?.Invoke(true);
                yield break;
            }
            yield return null;
        }
        timedOut?.Invoke(false);
    }
}
