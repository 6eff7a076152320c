using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Driving;

// Flying the drone, and going on foot.
public sealed partial class GameManager
{
    public Component? characterCamera { get; init; }
    public DroneState droneState { get; private set; }
    public ShootTargetPlacementState shootTargetPlacementState { get; private set; }
    public CarComponents? carToFollow { get; set; }

    /// <summary>The flight simulator stands in for the plain drone.</summary>
    [NotBuiltYet]
    public bool UsingDroneSim => false;

    public Transform? ActiveDroneTransform => loader?.playerDrone?.Transform;

    [NotBuiltYet]
    private Camera? ActiveSimCamera => null;

    /// <summary>A drone can be flown from the pause screen; until then its entry is hidden.</summary>
    [NotBuiltYet]
    public static bool DronesFly => false;

    [NotBuiltYet]
    public void LaunchDrone() { }

    [NotBuiltYet]
    public void ExitDrone() { }

    [NotBuiltYet]
    public void RespawnDrone() { }

    [NotBuiltYet]
    public void StartFollowingObject() { }

    [NotBuiltYet]
    public void StopFollowingObject() { }

    [NotBuiltYet]
    public void ChangeShootTargetPlacementState(ShootTargetPlacementState state) => shootTargetPlacementState = state;

    [NotBuiltYet]
    private void UpdateShootingTargets() { }

    private void ShowDrone(bool show) => loader?.playerDrone?.Owner.Active = show && !UsingDroneSim;
}
