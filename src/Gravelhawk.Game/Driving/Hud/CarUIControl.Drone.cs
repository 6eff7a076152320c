using Gravelhawk.Game.Drones;

namespace Gravelhawk.Game.Driving.Hud;

// The HUD's named doors to the drone's controls (Drones/DroneHud).
public sealed partial class CarUIControl
{
    public DroneHud Drone { get; }

    public void ToggleDroneWinch() => Drone.ToggleDroneWinch();

    /// <summary>However often it is called, the HUD listens once.</summary>
    public void BindDroneWinchCallbacksIfNeeded() => Drone.BindDroneWinchCallbacksIfNeeded();
}
