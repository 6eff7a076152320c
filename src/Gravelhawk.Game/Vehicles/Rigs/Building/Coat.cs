using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Vehicles.Rigs.Building;

/// <summary>What a part of a rig looks like.</summary>
/// <param name="Paint">Its share of the vehicle's first and second suspension colour.</param>
internal readonly record struct Coat(Color Color, float Metallic = 0f, Vector2 Paint = default)
{
    /// <summary>Drawn by the program of a vehicle's plain parts, with its colours from the rig's uvs.</summary>
    public static Material Material { get; } = Rig();

    /// <summary>Housings, brackets and knuckles.</summary>
    public static Coat Housing => new(Color.White, Paint: Vector2.UnitX);

    /// <summary>Arms, links and covers.</summary>
    public static Coat Accent => new(Color.White, 0.25f, Vector2.UnitY);

    public static Coat Steel => new(Color.Hex(0x77797D), 0.6f);
    public static Coat Iron => new(Color.Hex(0x45464A), 0.2f);
    public static Coat Chrome => new(Color.Hex(0xE2E5E9), 0.9f);
    public static Coat Gold => new(Color.Hex(0xD9A441), 0.7f);
    public static Coat Rubber => new(Color.Hex(0x222224));
    public static Coat Red => new(Color.Hex(0xD2301F));
    public static Coat Amber => new(Color.Hex(0xF2A31B));
    public static Coat Blue => new(Color.Hex(0x2470D6));

    private static Material Rig()
    {
        var material = new Material(
            new ShaderProgram("Gravelhawk/Suspension", "VehiclePart.glsl"),
            Suspension.PaintedMaterial
        );
        material.Set("_RigColors", 1f);
        // Mud lies by the part's own shape, a little less readily than on the body.
        material.Set("_DirtBy", new Vector3(0f, 1f, 0.8f));
        return material;
    }
}
