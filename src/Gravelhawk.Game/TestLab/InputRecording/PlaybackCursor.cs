using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.TestLab.InputRecording;

/// <summary>The red dot that shows where played input lands, above everything, pulsing at every press.</summary>
public sealed partial class PlaybackCursor : MonoSingletonPersistent<PlaybackCursor>
{
    public const string CursorName = "PlaybackCursor";

    public bool showCursor = true;
    public Color cursorColor = new(1f, 0f, 0f, 1f);
    public float cursorSize = 20f;
    public float cursorAlpha = 0.8f;
    public float clickAnimationDuration = 0.2f;
    public float clickScaleMultiplier = 1.5f;
    public bool showDebugInfo;

    private Widget? cursorImage;
    private InputPlayback? playback;
    private Vector2 currentPosition;
    private bool isVisible;
    private bool isClicking;
    private Routine? pulse;
    private float pulseBaseScale = 1f;

    public bool IsShowing => isVisible && showCursor;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!ReferenceEquals(Instance, this))
            return;
        cursorImage = Box(Color.White)
            .Named(CursorName)
            .Rounded(cursorSize / 2f)
            .ClickThrough()
            .At(Anchor.BottomLeft)
            .Set(it => it.Anchors = it.Anchors!.Value with { Hold = Anchor.Center })
            .Hidden();
        Paint();
        Canvas("PlaybackCursorCanvas", CanvasOrder.Floating + 1000, cursorImage).Under(Owner);
        BuildPanel();
        playback = InputPlayback.Instance;
        if (playback is null)
            return;
        playback.OnInputPlayed += Follow;
        playback.OnPlaybackStarted += Started;
        playback.OnPlaybackStopped += Stopped;
        playback.OnPlaybackCompleted += Completed;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (playback is null)
            return;
        playback.OnInputPlayed -= Follow;
        playback.OnPlaybackStarted -= Started;
        playback.OnPlaybackStopped -= Stopped;
        playback.OnPlaybackCompleted -= Completed;
    }

    public void SetCursorVisible(bool visible)
    {
        isVisible = visible;
        if (cursorImage is not null)
            cursorImage.Visible = IsShowing;
    }

    public void SetShowCursor(bool show)
    {
        showCursor = show;
        SetCursorVisible(show && isVisible);
    }

    public void SetCursorColor(Color color)
    {
        cursorColor = color;
        Paint();
    }

    public void SetCursorSize(float size)
    {
        cursorSize = size;
        Paint();
    }

    public void SetDebugMode(bool debug) => showDebugInfo = debug;

    public void TestCursorPosition(Vector2 pixels)
    {
        MoveTo(pixels);
        Log.Info($"[PlaybackCursor] Test position set to: {pixels}");
    }

    public Vector2 GetCurrentPosition() => currentPosition;

    /// <summary>Where the dot sits on its canvas, in canvas units from the bottom left.</summary>
    public Vector2 GetCurrentUIPosition() => cursorImage?.Anchors?.Shift ?? Vector2.Zero;

    private void Paint()
    {
        if (cursorImage is null)
            return;
        cursorImage.Background = cursorColor.WithAlpha(cursorAlpha);
        cursorImage.Width = cursorImage.Height = cursorSize;
        cursorImage.Radius = cursorSize / 2f;
    }

    private void MoveTo(Vector2 pixels)
    {
        currentPosition = pixels;
        if (cursorImage is not null)
            cursorImage.Anchors = cursorImage.Anchors!.Value with { Shift = pixels / UiRoot.Scale };
        SetCursorVisible(true);
        if (showDebugInfo)
            Log.Info($"[PlaybackCursor] Position set to: {pixels} (Screen: {Screen.Width}x{Screen.Height})");
    }

    // It shows from the start, where the first event will land rather than in a corner.
    private void Started(InputRecordingData recording)
    {
        MoveTo(playback?.ToScreen(recording.events[0].position) ?? currentPosition);
        if (showDebugInfo)
            Log.Info("[PlaybackCursor] Playback started - cursor visible");
    }

    private void Stopped(InputRecordingData _)
    {
        SetCursorVisible(false);
        if (showDebugInfo)
            Log.Info("[PlaybackCursor] Playback stopped - cursor hidden");
    }

    private void Completed(InputRecordingData _)
    {
        SetCursorVisible(false);
        if (showDebugInfo)
            Log.Info("[PlaybackCursor] Playback completed - cursor hidden");
    }

    private void Follow(InputEvent played)
    {
        if (!showCursor || playback is null)
            return;
        MoveTo(playback.ToScreen(played.position));
        if (played.eventType is InputEventType.TouchBegan or InputEventType.MouseDown)
            StartPulse();
        if (showDebugInfo)
            Log.Info($"[PlaybackCursor] Updated position to {currentPosition} for {played.eventType}");
    }

    // A new pulse first puts the dot back to the size it had before the one it cuts short.
    private void StartPulse()
    {
        if (cursorImage is null)
            return;
        if (isClicking)
        {
            pulse?.Stop();
            cursorImage.Scale = pulseBaseScale;
        }
        pulseBaseScale = cursorImage.Scale;
        pulse = StartRoutine(Pulse(cursorImage, pulseBaseScale));
    }

    private IEnumerator Pulse(Widget dot, float baseScale)
    {
        isClicking = true;
        var (top, half) = (baseScale * clickScaleMultiplier, clickAnimationDuration / 2f);
        for (var t = 0f; t < half; t += GameTime.FrameDelta)
        {
            dot.Scale = Scalar.Blend(baseScale, top, Scalar.Clamp01(t / half));
            yield return null;
        }
        for (var t = 0f; t < half; t += GameTime.FrameDelta)
        {
            dot.Scale = Scalar.Blend(top, baseScale, Scalar.Clamp01(t / half));
            yield return null;
        }
        dot.Scale = baseScale;
        isClicking = false;
    }
}
