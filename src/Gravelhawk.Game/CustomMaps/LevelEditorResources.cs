namespace Gravelhawk.Game.CustomMaps;

/// <summary>
/// What custom maps are built from. Maps store indexes into these lists, so entries are only ever added at the end.
/// </summary>
public sealed class LevelEditorResources
{
    /// <summary>Ground paints by texture id.</summary>
    public string[] terrainTextures =
    [
        "Meadow",
        "Dirt",
        "Rock",
        "Sand",
        "Mud",
        "Snow",
        "Gravel",
        "Silt",
        "Forest floor",
        "Dry grass",
    ];

    public int rockTextureID = 2;
    public int underwaterTextureID = 7;
    public int mudTextureID = 4;
    public float minRockAngle = 32f;
    public float maxRockAngle = 46f;

    public string[] treeKinds = ["Pine", "Spruce", "Birch", "Oak"];

    /// <summary>What a scattered layer can hold, by its array id.</summary>
    public string[] extraObjectsDictionary = ["Rocks", "Boulders", "Bushes", "Logs", "Stumps", "Dead trees"];

    public string[] cliffs = ["Crag", "Slab", "Spire"];

    public int maxTreesCount = 2600;
    public int baseCliffsCount = 40;
    public float minHillAngle = 34f;

    public static LevelEditorResources Default { get; } = new();
}
