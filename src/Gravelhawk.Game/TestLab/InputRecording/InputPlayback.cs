using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.TestLab.InputRecording;

/// <summary>
/// Replays a recording on the live interface: it finds the widget under each recorded position and hands it the
/// press, drags, release and click itself, at the recorded times over the speed, at most one event a frame. It never
/// moves the real mouse.
/// </summary>
public sealed partial class InputPlayback : MonoSingletonPersistent<InputPlayback>
{
    /// <summary>The pointer id of played input, apart from the mouse's 0 and the keys' own.</summary>
    public const int PointerId = 9000;

    /// <summary>A release closer than this to its press, in pixels, is a click.</summary>
    public const float ClickDistance = 10f;

    public bool isPlaying;
    public bool loopPlayback;
    public float playbackSpeed = 1f;
    public bool simulateTouchAsMouse = true;
    public bool enableCoordinateConversion = true;
    public bool showCoordinateConversionDebug;
    public bool showDebugInfo = true;

    /// <summary>The game runs on a touch screen, where touch events press and release by themselves.</summary>
    public bool touchScreen;

    private InputRecordingData? currentRecording;
    private Routine? routine;
    private int currentEventIndex;
    private float playbackStartTime;
    private Widget? currentPointerTarget;
    private Vector2 lastPointerPosition;
    private Vector2 originalDownPosition;
    private bool isPointerDown;

    public event Action<InputRecordingData>? OnPlaybackStarted;
    public event Action<InputRecordingData>? OnPlaybackStopped;
    public event Action<InputRecordingData>? OnPlaybackCompleted;

    /// <summary>Each event as recorded, before its position is turned into pixels.</summary>
    public event Action<InputEvent>? OnInputPlayed;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (ReferenceEquals(Instance, this))
            BuildPanel();
    }

    public void StartPlayback(InputRecordingData? recording)
    {
        if (isPlaying)
        {
            Log.Warning("[InputPlayback] Already playing! Stop current playback first.");
            return;
        }
        if (recording is not { events.Count: > 0 })
        {
            Log.Error("[InputPlayback] Cannot play null or empty recording!");
            return;
        }
        (currentRecording, currentEventIndex, playbackStartTime, isPlaying) = (recording, 0, GameTime.Now, true);
        routine = StartRoutine(Play());
        Log.GuardEach(OnPlaybackStarted, recording);
        if (showDebugInfo)
            Log.Info(
                $"[InputPlayback] Started playback: {recording.recordingName} ({recording.events.Count} events, {recording.duration:F2}s duration)"
            );
    }

    public void StopPlayback()
    {
        if (!isPlaying)
        {
            Log.Warning("[InputPlayback] Not currently playing!");
            return;
        }
        isPlaying = false;
        if (isPointerDown && currentPointerTarget is not null)
            Release(lastPointerPosition);
        (currentPointerTarget, isPointerDown) = (null, false);
        routine?.Stop();
        routine = null;
        if (currentRecording is { } recording)
        {
            Log.GuardEach(OnPlaybackStopped, recording);
            if (showDebugInfo)
                Log.Info("[InputPlayback] Stopped playback: " + recording.recordingName);
        }
    }

    public void SetPlaybackSpeed(float speed) => playbackSpeed = MathF.Max(speed, 0.1f);

    public void SetLoopPlayback(bool loop) => loopPlayback = loop;

    public float GetPlaybackProgress() =>
        currentRecording is { events.Count: > 0 } recording ? (float)currentEventIndex / recording.events.Count : 0f;

    public float GetPlaybackTime() => isPlaying ? GameTime.Now - playbackStartTime : 0f;

    public Vector2 ConvertFromPercentage(Vector2 fraction)
    {
        var pixels = fraction * Screen.Size;
        if (showCoordinateConversionDebug)
            Log.Info(
                $"[InputPlayback] Coordinate conversion: {fraction} -> {pixels} (Screen: {Screen.Width}x{Screen.Height})"
            );
        return pixels;
    }

    /// <summary>Where a recorded position falls on this screen.</summary>
    public Vector2 ToScreen(Vector2 recorded) =>
        enableCoordinateConversion && currentRecording?.recordAsPercentages == true
            ? ConvertFromPercentage(recorded)
            : recorded;

    // No event plays before its time; late ones play one a frame. The speed is read afresh for each event.
    private IEnumerator Play()
    {
        while (isPlaying && currentRecording is { } recording && currentEventIndex < recording.events.Count)
        {
            var next = recording.events[currentEventIndex];
            var due = next.timestamp / playbackSpeed;
            var elapsed = GameTime.Now - playbackStartTime;
            if (due > elapsed)
                yield return Wait.Seconds(due - elapsed);
            PlayEvent(next);
            if (++currentEventIndex >= recording.events.Count)
                Finish(recording);
            yield return null;
        }
    }

    private void Finish(InputRecordingData recording)
    {
        if (loopPlayback)
        {
            (currentEventIndex, playbackStartTime) = (0, GameTime.Now);
            return;
        }
        isPlaying = false;
        Log.GuardEach(OnPlaybackCompleted, recording);
        if (showDebugInfo)
            Log.Info("[InputPlayback] Playback completed: " + recording.recordingName);
    }

    internal void PlayEvent(InputEvent played)
    {
        Log.GuardEach(OnInputPlayed, played);
        var at = ToScreen(played.position);
        switch (played.eventType)
        {
            case InputEventType.MouseDown:
                Press(at);
                break;
            case InputEventType.MouseMove:
                Drag(at);
                break;
            case InputEventType.MouseUp:
                Release(at);
                break;
            case InputEventType.SliderDrag:
                SlideTo(at, played.sliderValue);
                break;
            default:
                PlayTouch(played, at);
                break;
        }
    }

    // Off a touch screen, touches are ignored unless they stand for the mouse, and even then a touch's start is not a
    // press: a recording made only of touches presses nothing here.
    private void PlayTouch(InputEvent played, Vector2 at)
    {
        var (moved, ended) = (
            played.eventType == InputEventType.TouchMoved,
            played.eventType is InputEventType.TouchEnded or InputEventType.TouchCanceled
        );
        if (touchScreen)
        {
            if (showDebugInfo)
                Log.Info(
                    $"[InputPlayback] Simulated Android touch {played.eventType} at {at} (fingerId: {played.fingerId}, pressure: {played.pressure:F2})"
                );
            // Every touch but an ending one is a press there, a moved finger a fresh one.
            if (ended)
                Release(at);
            else
                Press(at);
            return;
        }
        if (!simulateTouchAsMouse)
            return;
        if (moved)
            Drag(at);
        else if (ended)
            Release(at);
    }
}
