/*
 * Turns live input into a list of timed events. StartRecording opens a recording, OnFrame samples
 * the enabled sources into it through Record, and StopRecording closes it and hands it to
 * listeners and the caller. The open recording, its start time and the set of tracked fingers are
 * shared by these steps and reset at each start. SliderAt is also used by the playback, so both
 * sides find sliders by the same rule.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.TestLab.InputRecording;

/// <summary>Samples the mouse, the touches and slider drags every frame while recording, and reads and writes files.</summary>
public sealed partial class InputRecorder : MonoSingletonPersistent<InputRecorder>
{
    public bool isRecording;
    public string recordingName = "DefaultRecording";
    public bool recordMouseInput = true;
    public bool recordTouchInput = true;
    public bool recordSliderInput = true;
    public bool recordAsPercentages = true;
    public bool showDebugInfo = true;

    /// <summary>
    /// Fingers whose start was recorded, by id. A move or an end from a finger not in here is
    /// dropped.
    /// </summary>
    private readonly Dictionary<int, Vector2> activeTouches = [];
    /// <summary>
    /// Set only between a start and its stop; the panel shows nothing while it is null.
    /// </summary>
    private InputRecordingData? currentRecording;
    private float recordingStartTime;

    public event Action<InputRecordingData>? OnRecordingStarted;
    public event Action<InputRecordingData>? OnRecordingStopped;
    public event Action<InputEvent>? OnInputRecorded;

    /// <summary>
    /// The fingers on a touch screen, in the order the screen lists them. A desktop has none: its mouse is recorded as
    /// a mouse, not again as the finger that the engine lets it stand for.
    /// </summary>
    public Func<IReadOnlyList<Touch>> ScreenTouches { get; set; } = () => [];

    public InputRecordingData? CurrentRecording => currentRecording;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (ReferenceEquals(Instance, this))
            BuildPanel();
    }

    public void StartRecording(string? name = null)
    {
        if (isRecording)
        {
            Log.Warning("[InputRecorder] Already recording! Stop current recording first.");
            return;
        }
        // A given name sticks and serves the next start that has none.
        recordingName = name ?? recordingName;
        // The recording keeps the flag as it was at the start, and playback converts by it, while
        // Record reads the recorder's own flag. That flag must therefore not change until the
        // stop.
        currentRecording = new(recordingName) { recordAsPercentages = recordAsPercentages };
        (recordingStartTime, isRecording) = (GameTime.Now, true);
        // A finger already down at the start is ignored until it touches anew.
        activeTouches.Clear();
        Log.GuardEach(OnRecordingStarted, currentRecording);
        if (showDebugInfo)
            Log.Info(
                "[InputRecorder] Started recording: "
                    + recordingName
                    + (recordAsPercentages ? " (Recording as percentages)" : " (Recording as screen coordinates)")
            );
    }

    public InputRecordingData? StopRecording()
    {
        if (!isRecording || currentRecording is not { } finished)
        {
            Log.Warning("[InputRecorder] Not currently recording!");
            return null;
        }
        isRecording = false;
        activeTouches.Clear();
        // The state is cleared before the event is raised, so a listener sees an idle recorder and
        // may start the next recording; the finished one lives on in the local variable.
        currentRecording = null;
        Log.GuardEach(OnRecordingStopped, finished);
        if (showDebugInfo)
            Log.Info(
                $"[InputRecorder] Stopped recording: {finished.recordingName} ({finished.events.Count} events, {finished.duration:F2}s duration)"
            );
        return finished;
    }

    protected override void OnFrame()
    {
        if (isRecording)
            Sample();
        // Refreshed after sampling, so the panel counts this frame's events.
        RefreshPanel();
    }

    /// <summary>One frame of input, in a fixed order: the mouse, then the touches, then a slider under the pointer.</summary>
    internal void Sample()
    {
        if (recordMouseInput)
            SampleMouse();
        if (recordTouchInput)
            SampleTouches();
        if (recordSliderInput)
            SampleSlider();
    }

    private void SampleMouse()
    {
        var at = Mouse.Position;
        // Press comes before release, so a click that begins and ends within one frame is stored
        // in the order that playback needs.
        if (Mouse.WasPressed())
            Record(InputEvent.Mouse(0f, InputEventType.MouseDown, at));
        if (Mouse.WasReleased())
            Record(InputEvent.Mouse(0f, InputEventType.MouseUp, at));
        // Moves count only with the button held and a real change, so hovering or holding still
        // adds no mouse events.
        if (Mouse.IsDown() && Mouse.Delta != Vector2.Zero)
            Record(InputEvent.Mouse(0f, InputEventType.MouseMove, at));
    }

    private void SampleTouches()
    {
        foreach (var touch in ScreenTouches())
        {
            // Any other phase, such as a finger resting, gives null and is not recorded.
            var type = touch.Phase switch
            {
                TouchPhase.Began => InputEventType.TouchBegan,
                TouchPhase.Moved when activeTouches.ContainsKey(touch.Id) => InputEventType.TouchMoved,
                TouchPhase.Ended when activeTouches.ContainsKey(touch.Id) => InputEventType.TouchEnded,
                _ => (InputEventType?)null,
            };
            if (type is not { } kind)
                continue;
            if (kind == InputEventType.TouchBegan)
                activeTouches[touch.Id] = touch.Position;
            else if (kind == InputEventType.TouchEnded)
                activeTouches.Remove(touch.Id);
            Record(new(0f, kind, touch.Position, touch.Id, 1f, 1f, 0f));
        }
    }

    private void SampleSlider()
    {
        // A held mouse button wins; otherwise the first listed finger counts, and with neither
        // there is no pointer.
        Vector2? pointer =
            Mouse.IsDown() ? Mouse.Position
            : ScreenTouches() is [var first, ..] ? first.Position
            : null;
        if (pointer is not { } at || SliderAt(at) is not { } slider)
            return;
        // Stored for each frame the pointer is held over a slider, even when it does not move,
        // with the value the slider has at that moment.
        Record(InputEvent.Mouse(0f, InputEventType.SliderDrag, at) with { sliderValue = slider.Value });
    }

    /// <summary>The first widget under the point, front to back, that is a slider or lies in one.</summary>
    internal static Slider? SliderAt(Vector2 point, Func<Widget, bool>? skip = null)
    {
        foreach (var hit in UiRoot.WidgetsAt(point))
        {
            if (skip?.Invoke(hit) == true)
                continue;
            // Climbs from the widget hit to its ancestors, so a handle or fill leads to its
            // slider. If none is found, the next widget behind is tried, so a slider under another
            // widget still counts.
            for (Widget? widget = hit; widget is not null; widget = widget.Parent)
                if (widget is Slider slider)
                    return slider;
        }
        return null;
    }

    // The sampled event with its time and, in a recording by fractions, its position over the screen's size.
    private void Record(InputEvent sampled)
    {
        if (currentRecording is null)
            return;
        // With a start at 10 s, an event at 12.5 s gets 2.5. On a 1920x1080 screen (480,270) is
        // stored as (0.25,0.25), which plays at (320,180) on 1280x720.
        var stored = sampled with
        {
            timestamp = GameTime.Now - recordingStartTime,
            position = recordAsPercentages ? sampled.position / Screen.Size : sampled.position,
        };
        currentRecording.AddEvent(stored);
        Log.GuardEach(OnInputRecorded, stored);
        if (showDebugInfo)
            Log.Info(
                $"[InputRecorder] Recorded {stored.eventType} at {sampled.position} -> {stored.position} (t={stored.timestamp:F2}s)"
                    + (stored.eventType == InputEventType.SliderDrag ? $" (value: {stored.sliderValue:F2})" : "")
            );
    }
}
