using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Widgets.Placements;

/// <summary>
/// A bubble whose arrow touches a placement and follows it. Near the window's edge the bubble slides along the side it
/// hangs from, while the arrow stays put.
/// </summary>
public abstract class TooltipViewBase : WidgetBehaviour
{
    /// <summary>From the bubble to the arrow's tip, in canvas units.</summary>
    public const float ArrowLength = 12f;

    private const float WindowMargin = 8f;

    private ITooltipViewPool? pool;
    private bool hiding;

    public event Action<TooltipViewBase>? Hidden;

    public required Widget Body { get; init; }

    /// <summary>Points down, with its tip at its own centre.</summary>
    public required Widget Arrow { get; init; }

    public TooltipViewId ViewId { get; private set; }
    public PlacementId PlacementId { get; private set; }
    public IPlacement? Placement =>
        PlacementsRegistry.Instance.TryGetPlacement(PlacementId, out var placement) ? placement : null;

    public void BindPool(ITooltipViewPool owner, TooltipViewId viewId) => (pool, ViewId) = (owner, viewId);

    public void Show(PlacementId placementId, string text)
    {
        (PlacementId, hiding) = (placementId, false);
        PlacementsRegistry.Instance.OnUnregisterPlacement += OnPlacementUnregistered;
        Show(text);
        Configure();
        Get<TooltipViewAnimator>()?.Show();
    }

    public void Hide() => Hide(shrink: true);

    private void Hide(bool shrink)
    {
        if (hiding)
            return;
        hiding = true;
        PlacementsRegistry.Instance.OnUnregisterPlacement -= OnPlacementUnregistered;
        if (Get<TooltipViewAnimator>() is { } animator)
        {
            if (shrink)
            {
                animator.Hide(Release);
                return;
            }
            animator.Stop();
        }
        Release();
    }

    protected abstract void Show(string text);

    protected override void OnLateFrame()
    {
        if (!hiding)
            Configure();
    }

    protected override void OnDestroy() => PlacementsRegistry.Instance.OnUnregisterPlacement -= OnPlacementUnregistered;

    private void Configure()
    {
        if (Placement is not { } placement)
            return;
        Widget.Alpha = IsUnderDialog(placement) ? 0f : 1f;
        var pivot = Widget.Pivot = placement.Direction.GetPivot();
        Arrow.Anchors = new(pivot, pivot, Anchor.Center);
        Arrow.Rotation = -placement.Direction.GetRotation();
        var tip = placement.RectPosition + (Anchor.Center - pivot) * placement.RectSize;
        Widget.MoveToScreen(tip);
        Widget.LayOutNow();

        // Measured at rest, since the view may be growing or shrinking.
        var size = Body.Frame.Size * UiRoot.Scale;
        var along = placement.Direction.IsVertical() ? Vector2.UnitX : Vector2.UnitY;
        // Leaning all the way still leaves the arrow under the bubble's rounded end.
        var lean = placement.Lean * Math.Max(0f, Vector2.Dot(size, along) / 2f - 2f * ArrowLength * UiRoot.Scale);
        var leant = tip - pivot * size + along * lean;
        var slide = SafeArea.Correction(new(leant, size), WindowMargin * UiRoot.Scale);
        Body.Offset =
            (Anchor.Center - pivot) * (2f * ArrowLength) + along * (lean + Vector2.Dot(slide, along)) / UiRoot.Scale;
    }

    /// <summary>
    /// A dialog of another layer has opened over what the bubble points at: the bubble waits, rather than float over
    /// the dialog's own buttons.
    /// </summary>
    private static bool IsUnderDialog(IPlacement placement) =>
        placement is PlacementMarker { Widget: var target }
        && UiRoot.WidgetAt(placement.RectPosition) is { } hit
        && hit.Transform.Root != target.Transform.Root
        && InModal(hit);

    // Asked every frame while a tooltip shows, so it walks up without an enumerator.
    private static bool InModal(Widget widget)
    {
        for (var above = widget; above is not null; above = above.Parent)
            if (above.IsModal)
                return true;
        return false;
    }

    // The control it pointed at has gone: shrinking where it was would leave the bubble a moment over whatever lies
    // there now (the gauges, once the first trail's card is put off).
    private void OnPlacementUnregistered(PlacementId id)
    {
        if (id == PlacementId)
            Hide(shrink: false);
    }

    private void Release()
    {
        Hidden?.Invoke(this);
        if (pool is null)
            Owner.Destroy();
        else
            pool.Release(this);
    }
}
