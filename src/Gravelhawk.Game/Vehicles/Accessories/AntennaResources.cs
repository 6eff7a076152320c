using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Vehicles.Accessories;

/// <param name="paintable">It takes the player's own colour.</param>
public sealed record AntennaMaterial(Material mat, bool paintable = false)
{
    /// <summary>A string key.</summary>
    public string Name => $"Antenna.{mat.Name}";
}

/// <param name="path">Of its template, and also the key of its name.</param>
public sealed record AntennaTopper(string path)
{
    public Template? GetPrefab() => AssetRegistry.Load<Template>(path);
}

/// <summary>What an antenna can be made of and topped with. Saves go by position, so new ones are added at the end.</summary>
public sealed class AntennaResources
{
    public static AntennaResources Stock { get; } = new();

    public AntennaMaterial[] antennaMaterials { get; } =
    [
        new(Material.Lit(Color.Hex(0x202226), smoothness: 0.5f, name: "Carbon")),
        new(Material.Lit(Color.Hex(0xDDE1E6), smoothness: 0.9f, metallic: 0.9f, name: "Chrome")),
        new(Material.Lit(Color.Hex(0xE8B23A), smoothness: 0.85f, metallic: 0.9f, name: "Brass")),
        new(Material.Lit(Color.Hex(0xFF7A1A), smoothness: 0.7f, name: "Painted"), paintable: true),
    ];

    public AntennaTopper[] antennaToppers { get; } = [.. AntennaToppers.Paths.Select(path => new AntennaTopper(path))];
    public Mesh regularAntennaMesh => field ??= AntennaMeshes.Whip(withLights: false);
    public Mesh ligthsAntennaMesh => field ??= AntennaMeshes.Whip(withLights: true);
    public Material lightsMaterial { get; } =
        new(new("Gravelhawk/Antenna lights", "AntennaLights.glsl", Shading.Unlit));
}
