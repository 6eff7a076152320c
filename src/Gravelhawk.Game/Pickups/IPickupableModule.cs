using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Pickups.World;

namespace Gravelhawk.Game.Pickups;

public interface IPickupableModule
{
    /// <summary>The start of the next day.</summary>
    DateTime RestockTime { get; }

    /// <summary>Restocks each kind at most once a local day, and only once the clock is trusted.</summary>
    void TryRestock();

    /// <summary>Min is what is left and Max the total; null when the kind keeps no count on that map.</summary>
    IntMinMax? PickupablesProgress(MapId map, PickupableType kind);

    List<PickupablePositionData>? GetPickupablesPositions(
        MapId map,
        PickupableType kind,
        IReadOnlyList<PickupablePosition>? positions
    );

    void MarkAsPickedUp(MapId map, PickupableBase pickupable);

    /// <summary>Null when the kind has no reward: then the pick-up grants nothing.</summary>
    Reward? GetPickupableReward(PickupableBase pickupable);

    void ShowRewardedPopup(Reward reward, PickupableType kind);

    PickupableBase SetAdditionalData(PickupableBase pickupable);

    /// <summary>Restocks a kind now, whatever the day, and records nothing.</summary>
    void ForceRestock(PickupableType kind);
}
