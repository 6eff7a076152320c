using Gravelhawk.Game.Vehicles.Physics;

namespace Gravelhawk.Game.World.Surfaces;

// Bogs. The wheels ride on the base terrain, which is dug out under the mud; a MudTerrain is the surface they seem to
// sink through, and keeps their ruts.
public sealed partial class SurfaceManager
{
    private float[,]? cachedHeightDataForLevelEditor;

    /// <summary>The depths and viscosities of a built-in map's bogs. Mud outside them all goes by the surface table.</summary>
    public IReadOnlyList<MudStamp>? Bogs { get; init; }

    /// <summary>Metres by which each sample of a bog's bed lies deeper still. Saved maps depend on the default.</summary>
    public FloatRange BedRoughness { get; init; } = (0.1f, 0.7f);

    /// <summary>Splat samples along a side of the squares in which mud is looked for.</summary>
    public int ChunkSize { get; init; } = 8;
    public int TargetVertexPerMeterNumber { get; init; } = 7;
    public MaxSmallTerrainResolution maxSmallTerrainResolution { get; init; } = MaxSmallTerrainResolution.x1025;

    /// <summary>A soft mud sinks by twice this many metres with each push.</summary>
    public float PushStrength { get; init; } = 0.1f;

    /// <summary>Metres ahead of the contact.</summary>
    public float DeformationPointOffset { get; init; } = 0.1f;

    public MudTerrain[] MudTerrains { get; private set; } = [];

    /// <summary>The bog at the point that was last asked about.</summary>
    public MudTerrain? CurrentMudTerrain { get; private set; }

    /// <summary>Makes a bog of every patch of mud that is painted on the base terrain, in place of those there were.</summary>
    public void CreateMudTerrains(IReadOnlyList<MudStamp>? mudStamps, bool terrainHeightsAlreadyIncludeMudExcavation)
    {
        InitializeBaseTerrain();
        if (hRes != aRes + 1)
        {
            Log.Error("Please make -Heightmap resolution- and -Control texture resolution- of Base Terrain equal.");
            Enabled = false;
            return;
        }
        if (DestroyMudTerrains() > 0 || terrainHeightsAlreadyIncludeMudExcavation)
            ApplyBaseTerrainMudDepthOffset(mudStamps, 1);
        CacheAlphaMaps();
        Log.Info("Checking for mud");
        var areas = MudArea.FindAll(
            aRes,
            ChunkSize,
            (x, z) => GetSurfaceMaterialByTerrainCoords(x, z) is { surfaceType: SurfaceType.Mud }
        );
        if (areas.Count == 0)
            return;
        Log.Info("Got mud!");
        MudTerrains = [.. areas.Select((area, index) => Lay(area, index, mudStamps))];
        // Said before digging, whose edit sows the bogs' cover again.
        Land.Data.CoverLid = MudSurfaceOver;
        ApplyBaseTerrainMudDepthOffset(mudStamps, -1);
        Log.Info($"{areas.Count} mud terrains were successfully created");
    }

    /// <summary>Digs the ground out under mud (-1), or fills exactly as much back in (1).</summary>
    public void ApplyBaseTerrainMudDepthOffset(IReadOnlyList<MudStamp>? mudStamps, int sign)
    {
        InitializeBaseTerrain();
        var (data, corner) = (Land.Data, Land.Transform.Position);
        // Saved maps have the digging in their heights: the seed and the order of these loops are their format.
        // Dug in place, and only the bogs are said to have changed, so that the land's drawing and the colliders
        // remake just those rather than the whole map.
        var random = new SeededRandom(0);
        var dug = default(GridArea);
        for (var x = 0; x < aRes; x++)
        for (var z = 0; z < aRes; z++)
        {
            if (GetSurfaceMaterialByTerrainCoords(x, z) is not { surfaceType: SurfaceType.Mud } mud)
                continue;
            var point = corner + new Vector3(x, 0f, z) / hRes * data.Size;
            var depth = MudStamp.LastOver(mudStamps, point)?.mudDepth ?? mud.MaxDepth;
            if (depth == 0f)
                continue;
            data.RaiseSample(x, z, sign * (depth + BedRoughness.Pick(random)) / data.Size.Y);
            dug = dug.Including(new(x, z, 1, 1));
        }
        data.NoteHeightsEdited(dug);
    }

