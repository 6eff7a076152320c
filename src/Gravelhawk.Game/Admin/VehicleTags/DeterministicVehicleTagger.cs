/*
 * Turns a saved vehicle document into a list of tags, one of them a word for the paint colour. Tag
 * parses the text once, appends tags to a single list in a fixed order, lets AddBodyTags add those
 * that come from the body, and passes the finished list through VehicleTagNormalizer. The paint
 * word comes from VehicleColorNamer, which settles black, white and gray by value and saturation
 * before it asks for a hue. Nothing is kept between calls, and a tagger without a catalogue
 * differs only in leaving out the class word.
 */
using System.Xml.Linq;
using Gravelhawk.Game.Vehicles.Catalogue;

namespace Gravelhawk.Game.Admin.VehicleTags;

/// <summary>
/// A vehicle's automatic tags from its saved document alone: its kind and model, stage, paint and finish, body art and
/// accessories. The same document always gives the same tags in the same order.
/// </summary>
public sealed class DeterministicVehicleTagger(CarArrays? carArrays)
{
    /// <summary>
    /// Both thresholds are inclusive: a tint of exactly 0.5 already gives "tinted-windows".
    /// </summary>
    public const float TintedWindowsThreshold = 0.5f;
    public const float DirtyThreshold = 0.5f;

    /// <summary>
    /// Asks the registry first, so a missing "CarArrays" asset gives a tagger without class words.
    /// </summary>
    public static DeterministicVehicleTagger CreateDefault() =>
        new(AssetRegistry.Exists<CarArrays>("CarArrays") ? CarArrays.Shared : null);

    public List<string> Tag(string? vehicleXml)
    {
        // Text that does not parse gives an empty list, not an exception.
        if (VehicleXmlFields.TryParse(vehicleXml) is not { } fields)
            return [];
        List<string> tags = [];
        if (fields.VehicleName is { Length: > 0 } name)
        {
            tags.Add("model-" + name);
            // The class word needs a catalogue, a name the catalogue knows and a type that
            // ClassWord has a word for. If one is missing, the "model-" tag stands alone.
            if (
                carArrays is not null
                && carArrays.TryGetVehicleType(new(name), out var type)
                && ClassWord(type) is { } word
            )
                tags.Add(word);
        }
        if (fields.PurchasedCarStage is { Length: > 0 } stage)
            tags.Add(stage);
        if (fields.BodyParts is { } body)
            AddBodyTags(body, fields.ChromePaint, tags);
        if (VehicleXmlFields.AnyTrue(fields.Flags, "flagEnabled"))
            tags.Add("flags");
        if (VehicleXmlFields.AnyTrue(fields.Flags, "jackOLanternPreset"))
            tags.AddRange(["jack-o-lantern", "halloween"]);
        if (VehicleXmlFields.AnyTrue(fields.Flags, "enableLedLights"))
            tags.Add("led-lights");
        if (VehicleXmlFields.AnyTrue(fields.Suspension, "TankTracks"))
            tags.Add("tank-tracks");
        if (VehicleXmlFields.AnyTrue(fields.Suspension, "duallyTires"))
            tags.Add("dually");
        if (fields.ElementalSkinEnabled)
            tags.Add("elemental-skin");
        return VehicleTagNormalizer.NormalizeAll(tags);
    }

