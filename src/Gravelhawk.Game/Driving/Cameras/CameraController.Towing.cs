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

    /// <summary>Metres kept between the free camera, at its closest, and the farthest end or corner of the vehicle.</summary>
    private const float FreeClearance = 1f;

    // Worked out once for each trailer and load, as the models' bounds are.
    private (TrailerController? Trailer, CarComponents? Load, float Reach) towed;

    private (
        Transform? Vehicle,
        TrailerController? Trailer,
        (float Front, float Behind, float Side) Body,
        (float Front, float Behind, float Side) Bed
    ) framedSize;

    /// <summary>The follow distance, lengthened while towing so that the camera stays behind the rig.</summary>
    private float FollowDistance(float own, Transform framed)
    {
        if (AngleX != 0f || traileredCameraRatio <= 0f || VehicleLoader.Instance?.trailer is not { } trailer)
            return own;
        // The pivot lies halfway between the vehicle and its trailer.
        var back = Vector3.Distance(trailer.Transform.Position, framed.Position) / 2f + TowedReach(trailer);
        return Scalar.Blend(own, MathF.Max(own, back + TowClearance), traileredCameraRatio);
    }

    /// <summary>
    /// The free camera's closest, far enough from the pivot to stay outside the vehicle, or the trailer and its load,
    /// from every side: at a fixed few metres it sat inside a bus, or in the seat of the boat on the trailer.
    /// </summary>
    private float FreeNearest(Transform framed)
    {
        if (framed != car?.Transform)
            return MinDistance;
        var trailer = traileredCameraRatio > 0f ? VehicleLoader.Instance?.trailer : null;
        if (framedSize.Vehicle != framed || framedSize.Trailer != trailer)
            framedSize = (framed, trailer, ExtentOf(framed.Owner.Name), ExtentOf(trailer?.Owner.Name));
        var (front, behind, side) = framedSize.Body;
        if (trailer != null)
        {
            // The pivot moves back towards halfway to the trailer.
            var apart = Vector3.Distance(trailer.Transform.Position, framed.Position);
            var shift = apart / 2f * traileredCameraRatio;
            side = MathF.Max(side, framedSize.Bed.Side);
            (front, behind) = (front + shift, MathF.Max(behind - shift, apart - shift + TowedReach(trailer)));
        }
        var reach = MathF.Sqrt(MathF.Pow(MathF.Max(front, behind), 2f) + side * side);
        return MathF.Max(MinDistance, reach + FreeClearance);
    }

    private static (float Front, float Behind, float Side) ExtentOf(string? model) =>
        model is not null && BoundsOf(model) is { IsEmpty: false } box
            ? (box.Max.Z, -box.Min.Z, MathF.Max(box.Max.X, -box.Min.X))
            : default;

    private static Bounds? BoundsOf(string model) =>
        VehicleBlueprints.Find(model) is { } blueprint ? VehicleModel.Of(blueprint).Bounds : null;

    private float TowedReach(TrailerController trailer)
    {
        var load = trailer.loadedVehicle;
        if (towed.Trailer != trailer || towed.Load != load)
            towed = (trailer, load, ReachBehind(trailer, load));
        return towed.Reach;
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

        static float RearOf(string model) => BoundsOf(model)?.Min.Z ?? 0f;
    }
}
