/*
 * Maps each id to the one placement that holds it now, and tells listeners when placements come,
 * go or are clicked. Markers register, unregister and click; presenters and tooltips look
 * placements up by id. Three Handlers tables keep callbacks apart from the placements, so removing
 * a placement leaves its callbacks in place.
 */
using System.Diagnostics.CodeAnalysis;

namespace Gravelhawk.Game.Widgets.Placements;

/// <inheritdoc cref="IPlacementsRegistry"/>
public sealed class PlacementsRegistry : Shared<PlacementsRegistry>, IPlacementsRegistry
{
    private readonly Dictionary<PlacementId, IPlacement> placements = [];
    private readonly Handlers clickHandlers = new();
    private readonly Handlers registerHandlers = new();
    private readonly Handlers unregisterHandlers = new();

    public event Action<PlacementId>? OnRegisterPlacement;
    public event Action<PlacementId>? OnUnregisterPlacement;
    public event Action<PlacementId>? OnClickPlacement;

    public void ClickPlacement(PlacementId id)
    {
        if (!id.IsNone)
            clickHandlers.Raise(id, OnClickPlacement);
    }

    public bool HasPlacement(PlacementId id) => placements.ContainsKey(id);

    public bool TryGetPlacement(PlacementId id, [MaybeNullWhen(false)] out IPlacement placement) =>
        placements.TryGetValue(id, out placement);

    public void RegisterPlacement(PlacementId id, IPlacement placement)
    {
        // The first holder keeps the id: a second one is logged and dropped, and no event is
        // raised. The entry is in before the event, so handlers can already look it up.
        if (placements.TryAdd(id, placement))
            registerHandlers.Raise(id, OnRegisterPlacement);
        else
            Log.Error($"Attempt to register tooltip placement under id {id} which is already registered");
    }

    public void UnregisterPlacement(PlacementId id)
    {
        // Removed before the event, so handlers find the id free and may register it again.
        if (placements.Remove(id))
            unregisterHandlers.Raise(id, OnUnregisterPlacement);
        else
            Log.Error($"Attempt to unregister unregistered tooltip placement under id {id}");
    }

    public IReadOnlyCollection<PlacementId> GetAllPlacements() => placements.Keys;

    public void AddClickHandler(PlacementId id, Action callback) => clickHandlers.Add(id, callback);

    public void RemoveClickHandler(PlacementId id, Action callback) => clickHandlers.Remove(id, callback);

    public void AddRegisterHandler(PlacementId id, Action callback) => registerHandlers.Add(id, callback);

    public void RemoveRegisterHandler(PlacementId id, Action callback) => registerHandlers.Remove(id, callback);

    public void AddUnregisterHandler(PlacementId id, Action callback) => unregisterHandlers.Add(id, callback);

    public void RemoveUnregisterHandler(PlacementId id, Action callback) => unregisterHandlers.Remove(id, callback);

    private sealed class Handlers
    {
        private readonly Dictionary<PlacementId, Action?> byId = [];

        /// <summary>
        /// Adding a callback twice makes it run twice; one Remove then takes off one of them.
        /// </summary>
        public void Add(PlacementId id, Action callback) => byId[id] = byId.GetValueOrDefault(id) + callback;

        /// <summary>
        /// Taking off the last callback leaves a null entry, which Raise skips.
        /// </summary>
        public void Remove(PlacementId id, Action callback) => byId[id] = byId.GetValueOrDefault(id) - callback;

        public void Raise(PlacementId id, Action<PlacementId>? anyId)
        {
            anyId?.Invoke(id);
            // Read after the general event, so a callback which that event adds for this id still
            // runs in this round.
            byId.GetValueOrDefault(id)?.Invoke();
        }
    }
}
