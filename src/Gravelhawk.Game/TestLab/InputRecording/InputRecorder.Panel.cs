namespace Gravelhawk.Game.TestLab.InputRecording;

public sealed partial class InputRecorder
{
    private ReadoutPanel? panel;

    private void BuildPanel() => panel = new(Owner, "InputRecorderPanel", 10f, 300f);

    // Only while it records: an idle recorder keeps out of the player's way.
    private void RefreshPanel() =>
        panel?.Show(
            showDebugInfo && currentRecording is { } recording
                ? $"Input Recorder - RECORDING\nRecording: {recording.recordingName}\nEvents: {recording.events.Count}\nDuration: {recording.duration:F2}s"
                : null
        );
}
