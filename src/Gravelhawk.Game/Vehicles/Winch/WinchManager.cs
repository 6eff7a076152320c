namespace Gravelhawk.Game.Vehicles.Winch;

[NotBuiltYet]
public sealed class WinchManager : Component
{
    public static WinchManager? Instance => null;

    public event Action? OnAttachedToOtherPlayer
    {
        add { }
        remove { }
    }
}
