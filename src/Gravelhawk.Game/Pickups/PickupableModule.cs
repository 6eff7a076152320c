/*
 * Routes requests about pickupables in three ways. Progress and positions need a submodule whose
 * kind is exactly the one asked for, pick-ups, popups and extra data go by set membership, and a
 * reward passes through the submodules one after another. Positions chosen for a map can also be
 * handed to the recon module, where a pick-up or a restock withdraws them again. The daily restock
 * compares a saved day per kind with the clock, and waits until that clock is synchronized.
 */
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Pickups.Recon;
using Gravelhawk.Game.Pickups.Submodules;
using Gravelhawk.Game.Pickups.World;
using Gravelhawk.Game.Racing;

namespace Gravelhawk.Game.Pickups;

/// <summary>
/// The rules of the pickupables of the driving maps: which positions hold what, how many are left, what a pick-up
/// grants, and the daily restock. Each request goes to the submodule of its kind, always in the order missing parts,
/// crates, field finds, tutorial crates.
/// </summary>
public sealed class PickupableModule : IPickupableModule, IDisposable
{
    /// <summary>
    /// Under another key no saved days would be found, so kinds already restocked today could
    /// restock again.
    /// </summary>
    public const string RestockedKey = "pickupables-restocked-time";

    private readonly ICratesConfig _cratesConfig;
    private readonly ITimeProvider _timeProvider;
    private readonly IPickupableReconModuleSetter _reconModuleSetter;
    private readonly IPickupableSubmodule[] _pickupableSubmodules;
    /// <summary>
    /// Null until the first TryRestock loads it. It maps a kind's number to the midnight that began
    /// the day of its last daily restock.
    /// </summary>
    private Dictionary<int, DateTime>? _restokedTimes;

    public PickupableModule(
        ITimeProvider timeProvider,
        ICratesConfig cratesConfig,
        IRaceMapsConfig raceMapsConfig,
        IRewardBonusModule rewardBonusModule,
        IRaceMapsModule raceMapsModule,
        IPickupableReconModuleSetter reconModuleSetter
    )
    {
        (_timeProvider, _cratesConfig, _reconModuleSetter) = (timeProvider, cratesConfig, reconModuleSetter);
        cratesConfig.GetConfig();
        raceMapsConfig.GetConfig();
        // The order counts: GetReward hands each submodule the reward returned by the one before,
        // and SetAdditionalData stops at the first whose set holds the kind.
        _pickupableSubmodules =
        [
            new MissingPartsPickupableSubmodule(raceMapsConfig, cratesConfig, raceMapsModule),
            new CratesPickupableSubmodule(cratesConfig, raceMapsConfig, rewardBonusModule),
            new FieldFindPickupableSubmodule(),
            new TutorialCratesPickupableSubmodule(rewardBonusModule),
        ];
    }

    public static IPickupableModule Instance =>
        ServiceRegistry.GetOrMake(static () =>
            new PickupableModule(
                SubscriptionsTimeRegistry.Active ?? TimeProvider.Instance,
                CratesConfig.Instance,
                RaceMapsConfig.Instance,
                RewardBonusModuleRegistry.Active ?? RewardBonusModule.Instance,
                RaceMapsModule.Instance,
                PickupableReconModule.Instance
            )
        );

    /// <summary>
    /// At 14:30 this is the coming midnight; at exactly 00:00 it is still a full day ahead.
    /// </summary>
    public DateTime RestockTime => _timeProvider.NowTime.Date.AddDays(1);

    /// <summary>Forgets the instance; the next one reads everything again from the save store.</summary>
    public void Dispose() => ServiceRegistry.Release(this);

    public void TryRestock()
    {
        _restokedTimes ??= DataStore.GetJson<Dictionary<int, DateTime>>(RestockedKey) ?? [];
        var today = _timeProvider.NowTime.Date;
        // Before the trusted time is known the device's clock could be moved on to restock at will.
        if (!_timeProvider.IsSynchronized)
            return;
        var changed = false;
        foreach (var submodule in _pickupableSubmodules)
        {
            var kind = (int)submodule.PickupableType;
            // A kind stamped today is skipped without calling its submodule. With yesterday's
            // stamp, or none, the submodule tries; if it returns false nothing is stamped, so the
            // next call tries again.
            if (_restokedTimes.TryGetValue(kind, out var last) && last >= today || !submodule.TryRestock())
                continue;
            _restokedTimes[kind] = today;
            // The revealed positions belong to the stock just replaced, so they must not stay on
            // the map.
            _reconModuleSetter.ResetData(submodule.PickupableType);
            changed = true;
        }
        if (changed)
            DataStore.SetJson(RestockedKey, _restokedTimes);
    }

