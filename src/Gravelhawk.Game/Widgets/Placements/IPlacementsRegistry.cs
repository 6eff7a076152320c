using System.Diagnostics.CodeAnalysis;

namespace Gravelhawk.Game.Widgets.Placements;

/// <summary>
/// The placements on screen, by id. Handlers belong to an id rather than to a placement, so they may be added before it
/// exists and outlive it.
/// </summary>
public interface IPlacementsRegistry
{
    event Action<PlacementId>? OnRegisterPlacement;
    event Action<PlacementId>? OnUnregisterPlacement;
    event Action<PlacementId>? OnClickPlacement;

    void ClickPlacement(PlacementId id);
    bool HasPlacement(PlacementId id);
    bool TryGetPlacement(PlacementId id, [MaybeNullWhen(false)] out IPlacement placement);
    void RegisterPlacement(PlacementId id, IPlacement placement);
    void UnregisterPlacement(PlacementId id);

    /// <summary>A live view, not a copy.</summary>
    IReadOnlyCollection<PlacementId> GetAllPlacements();

    void AddClickHandler(PlacementId id, Action callback);
    void RemoveClickHandler(PlacementId id, Action callback);
    void AddRegisterHandler(PlacementId id, Action callback);
    void RemoveRegisterHandler(PlacementId id, Action callback);
    void AddUnregisterHandler(PlacementId id, Action callback);
    void RemoveUnregisterHandler(PlacementId id, Action callback);
}
