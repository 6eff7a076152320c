/*
 * Holds the price tables for suspension rigs, their upgrade stages and the wheel stages, and
 * answers lookups in them. Family turns a group of rig names into entries that share a displayed
 * name and a price, and StageCosts then gives each rig its upgrade prices. The tables are filled
 * once, when the class is initialized, and the three getters search them and return null where
 * nothing matches.
 */
namespace Gravelhawk.Game.Vehicles.Catalogue;

/// <param name="partName">The name of the rig's object on a vehicle.</param>
public sealed record SuspensionPart(
    VehicleType vehicleType,
    string partName,
    string displayedName,
    string partDescription,
    int partCost
);

/// <summary>
/// Tied to its rig by SuspensionName, which equals the partName of a SuspensionPart.
/// </summary>
public sealed record SuspensionUpgrade(string SuspensionName, int Stage, int upgradeCost);

/// <summary>
/// Wheel stages cost the same on every vehicle, so there is no name to match.
/// </summary>
public sealed record WheelsUpgrade(int Stage, int upgradeCost);

/// <summary>The names and money prices of suspension rigs, their upgrade stages and the wheel upgrade stages.</summary>
public static class Suspensions
{
    /// <summary>
    /// An entry with a price but no upgrade stages. GetSuspension does not turn to it by itself: an
    /// unknown name gives null.
    /// </summary>
    private const string Fallback = "DEFAULT";
    private const int Premium = 5000;

    /// <summary>
    /// Names are matched exactly, case included, so an entry must spell its rig's object name as
    /// the vehicle does. One family key may appear twice to give rigs the same displayed name at
    /// different prices, as "Trophy" does with 5000 and 0.
    /// </summary>
    private static readonly List<SuspensionPart> suspensions =
    [
        .. Family("Default", Premium, Fallback),
        .. Family(
            "Solid",
            0,
            "SolidAxleFrontSuspension",
            "ForwarderForestryFrontSuspension",
            "SolidAxleRearSuspension",
            "ForwarderForestryRearSuspension"
        ),
        .. Family("Solid.Pro", Premium, "AssetFrontSuspension", "AssetRearSuspension"),
        .. Family("Solid.Double", 0, "DoubleSolidAxleRearSuspension"),
        .. Family(
            "Solid.Crawler",
            0,
            "CrawlerSolidAxleFrontSuspension",
            "CrawlerSolidAxleRearSuspension",
            "Crawler2SolidAxleFrontSuspension",
            "Crawler2SolidAxleRearSuspension",
            "Crawler3SolidAxleFrontSuspension",
            "Crawler3SolidAxleRearSuspension",
            "Crawler4SolidAxleFrontSuspension",
            "Crawler4SolidAxleRearSuspension",
            "Crawler5SolidAxleFrontSuspension",
            "Crawler5SolidAxleRearSuspension"
        ),
        .. Family(
            "Solid.ATV",
            0,
            "DragATVRearSuspension",
            "YamahaATVRearSuspension",
            "ATV1RearSuspension",
            "ATV2RearSuspension",
            "ATV3RearSuspension",
            "ATV4RearSuspension",
            "ATV5RearSuspension"
        ),
        .. Family("Shaman.Front", 0, "ShamanFrontSuspension"),
        .. Family("Shaman.Rear", 0, "ShamanRearSuspension"),
        .. Family("Mercedes.Front", 0, "Mercedes6x6SolidAxleFrontSuspension"),
        .. Family("Mercedes.Rear", 0, "Mercedes6x6RearSuspension"),
        .. Family("Monster", Premium, "MonsterFrontSuspension", "MonsterRearSuspension"),
        .. Family("Rip.Front", 0, "RipsawFrontSuspension"),
        .. Family("Rip.Rear", 0, "RipsawRearSuspension"),
        .. Family("Independent", Premium, "IndependentFrontSuspension"),
        .. Family(
            "Independent.Atv",
            0,
            "DragATVFrontSuspension",
            "YamahaATVFrontSuspension",
            "ATV1FrontSuspension",
            "ATV2FrontSuspension",
            "ATV3FrontSuspension",
            "ATV4FrontSuspension",
            "ATV4IndependentRearSuspension",
            "ATV5FrontSuspension"
        ),
        .. Family(
            "Independent.Utv",
            0,
            "PolarisUTVFrontSuspension",
            "PolarisUTVRearSuspension",
            "YFZ1000RUTVFrontSuspension",
            "YFZ1000UTVRearSuspension",
            "CanAmFrontSuspension",
            "CanAmRearSuspension"
        ),
        .. Family("IBeam", Premium, "IBeamFrontSuspension"),
        .. Family(
            "Trophy",
            Premium,
            "TrophyFrontSuspension",
            "TrophyRearSuspension",
            "Crawler3TrophyRearSuspension",
            "Crawler4TrophyRearSuspension"
        ),
        .. Family("Trophy", 0, "FordAFrontSuspension"),
        .. Family("Bug.Front", 0, "BugFrontSuspension"),
        .. Family("Bug.Rear", 0, "BugRearSuspension"),
        .. Family("Honda.Front", 0, "HondaAtcFrontSuspension"),
        .. Family("Honda.Rear", 0, "HondaAtcRearSuspension"),
        .. Family("Bike.Dirt", 0, "DirtBikeFrontSuspension", "DirtBikeRearSuspension"),
        .. Family("Bike.Snow", 0, "SnowBikeFrontSuspension", "SnowBikeRearSuspension"),
        .. Family("Kart.Front", 0, "GolfKartFrontSuspension"),
        .. Family("Kart.Rear", 0, "GolfKartRearSuspension"),
    ];

