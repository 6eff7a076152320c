namespace Gravelhawk.Engine.Input;

/// <summary>Which of a device's buttons are held, and which changed this frame.</summary>
internal sealed class ButtonSet<T>
    where T : notnull
{
    private readonly HashSet<T> held = [];
    private readonly HashSet<T> changed = [];

    public bool IsDown(T button) => held.Contains(button);

    public bool WasPressed(T button) => changed.Contains(button) && held.Contains(button);

    public bool WasReleased(T button) => changed.Contains(button) && !held.Contains(button);

    public void BeginFrame() => changed.Clear();

    /// <summary>False when the button has already changed this frame: a quick tap must be seen down for one frame.</summary>
    public bool TrySet(T button, bool down)
    {
        if (down == held.Contains(button))
            return true;
        return changed.Add(button) && (down ? held.Add(button) : held.Remove(button));
    }

    public void Clear()
    {
        held.Clear();
        changed.Clear();
    }
}
