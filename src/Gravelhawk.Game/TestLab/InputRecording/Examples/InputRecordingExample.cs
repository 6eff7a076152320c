/*
 * Exercises the shared InputManager from keys and panel buttons. A start asks the manager to
 * record and launches a routine that stops it after the set duration; playback then takes whatever
 * recording the manager last kept. This component holds no recording itself, so its actions depend
 * on InputManager.Instance, which they look up afresh. Toggle is the way in, and it builds the
 * panel right after adding the component.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.TestLab.InputRecording.Examples;

/// <summary>
/// How a tool drives the input manager: F7 records a few seconds under a name, F8 plays the last recording, and a
/// plate at the left does the same by clicks. R and P would flip and repair the vehicle, so it keeps off them.
/// The console's <c>example</c> command brings it in and takes it away.
/// </summary>
public sealed class InputRecordingExample : Component
{
    public const string PanelName = "InputRecordingExamplePanel";

    public string exampleRecordingName { get; set; } = "ExampleRecording";
    public float recordingDuration { get; set; } = 5f;
    public bool autoStartRecording { get; set; }
    public Key recordKey { get; set; } = Key.F7;
    public Key playKey { get; set; } = Key.F8;

    private bool started;

    /// <summary>Adds the example, or takes it away when it is there; true when it is there afterwards.</summary>
    public static bool Toggle()
    {
        // The object's name is the only mark that the example is present, so it has to match the
        // name given to the new object below.
        if (Scene.FindByName(nameof(InputRecordingExample)) is { } existing)
        {
            existing.DestroyNow();
            return false;
        }
        new SceneObject(nameof(InputRecordingExample)).Add<InputRecordingExample>().BuildPanel();
        return true;
    }

    protected override void OnFrame()
    {
        // The assignment inside the condition lets this pass only on the first frame, so
        // autoStartRecording counts only if it is set before then.
        if (!started && (started = true) && autoStartRecording)
            StartExampleRecording();
        if (Keyboard.WasPressedForGame(recordKey))
            StartExampleRecording();
        if (Keyboard.WasPressedForGame(playKey))
            StartExamplePlayback();
    }

    public void StartExampleRecording()
    {
        if (Manager() is not { } manager)
            return;
        Log.Info("[InputRecordingExample] Starting recording...");
        manager.StartRecording(exampleRecordingName);
        StartRoutine(StopAfterDuration());
    }

    public void StartExamplePlayback()
    {
        if (Manager() is not { } manager)
            return;
        Log.Info("[InputRecordingExample] Starting playback...");
        // This is the last recording finished or loaded, or null when there is none, which the
        // manager answers with a warning.
        manager.StartPlayback(manager.GetCurrentRecording());
    }

    public void LoadAndPlayRecording(string fileName)
    {
        // With no manager this does nothing and logs nothing, unlike the two starts, which go
        // through Manager() and its error.
        if (InputManager.Instance is not { } manager)
            return;
        Log.Info("[InputRecordingExample] Loading and playing recording: " + fileName);
        manager.PlayRecording(fileName);
    }

    public void ListAvailableRecordings()
    {
        if (InputManager.Instance is not { } manager)
            return;
        var names = manager.GetAvailableRecordings();
        Log.Info($"[InputRecordingExample] Found {names.Length} recordings:");
        foreach (var name in names)
            Log.Info("  - " + name);
    }

    private IEnumerator StopAfterDuration()
    {
        yield return Wait.Seconds(recordingDuration);
        // The manager is looked up again because it may have gone during the wait.
        if (InputManager.Instance is not { } manager)
            yield break;
        Log.Info("[InputRecordingExample] Stopping recording...");
        manager.StopRecording();
        // StopRecording has by now put the finished recording into the manager, so its count and
        // duration can be read here.
        if (manager.GetCurrentRecording() is { } recording)
            Log.Info(
                $"[InputRecordingExample] Recording completed: {recording.events.Count} events captured over {recording.duration:F2} seconds"
            );
    }

    private static InputManager? Manager()
    {
        if (InputManager.Instance is null)
            Log.Error("[InputRecordingExample] InputManager not found! Make sure it's in the scene.");
        return InputManager.Instance;
    }

    /// <summary>
    /// The key names are written into the labels once, so a key changed later works but is not
    /// shown.
    /// </summary>
    private void BuildPanel()
    {
        var panel = Column(
                Label("Input Recording Example").Verbatim(),
                Button($"Start Recording ({KeyNames.Of(recordKey)})", StartExampleRecording),
                Button($"Start Playback ({KeyNames.Of(playKey)})", StartExamplePlayback),
                Button("List Recordings", ListAvailableRecordings),
                Hint($"Press {KeyNames.Of(recordKey)} to record, {KeyNames.Of(playKey)} to play").Verbatim()
            )
            .Named(PanelName)
            .Gap(6f)
            .AsPanel()
            .Pad(10f)
            .Width(260f)
            .At(Anchor.Left, 10f, 0f);
        Canvas(PanelName + "Canvas", CanvasOrder.Floating + 1, panel).Under(Owner);
    }
}
