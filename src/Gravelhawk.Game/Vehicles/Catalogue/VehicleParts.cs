/*
 * Builds one flat price list when the class is first used, then answers price queries by searching
 * it. The small helpers at the bottom expand compact name and cost pairs into BodyPart entries,
 * and Kind stamps each with its PartType and VehicleType.Any. GetPart walks from the most
 * particular match to the broadest: the vehicle's own entry, the vehicle's default, the shared
 * entry, the shared default, and finally the first entry of the list. The order of the list
 * therefore matters in its first place and wherever two entries share a name. Mud colours, the
 * matcap and hex parsing stand apart from the prices.
 */
using System.Globalization;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles.Appearance;

namespace Gravelhawk.Game.Vehicles.Catalogue;

/// <param name="partName">The name of the part's object on a vehicle, or of a job such as "BodyPartPaint".</param>
public sealed record BodyPart(VehicleType vehicleType, PartType partType, string partName, int partCost);

/// <summary>The money prices of body parts, rims, tyres and paint work.</summary>
public static class VehicleParts
{
    /// <summary>
    /// Kinds without an entry of this name, such as Hood or Winch, drop through to the first entry
    /// of the list. An unlisted "Hood9" thus comes back as the FrontBumper default at 500, so
    /// callers should not expect the returned partType or partName to match what they asked for.
    /// </summary>
    private const string Fallback = "DEFAULT";

    public static Color DefaultDryMudColor => new(0.753f, 0.588f, 0.341f);

    /// <summary>
    /// Looked up on each read, so it follows whichever settings are current and uses the constant
    /// while there are none.
    /// </summary>
    public static Color DryMudColor => CommonVehicleMaterialsSettings.Current?.dryMudColor ?? DefaultDryMudColor;

    /// <summary>
    /// Null while no settings are current, so callers must cope without a texture.
    /// </summary>
    public static Texture? Matcap => CommonVehicleMaterialsSettings.Current?.matcap;

    /// <summary>The first entry is also the price of anything that no other entry covers.</summary>
    public static IReadOnlyList<BodyPart> Parts { get; } =
    [
        .. Kind(
            PartType.FrontBumper,
            [(Fallback, 500), ("FrontBumperStock", 0), ("NoBumper", 0), .. Run("FrontBumper", 1, 5, 2000)]
        ),
        .. Kind(PartType.RearBumper, [(Fallback, 500), ("RearBumperStock", 0), .. Run("RearBumper", 1, 3, 2000)]),
        .. Kind(
            PartType.Cage,
            [
                .. Each(1000, Fallback, "RoofCageShort", "RoofCageLong"),
                ("BedCage", 2000),
                .. Each(3000, "ExoCage_Front", "ExoCage_Rear"),
                ("ExoCage_Front+Rear", 5000),
                ("TentCage", 1500),
                ("TentCage_Covered", 1750),
            ]
        ),
        .. Kind(PartType.Horn, [(Fallback, 0), ("DevilHorns", 500), ("BullHorns", 500)]),
        .. Kind(
            PartType.RoofLight,
            [
                (Fallback, 0),
                ("RoofLights1", 1000),
                ("RoofLights2", 2000),
                ("LedLightsLong", 3000),
                ("PoliceFlasher", 5000),
            ]
        ),
        .. Kind(
            PartType.RunningBoard,
            [
                (Fallback, 1000),
                ("RunningBoardStock", 0),
                .. Each(1000, "RunningBoard1_Single", "RunningBoard1_Double", "RunningBoard2", "RunningBoard3"),
            ]
        ),
        .. Kind(
            PartType.Snorkel,
            [(Fallback, 1000), .. Each(2000, "SnorkelSport", "SnorkelMilitary"), .. Run("Snorkel", 0, 2, 2000)]
        ),
        .. Kind(
            PartType.Fender,
            [
                (Fallback, 5000),
                ("FendersStock", 0),
                .. Each(5000, "FendersThickLip", "FendersMediumLip", "FendersFatLip", "FendersCutOff", "FendersFlare"),
            ]
        ),
        .. Kind(PartType.SpareWheelHolder, [(Fallback, 1000)]),
        .. Kind(
            PartType.Other,
            [
                .. Each(0, Fallback, "Frame0", "Shield"),
                .. Run("Frame", 1, 4, 1000),
                .. Each(500, "BeadlockPaint", "AxleColor", "WindowsTint"),
                .. Each(2000, "BodyPartPaint", "RimPaint", "Light", "Skull", "RoofWing", "Deflector"),
            ]
        ),
        .. Kind(PartType.Winch, [("Winch", 750)]),
        .. Kind(PartType.WindshieldProtection, [("WindshieldProtection", 1000)]),
        .. Kind(
            PartType.ProtectionPlates,
            [
                ("ProtectionPlates", 1000),
                ("ProtectionPlates_Level1", 1000),
                ("ProtectionPlates_Level2", 2000),
                ("ProtectionPlates_Level3", 3000),
            ]
        ),
        .. Kind(
            PartType.ExhaustPipe,
            [
                .. Each(1000, "ExhaustPipe", "ExhaustPipeHood", "BedExhaustPipe"),
                ("ExhaustPipeHoodDouble", 2000),
                ("ExhaustPipe0", 0),
                .. Run("ExhaustPipe", 1, 4, 2000),
            ]
        ),
        .. Kind(PartType.Jack, [("Jack", 500)]),
        .. Kind(PartType.FrontLight, Each(1000, "FrontLights", "FrontLight")),
        .. Kind(PartType.Wheel, [(Fallback, 1000), ("Rim0", 0), .. Run("Rim", 1, 8, 4000)]),
        .. Kind(
            PartType.Wheel,
            [
                .. Numbered("Tire", 0, 2500, 3500, 5000, 6000, 6500, 7500, 9000, 11000, 12000, 14000),
                .. Run("Tire", 11, 15, 15000),
            ]
        ),
        .. Kind(
            PartType.Wheel,
            Numbered("ATVTire", 0, 2500, 3500, 5000, 6000, 6500, 7500, 9000, 12000, 14000, 15000, 5000)
        ),
        .. Kind(
            PartType.Headlights,
            [
                ("HeadlightsYellow", 0),
                .. Each(1000, "HeadlightsWhite", "HeadlightsBlue", "HeadlightsGreen", "HeadlightsMagenta"),
            ]
        ),
        .. Kind(PartType.Grill, Run("Grill", 0, 1, 2000)),
        .. Kind(PartType.Hood, [("Hood0", 0), .. Run("Hood", 1, 3, 2000)]),
        .. Kind(PartType.BedType, [("BedType0", 0), .. Run("BedType", 1, 11, 2000)]),
        .. Kind(PartType.Spoiler, Run("Spoiler", 0, 2, 2000)),
        .. Kind(PartType.GunRack, [("GunRack", 2000)]),
        .. Kind(PartType.RepairPack, [("RepairPack", 2000)]),
        .. Kind(PartType.Mirror, [(Fallback, 0), ("TowMirror", 500)]),
        .. Kind(PartType.MudGuard, Numbered("MudGuard", 0, 2000, 2000)),
        .. Kind(PartType.BodyType, [("BodyType0", 0), .. Run("BodyType", 1, 7, 2000)]),
    ];

