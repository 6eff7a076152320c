/*
 * Resolves the placement, builds a new effect from the storage and shows it there; the effect then
 * ends by itself.
 */
namespace Gravelhawk.Game.Widgets.Placements;

public interface IHighlightFxsPresenter
{
    /// <param name="viewId">None for the default effect.</param>
    void Highlight(PlacementId placementId, HighlightFxViewId viewId = default);
}

/// <summary>Plays a short effect over a placement.</summary>
public sealed class HighlightFxsPresenter : Shared<HighlightFxsPresenter>, IHighlightFxsPresenter
{
    public void Highlight(PlacementId placementId, HighlightFxViewId viewId = default)
    {
        // An unregistered placement is logged and nothing is built. An unknown view id or a
        // missing storage just ends the chain, showing nothing.
        if (PlacementsRegistry.Instance.TryGetPlacement(placementId, out var placement))
            HighlightFxViewStorage
                .Instance?.TryGet(viewId.IsNone ? HighlightFxViewId.Constants.Default : viewId)
                ?.Invoke()
                .Show(placement);
        else
            Log.Error($"Attempt to show highlighter with unregistered placementId: {placementId}");
    }
}
