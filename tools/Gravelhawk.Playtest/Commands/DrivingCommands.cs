using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Terrain;
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Vehicles.Physics;
using Gravelhawk.Game.Vehicles.Trailers;
using Gravelhawk.Game.World.Maps;
using Gravelhawk.Game.Yard;

namespace Gravelhawk.Playtest.Commands;

internal static class DrivingCommands
{
    private static CarComponents Car =>
        VehicleLoader.Instance?.playerCar ?? throw new StepFailedException("Nobody is driving.");

    [Command(
        "map",
        "give the player a vehicle and drive it on a map; kit: any of winch+repair+nos+ebrake (or all) and manual; fails if the game leaves the trailer out"
    )]
    private static void EnterMap(
        string scene,
        string model = "C10",
        string kit = "",
        string trailer = "",
        string carried = ""
    )
    {
        var id = ProfileCommands.Own(model, car => Equip(car, kit));
        if (trailer != "" && !TrailerHitching.Equip(ProfileCommands.Own(trailer)))
            throw new StepFailedException($"There is no trailer {trailer}.");
        TrailerHitching.CarriedVehicleId = carried == "" ? "" : ProfileCommands.Own(carried, car => Equip(car, kit));
        GameState.Populate(id, scene, GameMode.SinglePlayer, GameType.FreeRoam, password: "");
        SceneLoader.LoadNow(scene);
        Session.RunUntil(
            () => VehicleLoader.Instance?.playerCar != null && !LoadingScreen.IsShown,
            () => "The drive did not begin.",
            20f
        );
        // The game leaves out a trailer the vehicle may not tow (a forwarder, a boat, a bike, a bounty trail), so the
        // step says so rather than driving on alone.
        if (trailer != "" && VehicleLoader.Instance?.trailer == null)
            throw new StepFailedException(
                $"{model} set out without the {trailer}: the game hitches no trailer to it here."
            );
        Session.RunSeconds(1f);
    }

    [Command(
        "place",
        "put the driven vehicle down at a point of the map, at rest, so high above the ground; a hitched trailer comes along, and a loose load stays behind"
    )]
    private static void Place(
        float x,
        float z,
        float heading = 0f,
        float height = 0.3f,
        float roll = 0f,
        float pitch = 0f
    )
    {
        PutDown(Above(x, z, height), Quaternion.Euler(pitch, heading, roll));
    }

    [Command(
        "place-loaded",
        "as place, with the load still aboard the vehicle or its trailer carried along in its place"
    )]
    private static void PlaceLoaded(
        float x,
        float z,
        float heading = 0f,
        float height = 0.3f,
        float roll = 0f,
        float pitch = 0f
    )
    {
        PutDown(Above(x, z, height), Quaternion.Euler(pitch, heading, roll), withLoad: true);
    }

    /// <summary>As <c>place</c> with its usual height, from within a frame: the vehicle settles in the frames that follow.</summary>
    internal static void SetDown(float x, float z, float heading)
    {
        Move(Above(x, z, 0.3f), Quaternion.Euler(0f, heading, 0f));
    }

    /// <summary>So high over the ground at a point of the map, or over nought where there is no land.</summary>
    private static Vector3 Above(float x, float z, float height) =>
        (Landscape.Main?.GroundAt(new(x, 0f, z)) ?? new(x, 0f, z)) + Vector3.Up * height;

    /// <summary>
    /// Moves the driven vehicle to a pose at rest, and a hitched trailer with it as it hangs behind, never lower over
    /// the ground than it stood: ground that rises behind the new spot would otherwise hold its wheels and throw it.
    /// </summary>
    internal static void PutDown(Vector3 position, Quaternion rotation, bool withLoad = false)
    {
        Move(position, rotation, withLoad);
        Session.RunFrames(2);
    }

    private static void Move(Vector3 position, Quaternion rotation, bool withLoad = false)
    {
        var trailer =
            Game.Driving.GameManager.Instance?.trailerState == Game.Driving.TrailerState.TowingMyTrailer
                ? VehicleLoader.Instance?.trailer
                : null;
        var (behind, turned, clearance) = trailer is null
            ? (Vector3.Zero, Quaternion.Identity, 0f)
            : (
                Car.Transform.InverseTransformPoint(trailer.Transform.Position),
                Quaternion.Inverse(Car.Transform.Rotation) * trailer.Transform.Rotation,
                trailer.Transform.Position.Y - GroundUnder(trailer.Transform.Position)
            );
        var load = withLoad ? LoadAboard(Car, trailer?.carComponents) : [];
        Car.Transform.SetPose(position, rotation);
        Car.rb?.Velocity = Car.rb.AngularVelocity = Vector3.Zero;
        // A forwarder's rear unit is a body of its own on a joint: left where it stood, it would fling the front.
        if (Car.forwarderForestryHelper is { rearPartRb: { } rear } forwarder)
        {
            forwarder.AlignRearPart();
            rear.Velocity = rear.AngularVelocity = Vector3.Zero;
        }
        if (trailer?.carComponents is { } towed)
        {
            var at = Car.Transform.TransformPoint(behind);
            towed.Transform.SetPose(
                at with
                {
                    Y = MathF.Max(at.Y, GroundUnder(at) + clearance),
                },
                Car.Transform.Rotation * turned
            );
            towed.rb?.Velocity = towed.rb.AngularVelocity = Vector3.Zero;
        }
        foreach (var (piece, carrier, pose) in load)
        {
            piece.t.SetPose(carrier.TransformPoint(pose.Position), carrier.Rotation * pose.Rotation);
            piece.rb?.Velocity = piece.rb.AngularVelocity = Vector3.Zero;
        }

        static float GroundUnder(Vector3 point) => (Landscape.Main?.GroundAt(point) ?? point).Y;
    }

