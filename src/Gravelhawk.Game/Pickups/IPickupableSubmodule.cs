using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Pickups.World;

namespace Gravelhawk.Game.Pickups;

/// <summary>The rules of one kind of pickupable (or one set of kinds), as the pickupable module routes them.</summary>
public interface IPickupableSubmodule
{
    /// <summary>Whether a recon may reveal this kind's positions.</summary>
    bool CanBeRecon { get; }

    PickupableType PickupableType { get; }

    /// <summary>Left and total on the map, or null where the kind keeps no count.</summary>
    IntMinMax? PickupablesProgress(MapId map);

    /// <summary>What to spawn on the map now; marks each scene position it takes as used.</summary>
    List<PickupablePositionData>? GetPickupablesPositions(MapId map, IReadOnlyList<PickupablePosition> positions);

    void MarkAsPickedUp(MapId map, PickupableBase pickupable);

    /// <summary>Restocks the kind on every map; true when the restock counts for today.</summary>
    bool TryRestock();

    /// <summary>Adds the kind's own part to a reward being built.</summary>
    Reward GetReward(Reward reward, PickupableBase pickupable);

    void ShowRewardPopup(Reward reward, PickupableType kind);

    /// <summary>Completes a freshly spawned pickupable of the kind.</summary>
    PickupableBase SetAdditionalData(PickupableBase pickupable);
}
