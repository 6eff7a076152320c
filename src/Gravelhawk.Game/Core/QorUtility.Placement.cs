using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Terrain;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Physics;
using Gravelhawk.Game.Vehicles.Trailers;

namespace Gravelhawk.Game.Core;

// Setting a vehicle down on what lies beneath it, in one step and without simulating.
public static partial class QorUtility
{
    public const float AlignRetryRayHeight = 200f;

    private const float FloorRayLength = 50f;

    private static readonly LayerMask FloorLayers = LayerMask.All.Without(Layers.Trailer, Layers.VehicleBody);

    /// <summary>Sets the vehicle down at rest on a race's grid slot from 2 m above, facing its way.</summary>
    /// <param name="customMap">As for <see cref="AlignCarOnFlatSurface"/>.</param>
    public static void PutOnGridSlot(CarComponents car, Vector3 position, Quaternion rotation, bool customMap = false)
    {
        // A race is run without a trailer, as a trail's lobby leaves it where it stands: still hitched, it would stay
        // behind on its joint and fling the vehicle off the slot.
        if (GameManager.Instance is { trailerState: TrailerState.TowingMyTrailer } game)
            game.Trailering.DetachTrailer();
        car.Transform.Position = position + Vector3.Up * 2f;
        car.Transform.Rotation = rotation;
        AlignCarOnFlatSurface(car.Owner, customMap);
    }

    /// <summary>Stops a vehicle or trailer and stands it on the ground, following the slope.</summary>
    /// <param name="customMap">Looks for the floor from higher up, because players' maps have no safe spawn heights.</param>
    public static void AlignCarOnFlatSurface(SceneObject car, bool customMap = false)
    {
        var hub = car.Require<CarComponents>();
        hub.Halt();
        var bringsRearUnit = false;
        if (hub.carController is { } controller)
        {
            hub.rb?.Kinematic = true;
            bringsRearUnit = HoldRearUnit(hub);
            controller.UnfreezeCarDelayed(0.1f);
        }
        else if (hub.trailerController == null)
            return;
        if ((DrivenStance(hub) ?? TrailerStance(hub)) is not { } stance)
        {
            Log.Error($"Could not align vehicle {car.Name}");
            return;
        }

        var start = stance.Centre + Vector3.Up * (customMap ? 21f : 1f);
        var hit =
            FindFloor(car, start, FloorRayLength)
            ?? FindFloor(car, stance.Centre + Vector3.Up * AlignRetryRayHeight, 2f * AlignRetryRayHeight);
        if (hit is not { } floor)
            FallBackOnTerrain(hub, stance);
        else if (floor.Body != null)
            Log.Warning(
                $"Oops.. We hit other car. Trying to align: {car.Name}; car we hit: {floor.Owner.Transform.Root.Owner.Name}; hit collider: {floor.Owner.Name}; layer: {floor.Owner.Layer}"
            );
        else
            StandOn(floor, hub, stance);
        if (bringsRearUnit)
            hub.forwarderForestryHelper?.AlignRearPart();
        hub.flagsController?.CalmAntennaDown();
    }

    /// <summary>
    /// A forwarder's rear unit is a body of its own on a joint. Left where it stood when the front was moved away, its
    /// wheels pulled the stance halfway back to the old place and the joint then flung the front off a trail's start:
    /// it is put straight behind the front and held there with it until the unfreeze. One still behind the front, as
    /// for a flip, is left to its joint: stopped dead and straightened at speed, it dented the front.
    /// </summary>
    /// <returns>Whether it was brought.</returns>
    private static bool HoldRearUnit(CarComponents hub)
    {
        if (hub.forwarderForestryHelper is not { rearPartRb: { } rear, RearPartLeftBehind: true } forwarder)
            return false;
        forwarder.AlignRearPart();
        if (!rear.Kinematic)
            rear.Velocity = rear.AngularVelocity = Vector3.Zero;
        rear.Kinematic = true;
        return true;
    }

    /// <summary>Sets only the position, onto the ground or a trailer but never onto another vehicle.</summary>
    public static void AlignVehicleByGround(Transform vehicle, bool customMap = false)
    {
        List<WheelSample> wheels =
        [
            .. vehicle.Owner.GetAllInChildren<WheelComponent>().Select(WheelSample.Of),
            .. vehicle.Owner.GetAllInChildren<TankWheelCollider>().Select(WheelSample.Of),
        ];
        var ray = new Ray(vehicle.Position + Vector3.Up * (customMap ? 10f : 2f), Vector3.Down);
        var floors = PhysicsWorld
            .RaycastAll(ray, FloorRayLength, hitTriggers: false)
            .FindAll(hit =>
                hit.Owner.GetInParents<VehicleDataManager>() is null or { vehicleType: VehicleType.Trailer }
            );
        if (wheels.Count == 0 || floors.Count == 0)
            return;
        var mountHeight = wheels.Average(wheel => vehicle.InverseTransformPoint(wheel.Mount).Y) * vehicle.LocalScale.Y;
        vehicle.Position =
            floors.MaxBy(hit => hit.Point.Y).Point
            + Vector3.Up * (wheels.Average(wheel => wheel.Radius + wheel.Length) - mountHeight);
    }

