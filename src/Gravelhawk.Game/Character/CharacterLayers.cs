namespace Gravelhawk.Game.Character;

/// <summary>What a walker stands on and what its shots and its camera meet.</summary>
public static class CharacterLayers
{
    /// <summary>Land, props, mud and every vehicle, but no water, markers, probes or other walkers.</summary>
    public static readonly LayerMask Ground = LayerMask.Of(
        Layers.Default,
        Layers.Debris,
        Layers.Ground,
        Layers.Trailer,
        Layers.PaintableBody,
        Layers.Cargo,
        Layers.Mud,
        Layers.VehicleBody,
        Layers.VehicleParts
    );
}
