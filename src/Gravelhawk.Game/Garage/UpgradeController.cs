/*
 * Holds no instance, and its event drops any handler it is given.
 */
namespace Gravelhawk.Game.Garage;

[NotBuiltYet]
public sealed class UpgradeController : Component
{
    public static UpgradeController? Instance => null;

    public event Action? OnPowerMaxedOut
    {
        add { }
        remove { }
    }
}
