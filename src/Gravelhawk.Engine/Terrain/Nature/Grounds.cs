/*
 * Pairs the recipes in GroundTextures with colours, cover and surface settings to make named
 * layers. Each property asks one SharedGrounds for its layer by name, and the lambda runs only
 * when no live layer is held under it. The hold is weak, so a caller has to keep the layer itself,
 * and a later read may return a newly made one.
 */
namespace Gravelhawk.Engine.Terrain.Nature;

/// <summary>
/// Ready terrain layers, each painted when first asked for and kept while a land uses it. Rename or retune one with
/// <c>with</c>.
/// </summary>
public static class Grounds
{
    /// <summary>
    /// Shared by all the properties, so each must pass a name of its own or it would be handed
    /// another's layer.
    /// </summary>
    private static readonly SharedGrounds Painted = new();

    public static TerrainLayer Grass =>
        Painted.Get(
            nameof(Grass),
            () =>
                new("Grass", GroundTextures.Grass(Color.Hex(0x4A632A), Color.Hex(0x859A44)), 5f)
                {
                    Cover = [new(Tufts.Grass, 1.5f), new(Tufts.Flowers, 0.08f)],
                }
        );

    public static TerrainLayer DryGrass =>
        Painted.Get(
            nameof(DryGrass),
            () =>
                new("DryGrass", GroundTextures.Grass(Color.Hex(0x74713A), Color.Hex(0xB1A35E)), 5f)
                {
                    Cover = [new(Tufts.DryGrass, 1.1f)],
                }
        );

    public static TerrainLayer ForestFloor =>
        Painted.Get(
            nameof(ForestFloor),
            () =>
                new("ForestFloor", GroundTextures.Litter(Color.Hex(0x54502E), Color.Hex(0x8B7040)), 5f)
                {
                    Cover = [new(Tufts.Fern, 0.1f), new(Tufts.Grass, 0.25f)],
                }
        );

    public static TerrainLayer Dirt =>
        Painted.Get(
            nameof(Dirt),
            () =>
                new("Dirt", GroundTextures.Earth(Color.Hex(0x77593C), Color.Hex(0xA3825A), stones: 900), 5f)
                {
                    // Building the pebble can ask for Rock, whose texture its material uses, so
                    // this paint may run another inside it. Giving Rock pebbles as cover would
                    // make the two call each other without end.
                    Cover = [new(Rocks.Pebble, 0.12f, 0.5f)],
                }
        );

    public static TerrainLayer Gravel =>
        Painted.Get(
            nameof(Gravel),
            () => new("Gravel", GroundTextures.Earth(Color.Hex(0x6B655B), Color.Hex(0x958D7F), stones: 11000))
        );

    public static TerrainLayer Mud =>
        Painted.Get(
            nameof(Mud),
            () => new("Mud", GroundTextures.Mud(Color.Hex(0x3F2E1F), Color.Hex(0x644A30)), 6f) { Smoothness = 0.7f }
        );

    public static TerrainLayer Sand =>
        Painted.Get(
            nameof(Sand),
            () => new("Sand", GroundTextures.Drift(Color.Hex(0xB5976A), Color.Hex(0xDCC190), ripples: 0.2f), 6f)
        );

    /// <summary>
    /// The ripples are much fainter than Sand's: at the middle of their strength they shift the
    /// blend by 0.036, against 0.12.
    /// </summary>
    public static TerrainLayer Snow =>
        Painted.Get(
            nameof(Snow),
            () => new("Snow", GroundTextures.Drift(Color.Hex(0xD0DAE8), Color.Hex(0xF8FAFD), ripples: 0.06f), 8f)
        );

    public static TerrainLayer Rock =>
        Painted.Get(
            nameof(Rock),
            () => new("Rock", GroundTextures.Stone(Color.Hex(0x615E59), Color.Hex(0x9F988C)), 11f)
        );

    /// <summary>
    /// The seeds in Stone are fixed, so slabs and cracks lie just as in Rock and only the colours
    /// differ.
    /// </summary>
    public static TerrainLayer RedRock =>
        Painted.Get(
            nameof(RedRock),
            () => new("RedRock", GroundTextures.Stone(Color.Hex(0x8A4F34), Color.Hex(0xC7865A)), 11f)
        );

    /// <summary>
    /// With no stones to strew, only Earth's mottled base is left.
    /// </summary>
    public static TerrainLayer Asphalt =>
        Painted.Get(
            nameof(Asphalt),
            () => new("Asphalt", GroundTextures.Earth(Color.Hex(0x3E3F42), Color.Hex(0x535457), stones: 0))
        );
}
