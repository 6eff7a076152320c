using Gravelhawk.Game.Vehicles.Models.Boats;
using Gravelhawk.Game.Vehicles.Models.Coaches;
using Gravelhawk.Game.Vehicles.Models.Drones;
using Gravelhawk.Game.Vehicles.Models.Riders;
using Gravelhawk.Game.Vehicles.Models.Trailers;
using Gravelhawk.Game.Vehicles.Models.Tubes;

namespace Gravelhawk.Game.Vehicles.Models;

/// <summary>Which generator makes a vehicle's geometry.</summary>
public enum VehicleFamily
{
    /// <summary>Anything with a pressed-steel body: pickups, SUVs, cars, vans, semis, the bus.</summary>
    Coach,

    /// <summary>A roll cage with a few panels: crawlers, side-by-sides, buggies, the golf kart.</summary>
    Tube,
    Quad,
    Trike,
    DirtBike,
    SnowBike,
    Tracked,
    Forwarder,
    Boat,
    Trailer,
    Drone,
}

/// <summary>What an engine sounds like.</summary>
public enum EngineKind
{
    V8,
    Diesel,
    Six,
    Four,
    Twin,
    Single,
    TwoStroke,
    Electric,
}

/// <summary>
/// One vehicle as authored in content/Vehicles. Lengths are metres in model space: the origin is on the ground under
/// the middle of the wheelbase at ride height (a boat's is under its keel), z is forward and x is to the right.
/// </summary>
public sealed class VehicleBlueprint
{
    /// <summary>The name of the file, and of the vehicle's template.</summary>
    public string Id { get; init; } = "";

    /// <summary>What players see it called.</summary>
    public string Name { get; init; } = "";

    /// <summary>A file of content/VehicleStyles that supplies whatever this one leaves out.</summary>
    public string? Style { get; init; }

    public VehicleType Type { get; init; } = VehicleType.Truck;
    public VehicleFamily Family { get; init; }

    /// <summary>What a player would call its shape, such as Pickup or Van, where its kind says too little.</summary>
    public string? Body { get; init; }

    /// <summary>The text key of the word shown over its name: its shape where known, else its kind.</summary>
    public string KindKey => Body is null ? $"Menu.Kind.{Type}" : $"Menu.Body.{Body}";

    /// <summary>Found in the world and assembled, never sold at the dealership.</summary>
    public bool IsFieldFind { get; init; }

    /// <summary>It brings a dolly for other players' vehicles into a room, in place of the equipped trailer.</summary>
    public bool IsTowTruck { get; init; }

    public int Price { get; init; }

    public int GoldPrice
    {
        get => field > 0 ? field : Math.Max(10, Price / 500 * 5);
        init;
    }

    /// <summary>Kilograms.</summary>
    public float Mass { get; init; } = 1500f;

    /// <summary>The controller's base torque; about 130 moves a 1,500 kg pickup briskly.</summary>
    public float Torque { get; init; } = 130f;

    /// <summary>Miles per hour.</summary>
    public float TopSpeed { get; init; } = 70f;
    public EngineKind Engine { get; init; }

    public Color Color { get; init; } = Color.Red;
    public Color SecondaryColor { get; init; } = Color.Hex(0xECE6D6);

    /// <summary>From the first axle to the last.</summary>
    public float Wheelbase { get; init; } = 2.9f;

    /// <summary>Between the centres of the left and right tyres; 0 on a bike.</summary>
    public float Track { get; init; } = 1.7f;

    /// <summary>The z of every axle, front first.</summary>
    public float[] Axles
    {
        get => field ?? [Wheelbase * 0.5f, Wheelbase * -0.5f];
        init;
    }

    public float WheelRadius { get; init; } = 0.4f;

    public float RearWheelRadius
    {
        get => field > 0f ? field : WheelRadius;
        init;
    }

    public float WheelWidth
    {
        get => field > 0f ? field : WheelRadius * 0.74f;
        init;
    }

    /// <summary>The stock rim and tyre, as indices into <see cref="WheelMeshes"/>.</summary>
    public int Rim { get; init; }
    public int Tire { get; init; }

    /// <summary>Twin rear tyres.</summary>
    public bool Dually { get; init; }

    /// <summary>The underside of the frame rails, where suspension links and springs attach.</summary>
    public float FrameHeight
    {
        get => field > 0f ? field : WheelRadius + 0.16f;
        init;
    }

    /// <summary>Between the centres of the two frame rails.</summary>
    public float FrameWidth
    {
        get => field > 0f ? field : Track * 0.48f;
        init;
    }

    /// <summary>The top of a bike's or the three-wheeler's fork, where the handlebars are clamped.</summary>
    public Vector3 SteeringHead
    {
        get =>
            field != default
                ? field
                : new(0f, Rider.SeatHeight + 0.08f, FrontAxle - 0.49f * (Rider.SeatHeight + 0.08f - WheelRadius));
        init;
    }

    /// <summary>The suspension rigs that can be fitted, the stock one first.</summary>
    public string[] FrontRigs { get; init; } = [];
    public string[] RearRigs { get; init; } = [];

    public CoachDesign Coach { get; init; } = new();
    public TubeDesign Tube { get; init; } = new();
    public RiderDesign Rider { get; init; } = new();
    public BoatDesign Boat { get; init; } = new();
    public TrailerDesign Trailer { get; init; } = new();
    public DroneDesign Drone { get; init; } = new();

    public float FrontAxle => Axles[0];
    public float RearAxle => Axles[^1];

    public WheelFamily WheelFamily =>
        Family is VehicleFamily.DirtBike or VehicleFamily.SnowBike ? WheelFamily.Bike
        : Type is VehicleType.ATV or VehicleType.SideBySide ? WheelFamily.Atv
        : WheelFamily.Truck;

    public override string ToString() => Id;
}
