using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Models;
using Gravelhawk.Game.Vehicles.Trailers;

namespace Gravelhawk.Game.Driving.Cameras;

// A chase camera at the towing vehicle's own distance sat among a long load: behind a pickup towing a bass boat it
// looked out from between the boat's seats. Behind a rig it keeps clear of the back of the trailer and its load.
public sealed partial class CameraController
{
    /// <summary>Metres kept between the chase camera and the back of what the vehicle tows.</summary>
    private const float TowClearance = 3f;

    // Worked out once for each trailer and load, as the models' bounds are.
    private (TrailerController? Trailer, CarComponents? Load, float Reach) towed;

    /// <summary>The follow distance, lengthened while towing so that the camera stays behind the rig.</summary>
    private float FollowDistance(float own, Transform framed)
    {
        if (AngleX != 0f || traileredCameraRatio <= 0f || VehicleLoader.Instance?.trailer is not { } trailer)
            return own;
        var load = trailer.loadedVehicle;
        if (towed.Trailer != trailer || towed.Load != load)
            towed = (trailer, load, ReachBehind(trailer, load));
        // The pivot lies halfway between the vehicle and its trailer.
        var back = Vector3.Distance(trailer.Transform.Position, framed.Position) / 2f + towed.Reach;
        return Scalar.Blend(own, MathF.Max(own, back + TowClearance), traileredCameraRatio);
    }

    /// <summary>Metres behind the trailer's origin at which the trailer, or the vehicle that it carries, ends.</summary>
    private static float ReachBehind(TrailerController trailer, CarComponents? load)
    {
        var reach = -RearOf(trailer.Owner.Name);
        if (load is not null)
        {
            var seat = trailer.Transform.InverseTransformPoint(load.Transform.Position).Z;
            reach = MathF.Max(reach, -(seat + RearOf(load.Owner.Name)));
        }
        return MathF.Max(reach, 0f);

        static float RearOf(string model) =>
            VehicleBlueprints.Find(model) is { } blueprint ? VehicleModel.Of(blueprint).Bounds.Min.Z : 0f;
    }
}
