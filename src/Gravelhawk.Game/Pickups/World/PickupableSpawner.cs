/*
 * Turns lists of kinds and position ids into live pickupables, and carries out what follows when
 * one is taken. Spawn gets the entries kind by kind from Choose, has Create build each from its
 * template at the matching position, then lists it and subscribes to its event. From there
 * OnPickedUp drives the rest through Report and Grant. Dispose only ends the subscriptions; it
 * destroys no objects.
 */
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Pickups.Recon;

namespace Gravelhawk.Game.Pickups.World;

/// <summary>
/// Places a map's pickupables when its scene starts, and on each pick-up counts it, reports it, grants its reward,
/// tells the module and takes it away.
/// </summary>
public sealed class PickupableSpawner(
    IReadOnlyList<PickupablePosition> positions,
    IPickupableModule pickupableModule,
    IPickupableReconModule reconModule,
    MapId mapId,
    PickupableStorage? pickableStorage,
    IRewardsModule? rewardsModule,
    IRewardBonusModule? rewardBonusModule,
    IPickupableStatisticStorage pickupableStatisticStorage
) : IDisposable
{
    /// <summary>The order decides who takes a position that allows several kinds.</summary>
    private static readonly PickupableType[] SpawnOrder =
    [
        PickupableType.Crates,
        PickupableType.MissingParts,
        PickupableType.FieldFind,
        PickupableType.TutorialCrate,
    ];

    /// <summary>
    /// Nothing leaves this list after a pick-up, so whoever walks through it has to test the
    /// entries against null, as Dispose does.
    /// </summary>
    private readonly List<PickupableBase> _pickupables = [];

    public IReadOnlyList<PickupableBase> Pickupables => _pickupables;

    /// <param name="crates">The crates to place instead of the player's own: a room's, which everyone in it shares.</param>
    public void Spawn(IReadOnlyList<PickupablePositionData>? crates = null)
    {
        // Choose runs again for each group, after the earlier groups have been created. No choice
        // counts as an empty one, and an entry that Create refuses is skipped without stopping the
        // others.
        foreach (var kinds in SpawnOrder)
        foreach (var entry in Choose(kinds, crates) ?? [])
            if (Create(entry) is { } spawned)
            {
                _pickupables.Add(spawned);
                spawned.OnPickedUp += OnPickedUp;
            }
    }

    private IReadOnlyList<PickupablePositionData>? Choose(
        PickupableType kinds,
        IReadOnlyList<PickupablePositionData>? crates
    )
    {
        // Only the crates can be replaced from outside; other kinds still come from the module. An
        // empty list counts as given and yields no crates, while null asks the module.
        if (kinds != PickupableType.Crates || crates is null)
            return pickupableModule.GetPickupablesPositions(mapId, kinds, positions);
        // The module is not asked for crates on this path, so their positions are marked here,
        // before the later kinds choose theirs.
        foreach (var position in positions)
            if (crates.Any(entry => entry.PositionId == position.Id))
                position.SetUsed();
        return crates;
    }

    public void Dispose()
    {
        foreach (var pickupable in _pickupables)
            if (pickupable != null)
                pickupable.OnPickedUp -= OnPickedUp;
    }

    private PickupableBase? Create(PickupablePositionData entry)
    {
        if (pickableStorage is null || !pickableStorage.Contains(entry.Type))
        {
            Log.Error($"pickable storage hasnt key {entry.Type}");
            return null;
        }
        if (positions.FirstOrDefault(position => position.Id == entry.PositionId) is not { } place)
        {
            Log.Error($"posList hasnt id {entry.PositionId}");
            return null;
        }
        // The Contains test above is what allows the null-forgiving mark here.
        var made = pickableStorage.TryGet(entry.Type)!.Instantiate(place.Transform);
        if (made.Get<PickupableBase>() is not { } pickupable)
        {
            Log.Error($"pickable storage hasnt key {entry.Type}");
            // A template without a pickupable component has already put an object in the scene, so
            // it is taken out again.
            made.DestroyNow();
            return null;
        }
        // The pickupable goes by the id of its position, the same id that the recon lookup and a
        // room's list of taken crates use.
        pickupable.SetId(entry.PositionId);
        if (place.Method == PickupMethod.Button)
            PickupableButtonHandler.AddTo(pickupable);
        return pickupableModule.SetAdditionalData(pickupable);
    }

    private void OnPickedUp(PickupableBase pickupable, PickerInfo picker, PickupMethod method)
    {
        // First, so that a second call in the same frame finds nothing to do.
        pickupable.OnPickedUp -= OnPickedUp;
        pickupableStatisticStorage.IncrementPickups(pickupable.Type);
        Report(pickupable, method);
        // Without a reward nothing is paid, but the pick-up is still counted, reported, marked and
        // removed.
        if (pickupableModule.GetPickupableReward(pickupable) is { } reward)
            Grant(reward, pickupable.Type);
        pickupableModule.MarkAsPickedUp(mapId, pickupable);
        // At the end of the frame: listeners after this one still read it.
        pickupable.Owner.Destroy();
    }

    private void Grant(Reward reward, PickupableType kind)
    {
        // The module given to the constructor comes first, then the one active at this moment,
        // then the built-in one. The bonus is applied before the reward is paid and shown.
        var bonus = rewardBonusModule ?? RewardBonusModuleRegistry.Active ?? RewardBonusModule.Instance;
        bonus.ApplyBonus(reward);
        // With no module to pay, the popup is left out too, but the caller still marks the
        // pickupable as picked up and removes it.
        if ((rewardsModule ?? RewardsModuleRegistry.Active ?? RewardsModule.Instance) is not { } rewards)
        {
            Log.Error("[PickupableSpawner] IRewardsModule unavailable during crate pickup.");
            return;
        }
        rewards.InitiateReward(reward);
        pickupableModule.ShowRewardedPopup(reward, kind);
    }

    private void Report(PickupableBase pickupable, PickupMethod method)
    {
        // Has to run while the pickupable still stands in the scene, as its position is read here.
        // The report's Y is the world's Z, since the ground lies in X and Z. Missing parts go out
        // as "Large" and are told apart by IsMissingParts; a tutorial crate has an empty size.
        var at = pickupable.Transform.Position;
        VantorAnalyticsController.SendCratePickedEvent(
            new()
            {
                CrateSize = pickupable.Type switch
                {
                    PickupableType.SmallCrate => "Small",
                    PickupableType.MediumCrate => "Medium",
                    PickupableType.LargeCrate or PickupableType.MissingParts => "Large",
                    PickupableType.FieldFind => "Vehicle",
                    _ => "",
                },
                IsReconed = reconModule.IsReconed(mapId, pickupable.Id),
                CrateX = at.X,
                CrateY = at.Z,
                PickupMethod = method.ToString(),
                IsMissingParts = pickupable.Type.HasFlag(PickupableType.MissingParts),
            }
        );
    }
}
