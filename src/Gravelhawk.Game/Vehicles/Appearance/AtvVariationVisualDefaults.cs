/*
 * Decides which colours an ATV wears and writes them into its BodyPartsData. A vehicle's name
 * leads to a theme through GetThemeIndex, and the private ApplyColorTheme spreads that theme over
 * paint, rims, suspension, part groups and wraps. ApplyToBodyPartsSwitcher and
 * ApplyMonsterColorTheme work on a live body and refresh it afterwards, while ApplyToVehicleData
 * changes the look stored as XML in a vehicle document. The monster stage also has its wraps
 * replaced by a single one.
 */
using System.Globalization;
using Gravelhawk.Game.Vehicles.Catalogue;

namespace Gravelhawk.Game.Vehicles.Appearance;

/// <summary>
/// The parts of a wrap that can be carried to another vehicle. Colour and unique id are left out,
/// since ApplyMonsterWrap makes them for the vehicle that receives it.
/// </summary>
public readonly record struct WrapTemplate(int Id, Vector4 Coords, bool WrapsGlossiness);

/// <summary>
/// Body also colours the beadlocks, Secondary the wraps and the first suspension colour, and Accent
/// the rims, part groups and second suspension colour.
/// </summary>
public readonly record struct ColorTheme(Color Body, Color Secondary, Color Accent);

/// <summary>The colour themes that the stages of ATVs come in, and the wrap of the monster stage.</summary>
public static class AtvVariationVisualDefaults
{
    /// <summary>
    /// Used for live bodies by PaintMonster; ApplyToVehicleData lays on only the template it is
    /// given.
    /// </summary>
    public static readonly WrapTemplate DefaultMonsterWrap = new(16, new(0.371418f, -0.57147133f, 0f, 0f), false);

