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
}