    /// <summary>
    /// Must stay below the list of rigs: static fields are initialized in the order they are
    /// written, and above it the list would still be null and the class would fail to initialize. A
    /// new rig gets its stages here without further work.
    /// </summary>
    private static readonly List<SuspensionUpgrade> suspensionUpgrades =
    [
        .. suspensions.SelectMany(rig =>
            StageCosts(rig.partName).Select((cost, stage) => new SuspensionUpgrade(rig.partName, stage, cost))
        ),
    ];

    /// <summary>
    /// Stages 0 to 4 match PowerParts.MaxStage, so a change to that constant needs a change here
    /// too. Stage 0 is the free starting point.
    /// </summary>
    private static readonly List<WheelsUpgrade> wheelsUpgrades =
    [
        new(0, 0),
        new(1, 1000),
        new(2, 2000),
        new(3, 3000),
        new(4, 4000),
    ];

    /// <summary>
    /// An entry for the exact kind wins over one for any kind. Family makes entries for any kind,
    /// so those are found whichever vehicle type is passed.
    /// </summary>
    public static SuspensionPart? GetSuspension(VehicleType vehicleType, string name) =>
        suspensions.Find(rig => rig.vehicleType == vehicleType && rig.partName == name)
        ?? suspensions.Find(rig => rig.vehicleType == VehicleType.Any && rig.partName == name);

    /// <summary>
    /// Gives null for an unknown rig and for a stage that the rig lacks, such as stage 1 of a
    /// Ripsaw rig.
    /// </summary>
    public static SuspensionUpgrade? GetSuspensionUpgrade(string name, int stage) =>
        suspensionUpgrades.Find(upgrade => upgrade.SuspensionName == name && upgrade.Stage == stage);

    /// <summary>
    /// Stages outside 0 to 4 give null.
    /// </summary>
    public static WheelsUpgrade? GetWheelsUpgrade(int stage) => wheelsUpgrades.Find(upgrade => upgrade.Stage == stage);

    /// <summary>
    /// The key picks only the displayed name: "Solid.Pro" is looked up as "Suspension.Solid.Pro".
    /// The description is the same fixed text for each rig, and the cost is that of the rig itself,
    /// apart from its upgrades.
    /// </summary>
    private static IEnumerable<SuspensionPart> Family(string key, int cost, params string[] names) =>
        names.Select(name => new SuspensionPart(
            VehicleType.Any,
            name,
            $"Suspension.{key}".GetLocalization(),
            "Suspension description",
            cost
        ));

    /// <summary>
    /// The position in the array is the stage, so its length sets how many stages a rig has: five
    /// by default, one for the Ripsaw and none for the fallback. The two named UTV front rigs
    /// differ only at stage 4, which costs 1000 instead of 3000; their rear rigs use the default
    /// prices.
    /// </summary>
    private static int[] StageCosts(string name) =>
        name switch
        {
            Fallback => [],
            "RipsawFrontSuspension" or "RipsawRearSuspension" => [0],
            "YFZ1000RUTVFrontSuspension" or "CanAmFrontSuspension" => [0, 1000, 2000, 2000, 1000],
            _ => [0, 1000, 2000, 2000, 3000],
        };
}
