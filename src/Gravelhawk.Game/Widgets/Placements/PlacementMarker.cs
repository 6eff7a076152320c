using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Widgets.Placements;

/// <summary>Makes its widget a placement while it is visible, and passes on its clicks.</summary>
public sealed class PlacementMarker(
    PlacementId placementId,
    ArrowDirection direction = ArrowDirection.Down,
    float lean = 0f
) : WidgetBehaviour, IPlacement, IPointerListener
{
    private readonly IPlacementsRegistry registry = PlacementsRegistry.Instance;

    public PlacementId PlacementId => placementId;
    public ArrowDirection Direction => direction;
    public float Lean => lean;
    public Vector2 RectPosition => Widget.ScreenRect.Center;
    public Vector2 RectSize => Widget.ScreenRect.Size;

    public void OnPointer(PointerEvent pointer)
    {
        if (pointer.Action == PointerAction.Click && Widget is not Control)
            Click();
    }

    // Through the control's own event, since its other listeners may hide it before the pointer event gets here.
    protected override void OnCreate() => (Widget as Control)?.Clicked += Click;

    protected override void OnEnable()
    {
        if (!placementId.IsNone)
            registry.RegisterPlacement(placementId, this);
    }

    protected override void OnDisable()
    {
        if (registry.TryGetPlacement(placementId, out var registered) && ReferenceEquals(registered, this))
            registry.UnregisterPlacement(placementId);
    }

    private void Click() => registry.ClickPlacement(placementId);
}
