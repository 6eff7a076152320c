/*
 * Answers with the stock ratio or tuning limit of a gear; the three lookups share Pick, so they
 * treat gears outside the tables alike.
 */
namespace Gravelhawk.Game.Vehicles.Physics;

/// <summary>The stock gear ratios and how far they may be tuned. Gear -1 is the low range.</summary>
public static class GearsManager
{
    public const float DefaultLowGear = 2f;
    public const float LowGearMinLimit = 0.1f;
    public const float LowGearMaxLimit = 4f;
    public const float TopGear = 9f;

    /// <summary>
    /// A new array at each read, so changing one does not alter the defaults.
    /// </summary>
    public static float[] DefaultGears => [3f, 1.4f, 0.9f, 0.7f, 0.55f];
    public static float[] GearsMinLimits => [0.1f, 0.1f, 0.1f, 0.1f, 0.1f];
    public static float[] GearsMaxLimits => [4f, 4f, 4f, 4f, 4f];

    public static float GetDefaultGear(int GearID) => Pick(GearID, DefaultLowGear, DefaultGears);

    public static float GetMinLimit(int GearID) => Pick(GearID, LowGearMinLimit, GearsMinLimits);

    public static float GetMaxLimit(int GearID) => Pick(GearID, LowGearMaxLimit, GearsMaxLimits);

    /// <summary>
    /// Gears past the end take the last entry: 7 gives 0.55 from DefaultGears.
    /// </summary>
    private static float Pick(int gear, float lowRange, float[] gears) =>
        gear < 0 ? lowRange : gears[Math.Min(gear, gears.Length - 1)];
}
