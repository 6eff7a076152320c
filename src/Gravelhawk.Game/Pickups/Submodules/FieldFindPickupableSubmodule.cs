/*
 * Offers at most one pickupable per map, at the position whose id matches the field find that the
 * service reports as active. It stores nothing itself, so the placement follows the service at
 * each call. SetAdditionalData gives the spawned object its field find, and GetReward later copies
 * that id from the object into the reward.
 */
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Pickups.World;

namespace Gravelhawk.Game.Pickups.Submodules;

/// <summary>On each map, the one field find to be found next, where one of its positions lies.</summary>
public sealed class FieldFindPickupableSubmodule : IPickupableSubmodule
{
    /// <summary>
    /// Doubles as the message itself when no display is registered or the lookup yields no text.
    /// </summary>
    public const string GreatFindKey = "Great find";

    public bool CanBeRecon => false;

    public PickupableType PickupableType => PickupableType.FieldFind;

    /// <summary>
    /// Read afresh at each use; a missing service counts as None, which means nothing is placed.
    /// </summary>
    private static FieldFindId Active => FieldFindServiceRegistry.Active?.ActiveNotFoundFieldFind ?? FieldFindId.None;

    public IntMinMax? PickupablesProgress(MapId map) => null;

    public List<PickupablePositionData>? GetPickupablesPositions(MapId map, IReadOnlyList<PickupablePosition> positions)
    {
        var active = Active;
        if (active.IsNone)
            return null;
        return
            positions.OfType<FieldFindPosition>().FirstOrDefault(position => position.FieldFindId == active)
                is { } place
            ? [new(PickupableType.FieldFind, place.Id)]
            : null;
    }

    public void MarkAsPickedUp(MapId map, PickupableBase pickupable) { }

    public bool TryRestock() => true;

    public Reward GetReward(Reward reward, PickupableBase pickupable)
    {
        if (pickupable is PickupableFieldFind find)
            reward.FieldFind = find.FieldFindId;
        return reward;
    }

    public void ShowRewardPopup(Reward reward, PickupableType kind)
    {
        if (MessageDisplayRegistry.Active is not { } messages)
            return;
        var text = CrateNotificationDisplayRegistry.Active?.GetLocalization(GreatFindKey);
        messages.ShowOkMessage(string.IsNullOrEmpty(text) ? GreatFindKey : text, largeFont: true, onClosed: null);
    }

    public PickupableBase SetAdditionalData(PickupableBase pickupable)
    {
        if (pickupable is not PickupableFieldFind find)
        {
            Log.Error("FieldFindPickupableSubmodule.SetAdditionalData. pickupable is not PickupableFieldFind");
            return pickupable;
        }
        // This has to happen before the pick-up, since GetReward takes the id from the object and
        // not from the service.
        if (!Active.IsNone)
            find.Setup(Active);
        return pickupable;
    }
}
