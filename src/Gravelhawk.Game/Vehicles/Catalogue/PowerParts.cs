/*
 * Lists the performance upgrades with the price and gain of each stage, and looks them up by
 * vehicle kind, part and stage. The small builder methods expand short price tables into the Parts
 * list once, when the class is initialized. GetPart then scans that list, trying the exact kind of
 * vehicle before the entries for any kind.
 */
namespace Gravelhawk.Game.Vehicles.Catalogue;

public enum PowerPartType
{
    EngineBlock,
    Head,
    Valvetrain,
    Grip,
    Weight,
    Diesel,
    Durability,
    Gearbox,
    Ebrake,
    Gearing,
    EnginePower,
    TankTracks,
    Blower,
    Turbo,
    NOS,
}

/// <summary>One stage of a performance upgrade: its money price and its gain in percent.</summary>
public sealed record PowerPart(
    VehicleType vehicleType,
    PowerPartType partType,
    int Stage,
    int partCost,
    float IncrementPercantage,
    string Description
);

/// <summary>The performance upgrades that are bought stage by stage.</summary>
public static class PowerParts
{
    /// <summary>The top stage of every five-stage upgrade, of suspensions and of wheels.</summary>
    public const int MaxStage = 4;

    /// <summary>
    /// Boats count their stages apart from MaxStage: the valid ones run from 0 to 9.
    /// </summary>
    private const int BoatStages = 10;

    /// <summary>
    /// Descriptions are localized while this list is made and stay as they are afterwards, even if
    /// the language changes.
    /// </summary>
    public static IReadOnlyList<PowerPart> Parts { get; } =
    [
        .. Staged(PowerPartType.EngineBlock, "Engine", 0, 1000, 2000, 3000, 5000),
        .. Staged(PowerPartType.Head, "Head", 0, 1000, 1200, 1500, 2000),
        .. Staged(PowerPartType.Grip, "Grip", 0, 1500, 1500, 2000, 2000),
        .. Staged(PowerPartType.Valvetrain, "Valvetrain", 0, 1000, 1000, 1600, 1800),
        .. Staged(PowerPartType.Weight, "Weight", 0, 1000, 3000, 5000, 8000),
        .. Staged(PowerPartType.Durability, "Durability", 0, 1000, 1200, 1400, 1600),
        .. Diesel(VehicleType.Truck),
        .. Diesel(VehicleType.Utility),
        .. Option(PowerPartType.Gearbox, "Gearbox", "Gearbox"),
        .. Option(PowerPartType.Ebrake, "Ebrake.Off", "Ebrake.On"),
        .. Option(PowerPartType.TankTracks, "TankTracks", "TankTracks"),
        .. Enumerable.Range(0, MaxStage + 1).Select(Gearing),
        .. Booster(PowerPartType.Turbo, "Turbo"),
        .. Booster(PowerPartType.Blower, "Blower"),
        .. Enumerable.Range(0, BoatStages).Select(BoatPower),
        .. Booster(PowerPartType.NOS, "Nos"),
    ];

    /// <summary>The entry for that kind of vehicle, else the one for any kind, else null.</summary>
    public static PowerPart? GetPart(VehicleType vehicleType, PowerPartType partType, int stage) =>
        Find(vehicleType, partType, stage) ?? Find(VehicleType.Any, partType, stage);

    // The drivetrain asks every step, so this allocates nothing.
    private static PowerPart? Find(VehicleType vehicleType, PowerPartType partType, int stage)
    {
        // An index is used because foreach over the interface would allocate an enumerator.
        for (var i = 0; i < Parts.Count; i++)
            if (
                Parts[i] is var part
                && part.partType == partType
                && part.vehicleType == vehicleType
                && part.Stage == stage
            )
                return part;
        // GetPart answers null only after two full scans, for the exact kind and for any kind.
        return null;
    }

    private static string Text(string key) => $"PowerPart.{key}".GetLocalization();

    /// <summary>
    /// The position of a cost is its stage, and each stage adds 5 percent: Engine stage 3 costs
    /// 3000 and gains 15. Adding a cost adds a stage, which also needs a text under its key.
    /// </summary>
    private static IEnumerable<PowerPart> Staged(PowerPartType type, string key, params int[] costs) =>
        costs.Select(
            (cost, stage) => new PowerPart(VehicleType.Any, type, stage, cost, 5f * stage, Text($"{key}.{stage}"))
        );

    /// <summary>
    /// Diesel exists only at stages 3 and 4, so a lookup at stages 0 to 2 finds nothing.
    /// </summary>
    private static PowerPart[] Diesel(VehicleType kind) =>
        [
            new(kind, PowerPartType.Diesel, 3, 10000, 20f, Text("Diesel")),
            new(kind, PowerPartType.Diesel, 4, 10000, 20f, Text("Diesel")),
        ];

    /// <summary>
    /// A plain switch: stage 0 is off and free, stage 1 is on for 10000. Neither has a gain of its
    /// own.
    /// </summary>
    private static PowerPart[] Option(PowerPartType type, string offKey, string onKey) =>
        [new(VehicleType.Any, type, 0, 0, 0f, Text(offKey)), new(VehicleType.Any, type, 1, 10000, 0f, Text(onKey))];

    private static PowerPart Gearing(int stage) =>
        new(VehicleType.Any, PowerPartType.Gearing, stage, stage == 0 ? 0 : 5000, 0f, "");

    /// <summary>
    /// Stage 0 means not fitted. The first real stage brings 15 percent and each later one 2 more,
    /// up to 21 at stage 4, whose label is the "On" text followed by 4.
    /// </summary>
    private static IEnumerable<PowerPart> Booster(PowerPartType type, string key)
    {
        (int Cost, float Gain)[] stages = [(0, 0f), (1000, 15f), (1000, 17f), (1600, 19f), (1800, 21f)];
        return stages.Select(
            (row, stage) =>
                new PowerPart(
                    VehicleType.Any,
                    type,
                    stage,
                    row.Cost,
                    row.Gain,
                    stage == 0 ? Text($"{key}.Off") : $"{Text($"{key}.On")} {stage}"
                )
        );
    }

    /// <summary>
    /// Even stage 0 has a price and a gain here: 1000 and 15 percent. Stage 9 costs 10000 and gains
    /// 24. Labels count from one, so stage 0 reads 1, and the last stage has a text in place of a
    /// number.
    /// </summary>
    private static PowerPart BoatPower(int stage) =>
        new(
            VehicleType.Boat,
            PowerPartType.EnginePower,
            stage,
            1000 * (stage + 1),
            15f + stage,
            stage == BoatStages - 1 ? Text("EnginePower.Max") : $"{Text("EnginePower")} {stage + 1}"
        );
}
