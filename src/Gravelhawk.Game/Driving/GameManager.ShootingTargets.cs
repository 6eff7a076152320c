/*
 * Reaches the shooting targets through the drive, with one ShootingTargets object, created on
 * first use, holding all their state. OnLateFrame updates it only while the player is walking, so
 * in other states the values read here are not refreshed from there. In multiplayer, OnCarLoaded
 * asks over the network for the targets' info.
 */
using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Character;

namespace Gravelhawk.Game.Driving;

// The drive's named doors to the shooting targets on foot (Character/ShootingTargets).
public sealed partial class GameManager
{
    public ShootingTargets ShootingTargets => field ??= new(this);

    public ShootTargetPlacementState shootTargetPlacementState => ShootingTargets.PlacementState;
    public ShootingTarget? placedShootingTarget => ShootingTargets.Ghost;
    public bool shootingTargetCanBePlaced => ShootingTargets.CanBePlaced;
    public ShootingTarget? shootingTargetInFrontOfMe => ShootingTargets.InFront;
    public float distToShootinTargetInFrontOfMe => ShootingTargets.DistanceToInFront;
    public bool tooCloseToShootingTarget => ShootingTargets.TooCloseToInFront;
    public LayerMask shootingTargetPlacementRaycastMask => ShootingTargets.PlacementMask;
    public LayerMask shootingTargetsFindRaycastMask => ShootingTargets.FindMask;
    public ShootingTarget? prevShootingTargetInFrontOfMe => ShootingTargets.PreviousInFront;

    public event Action? OnShootTargetPlacementStateChanged
    {
        add => ShootingTargets.PlacementStateChanged += value;
        remove => ShootingTargets.PlacementStateChanged -= value;
    }

    public event Action? OnShootTargetPlaced
    {
        add => ShootingTargets.Placed += value;
        remove => ShootingTargets.Placed -= value;
    }

    public event Action<ShootingTarget>? OnShootTargetInFrontFound
    {
        add => ShootingTargets.InFrontFound += value;
        remove => ShootingTargets.InFrontFound -= value;
    }

    /// <summary>
    /// ChangeGameplayState also calls the method behind this, with None, so a placement under way
    /// ends when the gameplay state changes, unless TryStage stops that change first.
    /// </summary>
    public void ChangeShootTargetPlacementState(ShootTargetPlacementState state) =>
        ShootingTargets.ChangePlacementState(state);

    public void StartPlacingShootingTarget(ShootingTargetType type) => ShootingTargets.StartPlacing(type);

    /// <summary>
    /// The distance is in feet, unlike the metres used for going on foot.
    /// </summary>
    public void ApplyShootingTarget(float minimumDistanceFeet, int maxShots) =>
        ShootingTargets.Apply(minimumDistanceFeet, maxShots);

    public ShootingTarget? SpawnNetworkedShootingTarget(ShootingTargetShortInfo info) =>
        ShootingTargets.SpawnNetworked(info);

    public void SpawnInitialShootingTargetsFromData(ShootingTargetsOnMapData data) =>
        ShootingTargets.SpawnInitialFromData(data);

    /// <summary>
    /// Who sent the removal, and whether that is the master, goes along with the guid, so whatever
    /// depends on the sender is settled in ShootingTargets.
    /// </summary>
    public void RemoveNetworkedShootingTarget(string guid, string senderId, bool senderIsMaster) =>
        ShootingTargets.RemoveNetworked(guid, senderId, senderIsMaster);

    public void RestoreNetworkedShootingTarget(string guid, string senderId, bool senderIsMaster) =>
        ShootingTargets.RestoreNetworked(guid, senderId, senderIsMaster);

    /// <summary>
    /// Takes no target, as the one meant is the one in front of the player; the networked
    /// counterpart names its target by guid.
    /// </summary>
    public void RemoveShootingTarget() => ShootingTargets.RemoveInFront();

    public void RestoreShootingTarget() => ShootingTargets.RestoreInFront();

    public void DeclineShootingTarget() => ShootingTargets.Decline();

    public void OnPickedUpBirdReward(Bird bird) => ShootingTargets.PickUpBirdReward(bird);
}
