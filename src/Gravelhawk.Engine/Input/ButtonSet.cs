namespace Gravelhawk.Engine.Input;

/// <summary>Which of a device's buttons are held, and which changed this frame.</summary>
internal sealed class ButtonSet<T>
    where T : notnull
{
    private readonly HashSet<T> held = [];
    private readonly HashSet<T> changed = [];

    // Presses taken back while the screen changed, and the taps among them shown down for one frame on their return.
    private readonly List<T> withheld = [];
    private readonly List<T> returnedTaps = [];

    public bool IsDown(T button) => held.Contains(button);

    public bool WasPressed(T button) => changed.Contains(button) && held.Contains(button);

    public bool WasReleased(T button) => changed.Contains(button) && !held.Contains(button);

    /// <summary>The buttons that went down this frame.</summary>
    public List<T> JustPressed() => [.. changed.Where(held.Contains)];

    public void BeginFrame()
    {
        changed.Clear();
        foreach (var button in returnedTaps)
            TrySet(button, down: false);
        returnedTaps.Clear();
    }

    /// <summary>False when the button has already changed this frame: a quick tap must be seen down for one frame.</summary>
    public bool TrySet(T button, bool down)
    {
        if (down == held.Contains(button))
            return true;
        return changed.Add(button) && (down ? held.Add(button) : held.Remove(button));
    }

    /// <summary>Takes back this frame's press of a button, which stays down, until <see cref="Return"/>.</summary>
    public void Withhold(T button)
    {
        if (WasPressed(button) && changed.Remove(button))
            withheld.Add(button);
    }

    /// <summary>
    /// Shows the presses taken back as made this frame. A button let go meanwhile is down for this frame alone, so a
    /// tap made while they were held back still reads as a tap.
    /// </summary>
    public void Return()
    {
        foreach (var button in withheld)
            if (held.Contains(button))
                changed.Add(button);
            else if (TrySet(button, down: true))
                returnedTaps.Add(button);
        withheld.Clear();
    }

    /// <summary>Forgets the presses taken back, for a screen that will not come.</summary>
    public void DropWithheld() => withheld.Clear();

    public void Clear()
    {
        held.Clear();
        changed.Clear();
        withheld.Clear();
        returnedTaps.Clear();
    }
}
