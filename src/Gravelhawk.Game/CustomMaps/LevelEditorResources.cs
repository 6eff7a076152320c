using Gravelhawk.Game.Racing;

namespace Gravelhawk.Game.CustomMaps;

/// <summary>
/// What custom maps are built from. Maps store indexes into these lists, so entries are only ever added at the end.
/// </summary>
public sealed class LevelEditorResources
{
    /// <summary>Ground paints by texture id: names of the map grounds.</summary>
    public string[] terrainTextures =
    [
        "Grass",
        "Dirt",
        "Rock",
        "Sand",
        "Mud",
        "Snow",
        "Gravel",
        "Playa",
        "ForestFloor",
        "DryGrass",
    ];

    public int rockTextureID = 2;
    public int underwaterTextureID = 7;
    public int mudTextureID = 4;
    public float minRockAngle = 32f;
    public float maxRockAngle = 46f;

    /// <summary>Tree models by kind.</summary>
    public string[] treeKinds = ["Pine", "Spruce", "Birch", "Oak"];

    /// <summary>The looks of <see cref="treeKinds"/>, kind for kind, where snow lies: no broadleaf grows in it.</summary>
    public string[] snowTreeKinds = ["SnowyPine", "SnowySpruce", "SnowySpruce", "SnowyPine"];

    /// <summary>What a scattered layer can hold, by its array id: names of the map plants.</summary>
    public string[] extraObjectsDictionary = ["Cobble", "Boulder", "Bush", "DeadTree", "DryBush", "Slab"];

    public string[] cliffs = ["Crag", "Slab", "Spire"];

    /// <summary>
    /// How each kind of scattered object settles on the land, by its array id: stones lie turned any way, rocks sink
    /// their feet in, a slab leans with the slope, and plants stand upright, each turned its own way.
    /// </summary>
    public PlacementSettings[] extraObjectPlacements =
    [
        new()
        {
            verticalOffset = -0.05f,
            randomX = true,
            randomY = true,
            randomZ = true,
        },
        new()
        {
            HideLowerPartUnderTerrain = true,
            cullingPlaneHeight = 0.25f,
            randomY = true,
        },
        new() { randomY = true },
        new() { verticalOffset = -0.1f, randomY = true },
        new() { randomY = true },
        new()
        {
            HideLowerPartUnderTerrain = true,
            cullingPlaneHeight = 0.12f,
            alignByNormal = true,
            randomY = true,
        },
    ];

    /// <summary>
    /// How each cliff piece settles: sunk, so that a steep slope shows no gap under its downhill side, the crag and
    /// the slab leaning with the slope they face down; a spire stands upright.
    /// </summary>
    public PlacementSettings[] cliffPlacements =
    [
        new()
        {
            HideLowerPartUnderTerrain = true,
            cullingPlaneHeight = 0.4f,
            alignByNormal = true,
        },
        new()
        {
            HideLowerPartUnderTerrain = true,
            cullingPlaneHeight = 0.15f,
            alignByNormal = true,
        },
        new() { HideLowerPartUnderTerrain = true, cullingPlaneHeight = 0.5f },
    ];

    /// <summary>The groups the editor shows props in; a prop of the "SpawnPoint" group is where a drive may start.</summary>
    public string[] propCategories =
    [
        "SpawnPoint",
        "Ramps",
        "Obstacles",
        "Buildings",
        "Props",
        "Fences",
        "Lights",
        "Roads",
        "Camp",
        "Jobs",
    ];

