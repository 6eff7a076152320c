using System.Globalization;

namespace Gravelhawk.Game.Admin.VehicleTags;

/// <summary>How many vehicles the tag tools speak of, in words: "1 vehicle", "23 vehicles".</summary>
internal static class VehicleCount
{
    public static string Words(int count) =>
        count == 1 ? "1 vehicle" : count.ToString("N0", CultureInfo.InvariantCulture) + " vehicles";
}
