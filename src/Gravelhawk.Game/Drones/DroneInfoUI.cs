using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Drones;

[NotBuiltYet]
public sealed class DroneInfoUI : Widget
{
    public void Populate(string name, bool isMember, DroneController drone, CarComponents car) { }
}