    /// <summary>
    /// Must stand above the theme arrays, whose initialisers look colours up here through
    /// CreateTheme.
    /// </summary>
    private static readonly Dictionary<string, Color> NamedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Blue"] = new(0.12f, 0.38f, 0.92f),
        ["Yellow"] = new(1f, 0.86f, 0.08f),
        ["White"] = Color.White,
        ["Red"] = new(0.9f, 0.12f, 0.12f),
        ["Green"] = new(0.12f, 0.72f, 0.22f),
        ["Purple"] = new(0.52f, 0.12f, 0.82f),
        ["Black"] = new(0.06f, 0.06f, 0.06f),
        ["Orange"] = new(1f, 0.45f, 0.05f),
        ["Pink"] = new(1f, 0.35f, 0.68f),
        ["LightBlue"] = new(0.45f, 0.78f, 1f),
    };

    /// <summary>
    /// VehicleThemeIndex points into this by position, and other vehicles take a remainder by its
    /// length. Reordering it, or changing its length, recolours vehicles.
    /// </summary>
    private static readonly ColorTheme[] Themes =
    [
        CreateTheme("Blue", "Yellow", "White"),
        CreateTheme("Red", "Blue", "White"),
        CreateTheme("Green", "Purple", "Black"),
        CreateTheme("Orange", "White", "Black"),
        CreateTheme("Black", "White", "White"),
        CreateTheme("Red", "Black", "White"),
        CreateTheme("Blue", "Black", "White"),
        CreateTheme("Green", "Yellow", "Black"),
        CreateTheme("Green", "White", "White"),
        CreateTheme("LightBlue", "White", "White"),
    ];

    private static readonly Dictionary<string, int> VehicleThemeIndex = new(StringComparer.OrdinalIgnoreCase)
    {
        ["YamahaYRZ450R"] = 0,
        ["DragATV"] = 1,
        ["ATV4"] = 2,
        ["ATV1"] = 3,
        ["ATV2"] = 4,
        ["ATV3"] = 5,
        ["HondaATC"] = 6,
        ["HondaFourtrax"] = 7,
        ["BruteForce"] = 8,
        ["Grizzly"] = 9,
    };

    /// <summary>
    /// The position is the colour index that callers pass in.
    /// </summary>
    private static readonly ColorTheme[] MonsterColorThemes =
    [
        CreateTheme("Red", "Black", "White"),
        CreateTheme("Green", "Black", "White"),
        CreateTheme("Purple", "Black", "White"),
        CreateTheme("White", "Black", "Red"),
    ];

    public static int MonsterColorOptionCount => MonsterColorThemes.Length;

    /// <summary>
    /// Out-of-range choices go to the nearest end: -1 becomes 0, and 9 becomes 3.
    /// </summary>
    public static int ClampMonsterColorIndex(int index) => Math.Clamp(index, 0, MonsterColorOptionCount - 1);

    public static Color GetMonsterColorSwatch(int index) => MonsterColorThemes[ClampMonsterColorIndex(index)].Body;

    /// <summary>
    /// Tries the fixed table, then the vehicle's place in the ATV list, then a hash of its name, so
    /// every name gets a theme.
    /// </summary>
    public static int GetThemeIndex(string? vehicleName)
    {
        if (VehicleThemeIndex.TryGetValue(vehicleName ?? "", out var index))
            return index;
        // If the list can't be loaded, an empty one is searched, which gives -1 and leads on to
        // the hash.
        var place = (AssetRegistry.Load<CarArrays>("CarArrays")?.atvs.ToList() ?? []).FindIndex(atv =>
            string.Equals(atv.name, vehicleName, StringComparison.OrdinalIgnoreCase)
        );
        // The remainder keeps the index in range: place 13 gives theme 3. It can't be negative,
        // because StableHash clears the sign bit.
        return (place >= 0 ? place : StableHash(vehicleName)) % Themes.Length;
    }

    public static ColorTheme GetTheme(string? vehicleName) => Themes[GetThemeIndex(vehicleName)];

    /// <summary>
    /// Case is ignored, but a name missing from NamedColors throws.
    /// </summary>
    public static ColorTheme CreateTheme(string body, string secondary, string accent) =>
        new(NamedColors[body], NamedColors[secondary], NamedColors[accent]);

    /// <summary>
    /// The alpha of a rim colour carries its paint type rather than transparency, so it must match
    /// the type stored beside it.
    /// </summary>
    public static Color WithRimAlpha(Color color, RimPaintType type) =>
        color.WithAlpha(BodyPartsSwitcher.GetRimTextureAlpha(type));

    /// <summary>
    /// The same name and stage give the same eight hex digits in every run. A hash of 0x30a with a
    /// stage of value 2 gives "0002030a".
    /// </summary>
    public static string CreateWrapUniqueId(string? vehicleName, CarStage stage) =>
        (StableHash(vehicleName) ^ ((int)stage << 16)).ToString("x8", CultureInfo.InvariantCulture);

    public static void ApplyColorTheme(BodyPartsData? look, string? vehicleName, bool keepFinish) =>
        ApplyColorTheme(look, GetTheme(vehicleName), keepFinish);

    public static void ApplyMonsterWrap(BodyPartsData? look, WrapTemplate template, string? vehicleName) =>
        ApplyMonsterWrap(look, template, vehicleName, GetTheme(vehicleName));

    public static void ApplyToBodyPartsSwitcher(BodyPartsSwitcher? body, string? vehicleName, CarStage stage)
    {
        if (body == null)
            return;
        if (stage == CarStage.Monster)
        {
            PaintMonster(body, vehicleName, GetTheme(vehicleName));
            return;
        }
        // The finish flags are left alone here, and the chrome finish is applied over the new
        // colours before the rims texture is made.
        ApplyColorTheme(body.data, vehicleName, keepFinish: true);
        SportAtvBodyPaintDefaults.ApplyChromeFinish(body);
        body.GenerateRimsTexture();
    }

    /// <summary>
    /// Like the monster branch above, but with a theme the player can pick instead of the one tied
    /// to the name.
    /// </summary>
    public static void ApplyMonsterColorTheme(BodyPartsSwitcher? body, int colorIndex, string? vehicleName)
    {
        if (body != null)
            PaintMonster(body, vehicleName, MonsterColorThemes[ClampMonsterColorIndex(colorIndex)]);
    }

    /// <summary>
    /// Takes only the first wrap. Without a document, a readable look or any wrap, it returns false
    /// and a default template.
    /// </summary>
    public static bool TryExtractWrapTemplate(VehicleData? document, out WrapTemplate template)
    {
        var look = LookOf(document);
        template = look is { Wraps: [var wrap, ..] } ? new(wrap.ID, wrap.Coords, look.wrapsGlossiness) : default;
        return look is { Wraps.Count: > 0 };
    }

    public static void ApplyToVehicleData(VehicleData? document, CarStage stage, WrapTemplate? template = null)
    {
        // Nothing is written when there is no look to change.
        if (document is null || LookOf(document) is not { } look)
            return;
        // A document without a name is themed as "ATV", so it still gets a steady result.
        var name = string.IsNullOrEmpty(document.VehicleName) ? "ATV" : document.VehicleName;
        if (stage == CarStage.Monster && template is { } wrap)
            ApplyMonsterWrap(look, wrap, name);
        // Only the sport stage keeps its gloss, metallic and chrome flags. A monster without a
        // template keeps its wraps, which are recoloured here.
        ApplyColorTheme(look, name, keepFinish: stage == CarStage.Sport);
        // The look is a separate object read from the XML, so the changes reach the document only
        // through this write.
        document.BodyPartsSwitcherXMLData = XmlSerialization.SerializeData(look);
    }

    private static BodyPartsData? LookOf(VehicleData? document) =>
        XmlSerialization.DeserializeData<BodyPartsData>(document?.BodyPartsSwitcherXMLData);

    // The framework's own hash of a text differs from run to run. This one is never negative.
    private static int StableHash(string? text) =>
        (text ?? "").Aggregate(23, (hash, letter) => unchecked(hash * 31 + letter)) & int.MaxValue;

    /// <summary>
    /// The data is completed first, and then the body is told to renew wraps, paint and rims from
    /// it.
    /// </summary>
    private static void PaintMonster(BodyPartsSwitcher body, string? vehicleName, ColorTheme theme)
    {
        ApplyMonsterWrap(body.data, DefaultMonsterWrap, vehicleName, theme);
        ApplyColorTheme(body.data, theme, keepFinish: false);
        body.ApplyWraps();
        body.UpdateBodyColor();
        body.GenerateRimsTexture();
    }

    private static void ApplyColorTheme(BodyPartsData? look, ColorTheme theme, bool keepFinish)
    {
        if (look is null)
            return;
        (look.BodyColor, look.secondaryColor) = (theme.Body, theme.Secondary);
        if (!keepFinish)
            look.GlossyPaint = look.metallicPaint = look.chromePaint = false;
        // Type and colour are set together, both as Matte, so that the alpha agrees with the type.
        look.frontRimsPaintType =
            look.rearRimsPaintType =
            look.frontBeadPaintType =
            look.rearBeadPaintType =
                RimPaintType.Matte;
        look.FRimsColor = look.RRimsColor = WithRimAlpha(theme.Accent, RimPaintType.Matte);
        look.FBeadlocksColor = look.RBeadlocksColor = WithRimAlpha(theme.Body, RimPaintType.Matte);
        (look.suspensionColor0, look.suspensionColor1) = (theme.Secondary, theme.Accent);
        // Both the list and its entries may be null.
        foreach (var group in look.partGroupsData ?? [])
            group?.color = theme.Accent;
        look.Wraps.ForEach(wrap => wrap.color = theme.Secondary);
    }

    private static void ApplyMonsterWrap(
        BodyPartsData? look,
        WrapTemplate template,
        string? vehicleName,
        ColorTheme theme
    )
    {
        if (look is null)
            return;
        // Replaces the whole list, so earlier wraps are lost, and the livery is switched off with
        // them.
        look.Wraps =
        [
            new(template.Id, template.Coords, theme.Secondary, CreateWrapUniqueId(vehicleName, CarStage.Monster)),
        ];
        (look.liveryInstalled, look.wrapsGlossiness) = (false, template.WrapsGlossiness);
    }
}
