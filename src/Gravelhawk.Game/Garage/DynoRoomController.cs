/*
 * Instance is null and OnDynoLaunched discards its handlers, so subscribing does nothing.
 */
namespace Gravelhawk.Game.Garage;

[NotBuiltYet]
public sealed class DynoRoomController : Component
{
    public static DynoRoomController? Instance => null;

    public event Action? OnDynoLaunched
    {
        add { }
        remove { }
    }
}
