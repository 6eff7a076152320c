using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles.Catalogue;

namespace Gravelhawk.Game.Vehicles.Appearance;

/// <summary>The values that the paint and the mud of all vehicles share.</summary>
public sealed class CommonVehicleMaterialsSettings
{
    private const string AssetPath = "Settings/CommonVehicleMaterialsSettings";

    public Color dryMudColor = VehicleParts.DefaultDryMudColor;

    /// <summary>Studio highlights by the direction in which a surface faces the viewer.</summary>
    public Texture? matcap;
    public float matcapIntensity = 1f;
    public float metallicIntensity = 1f;
    public float glossinessIntensity = 0.95f;
    public float chromeGlossiness = 0.95f;
    public float chromeReflectionStrength = 1f;

    /// <summary>The reference chrome paint. Its <c>_Cube</c> is the surroundings that chrome mirrors.</summary>
    public Material? sportAtvDefaultBodyPaintMaterial;

    public static CommonVehicleMaterialsSettings? Current =>
        GlobalSettingsHolder.Instance?.commonVehicleMaterialsSettings
        ?? AssetRegistry.Load<CommonVehicleMaterialsSettings>(AssetPath);

    internal void WriteTo(ShaderProperties values)
    {
        if (matcap is not null)
            values.Set("_Matcap", matcap);
        values.Set("_MatcapIntensity", matcapIntensity);
        values.Set("_MetallicIntensity", metallicIntensity);
        values.Set("_BodyGloss", glossinessIntensity);
        values.Set("_ChromeReflectionStrength", chromeReflectionStrength);
    }

    [Asset(AssetPath)]
    private static CommonVehicleMaterialsSettings Make()
    {
        var chrome = new Material(VehicleShaders.Body, "ChromePaint");
        chrome.Set("_Cube", Texture.Generate(64, 64, Horizon));
        // Only ever seen stretched over the panels, so it needs no smaller copies, whose level a software renderer
        // would otherwise work out for every pixel.
        var matcap = Texture.Generate(64, 64, SoftBox);
        matcap.Filter = TextureFilter.Smooth;
        return new()
        {
            dryMudColor = Color.Hex(0x7A5C3E),
            matcap = matcap,
            sportAtvDefaultBodyPaintMaterial = chrome,
        };
    }

    // A wide light above and behind the viewer, and a faint rim that outlines curved panels.
    private static Color SoftBox(float u, float v)
    {
        var facing = new Vector2(u, v) * 2f - Vector2.One;
        var box =
            Scalar.SmoothStep(0.3f, 0.5f, facing.Y)
            * Scalar.SmoothStep(0.9f, 0.7f, facing.Y)
            * Scalar.SmoothStep(0.75f, 0.35f, MathF.Abs(facing.X + 0.1f));
        return Color.White.Shade(0.7f * box + 0.3f * Scalar.SmoothStep(0.8f, 1f, facing.Length()));
    }

    // Heading across and height up: a dark, uneven skyline is what makes a mirror read as chrome.
    private static Color Horizon(float u, float v)
    {
        var height = v - 0.47f - 0.05f * Noise.Signed(u * 8f, 0.5f, period: 8);
        return Color.White.Shade(
            height > 0f
                ? 1f - 0.22f * Scalar.SmoothStep(0.01f, 0.16f, height)
                : 0.25f + 0.6f * Scalar.SmoothStep(0f, -0.2f, height)
        );
    }
}