    public void ForceRestock(PickupableType kind)
    {
        foreach (var submodule in _pickupableSubmodules)
            if (submodule.PickupableType == kind)
                submodule.TryRestock();
        // Runs even when no submodule matched. The saved day is untouched, so the daily restock of
        // this kind can still follow today.
        _reconModuleSetter.ResetData(kind);
    }

    public IntMinMax? PickupablesProgress(MapId map, PickupableType kind) => Exactly(kind)?.PickupablesProgress(map);

    public List<PickupablePositionData>? GetPickupablesPositions(
        MapId map,
        PickupableType kind,
        IReadOnlyList<PickupablePosition>? positions
    )
    {
        if (Exactly(kind) is not { } submodule)
            return null;
        // Missing scene positions reach the submodule as an empty list. Its answer is still
        // returned, but recon is skipped below, having no world positions to look up.
        var chosen = submodule.GetPickupablesPositions(map, positions ?? []);
        if (submodule.CanBeRecon && positions is not null && chosen is not null)
            AddPotitionsToReconModule(map, chosen, positions);
        return chosen;
    }

    public void MarkAsPickedUp(MapId map, PickupableBase pickupable)
    {
        var any = false;
        foreach (var submodule in Within(pickupable.Type))
        {
            submodule.MarkAsPickedUp(map, pickupable);
            any = true;
        }
        if (!any)
            Log.Error($"no submodule for {pickupable.Type}");
        // Outside the loop, so the position leaves the recon data even when no submodule took the
        // pick-up.
        _reconModuleSetter.MarkAsFound(map, pickupable.Id);
    }

    public Reward? GetPickupableReward(PickupableBase pickupable)
    {
        if (_cratesConfig.GetConfig()?.Crates.GetValueOrDefault(pickupable.Type) is not { } range)
            return null;
        var reward = range.CreateReward();
        // Not filtered by kind: each submodule sees the pickupable and decides itself what to add,
        // if anything.
        foreach (var submodule in _pickupableSubmodules)
            reward = submodule.GetReward(reward, pickupable);
        return reward;
    }

    public void ShowRewardedPopup(Reward reward, PickupableType kind)
    {
        foreach (var submodule in Within(kind))
            submodule.ShowRewardPopup(reward, kind);
    }

    public PickupableBase SetAdditionalData(PickupableBase pickupable)
    {
        if (Within(pickupable.Type).FirstOrDefault() is { } submodule)
            return submodule.SetAdditionalData(pickupable);
        Log.Error($"PickupableModule.SetAdditionalData _pickupableSubmodules hasnt module with {pickupable.Type} flag");
        return pickupable;
    }

    /// <summary>
    /// Matches by equality, so a single kind inside a submodule's larger set is not found here,
    /// though Within would find it.
    /// </summary>
    private IPickupableSubmodule? Exactly(PickupableType kind)
    {
        foreach (var submodule in _pickupableSubmodules)
            if (submodule.PickupableType == kind)
                return submodule;
        Log.Error($"no submodule for {kind}");
        return null;
    }

    /// <summary>
    /// For a submodule set of binary 0110, kind 0010 matches, while 1010 does not because its top
    /// bit lies outside. Kind None matches every submodule.
    /// </summary>
    private IEnumerable<IPickupableSubmodule> Within(PickupableType kind) =>
        _pickupableSubmodules.Where(submodule => kind.LiesWithin(submodule.PickupableType));

    private void AddPotitionsToReconModule(
        MapId map,
        List<PickupablePositionData> chosen,
        IReadOnlyList<PickupablePosition> positions
    )
    {
        var found = new List<PosData>(chosen.Count);
        foreach (var data in chosen)
        {
            // An id absent from the scene is logged and left out of recon only; the caller still
            // gets it in the chosen list.
            if (positions.FirstOrDefault(position => position.Id == data.PositionId) is not { } position)
            {
                Log.Error($"PickupableModule.GetPickupablesPositions. positionDatas hasnt id == {data.PositionId}");
                continue;
            }
            found.Add(new(data.PositionId, data.Type, position.WorldPosition));
        }
        _reconModuleSetter.AddPipckupablePositions(map, found);
    }
}
