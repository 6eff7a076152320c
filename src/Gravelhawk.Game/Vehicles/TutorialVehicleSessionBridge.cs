/*
 * Finds the driven vehicle through VehicleLoader afresh at each call, so a vehicle change is
 * followed, and moves it for tutorials once Register has offered a bridge to the registry.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Game.Vehicles.Physics;

namespace Gravelhawk.Game.Vehicles;

/// <summary>Lets tutorials find and move the vehicle that the player is driving.</summary>
public sealed class TutorialVehicleSessionBridge : ITutorialVehicleSession
{
    public SceneObject? CurrentPlayerCar => VehicleLoader.Instance?.playerCar?.Owner;

    public static void Register() => TutorialVehicleSessionRegistry.Offer(new TutorialVehicleSessionBridge());

    public void SetPlayerCarPosition(Vector3 position, Quaternion rotation)
    {
        if (CurrentPlayerCar is not { } car)
            return;
        // Steering or throttle left over would drive the vehicle off its new spot.
        VirtualInput.SetAxis(DrivingInput.Horizontal, 0f);
        VirtualInput.SetAxis(DrivingInput.Vertical, 0f);

        car.Transform.SetPose(position, rotation);
        QorUtility.AlignCarOnFlatSurface(car);
    }
}
