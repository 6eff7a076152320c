namespace Gravelhawk.Game.CustomMaps.Format;

/// <summary>
/// Everything a map's text holds: how to generate its land, the edits on top, and its props and routes as lines
/// that are decoded only while the map is built.
/// </summary>
public sealed class MapDefinition
{
    public string mapName = "";
    public string mapDescription = "";
    public int mapRating;
    public bool mapVisible;
    public string creatorName = "";
    public int seed;

    /// <summary>Metres along each side; the land is this wide, this long and 500 m high.</summary>
    public int terrainSize = 512;
    public float bumpsStrength = 1f;
    public bool flatCenter = true;
    public float treesDensity = 0.5f;
    public bool treesByEdgesOnly;
    public bool waterEnabled;
    public bool frozenWater;

    /// <summary>The water's level as a fraction of the land's height range.</summary>
    public float waterHeight = 0.5f;
    public int mainTextureID;
    public ExtraObjectReference[] usedExtraObjects = [new(), new(), new()];
    public List<int> ignoredExtraObjectIDs = [];

    /// <summary>The finished heights [row, column] when the text carried them; then stamps and paths are not rerun.</summary>
    public float[,]? loadedHeightmap;
    public List<MudStamp> mudStamps = [];
    public List<TerrainStamp> stamps = [];
    public List<TerrainPath> paths = [];
    public List<string> propsStrings = [];
    public List<string> routeStrings = [];
}
