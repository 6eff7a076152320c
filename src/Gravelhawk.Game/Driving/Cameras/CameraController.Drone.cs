using Gravelhawk.Game.Drones;

namespace Gravelhawk.Game.Driving.Cameras;

// Behind the drone, or through its lens. Either way the drone turns to where the camera looks.
public sealed partial class CameraController
{
    private const float droneForwardOffset = 0.3f;
    private const float droneUpOffset = 0.3f;
    private const float minDroneDistance = 1f;
    private const float maxDroneDistance = 3f;
    private const float maxDroneFOV = 60f;
    private const float minDroneFOV = 10f;

    private DroneController? drone;
    private float droneAngleX;

    /// <summary>The lens's zoom, 0..1.</summary>
    private float droneFOV;

    /// <summary>
    /// Behind the drone as it is launched, facing the vehicle's way: the chase camera's turn is measured from the
    /// vehicle, the drone's from north, so the drone's starts at the heading it was launched at.
    /// </summary>
    public void SetDroneCamera(DroneController flown)
    {
        var heading = flown.Transform.EulerAngles.Y;
        (drone, AngleX, droneAngleX, desiredYAngle, cameraMode) = (
            flown,
            heading,
            heading,
            30f,
            CameraMode.DroneFollow
        );
    }

    /// <summary>Returns the new view's name; nothing, in a mode that is not a drone's.</summary>
    public string SwitchDroneCamera()
    {
        if (drone == null || cameraMode is not (CameraMode.DroneFollow or CameraMode.DroneLook))
            return "";
        AngleX = droneAngleX = drone.Transform.EulerAngles.Y;
        cameraMode = cameraMode == CameraMode.DroneLook ? CameraMode.DroneFollow : CameraMode.DroneLook;
        return cameraMode == CameraMode.DroneLook ? "Look camera" : "Follow camera";
    }

    private void DoDroneFollow(DroneController flown)
    {
        AimDrone(flown, lowest: -30f, lens: false);
        DistanceCamTarget = Scalar.Clamp(
            DistanceCamTarget - LookInput.Scroll * MetresPerScroll,
            minDroneDistance,
            maxDroneDistance
        );
        DistanceCam = Scalar.Blend(DistanceCam, DistanceCamTarget, 10f * GameTime.Delta);
        var ahead = (flown.Transform.Forward with { Y = 0f }).Normalized;
        var position =
            flown.Transform.Position
            + ahead * droneForwardOffset
            + Vector3.Up * droneUpOffset
            - Transform.Forward * DistanceCam;
        // Looking up at a drone that hovers low, the camera beneath it would be under the ground or the water: it stays
        // above them, and looks up at the drone from there.
        var lowest = SurfaceHeightAt(position) + GroundClearance;
        Transform.Position = position with { Y = MathF.Max(position.Y, lowest) };
        if (position.Y < lowest)
            Transform.LookAt(flown.Transform.Position);
        cam.FieldOfView = MinFOV;
    }

    private void DoDroneLook(DroneController flown)
    {
        AimDrone(flown, lowest: -45f, lens: true);
        droneFOV = Scalar.Clamp01(droneFOV + LookInput.Scroll * 1.5f);
        Transform.Position = (flown.cameraPos ?? flown.Transform).Position;
        cam.FieldOfView = Scalar.Blend(
            cam.FieldOfView,
            Scalar.Blend(maxDroneFOV, minDroneFOV, droneFOV),
            4f * GameTime.Delta
        );
    }

    private void AimDrone(DroneController flown, float lowest, bool lens)
    {
        Navigate(SwipeDegrees * 2f);
        TargetYAngle = desiredYAngle = Scalar.Clamp(desiredYAngle, lowest, 80f);
        flown.wantedY = lens ? droneAngleX : AngleX;
        TurnTowards(Quaternion.Euler(desiredYAngle, flown.wantedY, 0f), 10f);
    }
}
