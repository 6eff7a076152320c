using System.Globalization;
using Gravelhawk.Backend.CustomMaps;

namespace Gravelhawk.Game.CustomMaps.Format;

/// <summary>
/// How a map's text writes and reads numbers and truth values. Decimals are written with a point and read with a
/// point or a comma, so that a map saved under a decimal-comma culture still loads.
/// </summary>
public static class MapValues
{
    public static string Write(float value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Write(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Write(bool value) => value ? "True" : "False";

    /// <summary>Times 100, nearest whole number with halves to even, over 100.</summary>
    public static float TwoDecimals(float value) => MathF.Round(value * 100f, MidpointRounding.ToEven) / 100f;

    public static float OneDecimal(float value) => MathF.Round(value * 10f, MidpointRounding.ToEven) / 10f;

    /// <summary>
    /// A number the editor could have written: "NaN" and the infinities are refused, as a shared map's NaN bumps
    /// raised a land of holes that the vehicle fell through for good.
    /// </summary>
    public static bool TryFloat(string? text, out float value) =>
        float.TryParse(text?.Replace(',', '.'), NumberStyles.Any, CultureInfo.InvariantCulture, out value)
        && float.IsFinite(value);

    public static bool TryInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>"true" or "false" in any case, blanks round it ignored; not 1 or 0.</summary>
    public static bool TryBool(string? text, out bool value) => bool.TryParse(text?.Trim(), out value);

    /// <summary>
    /// A name or description as one field of one line: separators and line breaks become "/", as in the server's
    /// listing of the maps.
    /// </summary>
    public static string OneField(string? text) => CustomMapListing.Field(text);
}
