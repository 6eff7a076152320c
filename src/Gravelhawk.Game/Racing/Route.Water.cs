using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.World.Surfaces;

namespace Gravelhawk.Game.Racing;

public sealed partial class Route
{
    // A gate authored on the surface stands at the water's own height; a few centimetres of slack keep it on water.
    private const float SurfaceSlack = 0.1f;

    /// <summary>
    /// Every point past the start lies on water, so only a boat can run it; the start itself may stand on a jetty or
    /// the shore. A trail with a point on land is a land vehicle's, however much of it is in a lake.
    /// </summary>
    public bool OnWater
    {
        get
        {
            if (Waypoints.Count < 2 || WaterManager.Instance is not { } water)
                return false;
            for (var i = 1; i < Waypoints.Count; i++)
                if (!water.IsPosWithinWater(Waypoints[i].Position + Vector3.Down * SurfaceSlack, out _))
                    return false;
            return true;
        }
    }

    /// <summary>A boat runs only a trail on water, and any other vehicle only one on land.</summary>
    public bool Admits(CarComponents car) => (car.vehicleDataManager.vehicleType == VehicleType.Boat) == OnWater;
}