    /// <summary>The body's paint, finish, art, windows and dirt.</summary>
    private static void AddBodyTags(XDocument body, bool chromePaint, List<string> tags)
    {
        // A paint with zero alpha counts as no paint and gets no colour word.
        if (VehicleXmlFields.TryReadColor(body, "BodyColor", out var paint) && paint.A > 0f)
            tags.Add(VehicleColorNamer.Name(paint));
        if (VehicleXmlFields.TryReadColor(body, "secondaryColor", out var second) && second.A > 0f)
            tags.Add("two-tone");
        // Exactly one finish is added and the first match wins, so a body marked both metallic and
        // glossy is "metallic". Chrome may be set on the vehicle or on its body; a body with none
        // of the marks is "matte".
        tags.Add(
            chromePaint || VehicleXmlFields.ParseBool(VehicleXmlFields.Text(body, "chromePaint")) ? "chrome"
            : VehicleXmlFields.ParseBool(VehicleXmlFields.Text(body, "metallicPaint")) ? "metallic"
            : VehicleXmlFields.ParseBool(VehicleXmlFields.Text(body, "GlossyPaint")) ? "glossy"
            : "matte"
        );
        if (VehicleXmlFields.ParseBool(VehicleXmlFields.Text(body, "liveryInstalled")))
            tags.Add("livery");
        if (VehicleXmlFields.ChildCount(body, "Wraps") > 0)
            tags.Add("wrapped");
        if (VehicleXmlFields.ChildCount(body, "decalLayers") > 0)
            tags.Add("decals");
        // Looks at every depth and ignores XML namespaces; a text of spaces alone does not count.
        if (
            body.Descendants()
                .Any(element => element.Name.LocalName == "customText" && !string.IsNullOrWhiteSpace(element.Value))
        )
            tags.Add("custom-text");
        if (VehicleXmlFields.ParseFloat(VehicleXmlFields.Text(body, "windowsTint")) >= TintedWindowsThreshold)
            tags.Add("tinted-windows");
        if (VehicleXmlFields.ParseFloat(VehicleXmlFields.Text(body, "Dirtiness")) >= DirtyThreshold)
            tags.Add("dirty");
    }

    private static string? ClassWord(VehicleType type) =>
        type switch
        {
            VehicleType.Truck => "truck",
            VehicleType.ATV => "atv",
            VehicleType.SideBySide => "utv",
            VehicleType.Crawler => "crawler",
            VehicleType.Bike => "bike",
            VehicleType.Trailer => "trailer",
            VehicleType.Boat => "boat",
            VehicleType.Drone => "drone",
            VehicleType.Utility => "utility",
            _ => null,
        };
}

/// <summary>One of twelve colour words for a colour, by hue, saturation and value; alpha is not looked at.</summary>
public static class VehicleColorNamer
{
    public static string Name(Color color)
    {
        var (r, g, b) = (color.R, color.G, color.B);
        var max = Math.Max(r, Math.Max(g, b));
        var min = Math.Min(r, Math.Min(g, b));
        var value = max;
        var saturation = max <= 0f ? 0f : (max - min) / max;
        // Darkness is tested before saturation because a very dark colour can be fully saturated:
        // (0.1, 0, 0) has saturation 1 but value 0.1, and is "black".
        if (value < 0.18f)
            return "black";
        if (saturation < 0.18f)
            return value > 0.82f ? "white" : "gray";
        // Saturation is at least 0.18 here, so max - min is above zero, which Hue needs as its
        // divisor.
        var hue = Hue(r, g, b, max, max - min) * 360f;
        // Arms are tried from the top, so each upper bound starts where the last ended; red takes
        // both ends of the circle. (0.5, 0.25, 0) has hue 30 and value 0.5, hence "brown"; at
        // value 0.55 or more it would be "orange".
        return hue switch
        {
            < 15f or >= 345f => "red",
            < 45f => value < 0.55f ? "brown" : "orange",
            < 70f => value < 0.5f ? "brown" : "yellow",
            < 160f => "green",
            < 200f => "teal",
            < 255f => "blue",
            < 290f => "purple",
            _ => "pink",
        };
    }

    // The hexcone hue as a fraction of a turn, from red through yellow, green, cyan and blue.
    private static float Hue(float r, float g, float b, float max, float delta)
    {
        var sixth =
            max == r ? (g - b) / delta
            : max == g ? 2f + (b - r) / delta
            : 4f + (r - g) / delta;
        var turn = sixth / 6f;
        // A red with more blue than green comes out negative and is wrapped: (1, 0, 0.5) gives
        // -0.5 / 6 = -0.083, then 0.917, which is 330 degrees.
        return turn < 0f ? turn + 1f : turn;
    }
}
