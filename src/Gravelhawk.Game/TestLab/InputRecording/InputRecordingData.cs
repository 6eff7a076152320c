namespace Gravelhawk.Game.TestLab.InputRecording;

/// <summary>A named run of pointer events, as recorded and as played back. See <see cref="InputRecordingFile"/>.</summary>
public sealed class InputRecordingData(string name)
{
    public string recordingName = name;

    /// <summary>Seconds: the latest timestamp added, 0 while empty.</summary>
    public float duration;

    /// <summary>The screen in pixels when the recording was made; playback goes by the screen it plays on.</summary>
    public Vector2 screenResolution = Screen.Size;

    public List<InputEvent> events = [];

    /// <summary>Kept in memory only: the file does not carry it.</summary>
    public DateTime recordedAt = DateTime.Now;

    public bool recordAsPercentages = true;

    public void AddEvent(InputEvent added)
    {
        events.Add(added);
        duration = MathF.Max(duration, added.timestamp);
    }
}
