/*
 * Gives callers a null Instance and an event that keeps no subscribers.
 */
namespace Gravelhawk.Game.Garage;

[NotBuiltYet]
public sealed class WrapsController : Component
{
    public static WrapsController? Instance => null;

    public event Action? OnAppliedMaxWrapLayer
    {
        add { }
        remove { }
    }
}
