/*
 * Ties each power part type to its name, icon and last stage, and to a pair of functions that read
 * and set its stage on a vehicle. Callers look a kind up with Of and then work the same way
 * whatever the part. KeptStage marks the bolt-ons that can come off and go back on, and
 * IsSwapPaidFor marks the two-way swaps, whose Fit ignores the stage it is given and flips the
 * vehicle to the other choice. The stages live on the vehicle; the table is shared and holds none.
 */
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Vehicles.Physics;

namespace Gravelhawk.Game.Garage.Upgrades;

/// <summary>
/// SpriteFor on the upgrade screen turns these into icons. EngineBlock has no case of its own there
/// and falls to the default engine icon, so a new value without a case would show as an engine too.
/// </summary>
public enum PowerSpriteId
{
    EngineBlock,
    Heads,
    Valvetrain,
    Grip,
    Weight,
    Diesel,
    Durability,
    Gearbox,
    Ebrake,
    TankTracks,
    Blower,
    Turbo,
    NOS,
}

/// <summary>How one kind of power part is shown, and where a vehicle keeps its stage.</summary>
internal sealed record PowerPartKind(
    string NameKey,
    PowerSpriteId Sprite,
    Func<CarController, int> Stage,
    Action<CarController, int> Fit,
    int LastStage = PowerParts.MaxStage
)
{
    /// <summary>
    /// One step below the fitted stage, so that a swap is a single step. The Diesel entry reads any
    /// lower DieselStage as this one, and SwapFuel writes it when the vehicle returns to petrol.
    /// </summary>
    private const int PetrolStage = CarController.FittedDieselStage - 1;

    /// <summary>
    /// EnginePower has no entry: on a car it is first resolved to block, head or valvetrain, and on
    /// a boat the missing entry is what tells the controller to use the motor level. Tracks have a
    /// Fit that does nothing, since UpgradeTireTracks sets them per axle.
    /// </summary>
    private static readonly Dictionary<PowerPartType, PowerPartKind> Kinds = new()
    {
        [PowerPartType.EngineBlock] = new(
            "Engine block",
            PowerSpriteId.EngineBlock,
            car => car.EngineBlockStage,
            (car, stage) => car.EngineBlockStage = stage
        ),
        [PowerPartType.Head] = new(
            "Head",
            PowerSpriteId.Heads,
            car => car.HeadStage,
            (car, stage) => car.HeadStage = stage
        ),
        [PowerPartType.Valvetrain] = new(
            "Valvetrain",
            PowerSpriteId.Valvetrain,
            car => car.ValvetrainStage,
            (car, stage) => car.ValvetrainStage = stage
        ),
        [PowerPartType.Grip] = new(
            "Grip",
            PowerSpriteId.Grip,
            car => car.GripStage,
            (car, stage) => car.GripStage = stage
        ),
        [PowerPartType.Weight] = new(
            "Weight",
            PowerSpriteId.Weight,
            car => car.WeightStage,
            (car, stage) => car.WeightStage = stage
        ),
        [PowerPartType.Durability] = new(
            "Durability",
            PowerSpriteId.Durability,
            car => car.DurabilityStage,
            (car, stage) => car.DurabilityStage = stage
        ),
        [PowerPartType.Diesel] = new(
            "Diesel",
            PowerSpriteId.Diesel,
            car => Math.Max(car.DieselStage, PetrolStage),
            (car, _) => SwapFuel(car)
        )
        {
            IsSwapPaidFor = car => car.DieselPurchased,
        },
        [PowerPartType.Gearbox] = new(
            "Gearbox",
            PowerSpriteId.Gearbox,
            car => (int)car.transmissionType,
            (car, _) => SwapGearbox(car),
            LastStage: 1
        )
        {
            IsSwapPaidFor = car => car.ManualTransmissionPurchased,
        },
        [PowerPartType.Ebrake] = new(
            "E-brake",
            PowerSpriteId.Ebrake,
            car => car.Ebrake,
            (car, _) => car.Ebrake = 1,
            LastStage: 1
        ),
        [PowerPartType.TankTracks] = new("Tracks", PowerSpriteId.TankTracks, _ => 0, (_, _) => { }, LastStage: 1),
        [PowerPartType.Blower] = new(
            "Blower",
            PowerSpriteId.Blower,
            car => car.BlowerStage,
            (car, stage) => FitBoltOn(ref car.BlowerStage, ref car.PurchasedBlowerStage, stage)
        )
        {
            KeptStage = car => car.PurchasedBlowerStage,
        },
        [PowerPartType.Turbo] = new(
            "Turbo",
            PowerSpriteId.Turbo,
            car => car.TurboStage,
            (car, stage) => FitBoltOn(ref car.TurboStage, ref car.PurchasedTurboStage, stage)
        )
        {
            KeptStage = car => car.PurchasedTurboStage,
        },
        [PowerPartType.NOS] = new(
            "NOS",
            PowerSpriteId.NOS,
            car => car.NOSStage,
            (car, stage) => FitBoltOn(ref car.NOSStage, ref car.PurchasedNOSStage, stage)
        )
        {
            KeptStage = car => car.PurchasedNOSStage,
        },
    };

    /// <summary>For a bolt-on part: the stage that the player still owns while it is off the vehicle.</summary>
    public Func<CarController, int>? KeptStage { get; private init; }

    /// <summary>For a part that is one of two: once it is paid for, it is swapped back and forth for nothing.</summary>
    public Func<CarController, bool>? IsSwapPaidFor { get; private init; }

    /// <summary>
    /// Null is an ordinary answer, and callers supply their own name, stage or icon for it.
    /// </summary>
    public static PowerPartKind? Of(PowerPartType type) => Kinds.GetValueOrDefault(type);

    // A part that came with the vehicle was never bought, but taking it off must not lose it.
    private static void FitBoltOn(ref int installed, ref int purchased, int stage) =>
        (installed, purchased) = (stage, Math.Max(purchased, Math.Max(installed, stage)));

    private static void SwapFuel(CarController car)
    {
        // Decided before DieselStage is overwritten, because the engine controller must be told
        // the same direction afterwards.
        var toDiesel = car.DieselStage < CarController.FittedDieselStage;
        (car.DieselPurchased, car.DieselStage) = (true, toDiesel ? CarController.FittedDieselStage : PetrolStage);
        car.carComponents.engineController?.SetDiesel(toDiesel);
    }

    /// <summary>
    /// The right side is worked out before either field is set, so AT becomes Manual and anything
    /// else becomes AT.
    /// </summary>
    private static void SwapGearbox(CarController car) =>
        (car.ManualTransmissionPurchased, car.transmissionType) = (
            true,
            car.transmissionType == TransmissionType.AT ? TransmissionType.Manual : TransmissionType.AT
        );
}
