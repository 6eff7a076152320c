/*
 * Keeps the shown view for each placement and draws views from its own pool. ShowTooltip replaces
 * what is there; a view that hides, by request or because its placement went, reports through
 * Hidden and is forgotten.
 */
namespace Gravelhawk.Game.Widgets.Placements;

public interface ITooltipsPresenter
{
    /// <param name="viewId">None for the default look.</param>
    void ShowTooltip(PlacementId placementId, string text, TooltipViewId viewId = default);

    void HideTooltip(PlacementId placementId);

    /// <summary>A live view, not a copy.</summary>
    IReadOnlyCollection<PlacementId> ActiveTooltips();
}

/// <summary>Shows at most one tooltip at each placement.</summary>
public sealed class TooltipsPresenter : Shared<TooltipsPresenter>, ITooltipsPresenter
{
    private readonly ITooltipViewPool viewPool = new TooltipViewPool();
    private readonly Dictionary<PlacementId, TooltipViewBase> activeViews = [];

    public void ShowTooltip(PlacementId placementId, string text, TooltipViewId viewId = default)
    {
        if (!PlacementsRegistry.Instance.HasPlacement(placementId))
        {
            Log.Error($"Attempt to show tooltip with unregistered placementId: {placementId}");
            return;
        }
        HideTooltip(placementId);
        // An unknown look shows nothing, though the old tooltip is already on its way out.
        if (viewPool.Get(viewId.IsNone ? TooltipViewId.Constants.Default : viewId) is not { } view)
            return;
        view.Hidden += OnViewHidden;
        view.Show(placementId, text);
        activeViews[placementId] = view;
    }

    public void HideTooltip(PlacementId placementId)
    {
        if (activeViews.Remove(placementId, out var view))
            view.OrNull()?.Hide();
    }

    public IReadOnlyCollection<PlacementId> ActiveTooltips() => activeViews.Keys;

    private void OnViewHidden(TooltipViewBase view)
    {
        // Views are reused, so a handler left on would run twice after the next showing.
        view.Hidden -= OnViewHidden;
        // An old view may finish shrinking after a new one has taken its placement, so the entry
        // goes only if it is still this view's.
        if (activeViews.GetValueOrDefault(view.PlacementId) == view)
            activeViews.Remove(view.PlacementId);
    }
}
