namespace Gravelhawk.Game.Drones;

[NotBuiltYet]
public sealed class DroneController : Component
{
    public void Initialize(CarStage stage) { }

    public event Action? OnStartedFollowingPlayer
    {
        add { }
        remove { }
    }

    public Transform? cameraPos => null;
    public DroneWinchController? winch => null;
    public float wantedY { get; set; }

    public void MakeMultiplayer(Vehicles.CarComponents owner) { }
}
