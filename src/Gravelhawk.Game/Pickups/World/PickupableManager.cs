using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Pickups.Effects;
using Gravelhawk.Game.Pickups.Recon;
using Gravelhawk.Game.Pickups.Stashes;
using Gravelhawk.Game.World.Maps;

namespace Gravelhawk.Game.Pickups.World;

/// <summary>
/// Spawns the map's pickupables when the drive starts, after a restock if a new day has begun, and connects their
/// bursts. It goes with the scene.
/// </summary>
public sealed partial class PickupableManager : SceneHub<PickupableManager>
{
    private PickupableSpawner? _pickupableSpawner;

    public PickupablePositionsHolder? PositionsHolder { get; set; }

    public PickableVfxController? VfxController { get; set; }

    public IReadOnlyList<PickupableBase> Pickupables => _pickupableSpawner?.Pickupables ?? [];

    /// <summary>Stash crates still lying about the map.</summary>
    public int CratesInWorld =>
        Pickupables.Count(pickupable => pickupable != null && pickupable.Type.LiesWithin(PickupableType.Crates));

    /// <summary>The map whose data the pickupables of this drive keep.</summary>
    public static MapId CurrentMapId =>
        new(GameState.BountyTrailStarted ? GameState.BountyTrailMapName : GameState.SceneName);

    /// <summary>The manager of the drive: it lays out the pickupables of a built-in map that has a plan of them.</summary>
    public static PickupableManager AddTo(SceneObject root) => root.AddChild("Pickupables").Add<PickupableManager>();

    protected override void OnStart()
    {
        if (PositionsHolder is null && BuiltInMap.Current is { } map && PickupablePlan.Of(Scene.Name) is { } plan)
        {
            PositionsHolder = plan.Lay(map.Layout, Transform);
            VfxController ??= CrateBursts.AddTo(Owner);
            StashCrates.Lay(plan, map.Layout, Owner);
        }
        // The map browser is not the only way in: a drive straight from the yard must restock too.
        PickupableModule.Instance.TryRestock();
        _pickupableSpawner = new(
            PositionsHolder?.Positions ?? [],
            PickupableModule.Instance,
            PickupableReconModule.Instance,
            CurrentMapId,
            PickupableStorage.Instance,
            RewardsModuleRegistry.Active ?? RewardsModule.Instance,
            RewardBonusModuleRegistry.Active ?? RewardBonusModule.Instance,
            PickupableStatisticStorage.Instance
        );
        _pickupableSpawner.Spawn(RoomCrates);
        if (VfxController is not null && PositionsHolder is not null)
            VfxController.Initialize(PositionsHolder, _pickupableSpawner.Pickupables);
        JoinRoom();
    }

    protected override void OnDestroy()
    {
        LeaveRoom();
        VfxController?.Dispose();
        _pickupableSpawner?.Dispose();
        base.OnDestroy();
    }
}
