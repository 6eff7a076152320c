using Gravelhawk.Game.Vehicles.Models;

namespace Gravelhawk.Game.Garage.Customisation;

/// <summary>
/// What players call a body part. Its id is its place in the saved look, and one id can be a different part on
/// different models (the first bed is an open bed on a pickup and a cargo box on a box truck), so the tables name a
/// part for its model first, then for its family, then alone: "Part.F650.BedType0", "Part.Quad.BedType0",
/// "Part.BedType0".
/// </summary>
public static class PartNames
{
    /// <summary>The part's name, or null when no table names it.</summary>
    public static string? Of(string model, string part)
    {
        var family = VehicleBlueprints.Find(model)?.Family;
        foreach (var key in (string[])[$"Part.{model}.{part}", $"Part.{family}.{part}", $"Part.{part}"])
            if (key.GetLocalization() is var text && text != key)
                return text;
        return null;
    }
}