    /// <summary>Placeable props by prop id: their group and the set piece they raise.</summary>
    public PropInfo[] propInfos =
    [
        new("SpawnPoint", "SpawnPoint", ""),
        new("Kicker", "Ramps", "Kicker"),
        new("BigAir", "Ramps", "BigAir"),
        new("Tabletop", "Ramps", "Tabletop"),
        new("Berm", "Ramps", "Berm"),
        new("LogRun", "Obstacles", "LogRun"),
        new("Twister", "Obstacles", "Twister"),
        new("Steps", "Obstacles", "Steps"),
        new("Culvert", "Obstacles", "Culvert"),
        new("Tyres", "Obstacles", "Tyres"),
        new("Cabin", "Buildings", "Cabin"),
        new("Shed", "Buildings", "Shed"),
        new("Barn", "Buildings", "Barn"),
        new("Lookout", "Buildings", "Lookout"),
        new("WaterTower", "Buildings", "WaterTower"),
        new("Container", "Props", "Container"),
        new("BlueContainer", "Props", "BlueContainer"),
        new("Barrel", "Props", "Barrel"),
        new("Crate", "Props", "Crate"),
        new("Bale", "Props", "Bale"),
        new("LogPile", "Props", "LogPile"),
        new("Fence", "Fences", "Fence"),
        new("Gateway", "Fences", "Gateway"),
        new("Lamp", "Lights", "Lamp"),
        new("Cone", "Roads", "Cone"),
        new("Signpost", "Roads", "Signpost"),
        new("Tent", "Camp", "Tent"),
        new("Campfire", "Camp", "Campfire"),
        new("Grandstand", "Buildings", "Grandstand"),
        new("RockArch", "Obstacles", "RockArch"),
        new("StashCrate", "Props", "Crate") { crate = true },
        new("ShootingTarget", "Props", "Target") { target = true },
        new("SnowyCabin", "Buildings", "SnowyCabin"),
        new("RedHut", "Buildings", "RedHut"),
        new("BlueHut", "Buildings", "BlueHut"),
        new("Adobe", "Buildings", "Adobe"),
        new("FuelStop", "Buildings", "FuelStop"),
        new("WindPump", "Buildings", "WindPump"),
        new("Jetty", "Props", "Jetty"),
        new("Canoe", "Props", "Canoe"),
        new("Spoil", "Obstacles", "Spoil"),
        new("SandHeap", "Obstacles", "SandHeap"),
        new("GreenTent", "Camp", "GreenTent"),
        new("Table", "Camp", "Table"),
        new("BlueBarrel", "Props", "BlueBarrel"),
        new("Mast", "Lights", "Mast"),
        new("Pennant", "Fences", "Pennant"),
        new("MineHead", "Buildings", "MineHead"),
        new("Snowman", "Props", "Snowman"),
        new("Hoop", "Ramps", "Hoop"),
        new("JobSite", "Jobs", "") { isJobDest = true },
        new("LoadStation", "Jobs", "") { loadStation = true },
        new("Workshop", "Buildings", "Shed") { extras = [new("LogPile", 6.5f, 1f, 90f), new("Tyres", -5f, 3f)] },
        new("RockPile", "Obstacles", "Spoil") { debris = true },
        new("RoadPiece", "Roads", "RoadStraight") { road = true },
    ];

    public int maxTreesCount = 2600;
    public int baseCliffsCount = 40;
    public float minHillAngle = 34f;

    /// <summary>The markers of a player's route: its start, its checkpoints between, its finish, and the ring at its start.</summary>
    public Template routeStartPrefab => RouteTemplates.Start;
    public Template routeCheckpointPrefab => RouteTemplates.Gate;
    public Template routeFinishPrefab => RouteTemplates.Finish;
    public Template routeIndicatorPrefab => RouteTemplates.EventMark;

    /// <summary>Metres along each side of a square of the ground whose props are switched on and off together.</summary>
    public float cellSize = 64f;

    /// <summary>Cells round the camera that stay on whichever way it looks.</summary>
    public int streamRadiusCells = 2;

    /// <summary>Degrees added to each side of the camera's view when choosing the cells it sees.</summary>
    public float fovMarginDeg = 15f;

    public bool enablePropStreaming = true;
    public bool enableTerrainTreeStreaming = true;

    public static LevelEditorResources Default { get; } = new();
}

/// <summary>An optional part of a prop: a set piece at x, z metres from the prop, turned so many degrees.</summary>
public sealed record PropExtra(string structure, float x, float z, float heading = 0f);

/// <summary>A placeable prop: its name, its group, and the set piece it raises (none for a marker).</summary>
public sealed record PropInfo(string name, string category, string structure)
{
    public bool IsSpawnPoint => category == "SpawnPoint";

    /// <summary>A stash crate, shown or not as the map's crates are dealt, that pays whoever taps it.</summary>
    public bool crate { get; init; }

    /// <summary>A shooting target, known in the room by the id its line carries.</summary>
    public bool target { get; init; }

    /// <summary>A job's destination: cargo is brought here, and props linked to it go up as it is built.</summary>
    public bool isJobDest { get; init; }

    /// <summary>Where a job's cargo is loaded.</summary>
    public bool loadStation { get; init; }

    /// <summary>Up to two optional parts the maker may switch on or off, each a set piece beside the prop.</summary>
    public PropExtra[] extras { get; init; } = [];

    /// <summary>A road piece: its two ends snap onto the ends of other road pieces.</summary>
    public bool road { get; init; }

    /// <summary>Loose rocks scattered round the prop from the seed its line keeps.</summary>
    public bool debris { get; init; }

    /// <summary>A prop of the jobs, which only marks ground: it stands still and is never linked to a job.</summary>
    public bool IsJobSystem => isJobDest || loadStation;
}
