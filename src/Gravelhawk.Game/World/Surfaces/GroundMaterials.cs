using Gravelhawk.Game.World.Surfaces.Effects;

namespace Gravelhawk.Game.World.Surfaces;

/// <summary>The kinds of ground that a tyre has a grip for.</summary>
public enum GroundMaterialType
{
    Solid,
    Sand,
    Snow,
    Dirt,
    Mud,
    Asphalt,
}

/// <summary>One row of the <see cref="GroundManager"/>'s table.</summary>
public sealed record GroundMaterial
{
    public string name { get; init; } = "";
    public GroundMaterialType type { get; init; }

    /// <summary>The names of the terrain layers that count as it.</summary>
    public string[] terrainTextures { get; init; } = [];

    /// <summary>Newtons on each wheel at 1 m/s: 2 halves a truck's top speed.</summary>
    public float wheelDrag { get; init; }

    /// <summary>Metres; negative sinks the wheels.</summary>
    public float verticalOffset { get; init; }

    /// <summary>0..1, which is sand.</summary>
    public float Dustiness { get; init; }

    /// <summary>Null where tyres roll silently.</summary>
    public RollingSound? Sound { get; init; }
}

/// <param name="defaultGroundMaterialID">The row for whatever is not the terrain.</param>
/// <param name="groundMaterials">The first row that fits decides.</param>
public sealed record GroundMaterials(int defaultGroundMaterialID, GroundMaterial[] groundMaterials)
{
    public const string Path = "Configs/GroundMaterials";
}
