/*
 * Joins two helpers into one kind of pickupable: the distribution knows which part lies on which
 * map, the placement knows at which positions. A restock clears the positions and scatters the
 * parts anew, and the next request for a map places them. GetPickupablesPositions must run before
 * SetAdditionalData, which looks up a part's type by position id on the map remembered from that
 * call. GetReward then reads the type from the object.
 */
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Pickups.World;
using Gravelhawk.Game.Popups.Toasts;
using Gravelhawk.Game.Racing;

namespace Gravelhawk.Game.Pickups.Submodules;

/// <summary>The parts of the field find being assembled, lying about the maps until found or bought.</summary>
public sealed class MissingPartsPickupableSubmodule : IPickupableSubmodule
{
    private readonly IRaceMapsConfig _raceMapsConfig;
    private readonly MissingPartsDistributionSubmodule _distributionSubmodule;
    private readonly MissingPartsPlacementSubmodule _placementSubmodule;

    /// <summary>The map whose parts are being spawned, so that a part takes its type from there and not another map.</summary>
    private MapId _placingMap;

    public MissingPartsPickupableSubmodule(
        IRaceMapsConfig raceMapsConfig,
        ICratesConfig cratesConfig,
        IRaceMapsModule raceMapsModule
    )
    {
        _raceMapsConfig = raceMapsConfig;
        _distributionSubmodule = new(raceMapsConfig, cratesConfig, raceMapsModule);
        // Both helpers must share one distribution instance, because the placement writes position
        // ids into the cached table that SetAdditionalData reads.
        _placementSubmodule = new(_distributionSubmodule);
    }

    public bool CanBeRecon => true;

    public PickupableType PickupableType => PickupableType.MissingParts;

    public IntMinMax? PickupablesProgress(MapId map) => _distributionSubmodule.CratesProgress(map);

    public List<PickupablePositionData>? GetPickupablesPositions(MapId map, IReadOnlyList<PickupablePosition> positions)
    {
        // A request for another map overwrites this, so finish spawning one map's parts before
        // asking for the next map's positions.
        _placingMap = map;
        return _placementSubmodule.GetCratesPositions(map, positions);
    }

    public void MarkAsPickedUp(MapId map, PickupableBase pickupable)
    {
        // Both records have to change: the found flag lowers the map's progress, and removing the
        // position keeps the part from being spawned there again.
        _distributionSubmodule.MarkAsPickedUp(map, pickupable);
        _placementSubmodule.MarkAsPickedUp(map, pickupable);
    }

    public bool TryRestock()
    {
        // Saved positions have to go along with the old table, since the placement returns a saved
        // list without looking at the newly scattered parts.
        foreach (var (map, data) in _raceMapsConfig.GetConfig() ?? [])
            if (data.Pickables is { Count: > 0 })
                _placementSubmodule.ResetPositions(map);
        return _distributionSubmodule.TryRestock();
    }

    public Reward GetReward(Reward reward, PickupableBase pickupable)
    {
        // The collection is created with the first part, so one reward can gather several.
        if (pickupable is PickupableMissingPart part)
            (reward.MissingParts ??= []).Add(part.GetPart());
        return reward;
    }

    public void ShowRewardPopup(Reward reward, PickupableType kind)
    {
        if (reward.MissingParts is not { Count: > 0 } parts)
        {
            Log.Warning("Reward not found");
            return;
        }
        var part = parts.First();
        var name = "";
        // Comparing with true covers both a missing registry and a part without a name; either way
        // the enum name is shown.
        if (CratePartNamingRegistry.Active?.TryGetPartName(part, out name) != true)
        {
            Log.Warning($"CratePartNamingRegistry has no name for {part}");
            name = part.ToString();
        }
        NotificationsModule.Instance.ShowNotification(new CrateNotificationModel(kind, MissingPartName: name!));
    }

    public PickupableBase SetAdditionalData(PickupableBase pickupable)
    {
        if (pickupable is not PickupableMissingPart part)
        {
            Log.Error("MissingPartsModule.SetAdditionalData. pickupable is not PickupableMissingPart");
            return pickupable;
        }
        var data = _distributionSubmodule.PartsData;
        // Position ids repeat from map to map: only the map being spawned names the part.
        var placed = data.GetValueOrDefault(_placingMap)?.FirstOrDefault(entry => entry.PositionId == part.Id);
        // No part of this map is recorded at the object's position, so the object keeps the part
        // type it already has.
        if (placed is null)
        {
            Log.Warning("MissingPartsModule.SetAdditionalData partFoundData = null");
            return pickupable;
        }
        part.SetPart(placed.PartType);
        return pickupable;
    }
}