    /// <summary>Seats a vehicle on the deck below it. False, with nothing moved, when there is none.</summary>
    public static bool AlignHeightOnTrailer(SceneObject car, TrailerController trailer)
    {
        var hub = car.Require<CarComponents>();
        hub.Halt();
        if ((DrivenStance(hub) ?? DummyStance(car)) is not { } stance)
            return false;
        if (trailer.mainCollider is not { IsDestroyed: false } deck)
        {
            Log.Error($"[QorUtility.AlignHeightOnTrailer] {trailer.Owner.Name} hasnt mainCollider!");
            return false;
        }
        var up = trailer.Transform.Up;
        if (!deck.Raycast(new(stance.Centre + up * 3f, -up), out var hit, 10f))
        {
            Log.Error("COULDN'T HIT THE TRAILER COLLIDER!");
            return false;
        }
        var position = car.Transform.Position with { Y = hit.Point.Y + stance.HeightOnDeck(car.Transform) };
        car.Transform.SetPose(position, Quaternion.Looking(stance.Forward, up));
        return true;
    }

    private static RayHit? FindFloor(SceneObject car, Vector3 from, float length) =>
        PhysicsWorld
            .RaycastAll(new(from, Vector3.Down), length, FloorLayers, hitTriggers: false)
            .Where(hit => !hit.Owner.Transform.IsUnder(car.Transform))
            .Cast<RayHit?>()
            .MinBy(hit => hit?.Distance);

    private static void StandOn(RayHit floor, CarComponents car, WheelStance stance)
    {
        var pose = car.Transform;
        var forward = stance.FrontMid == stance.RearMid ? pose.Forward : stance.Forward;
        var slope = Vector3.SignedAngle(Vector3.ProjectOnPlane(floor.Normal, pose.Right), pose.Up, -pose.Right);
        pose.SetPose(
            PositionAbove(floor.Point.Y, car, stance),
            Quaternion.Looking(Quaternion.Around(pose.Right, slope) * forward, floor.Normal)
        );
    }

    private static void FallBackOnTerrain(CarComponents car, WheelStance stance)
    {
        var land = Landscape.Main;
        if (land != null)
            car.Transform.Position = PositionAbove(land.GroundAt(stance.Centre).Y, car, stance);
        Log.Warning(
            $"COULDN'T HIT THE FLOOR COLLIDER! scene: {Scene.Name}; car: {car.Owner.Name}; pos: {stance.Centre:F2}; terrain fallback: {land != null}"
        );
    }

    private static Vector3 PositionAbove(float floorHeight, CarComponents car, WheelStance stance)
    {
        var (position, offset) = (car.Transform.Position, stance.ToOrigin(car.Transform));
        return new(
            position.X,
            floorHeight + stance.Height + offset.Y,
            position.Z + (car.trailerController == null ? offset.Z : 0f)
        );
    }

    private static WheelStance? DrivenStance(CarComponents car) =>
        car.carController is not { } controller
            ? null
            : WheelStance.Of([.. controller.wheels.Select(wheel => WheelSample.Of(wheel.wc))])
                ?? TrackStance(car.tankController?.borderWheelColliders ?? []);

    // A single axle stands in for both, and says nothing of the heading.
    private static WheelStance? TrailerStance(CarComponents car)
    {
        List<WheelSample> wheels = [.. (car.trailerController?.wc ?? []).Select(WheelSample.Of)];
        return WheelStance.Of(wheels.Count == 2 ? [.. wheels, .. wheels] : wheels);
    }

    private static WheelStance? DummyStance(SceneObject car) =>
        WheelStance.Of(car.GetAllInChildren<WheelComponent>().ConvertAll(WheelSample.Of))
        ?? TrackStance(car.GetAllInChildren<TankWheelCollider>());

    private static WheelStance? TrackStance(IEnumerable<TankWheelCollider> wheels) =>
        WheelStance.Of([
            .. wheels
                .OrderByDescending(wheel => Vector3.Dot(wheel.Transform.Position, wheel.Transform.Forward))
                .Select(WheelSample.Of),
        ]);
}
