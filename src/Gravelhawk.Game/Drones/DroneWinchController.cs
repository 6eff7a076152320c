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

    /// <summary>The text that the room keeps of what the winch holds; null when it holds nothing.</summary>
    public string? BuildInfo() => null;

    public void OnRequestAccepted(Gravelhawk.Rooms.RoomView? answeredOn) { }

    public void OnRequestDeclined() { }

    public void NetworkedSync(Vehicles.CarComponents? held, string? guid) { }
}
