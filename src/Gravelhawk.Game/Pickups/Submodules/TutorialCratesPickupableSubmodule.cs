/*
 * Puts a crate at each free tutorial position of a map while GameState.JustOpenedGame holds and no
 * reward has been built yet. GetReward, not MarkAsPickedUp, ends this by setting a saved key,
 * after which GetPickupablesPositions returns null. The choice of positions is neither random nor
 * saved.
 */
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Pickups.World;
using Gravelhawk.Game.Popups.Toasts;

namespace Gravelhawk.Game.Pickups.Submodules;

/// <summary>The crates of a freshly started game, until the first pick-up of any kind.</summary>
public sealed class TutorialCratesPickupableSubmodule(IRewardBonusModule rewardBonusModule) : IPickupableSubmodule
{
    private readonly IRewardBonusModule _rewardBonusModule = rewardBonusModule;

    public bool CanBeRecon => false;

    public PickupableType PickupableType => PickupableType.TutorialCrate;

    public IntMinMax? PickupablesProgress(MapId map) => null;

    public List<PickupablePositionData>? GetPickupablesPositions(MapId map, IReadOnlyList<PickupablePosition> positions)
    {
        // Only the presence of the key counts, not its value.
        if (!GameState.JustOpenedGame || DataStore.HasKey(DataStore.TutorCratePickedKey))
            return null;
        var chosen = new List<PickupablePositionData>();
        // The type must equal TutorialCrate exactly, so a position that admits other kinds as well
        // is passed over.
        foreach (var position in positions)
            if (position.Type == PickupableType.TutorialCrate && !position.Used)
            {
                position.SetUsed();
                chosen.Add(new(PickupableType.TutorialCrate, position.Id));
            }
        // Empty, not null, when the map has no such position free.
        return chosen;
    }

    public void MarkAsPickedUp(MapId map, PickupableBase pickupable) { }

    public bool TryRestock() => true;

    /// <summary>Any reward built for any pick-up ends the tutorial crates.</summary>
    public Reward GetReward(Reward reward, PickupableBase pickupable)
    {
        // Later pick-ups write the same value again, which changes nothing.
        DataStore.SetInt(DataStore.TutorCratePickedKey, 1);
        return reward;
    }

    public void ShowRewardPopup(Reward reward, PickupableType kind) =>
        NotificationsModule.Instance.ShowNotification(
            CratesPickupableSubmodule.CrateNotification(reward, kind, _rewardBonusModule)
        );

    public PickupableBase SetAdditionalData(PickupableBase pickupable) => pickupable;
}
