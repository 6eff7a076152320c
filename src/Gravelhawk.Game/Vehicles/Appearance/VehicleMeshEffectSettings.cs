/*
 * Supplies the effect, colours and light of elemental skins, from one set for bikes and another
 * for all other vehicle types. The two asset methods build their sets through Of, and Load fetches
 * one by its path. Colour lookups and swatches go through Load as well, so a picker shows the
 * tints that the skins themselves use.
 */
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Vehicles.Appearance;

/// <summary>The elemental skin of one kind of vehicle: its effect, and a material for each of its colours.</summary>
public sealed class VehicleMeshEffectSettings
{
    private const string AtvPath = "Settings/MonsterAtvMeshEffectSettings";
    private const string BikePath = "Settings/BikeHillclimbMeshEffectSettings";
    private const float DefaultAtvSwatchIntensity = 3f;
    private const float BikeSwatchIntensity = 2.4f;
    private const float BackgroundDarken = 0.28f;
    /// <summary>
    /// Serves as the floor of Brightness, which keeps NormalizeSwatchColor from dividing by zero,
    /// and as the limit below which a tint counts as black.
    /// </summary>
    private const float Darkest = 0.001f;

    private static readonly ShaderProgram Skin = new("Gravelhawk/MeshEffect", "ElementalSkin.glsl", Shading.Unlit);
    private static readonly ShaderProgram AtvSwatch = new(
        "UI/MonsterAtvMeshEffectSwatch",
        "ElementalSwatch.glsl",
        Shading.Unlit
    );
    private static readonly ShaderProgram BikeSwatch = new(
        "UI/BikeHillclimbMeshEffectSwatch",
        "ElementalSwatch.glsl",
        Shading.Unlit
    );

    public required Template effectPrefab { get; init; }
    public required Material[] colorMaterials { get; init; }
    public MeshEffectPointLightSettings pointLight { get; init; } = new();

    public static VehicleMeshEffectSettings Load(VehicleType type) =>
        AssetRegistry.Require<VehicleMeshEffectSettings>(type == VehicleType.Bike ? BikePath : AtvPath);

    public static int ColorCount(VehicleType type) => Load(type).colorMaterials.Length;

    /// <summary>
    /// An index out of range picks the nearest end: with six colours, -1 gives the first and 9 the
    /// last.
    /// </summary>
    public static Material GetColorMaterial(int index, VehicleType type) =>
        Load(type).colorMaterials[Math.Clamp(index, 0, ColorCount(type) - 1)];

    public static Color GetSwatchColor(int index, VehicleType type) =>
        NormalizeSwatchColor(ResolveSourceTint(GetColorMaterial(index, type)));

    /// <summary>A moving sample of one colour, for a picker to draw into a texture.</summary>
    public static Material CreateSwatchMaterial(int index, VehicleType type)
    {
        var isBike = type == VehicleType.Bike;
        var swatch = new Material(isBike ? BikeSwatch : AtvSwatch);
        // The copy comes before the swatch's own values are set, so that it cannot overwrite them.
        swatch.CopyFrom(GetColorMaterial(index, type));
        swatch.Set("_SwatchIntensity", isBike ? BikeSwatchIntensity : DefaultAtvSwatchIntensity);
        swatch.Set("_BackgroundColor", isBike ? Color.Black : GetSwatchColor(index, type).Shade(BackgroundDarken));
        return swatch;
    }

    internal static float Brightness(Color color) =>
        MathF.Max(MathF.Max(color.R, color.G), MathF.Max(color.B, Darkest));

    /// <summary>
    /// A black tint measures exactly Darkest, fails the strict comparison and becomes white.
    /// </summary>
    internal static Color ResolveSourceTint(Material material) =>
        material.GetColor(MeshEffect.TintProperty) is var tint && Brightness(tint) > Darkest ? tint : Color.White;

    /// <summary>
    /// Scales the brightest channel up to 1 and keeps the hue: (0.5, 0.25, 0) has brightness 0.5,
    /// is scaled by 2 and gives (1, 0.5, 0). Alpha ends as 1 whatever the tint had.
    /// </summary>
    internal static Color NormalizeSwatchColor(Color color) => color.Shade(1f / Brightness(color)).WithAlpha(1f);

    // Slow, wide veins, like lava under a crust.
    [Asset(AtvPath)]
    private static VehicleMeshEffectSettings Atv() =>
        Of(speed: 1f, veinWidth: 0.13f, sparkRise: 0.5f, 0xFF6A14, 0x2AB8FF, 0x52FF3A, 0xB04CFF, 0xFF2A3C, 0xFFD21F);

    // Quick, thin ones, like lightning.
    [Asset(BikePath)]
    private static VehicleMeshEffectSettings Bike() =>
        Of(speed: 3.5f, veinWidth: 0.08f, sparkRise: 0.15f, 0x2AB8FF, 0xFF6A14, 0x52FF3A, 0xFF4CC8, 0xFF2A3C, 0xFFD21F);

    private static VehicleMeshEffectSettings Of(float speed, float veinWidth, float sparkRise, params uint[] colors)
    {
        // Made into an array at once, because a lazy query would build new materials on each pass.
        // The effect template thus starts with the very object that stands first in
        // colorMaterials.
        Material[] materials = [.. colors.Select(Variant)];
        return new()
        {
            effectPrefab = new(nameof(MeshEffect), root => MeshEffect.Build(root, materials[0], sparkRise)),
            colorMaterials = materials,
            pointLight = new() { intensity = 0.8f, range = 3.5f },
        };

        // Speed and vein width come from the enclosing call, so the variants of one set differ
        // only in tint.
        Material Variant(uint color)
        {
            var material = new Material(Skin, nameof(MeshEffect)) { Blend = BlendMode.Alpha };
            material.Set(MeshEffect.TintProperty, Color.Hex(color));
            material.Set("_TimeScale", speed);
            material.Set("_BorderScale", veinWidth);
            return material;
        }
    }
}
