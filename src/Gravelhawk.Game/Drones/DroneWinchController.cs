using Gravelhawk.Game.Vehicles.Winch;

namespace Gravelhawk.Game.Drones;

[NotBuiltYet]
public sealed class DroneWinchController : Component
{
    public event Action? OnStateChanged
    {
        add { }
        remove { }
    }

    public WinchState State => WinchState.None;

    public void Toggle() { }
}