    public void RemoveMudTerrains(IReadOnlyList<MudStamp>? mudStamps)
    {
        if (DestroyMudTerrains() is not (> 0 and var count))
            return;
        ApplyBaseTerrainMudDepthOffset(mudStamps, 1);
        Log.Info($"{count} mud terrains were successfully removed");
    }

    /// <summary>Keeps the heights from before a test drive, for <see cref="RemoveMudTerrainsLevelEditor"/>.</summary>
    public void CacheHeightDataForLevelEditor()
    {
        InitializeBaseTerrain();
        cachedHeightDataForLevelEditor = Land.Data.ReadHeights(0, 0, hRes, hRes);
    }

    public void RemoveMudTerrainsLevelEditor()
    {
        InitializeBaseTerrain();
        if (cachedHeightDataForLevelEditor?.Length == hRes * hRes)
            Land.Data.WriteHeights(0, 0, cachedHeightDataForLevelEditor);
        DestroyMudTerrains();
    }

    private int DestroyMudTerrains()
    {
        var doomed = MudTerrains;
        (MudTerrains, CurrentMudTerrain) = ([], null);
        foreach (var mud in doomed)
            mud.Owner.DestroyNow();
        return doomed.Length;
    }

    private MudTerrain Lay(MudArea area, int index, IReadOnlyList<MudStamp>? stamps)
    {
        SurfaceMaterial[] muds =
        [
            .. area.Samples.Select(sample => GetSurfaceMaterialByTerrainCoords(sample.X, sample.Z)!),
        ];
        var surface = muds[^1];
        var mostSamples =
            MudRelief.FewestSamples << Math.Min((int)maxSmallTerrainResolution, (int)surface.MaxResolution);
        var relief = MudRelief.Over(Land, area, TargetVertexPerMeterNumber, mostSamples);
        var owner = new SceneObject($"MudTerrain{index}", Land.Transform);
        var sheet = owner.Add(
            new MudSheet(Land, new(area.Square, area.IsMud), relief)
            {
                Layer = Land.Data.Layers.First(layer => surface.terrainTextureNames.Contains(layer.Name)),
                WaterDepth = muds.Any(static mud => mud.MudWater) ? MathF.Max(surface.MudWaterDepth, 0.1f) : null,
                Shines = Land.Shines,
            }
        );
        var viscosity = stamps?.LastOrDefault(stamp => relief.Area.Contains(stamp.stampPosition.XZ))?.mudViscosity;
        return owner.Add(new MudTerrain(area, relief, sheet) { drag = viscosity ?? 0f });
    }

    /// <summary>
    /// The mud at rest over a point of the land, in metres from its corner, where it hides what grows under it; far below
    /// elsewhere. Grass under it is not sown, or it would stand up in the ruts.
    /// </summary>
    private float MudSurfaceOver(Vector2 place)
    {
        var sample = place / Land.Data.CellSize;
        foreach (var mud in MudTerrains)
            if (mud.Sheet.SurfaceOver(sample) is { } height)
                return height - Land.Transform.Position.Y;
        return float.NegativeInfinity;
    }

    // The squares of two bogs may overlap, so it is the mud itself that says whose a point is.
    private MudTerrain? MudTerrainAt(Vector3 point)
    {
        var sample = GetTerrainCoords(Land, point);
        foreach (var mud in MudTerrains)
            if (mud.Area.Holds((int)sample.X, (int)sample.Y))
                return mud;
        return null;
    }

    private void PushTerrain(TireFxData fx, SprungWheel wheel)
    {
        if (
            !wheel.grounded
            || CurrentMudTerrain is not { } terrain
            || fx.surfaceMaterial is not { surfaceType: SurfaceType.Mud } mud
        )
        {
            fx.lastPush = null;
            return;
        }
        var point = wheel.worldHitPos + wheel.Transform.Forward * DeformationPointOffset * Scalar.Sign(wheel.rpm);
        var press = new MudPress(
            wheel.wheelRadius,
            Step: PushStrength * 2f * (1f - mud.Hardness),
            mud.MaxDepth,
            mud.MaxExtrudeHeight
        );
        terrain.Relief.Plough(fx.lastPush ?? point, point, press);
        fx.lastPush = point;
    }
}
