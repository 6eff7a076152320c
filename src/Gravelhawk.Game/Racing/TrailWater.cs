using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.World.Surfaces;

namespace Gravelhawk.Game.Racing;

/// <summary>
/// Which vehicles a trail admits: a boat only one whose every point past the start lies on water, and any other
/// vehicle only one with a point on land. The start itself may stand on a jetty or the shore, or in a ford's shallows,
/// where a boat beside it would be stranded as soon as the trail climbs out of the lake.
/// </summary>
public static class TrailWater
{
    // A gate authored on the surface stands at the water's own height; a few centimetres of slack keep it on water.
    private const float SurfaceSlack = 0.1f;

    public static bool Admits(CarComponents car, List<Transform> points) =>
        (car.vehicleDataManager.vehicleType == VehicleType.Boat) == OnWater(points);

    /// <summary>Looked up afresh each time, since a community map's water can be raised or lowered in its editor.</summary>
    public static bool OnWater(List<Transform> points)
    {
        if (points.Count < 2 || WaterManager.Instance is not { } water)
            return false;
        for (var i = 1; i < points.Count; i++)
            if (!water.IsPosWithinWater(points[i].Position + Vector3.Down * SurfaceSlack, out _))
                return false;
        return true;
    }
}
