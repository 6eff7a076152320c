/*
 * Eases a widget along one axis towards OpenCoord or HiddenCoord, whichever IsOpen picks. Toggling
 * sets the state, and OnFrame then moves the panel and fades its buttons through Step, so
 * coordinates changed later are followed too. Only Toggle raises OnStateChanged.
 */
using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Widgets;

/// <summary>A panel that slides between an open and a hidden offset.</summary>
public sealed class HidingPanel : WidgetBehaviour
{
    /// <summary>
    /// A share of the distance left, taken per frame and not per second: from 100 towards 0 the
    /// offset goes to 84, then 70.56.
    /// </summary>
    private const float EasePerFrame = 0.16f;

    /// <summary>
    /// Keeps OnStart from overwriting a state that was set before it ran.
    /// </summary>
    private bool toggledManually;

    public event Action? OnStateChanged;

    public bool Vertical { get; init; }
    public float HiddenCoord { get; set; }
    public float OpenCoord { get; set; }
    public bool OpenAtStart { get; init; }

    /// <summary>Fades in while the panel is hidden.</summary>
    public Widget? SeparateOpenButton { get; init; }

    /// <summary>Fades in while the panel is open.</summary>
    public Widget? SeparateCloseButton { get; init; }

    /// <summary>Upside down while the panel is open.</summary>
    public Widget? Arrow { get; init; }

    public bool IsOpen { get; private set; }

    public void Toggle()
    {
        ForceToggle(!IsOpen, immediately: false);
        OnStateChanged?.Invoke();
    }

    public void ForceToggle(bool open, bool immediately)
    {
        (IsOpen, toggledManually) = (open, true);
        if (immediately)
            Step(1f);
    }

    protected override void OnStart()
    {
        if (toggledManually)
            return;
        IsOpen = OpenAtStart;
        // A hidden panel starts in place, so it is not seen sliding away.
        if (!IsOpen)
            Step(1f);
    }

    protected override void OnFrame() => Step(EasePerFrame);

    private static void Fade(Widget? button, bool shown, float t)
    {
        button?.Alpha = Scalar.Blend(button.Alpha, shown ? 1f : 0f, t);
        // Pointer input switches at once, while the opacity is still easing.
        button?.IgnoresPointer = !shown;
    }

    private void Step(float t)
    {
        var coord = IsOpen ? OpenCoord : HiddenCoord;
        Widget.Offset = Vector2.Lerp(
            Widget.Offset,
            Vertical ? Widget.Offset with { Y = coord } : Widget.Offset with { X = coord },
            t
        );
        Fade(SeparateOpenButton, !IsOpen, t);
        Fade(SeparateCloseButton, IsOpen, t);
        Arrow?.Rotation = IsOpen ? 180f : 0f;
    }
}