    /// <summary>Always answers: a name that is not listed costs its kind's default price.</summary>
    public static BodyPart GetPart(VehicleType vehicleType, PartType partType, string partName) =>
        Find(vehicleType, partType, partName)
        ?? Find(vehicleType, partType, Fallback)
        ?? Find(VehicleType.Any, partType, partName)
        ?? Find(VehicleType.Any, partType, Fallback)
        ?? Parts[0];

    /// <summary>Reads six hexadecimal digits, with or without "#" or "0x".</summary>
    /// <exception cref="FormatException">The text is anything else.</exception>
    public static Color hexToColor(string hex)
    {
        // Only a lower-case "0x" is removed; "0X" stays in the text, and its X makes the parse
        // throw.
        var digits = hex.Replace("0x", "").Replace("#", "");
        // Only the first six digits count, so "#FF8800CC" gives the same colour as "#FF8800". Six
        // hexadecimal digits cannot overflow a uint, and a character that is not one makes Parse
        // throw the same FormatException as a short text.
        return digits.Length >= 6
            ? Color.Hex(uint.Parse(digits.AsSpan(0, 6), NumberStyles.AllowHexSpecifier))
            : throw new FormatException($"\"{hex}\" is not a colour.");
    }

    /// <summary>
    /// Names must match exactly, including case, and the first match in list order wins. Rims,
    /// tyres and ATV tyres are separate groups but share PartType.Wheel, so the one default among
    /// them, 1000, also prices an unlisted "Tire16".
    /// </summary>
    private static BodyPart? Find(VehicleType vehicleType, PartType partType, string name) =>
        Parts.FirstOrDefault(part =>
            part.partType == partType && part.vehicleType == vehicleType && part.partName == name
        );

    /// <summary>
    /// A price for one vehicle type would need an entry made without this helper. GetPart tries a
    /// vehicle's own default before the shared names, so adding such a default for a kind hides the
    /// shared entries of that kind from that vehicle.
    /// </summary>
    private static IEnumerable<BodyPart> Kind(PartType type, IEnumerable<(string Name, int Cost)> prices) =>
        prices.Select(price => new BodyPart(VehicleType.Any, type, price.Name, price.Cost));

    /// <summary>
    /// Gives several names the same cost, in the order written.
    /// </summary>
    private static IEnumerable<(string, int)> Each(int cost, params string[] names) =>
        names.Select(name => (name, cost));

    /// <summary>
    /// Both ends are included: Run("Hood", 1, 3, 2000) yields Hood1, Hood2 and Hood3 at 2000 each.
    /// </summary>
    private static IEnumerable<(string, int)> Run(string stem, int first, int last, int cost) =>
        Enumerable.Range(first, last - first + 1).Select(number => (stem + number, cost));

    /// <summary>
    /// The position of a cost is the number in the name, starting at 0, so inserting one in the
    /// middle reprices every later part. The eleven costs for "Tire" make Tire0 to Tire10, and the
    /// Run after them carries on at 11; a twelfth cost would collide with it.
    /// </summary>
    private static IEnumerable<(string, int)> Numbered(string stem, params int[] costs) =>
        costs.Select((cost, number) => (stem + number, cost));
}
