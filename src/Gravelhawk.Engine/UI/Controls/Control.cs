namespace Gravelhawk.Engine.UI;

/// <summary>Anything the player sets to a value. Assigning <see cref="Value"/> raises <see cref="Changed"/> too.</summary>
public interface IValueControl<T>
{
    event Action<T>? Changed;

    T Value { get; set; }

    void SetSilently(T value);
}

/// <summary>A widget that can be hovered, pressed and clicked. It has no look of its own.</summary>
public class Control : Widget, IPointerListener
{
    private const float HoverSeconds = 0.1f;
    private const float PressSeconds = 0.05f;

    private readonly HashSet<int> pressers = [];

    public event Action? Clicked;

    /// <summary>The first pointer or key went down.</summary>
    public event Action? Pressed;

    /// <summary>The last one let go, or the control was hidden while it was held.</summary>
    public event Action? Released;

    public bool IsHovered { get; private set; }
    public bool IsPressed => pressers.Count > 0;

    /// <summary>Follows <see cref="IsHovered"/> smoothly, 0..1.</summary>
    protected float HoverAmount { get; private set; }

    protected float PressAmount { get; private set; }

    /// <summary>Does what a click does, even when the control is disabled.</summary>
    public virtual void Click() => Log.GuardEach(Clicked);

    public void ClearClickListeners() => Clicked = null;

    public virtual void OnPointer(PointerEvent pointer)
    {
        switch (pointer.Action)
        {
            case PointerAction.Enter or PointerAction.Exit:
                IsHovered = pointer.Action == PointerAction.Enter;
                return;
            case PointerAction.Press when IsInteractableInTree && pressers.Add(pointer.Id) && pressers.Count == 1:
                Log.GuardEach(Pressed);
                break;
            case PointerAction.Release when pressers.Remove(pointer.Id) && !IsPressed:
                Log.GuardEach(Released);
                break;
            case PointerAction.Click when IsInteractableInTree:
                Click();
                break;
        }
        if (pointer.Action is PointerAction.Press or PointerAction.Release or PointerAction.Click)
            pointer.Stop();
    }

    protected internal override void OnFrame()
    {
        var lit = IsHovered && IsInteractableInTree;
        HoverAmount = Scalar.MoveTowards(HoverAmount, lit ? 1f : 0f, GameTime.UnscaledDelta / HoverSeconds);
        PressAmount = Scalar.MoveTowards(PressAmount, IsPressed ? 1f : 0f, GameTime.UnscaledDelta / PressSeconds);
    }

    protected override void OnDisable() => ResetPointerPresentation();

    /// <summary>
    /// Forgets the hover and every pointer still down, as if each had been let go, for a control whose presses came
    /// through something that is gone now.
    /// </summary>
    public void ResetPointerPresentation()
    {
        (HoverAmount, PressAmount) = (0f, 0f);
        IsHovered = false;
        if (!IsPressed)
            return;
        pressers.Clear();
        Log.GuardEach(Released);
    }
}
