using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Garage.Upgrades;

[NotBuiltYet]
public sealed class UpgradeController : UIController
{
    public static UpgradeController? Instance => null;

    public event Action? OnPowerMaxedOut
    {
        add { }
        remove { }
    }

    public static UpgradeController Create(SceneObject garage) => garage.Add<UpgradeController>();

    public override void UpdateState(MenuState state, bool fromMenu) { }
}
