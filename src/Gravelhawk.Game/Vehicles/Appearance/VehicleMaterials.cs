using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles.Models;

namespace Gravelhawk.Game.Vehicles.Appearance;

/// <summary>The materials that all vehicles share. Colours, finishes and dirt are set on each renderer.</summary>
public static class VehicleMaterials
{
    public static Material Paint { get; } = new(VehicleShaders.Body, "Paint");

    /// <summary>Paint under a works team's stripes.</summary>
    public static Material Livery { get; } =
        With(new(VehicleShaders.Body, "Livery"), material => material.SetKeyword("LIVERY", true));

    public static Material Coated { get; } =
        With(
            new(VehicleShaders.Coated, "Coated"),
            material =>
            {
                material.Set("_BaseColor", FinishMaterials.GroupColor);
                material.Set("_Finish", new Vector2(0.55f, 0f));
            }
        );
    public static Material Matte { get; } = Trim("Matte", smoothness: 0.25f, metallic: 0f);
    public static Material Satin { get; } = Trim("Satin", smoothness: 0.6f, metallic: 0.25f);
    public static Material Chrome { get; } = Trim("Chrome", smoothness: 0.9f, metallic: 0.9f);
    public static Material Glass { get; } = new(VehicleShaders.Glass, "Glass") { Blend = BlendMode.Alpha };

    /// <summary>A lens always throws a little daylight back from its reflector, and glows with the brakes on.</summary>
    public static Material Lens { get; } =
        With(
            new(VehicleShaders.Lamp, "Lens"),
            material =>
            {
                material.Set("_Finish", new Vector2(0.9f, 0f));
                material.Set("_Glow", new Vector2(0.25f, 1.5f));
                material.Set("_DirtBy", new Vector3(1f, 1f, 0.6f));
            }
        );

    public static Material Rim { get; } =
        With(
            new(VehicleShaders.Rim, "Rim"),
            material =>
                material.Set(
                    "_Texture",
                    RimTexture(
                        BodyPartsSwitcher.StockRimColor.WithAlpha(0f),
                        BodyPartsSwitcher.StockBeadlockColor.WithAlpha(0f)
                    )
                )
        );

    public static Material Tire { get; } = Rubber(VehicleShaders.Tire, "Tire", Color.White);
    public static Material Tracks { get; } = Rubber(VehicleShaders.Tracks, "Tracks", Color.White);

    /// <summary>The crust that grows on a tyre.</summary>
    public static Material TireMud { get; } = Rubber(VehicleShaders.Tire, "TireMud", Color.Hex(0x5E4630));

    public static Material Of(Finish finish) =>
        finish switch
        {
            Finish.Paint or Finish.SecondaryPaint => Paint,
            Finish.GroupPaint => Coated,
            Finish.Satin => Satin,
            Finish.Chrome => Chrome,
            Finish.HeadLamp or Finish.BrakeLamp => Lens,
            Finish.Glass => Glass,
            _ => Matte,
        };

    /// <summary>The four colours that a rim's texture coordinates pick from. Each alpha is a finish.</summary>
    public static Texture RimTexture(Color spokes, Color beadlock) =>
        new(2, 2)
        {
            Filter = TextureFilter.Point,
            [0, 0] = new(0.2f, 0.2f, 0.2f, 0f),
            [1, 0] = new(1f, 1f, 1f, 0f),
            [0, 1] = spokes,
            [1, 1] = beadlock,
        };

    private static Material Trim(string name, float smoothness, float metallic) =>
        With(new(VehicleShaders.Trim, name), material => material.Set("_Finish", new Vector2(smoothness, metallic)));

    // Mud on rubber is laid by the part's own shape, four times its size.
    private static Material Rubber(ShaderProgram shader, string name, Color color) =>
        With(
            new(shader, name) { Color = color },
            material =>
            {
                material.Set("_Finish", new Vector2(0.25f, 0f));
                material.Set("_DirtBy", new Vector3(0f, 4f, 1f));
            }
        );

    private static Material With(Material material, Action<Material> setUp)
    {
        setUp(material);
        return material;
    }
}
