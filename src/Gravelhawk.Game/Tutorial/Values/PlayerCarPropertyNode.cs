using Gravelhawk.Game.Tutorial.Graph;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Models;
using Gravelhawk.Game.Vehicles.Trailers;

namespace Gravelhawk.Game.Tutorial.Values;

/// <summary>The player's vehicle as it drives now.</summary>
public sealed class PlayerCarPropertyNode : TablePropertyNode
{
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

    private static CarComponents? Car => VehicleLoader.Instance.OrNull()?.playerCar.OrNull();

    /// <summary>The name of the player vehicle's object, or none without one.</summary>
    public static string? GetRuntimeVehicleName() => Car?.Owner.Name;

    protected override IReadOnlyList<Port> DescribePorts() =>
        [
            Of(PortSpeed, _ => Car?.carController?.Speed),
            Of(PortAngularSpeed, _ => Car?.carController?.AngularSpeed),
            Of(PortSteering, _ => Car?.carController?.Steering),
            Of(PortThrottle, _ => Car?.carController?.Throttle),
            Of(PortBraking, _ => Car?.carController?.Braking),
            Of(PortHandbraking, _ => Car?.carController?.Handbraking),
            Of(PortMaxSteeringAngle, _ => Car?.carController?.maxSteeringAngle),
            Of(PortVehicleType, _ => Car?.vehicleDataManager.vehicleType),
            Of(PortExists, _ => Car is not null),
            Of(
                PortVehicleName,
                _ => Car is { } car ? VehicleBlueprints.Find(car.Owner.Name)?.Name ?? car.Owner.Name : ""
            ),
            Of(PortPositionX, _ => Car?.Transform.Position.X),
            Of(PortPositionY, _ => Car?.Transform.Position.Y),
            Of(PortPositionZ, _ => Car?.Transform.Position.Z),
            Of(PortIsGrounded, _ => Car?.carController?.Grounded),
            Of(PortGameObject, _ => Car?.Owner),
            Of(PortTransform, _ => Car?.Transform),
        ];
}

/// <summary>The player's trailer, hitched or not.</summary>
public sealed class TrailerPropertyNode : TablePropertyNode
{
    public const string PortExists = "exists";
    public const string PortTrailerType = "trailerType";
    public const string PortIsConnected = "isConnected";
    public const string PortEnclosed = "enclosed";
    public const string PortHasLoadedVehicle = "hasLoadedVehicle";
    public const string PortGameObject = "gameObject";

    private static TrailerController? Trailer => VehicleLoader.Instance.OrNull()?.trailer;

    protected override IReadOnlyList<Port> DescribePorts() =>
        [
            Of(PortExists, _ => Trailer is not null),
            Of(PortTrailerType, _ => Trailer?.trailerType),
            Of(PortIsConnected, _ => Trailer?.IsConnected),
            Of(PortEnclosed, _ => Trailer?.enclosed),
            Of(PortHasLoadedVehicle, _ => Trailer?.loadedVehicle is not null),
            Of(PortGameObject, _ => Trailer?.Owner),
        ];
}
