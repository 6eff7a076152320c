using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Garage;

[NotBuiltYet]
public sealed class VehicleController : MenuScreenController<VehicleController>
{
    public void ToggleLights() { }
}
