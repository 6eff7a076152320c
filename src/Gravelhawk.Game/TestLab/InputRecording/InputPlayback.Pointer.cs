/*
 * Turns replayed positions into pointer events for live widgets. Press picks the widget under the
 * point and keeps it as currentPointerTarget; Drag and Release then go to that widget wherever the
 * pointer has moved, until Release lets it go. SlideTo can also take the pointer over for a
 * slider.
 */
using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.TestLab.InputRecording;

public sealed partial class InputPlayback
{
    /// <summary>The first widget under the point, front to back, that is not the playback's own dot.</summary>
    private static Widget? TargetAt(Vector2 at) => UiRoot.WidgetsAt(at).FirstOrDefault(hit => !IsCursor(hit));

    /// <summary>
    /// Checks the widget and its direct parent only, so a dot nested deeper would be hit.
    /// </summary>
    private static bool IsCursor(Widget hit) =>
        hit.Owner.Name.Contains(PlaybackCursor.CursorName)
        || hit.Parent?.Owner.Name.Contains(PlaybackCursor.CursorName) == true;

    private void Press(Vector2 at)
    {
        // Nothing under the point leaves the state alone, so with no press held the drags and
        // release that follow are dropped.
        if (TargetAt(at) is not { } target)
            return;
        if (showDebugInfo)
            Log.Info($"[InputPlayback] UI Element: {target.Owner.Name} Parent: {target.Parent?.Owner.Name}");
        Send(PointerAction.Press, target, at, at);
        // The drag starts with the press, without waiting for movement, so Release can end it
        // every time.
        Send(PointerAction.DragStart, target, at, at);
        (currentPointerTarget, lastPointerPosition, originalDownPosition, isPointerDown) = (target, at, at, true);
        if (showDebugInfo)
            Log.Info($"[InputPlayback] Pointer down on '{target.Owner.Name}' at {at}");
    }

    private void Drag(Vector2 at)
    {
        if (!isPointerDown || currentPointerTarget is not { } target)
            return;
        // The step since the last event, not since the press: from a press at (100,100), drags to
        // (104,103) and (110,103) give (4,3) and (6,0).
        var delta = at - lastPointerPosition;
        Send(PointerAction.Drag, target, at, originalDownPosition, delta);
        lastPointerPosition = at;
        if (showDebugInfo)
            Log.Info($"[InputPlayback] Pointer drag on '{target.Owner.Name}' to {at} (delta: {delta})");
    }

    private void Release(Vector2 at)
    {
        if (!isPointerDown || currentPointerTarget is not { } target)
            return;
        Send(PointerAction.DragEnd, target, at, originalDownPosition);
        Send(PointerAction.Release, target, at, originalDownPosition);
        var distance = Vector2.Distance(originalDownPosition, at);
        // A press at (100,100) released at (103,104) is 5 pixels away and clicks; released at
        // (106,108) it is exactly 10 away and does not.
        var isClick = distance < ClickDistance;
        if (isClick)
            Send(PointerAction.Click, target, originalDownPosition, originalDownPosition);
        if (showDebugInfo)
            Log.Info(
                $"[InputPlayback] Pointer up on '{target.Owner.Name}' at {at} (dragDistance: {distance:F2}, isClick: {isClick}, originalDownPos: {originalDownPosition})"
            );
        (currentPointerTarget, isPointerDown, originalDownPosition) = (null, false, Vector2.Zero);
    }

    // A slider under the point takes the recorded value, unless it is the one being dragged, which hears the drag.
    private void SlideTo(Vector2 at, float value)
    {
        if (InputRecorder.SliderAt(at, IsCursor) is not { } slider)
            return;
        // A press on a part inside the slider holds that part, so the first slide sets the value
        // and makes the slider the target. Later slides on it then arrive here as drags.
        if (isPointerDown && ReferenceEquals(slider, currentPointerTarget))
            new PointerEvent(PointerAction.Drag, slider)
            {
                Id = PointerId,
                Position = at,
                PressPosition = originalDownPosition,
                Delta = at - lastPointerPosition,
            }.Send(bubble: false);
        else
            slider.Value = value;
        (currentPointerTarget, isPointerDown, lastPointerPosition) = (slider, true, at);
        if (showDebugInfo)
            Log.Info($"[InputPlayback] Slider drag on '{slider.Owner.Name}' value to {value:F2} at {at}");
    }

    private static void Send(
        PointerAction action,
        Widget target,
        Vector2 at,
        Vector2 pressedAt,
        Vector2 delta = default
    ) =>
        new PointerEvent(action, target)
        {
            Id = PointerId,
            Position = at,
            PressPosition = pressedAt,
            Delta = delta,
        }.Send();
}