    /// <summary>
    /// The loose pieces of a load that still lie in the bed of the vehicle or its trailer, each with its pose in its
    /// carrier's space: they ride loose, so a vehicle moved without them would leave its load standing in the air. A
    /// piece hanging off the tail or half over a side, that the count of what is aboard still takes for aboard, is
    /// left to fall where it is.
    /// </summary>
    private static List<(
        JobTrailerCargo Piece,
        Transform Carrier,
        (Vector3 Position, Quaternion Rotation) Pose
    )> LoadAboard(params CarComponents?[] carriers) =>
        [
            .. from carrier in carriers.OfType<CarComponents>()
            let cargo = carrier.cargoController
            where cargo is { networked: false }
            from piece in cargo.jobTrailerCargo
            where piece.t.Parent == null && piece.t.Owner.Active && InTheBed(cargo, piece)
            select (
                piece,
                carrier.Transform,
                (
                    carrier.Transform.InverseTransformPoint(piece.t.Position),
                    Quaternion.Inverse(carrier.Transform.Rotation) * piece.t.Rotation
                )
            ),
        ];

    /// <summary>
    /// Over the floor that the load is stowed on, within half a metre round it but only a fifth of one behind, and not
    /// below it: a piece slid back to the tail comes off as the rig pulls away from where it is put down, where one in
    /// the air over the bed comes down into it. The bed's space has its tail towards less z.
    /// </summary>
    private static bool InTheBed(CargoController cargo, JobTrailerCargo piece)
    {
        const float Margin = 0.5f;
        const float TailMargin = 0.2f;
        var at = cargo.cargoBedParent.InverseTransformPoint(piece.t.Position);
        var stowed = cargo.jobTrailerCargo.Select(each => each.defPos).ToList();
        return at.Y > piece.defPos.Y - 0.25f
            && at.X > stowed.Min(each => each.X) - Margin
            && at.X < stowed.Max(each => each.X) + Margin
            && at.Z > stowed.Min(each => each.Z) - TailMargin
            && at.Z < stowed.Max(each => each.Z) + Margin;
    }

    [Command(
        "leave-spawns",
        "from every start of the map, hold W for so many seconds; fail if a wheel touches water, printing how far each went"
    )]
    private static void LeaveSpawns(float seconds = 15f)
    {
        var map = BuiltInMap.Current?.Layout.Plan ?? throw new StepFailedException("This is no built-in map.");
        foreach (var (spawn, index) in map.Spawns.Select((spawn, index) => (spawn, index)))
        {
            Place(spawn.At.X, spawn.At.Y, spawn.Heading);
            Car.carController?.RepairVehicle();
            var start = Car.Transform.Position;
            InputFeed.SetKey(Key.W, true);
            try
            {
                for (var frame = 0; frame < Scalar.CeilToInt(seconds / GameTime.UnscaledDelta); frame++)
                {
                    Session.RunFrames();
                    if (Car.carController is { anyWheelInWater: true })
                        throw new StepFailedException(
                            $"From start {index} ({spawn.At.X}, {spawn.At.Y}) heading {spawn.Heading}, the vehicle reached water after {frame * GameTime.UnscaledDelta:0.0} s at {Car.Transform.Position}."
                        );
                }
            }
            finally
            {
                InputFeed.SetKey(Key.W, false);
            }
            var end = Car.Transform.Position;
            Console.WriteLine(
                $"start {index}: {Vector3.Distance(start, end):0} m to ({end.X:0}, {end.Z:0}) at {Car.carController?.Speed:0} mph, health {Car.carController?.CarHealth:0}"
            );
        }
    }

    [Command("spin", "set the driven vehicle turning over backwards, at so many degrees a second")]
    private static void Spin(float degrees) =>
        Car.rb?.AngularVelocity = Car.Transform.Right * (-degrees * Scalar.DegToRad);

    [Command("health", "set the driven vehicle's health, 0 to 100")]
    private static void SetHealth(float health) => Car.carController?.CarHealth = health;

    [Command("pad", "tap a gamepad button")]
    private static void TapPad(PadButton button)
    {
        InputFeed.SetButton(button, true);
        InputFeed.SetButton(button, false);
        Session.RunFrames(4);
    }

    private static void Equip(CarComponents car, string kit)
    {
        foreach (var group in car.bodyPartsSwitcher?.partGroups ?? [])
            if (
                group.partType == PartType.Winch && Has("winch")
                || group.partType == PartType.RepairPack && Has("repair")
            )
                car.bodyPartsSwitcher?.InstallBodyPart(group, 1);
        if (car.carController is not { } controller)
            return;
        if (Has("nos"))
            controller.NOSStage = controller.PurchasedNOSStage = 2;
        if (Has("ebrake"))
            controller.Ebrake = 1;
        if (kit.Contains("manual"))
            (controller.transmissionType, controller.ManualTransmissionPurchased) = (TransmissionType.Manual, true);

        bool Has(string part) => kit.Contains("all") || kit.Contains(part);
    }
}
