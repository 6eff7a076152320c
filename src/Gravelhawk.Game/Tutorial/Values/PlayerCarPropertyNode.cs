/*
 * Gives tutorial graphs live readings of the player's vehicle and of the trailer. Both nodes work
 * the same way: DescribePorts builds a table in which each port carries an id, a caption, a
 * description and a reader, and the readers go back to VehicleLoader whenever they are called. No
 * vehicle or trailer is stored in the nodes, so replacing one needs no rewiring. When the object
 * is missing, most readers return null, while the ports that ask about existence answer false.
 */
using Gravelhawk.Game.Tutorial.Graph;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Models;
using Gravelhawk.Game.Vehicles.Trailers;

namespace Gravelhawk.Game.Tutorial.Values;

/// <summary>The player's vehicle as it drives now.</summary>
[TutorialNodeMenu("Player Car")]
public sealed class PlayerCarPropertyNode : TablePropertyNode
{
    /// <summary>
    /// The ids identify the ports and the captions in the table only label them. An id must be
    /// unique within its node, but different nodes may share one, as "exists" is shared with the
    /// trailer node below.
    /// </summary>
    public const string PortSpeed = "speed";
    public const string PortAngularSpeed = "angularSpeed";
    public const string PortSteering = "steering";
    public const string PortThrottle = "throttle";
    public const string PortBraking = "braking";
    public const string PortHandbraking = "handbraking";
    public const string PortMaxSteeringAngle = "maxSteeringAngle";
    public const string PortVehicleType = "vehicleType";
    public const string PortExists = "exists";
    public const string PortVehicleName = "vehicleName";
    public const string PortPositionX = "positionX";
    public const string PortPositionY = "positionY";
    public const string PortPositionZ = "positionZ";
    public const string PortIsGrounded = "isGrounded";
    public const string PortGameObject = "gameObject";
    public const string PortTransform = "transform";

    /// <summary>
    /// Null while there is no loader or no player vehicle. It is looked up on each access, so the
    /// readers see the vehicle that is current at that moment.
    /// </summary>
    private static CarComponents? Car => VehicleLoader.Instance.OrNull()?.playerCar.OrNull();

    /// <summary>The name of the player vehicle's object, or none without one.</summary>
    public static string? GetRuntimeVehicleName() => Car?.Owner.Name;

    public override string? GetEditorSummary(TutorialGraph? graphContext) => "Player car (live)";

    /// <summary>
    /// The null-conditional chains keep "no vehicle" apart from a real reading: Speed gives null
    /// without a vehicle, and 0 only when one stands still. The controller has its own null check,
    /// so a vehicle without one still reports its position and owner. The vehicle name comes from
    /// the blueprint found under the object's name, or is the object's name when no blueprint
    /// matches. It is an empty text, not null, without a vehicle.
    /// </summary>
    protected override IReadOnlyList<Port> DescribePorts() =>
        [
            Of(PortSpeed, "Speed", "Current vehicle speed.", _ => Car?.carController?.Speed),
            Of(PortAngularSpeed, "Angular Speed", "Current angular speed.", _ => Car?.carController?.AngularSpeed),
            Of(PortSteering, "Steering Input", "Current steering input.", _ => Car?.carController?.Steering),
            Of(PortThrottle, "Throttle", "Current throttle input.", _ => Car?.carController?.Throttle),
            Of(PortBraking, "Braking", "Current braking input.", _ => Car?.carController?.Braking),
            Of(PortHandbraking, "Handbraking", "Current handbrake input.", _ => Car?.carController?.Handbraking),
            Of(
                PortMaxSteeringAngle,
                "Max Steering Angle",
                "Maximum steering angle.",
                _ => Car?.carController?.maxSteeringAngle
            ),
            Of(PortVehicleType, "Vehicle Type", "Current vehicle type.", _ => Car?.vehicleDataManager.vehicleType),
            Of(PortExists, "Car Exists", "True if the referenced object exists.", _ => Car is not null),
            Of(
                PortVehicleName,
                "Vehicle Name",
                "Display name of the current vehicle.",
                _ => Car is { } car ? VehicleBlueprints.Find(car.Owner.Name)?.Name ?? car.Owner.Name : ""
            ),
            Of(PortPositionX, "Position X", "World position X.", _ => Car?.Transform.Position.X),
            Of(PortPositionY, "Position Y", "World position Y.", _ => Car?.Transform.Position.Y),
            Of(PortPositionZ, "Position Z", "World position Z.", _ => Car?.Transform.Position.Z),
            Of(PortIsGrounded, "Is Grounded", "True when the vehicle is grounded.", _ => Car?.carController?.Grounded),
            OfSceneObject(_ => Car?.Owner),
            Of(PortTransform, "Transform", "The vehicle Transform.", _ => Car?.Transform),
        ];
}

/// <summary>The player's trailer, hitched or not.</summary>
[TutorialNodeMenu("Trailer")]
public sealed class TrailerPropertyNode : TablePropertyNode
{
    public const string PortExists = "exists";
    public const string PortTrailerType = "trailerType";
    public const string PortIsConnected = "isConnected";
    public const string PortEnclosed = "enclosed";
    public const string PortHasLoadedVehicle = "hasLoadedVehicle";
    public const string PortGameObject = "gameObject";

    /// <summary>
    /// Comes from the same loader as the player's vehicle, so without a loader there is no trailer
    /// either.
    /// </summary>
    private static TrailerController? Trailer => VehicleLoader.Instance.OrNull()?.trailer;

    public override string? GetEditorSummary(TutorialGraph? graphContext) => "Trailer (live)";

    /// <summary>
    /// Absence shows in two ways. "isConnected" and "enclosed" give null without a trailer, because
    /// the chain stops early. "hasLoadedVehicle" tests the result of the whole chain, so it answers
    /// false both for an empty trailer and for none.
    /// </summary>
    protected override IReadOnlyList<Port> DescribePorts() =>
        [
            Of(PortExists, "Trailer Exists", "True if the referenced object exists.", _ => Trailer is not null),
            Of(PortTrailerType, "Trailer Type", "Current trailer type.", _ => Trailer?.trailerType),
            Of(PortIsConnected, "Is Connected", "True when the trailer is hitched.", _ => Trailer?.IsConnected),
            Of(PortEnclosed, "Enclosed", "True when the trailer is enclosed.", _ => Trailer?.enclosed),
            Of(
                PortHasLoadedVehicle,
                "Has Loaded Vehicle",
                "True when a vehicle is loaded on the trailer.",
                _ => Trailer?.loadedVehicle is not null
            ),
            OfSceneObject(_ => Trailer?.Owner),
        ];
}
