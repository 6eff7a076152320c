/*
 * Shows the running playback's name, progress, time and speed in a readout that is refreshed each
 * frame and given null when nothing plays.
 */
namespace Gravelhawk.Game.TestLab.InputRecording;

public sealed partial class InputPlayback
{
    private ReadoutPanel? panel;

    private void BuildPanel() => panel = new(Owner, "InputPlaybackPanel", 220f, 350f);

    protected override void OnFrame() => panel?.Show(showDebugInfo && isPlaying ? Readout() : null);

    private string Readout()
    {
        // Not null here: StartPlayback sets the recording together with isPlaying, and it is not
        // cleared afterwards.
        var recording = currentRecording!;
        var text =
            $"Input Playback - PLAYING\nPlaying: {recording.recordingName}\nProgress: {GetPlaybackProgress():P1}\n"
            + $"Time: {GetPlaybackTime():F2}s / {recording.duration:F2}s\nSpeed: {playbackSpeed:F1}x";
        return enableCoordinateConversion && recording.recordAsPercentages
            ? text
                + $"\n\nCoordinate Conversion:\nRecording: Percentages (0-1)\nCurrent: {Screen.Width}x{Screen.Height}"
            : text;
    }
}
