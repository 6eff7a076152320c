/*
 * Tests recording, saving and replaying of pointer input against a real button on a canvas. Events
 * hold positions as fractions of the screen, so helpers turn pixels into fractions and playback
 * turns them back. Most tests build a recording by hand, play it through the shared InputManager
 * and count the button's clicks; others check the file format, the cursor dot and the refusal of
 * bad input. The constructor sets the screen size before laying out the button, because the pixel
 * figures depend on it.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.TestLab;
using Gravelhawk.Game.TestLab.InputRecording;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Tests.TestLab;

public sealed class InputRecordingTests : EngineTest
{
    // A button whose centre is at (200, 120) pixels from the bottom left of a 1280 x 720 screen.
    private static readonly Vector2 ButtonCentre = new(200f, 120f);

    /// <summary>
    /// Raised by the button's own handler, so it counts clicks that got through the interface, live
    /// or replayed.
    /// </summary>
    private int clicks;
    private readonly InputManager manager;

    public InputRecordingTests()
    {
        // The figures below are of this screen, whatever size a test before left it.
        Screen.Resize(1280, 720);
        var root = new SceneObject("Screen");
        // The button is 100 by 60 and its offset is (150, 90), so its centre lies at (150 + 50, 90
        // + 30) = (200, 120).
        Canvas(
                "Canvas",
                CanvasOrder.Screens,
                Button("", () => clicks++).Named("Target").Size(100f, 60f).At(Anchor.BottomLeft, 150f, 90f)
            )
            .Under(root);
        manager = new SceneObject("Tools").Add<InputManager>();
        manager.saveIntoContent = false;
        RunFrames();
    }

    /// <summary>
    /// Dividing by the screen size gives the stored fraction: x of 200 on a width of 1280 becomes
    /// 0.15625.
    /// </summary>
    private static InputEvent At(float time, InputEventType type, Vector2 pixels) =>
        InputEvent.Mouse(time, type, pixels / Screen.Size);

    private static InputRecordingData Recording(params InputEvent[] events)
    {
        var recording = new InputRecordingData("Test");
        foreach (var added in events)
            recording.AddEvent(added);
        return recording;
    }

    /// <summary>
    /// Playback is spread over frames, so this returns only when the manager has stopped playing,
    /// with 20 as the limit on the wait.
    /// </summary>
    private void Play(InputRecordingData recording)
    {
        manager.StartPlayback(recording);
        RunUntil(() => !manager.IsPlaying(), 20f);
    }

    [Fact]
    public void AFileReadsBackToTheSameRecordingWithItsMembersInOrder()
    {
        // Thirds, sevenths and long decimals have no exact short form, so they show whether
        // writing keeps full float precision.
        var recording = Recording(
            At(0.1f, InputEventType.MouseDown, new(1f / 3f, 2f / 7f)),
            new(0.7f, InputEventType.SliderDrag, new(0.123456789f, 0.9f), 0, 1f, 1f, 0.3333333f)
        );
        var text = InputRecordingFile.Write(recording);
        var read = InputRecordingFile.Read(text);
        Assert.Equal(recording.events, read.events);
        // The duration was never set by hand; it follows from the last event's timestamp, 0.7.
        Assert.Equal((0.7f, true, "Test"), (read.duration, read.recordAsPercentages, read.recordingName));
        var order = new[] { "recordingName", "duration", "screenResolution", "events", "recordAsPercentages" };
        // Sorting the names by where they stand in the text must leave them as listed, which
        // proves the order in the file.
        Assert.Equal(order, order.OrderBy(member => text.IndexOf($"\"{member}\"", StringComparison.Ordinal)));
        Assert.DoesNotContain("recordedAt", text);
        Assert.Contains("\n  ", text);
    }

    /// <summary>
    /// The last case is well formed throughout but for event type 9, which must be refused as well,
    /// with the same exception as text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("not json")]
    [InlineData(
        """{"recordingName":"x","duration":0,"screenResolution":{"x":1,"y":1},"events":[{"timestamp":0,"eventType":9,"position":{"x":0,"y":0},"fingerId":0,"pressure":1,"radius":1,"sliderValue":0}],"recordAsPercentages":true}"""
    )]
    public void ABrokenFileIsRefusedAsData(string text) =>
        Assert.Throws<InvalidDataException>(() => InputRecordingFile.Read(text));

    [Fact]
    public void RecordedClicksAreFractionsOfTheScreenAndPlayBackAsClicks()
    {
        manager.StartRecording();
        InputFeed.MoveMouse(ButtonCentre);
        RunFrames();
        InputFeed.SetButton(MouseButton.Left, true);
        // The button is held over several frames, so press and release are seen as separate
        // events.
        RunFrames(3);
        InputFeed.SetButton(MouseButton.Left, false);
        RunFrames(3);
        manager.StopRecording();
        Assert.Equal(1, clicks);
        var recording = manager.GetCurrentRecording()!;
        Assert.Equal([InputEventType.MouseDown, InputEventType.MouseUp], recording.events.Select(e => e.eventType));
        Assert.Equal(ButtonCentre / Screen.Size, recording.events[0].position);
        Assert.Equal(recording.events[^1].timestamp, recording.duration);
        Assert.True(File.Exists(manager.LastSavedPath));
        // The live click has already made the count 1, so the replay must add exactly one more.
        Play(recording);
        Assert.Equal(2, clicks);
    }

    /// <summary>
    /// Ten pixels is already too far. Both releases stay on the button, whose edge is 50 pixels
    /// from the centre, so distance alone decides.
    /// </summary>
    [Theory]
    [InlineData(9.9f, 1)]
    [InlineData(10f, 0)]
    public void AReleaseUnderTenPixelsFromItsPressIsAClick(float moved, int expected)
    {
        Play(
            Recording(
                At(0f, InputEventType.MouseDown, ButtonCentre),
                At(0.1f, InputEventType.MouseMove, ButtonCentre + new Vector2(moved, 0f)),
                At(0.2f, InputEventType.MouseUp, ButtonCentre + new Vector2(moved, 0f))
            )
        );
        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void ATouchOnlyRecordingPressesNothingOffATouchScreen()
    {
        var touch = new InputEvent(0f, InputEventType.TouchBegan, ButtonCentre / Screen.Size, 3, 0.5f, 4f, 0f);
        // The second event is a copy of the touch with a new time and type, so finger and place
        // match as in a real tap.
        Play(Recording(touch, touch with { timestamp = 0.1f, eventType = InputEventType.TouchEnded }));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void EventsPlayAtTheirTimesOverTheSpeed()
    {
        manager.SetPlaybackSpeed(2f);
        var start = GameTime.Now;
        var playedAt = new List<float>();
        InputPlayback.Instance!.OnInputPlayed += _ => playedAt.Add(GameTime.Now - start);
        // At double speed the event at 4 seconds is due after 2; the extra 0.05 allows for the
        // frame it falls in. The long hold still counts as one click.
        Play(Recording(At(0f, InputEventType.MouseDown, ButtonCentre), At(4f, InputEventType.MouseUp, ButtonCentre)));
        Assert.Equal(0f, playedAt[0], 0.001f);
        Assert.InRange(playedAt[1], 2f, 2.05f);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TheDotShowsWhereAFractionLandsOnThisScreenAndHidesAtTheEnd()
    {
        var cursor = PlaybackCursor.Instance!;
        manager.StartPlayback(
            Recording(
                InputEvent.Mouse(0f, InputEventType.MouseDown, new(0.5f, 0.5f)),
                InputEvent.Mouse(1f, InputEventType.MouseUp, new(0.5f, 0.5f))
            )
        );
        RunFrames();
        Assert.True(cursor.IsShowing);
        // Half of 1280 by 720 is (640, 360), in pixels of the current screen.
        Assert.Equal(new Vector2(640f, 360f), cursor.GetCurrentPosition());
        RunUntil(() => !manager.IsPlaying());
        Assert.False(cursor.IsShowing);
    }

    [Fact]
    public void AnEmptyRecordingIsRefusedAndTheWaitForItEndsAtOnce()
    {
        manager.StartPlayback(new InputRecordingData("Empty"));
        Assert.Equal(["[InputPlayback] Cannot play null or empty recording!"], TakeErrors());
        Assert.False(manager.IsPlaying());
        // This runner has nothing playing, so its wait must finish on the first step instead of
        // lasting out its limit of 300.
        var runner = new InputPlaybackScenarioRunner();
        runner.Initialize(new SceneObject("Controller"));
        Assert.False(runner.IsPlaying);
        var wait = runner.WaitUntilPlaybackCompletes(300f);
        Assert.False(wait.MoveNext());
    }

    [Theory]
    [InlineData("Scenario2")]
    [InlineData("Scenario2.json")]
    public void TheShippedReplayLoadsByEitherName(string name)
    {
        // The ending ".json" is optional when loading, while the list of recordings gives names
        // with it.
        var loaded = manager.LoadRecording(name);
        Assert.NotNull(loaded);
        Assert.True(loaded.recordAsPercentages);
        Assert.Contains(loaded.events, e => e.eventType == InputEventType.MouseDown);
        Assert.Contains("Scenario2.json", manager.GetAvailableRecordings());
    }

    [Fact]
    public void AMissingRecordingLoadsNothingAndSaysWhere()
    {
        Assert.Null(manager.LoadRecording("NoSuchRecording"));
        Assert.Equal(
            ["[InputRecorder] Recording file not found in Resources: InputRecordings/NoSuchRecording"],
            TakeErrors()
        );
    }
}
