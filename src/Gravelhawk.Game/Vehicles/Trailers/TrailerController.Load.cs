using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Jobs;

namespace Gravelhawk.Game.Vehicles.Trailers;

// The vehicle that rides on the trailer, and what holds it there.
public sealed partial class TrailerController
{
    private const float MassWithBoat = 600f;

    private List<SceneObject> loadedVehicleWheels = [];
    private (float Linear, float Angular) loadsOwnDamping;

    /// <summary>Front left, front right, rear left, rear right. Each hangs at its fastening on the deck.</summary>
    public Polyline[] straps { get; init; } = [];

    // A tow rig stretches to the wheelbase of what it carries.
    public Transform? frontPlatformBone { get; init; }
    public Transform? rearPlatformBone { get; init; }
    public Transform? wheelCollidersParent { get; init; }
    public Collider? rearPlatformCollider { get; init; }

    /// <summary>A tow rig's wheel cradles, in the order of the straps.</summary>
    public Transform[] compoundTrailerMounts { get; init; } = [];

    public CarComponents? loadedVehicle
    {
        get => field.OrNull();
        private set;
    }

    /// <summary>In the order of the straps. Empty unless the vehicle has one wheel at each corner.</summary>
    public IReadOnlyList<SceneObject> loadedVehicleWheelsSorted { get; private set; } = [];
    public ResquedCar? loadedResqueCar { get; private set; }

    private bool IsLoadNetworked => loadedVehicle is { photonTransformView.isNetworked: true };

    public void VehicleLoadedOnMe(SceneObject vehicle)
    {
        var load = vehicle.Require<CarComponents>();
        if (load != loadedVehicle && load.rb is { } body)
            loadsOwnDamping = (body.LinearDamping, body.AngularDamping);
        loadedVehicle = load;
        loadedVehicleWheels = load.suspensionController?.GetAllWheels() ?? [];
        loadedVehicleWheelsSorted = SortByCorner(loadedVehicleWheels, vehicle.Transform);
        if (load.vehicleDataManager.vehicleType == VehicleType.Boat)
            rb.Mass = MassWithBoat;
        else
            CalmDown();
    }

    public void VehicleLeftMe(CarComponents vehicle)
    {
        if (vehicle != loadedVehicle)
            return;
        if (vehicle.rb is { } body)
            (body.LinearDamping, body.AngularDamping) = loadsOwnDamping;
        (loadedVehicle, rb.Mass) = (null, trailerMass);
    }

    public void LoadResqueCar(ResquedCar rescued)
    {
        rescued.Transform.SetParent(Transform);
        rescued.Transform.SetLocalPose(center, Quaternion.Identity);
        rescued.ToggleArrow(false);
        (loadedResqueCar, rb.Mass) = (rescued, trailerMass + rescued.mass);
        CalmDown();
    }

    public void UnloadResquedCar()
    {
        if (loadedResqueCar == null)
            return;
        GameManager.Instance?.Rescue.ReturnToPool(loadedResqueCar);
        (loadedResqueCar, rb.Mass) = (null, trailerMass);
    }

    /// <summary>A bike takes two straps on each wheel, and a trike two on its front one.</summary>
    internal static int WheelOfStrap(int strap, int wheelCount) =>
        wheelCount switch
        {
            2 => strap / 2,
            3 => Math.Max(strap - 1, 0),
            _ => strap,
        };

    private static List<SceneObject> SortByCorner(List<SceneObject> all, Transform vehicle)
    {
        List<SceneObject> sorted = [.. all.Where(wheel => wheel != null).OrderBy(CornerOf)];
        return all.Count == 4 && sorted.Select(CornerOf).SequenceEqual([0, 1, 2, 3]) ? sorted : [];

        int CornerOf(SceneObject wheel)
        {
            var place = vehicle.InverseTransformPoint(wheel.Transform.Position);
            return (place.X > 0f ? 1 : 0) + (place.Z < 0f ? 2 : 0);
        }
    }

    private void BringLoadAlong()
    {
        if (loadedVehicle is not { } load || IsLoadNetworked)
            return;
        if (!enclosed)
            load.rb?.Kinematic = true;
        if (load.vehicleDataManager.vehicleType != VehicleType.Boat)
            load.vehicleDataManager.AlignOnTrailer(this);
    }

    private void NoticePassengerGone()
    {
        if (
            loadedVehicle is
            {
                photonTransformView: { isNetworked: true, lastWebData.trailerState: not TrailerState.OnOtherTrailer }
            } passenger
        )
            VehicleLeftMe(passenger);
    }

    /// <summary>Tilts the rear platform with the wheels under it, and slides the cradles under those on top.</summary>
    private void DoCompoundTrailer()
    {
        if (wheels is [var first, var second, var third, ..])
        {
            var normal = Vector3.Cross(second.Position - first.Position, third.Position - first.Position).Normalized;
            if (normal != Vector3.Zero)
                rearPlatformBone?.Rotation = Quaternion.Looking(normal, -Transform.Right);
        }
        for (var i = 0; i < Math.Min(compoundTrailerMounts.Length, loadedVehicleWheelsSorted.Count); i++)
            if (
                loadedVehicleWheelsSorted[i].OrNull() is { } wheel
                && compoundTrailerMounts[i] is { Parent: { } deck } cradle
            )
                cradle.LocalPosition = deck.InverseTransformPoint(wheel.Transform.Position) with
                {
                    Y = cradle.LocalPosition.Y,
                };
    }

    private void DoStraps()
    {
        // Wheels are made anew whenever the vehicle's rigs are, which may be after it was loaded.
        if (
            loadedVehicle is { suspensionController: { } rigs } load
            && loadedVehicleWheels.Exists(static wheel => wheel == null)
        )
            loadedVehicleWheelsSorted = SortByCorner(loadedVehicleWheels = rigs.GetAllWheels(), load.Transform);
        var tied = loadedVehicleWheelsSorted.Count > 0 ? loadedVehicleWheelsSorted : loadedVehicleWheels;
        for (var i = 0; i < straps.Length; i++)
        {
            var index = WheelOfStrap(i, tied.Count);
            var wheel = loadedVehicle != null && index < tied.Count ? tied[index].OrNull() : null;
            straps[i].Owner.SetActiveSafe(wheel != null);
            if (wheel != null)
                (straps[i].Points[0], straps[i].Points[1]) = (straps[i].Transform.Position, wheel.Transform.Position);
        }
    }
}
