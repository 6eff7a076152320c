/*
 * Puts the vehicle back on its wheels, either where it stands or at the point the current driving
 * mode chooses. Both ways run in the same order: set the pose, align and freeze the body, hitch
 * the trailer again where that applies, then let UnfreezeCar release everything after a delay.
 */
using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Driving.Modes;
using Gravelhawk.Game.Vehicles.Trailers;

namespace Gravelhawk.Game.Vehicles.Physics;

// Getting out of trouble: back onto the wheels, or back to the start.
public sealed partial class CarController
{
    private const float FreezeSeconds = 0.5f;

    private static bool IsOnPlayerMadeMap => GameManager.Instance is { CustomMap: true } or { LevelEditor: true };

    private static TrailerController? TowableTrailer =>
        VehicleLoader.Instance?.trailer.OrNull() is { compound: false } trailer ? trailer : null;

    public void FlipCar()
    {
        // Built from the forward direction alone, so the roll is dropped and the heading stays.
        Transform.Rotation = Quaternion.Looking(Transform.Forward);
        SetDownFrozen();
        if (TowableTrailer is { } trailer && GameManager.Instance is { trailerState: TrailerState.TowingMyTrailer })
            Rehitch(trailer);
        UnfreezeCarDelayed(FreezeSeconds);
    }

    public void RespawnCar()
    {
        // Without a GameManager the comparison with null is false, so it does not stop the
        // respawn. The spawn point is asked for last, only once the other two tests have passed.
        if (
            DontPreventFromSliding
            || GameManager.Instance?.trailerState > TrailerState.TowingMyTrailer
            || ChooseSpawnPoint() is not { } spawn
        )
            return;
        // On a player-made map only the spawn point's heading counts, and its tilt is dropped.
        var rotation = IsOnPlayerMadeMap ? Quaternion.Looking(spawn.Forward with { Y = 0f }) : spawn.Rotation;
        Transform.SetPose(spawn.Position, rotation);
        // Setting down brings a forwarder's rear unit along and holds it.
        SetDownFrozen();
        // FlipCar hitches only a trailer that was already in tow, but this hitches one whenever
        // CanTow allows it.
        if (TowableTrailer is { } trailer && CanTow(trailer))
            Rehitch(trailer);
        UnfreezeCarDelayed(FreezeSeconds);
    }

    public void UnfreezeCarDelayed(float delay) => After(delay, UnfreezeCar);

    public void UnfreezeCar()
    {
        Body.Kinematic = false;
        // Rehitch leaves the trailer's body kinematic, so it has to be released along with the
        // vehicle's.
        VehicleLoader.Instance?.trailer.OrNull()?.Get<RigidBody>()?.Kinematic = false;
        if (carComponents.forwarderForestryHelper is not { rearPartRb: { } rear } forwarder)
            return;
        rear.Kinematic = false;
        forwarder.CalmRearPartDown();
    }

    private static Transform? ChooseSpawnPoint() => DrivingModes.Current.ChooseRespawn(VehicleLoader.Instance);

    private static void Rehitch(TrailerController trailer)
    {
        GameManager.Instance?.Trailering.DetachTrailer();
        GameManager.Instance?.Trailering.AttachTrailer();
        trailer.Get<RigidBody>()?.Kinematic = true;
    }

    private bool CanTow(TrailerController trailer) =>
        carComponents is { bodyPartsSwitcher: { } body, vehicleDataManager.cantTowTrailer: false }
        && VehicleType is not (VehicleType.ATV or VehicleType.Bike)
        && (trailer.trailerType != TrailerType.Gooseneck || body.gooseneckMount != null);

    private void SetDownFrozen()
    {
        QorUtility.AlignCarOnFlatSurface(Owner, IsOnPlayerMadeMap);
        Body.Kinematic = true;
    }
}
