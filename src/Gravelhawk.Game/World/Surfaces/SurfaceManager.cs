using System.Diagnostics.CodeAnalysis;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Physics;
using Gravelhawk.Game.World.Surfaces.Effects;

namespace Gravelhawk.Game.World.Surfaces;

/// <summary>What one of the player's wheels stands on, and the mark that it is leaving there.</summary>
public sealed class TireFxData : MarkChain
{
    public SurfaceMaterial? surfaceMaterial;
    public TireMarksRenderer? marksRenderer;

    /// <summary>Where it last pushed mud, so that a fast wheel cuts a rut and not a row of holes.</summary>
    internal Vector3? lastPush;
}

/// <summary>
/// Finds the surface under each of the player's wheels, from the base terrain's layers or a collider's physics
/// material, and brings about all that follows: drag, sinking, ruts, marks, spray and dirt.
/// </summary>
public sealed partial class SurfaceManager : SceneHub<SurfaceManager>
{
    private const float DominantWeight = 0.5f;
    private const float TrackedDragShare = 0.25f;

    /// <summary>On a wheel that rolls along the bottom, wholly under water.</summary>
    private const float WadingDrag = 45f;

    private readonly UnderwaterView underwater = new();

    /// <summary>
    /// For each splat sample, row after row along z, one more than its index in <see cref="cachedKinds"/>, or 0 for
    /// none: a byte a sample rather than a reference keeps a large map's table an eighth of the size.
    /// </summary>
    private byte[] cachedSurfaces = [];

    private SurfaceMaterial[] cachedKinds = [];
    private CarComponents? lastCar;
    private int hRes;
    private int aRes;

    /// <summary>The first row that fits decides.</summary>
    public SurfaceMaterial[] surfaceMaterials { get; init; } =
        AssetRegistry.Require<SurfaceMaterial[]>(SurfaceMaterial.TablePath);

    /// <summary>0 for no ceiling.</summary>
    public float maxDroneHeight { get; init; }

    /// <summary>At least 1.</summary>
    public int UpdateEveryNFrame { get; init; } = 2;

    public SurfaceMaterial? SurfaceMaterialUnderCar { get; private set; }
    public TireFxData[] m_fxData { get; private set; } = [];

    /// <summary>As it was when the scene started.</summary>
    public int CurrentQuality { get; private set; }

    public Landscape? baseTerrain => BaseTerrain.Instance?.Terrain;

    private static CarComponents? car => VehicleLoader.Instance?.playerCar;
    private Landscape Land => baseTerrain ?? throw new InvalidOperationException("The scene has no base terrain.");
    private bool ShowsEffects => CurrentQuality > 1;

    /// <summary>In height samples from the terrain's corner.</summary>
    public static Vector2 GetTerrainCoords(Landscape terrain, Vector3 point) =>
        (point - terrain.Transform.Position).XZ / terrain.Data.Size.XZ * terrain.Data.Resolution;

    public static bool IsPosInWater(Vector3 position, [NotNullWhen(true)] out WaterPlane? waterPlane)
    {
        waterPlane = null;
        return WaterManager.Instance is { } water && water.IsPosWithinWater(position, out waterPlane);
    }

    /// <summary>Also finds the <see cref="CurrentMudTerrain"/>.</summary>
    public SurfaceMaterial? GetSurfaceMaterialAtPoint(Vector3 point, Collider? hitCollider)
    {
        if (hitCollider is null)
            return null;
        if (hitCollider is TerrainCollider)
        {
            CurrentMudTerrain = MudTerrainAt(point);
            return GetSurfaceMaterialByWorldCoords(point);
        }
        CurrentMudTerrain = null;
        foreach (var row in surfaceMaterials)
            if (row.physicMaterial == hitCollider.Material.Name)
                return row;
        return null;
    }

    public SurfaceMaterial? GetSurfaceMaterialByWorldCoords(Vector3 point)
    {
        var sample = GetTerrainCoords(Land, point);
        return GetSurfaceMaterialByTerrainCoords(sample.X, sample.Y);
    }

    /// <summary>Null off the map, and where no layer has more than half the weight.</summary>
    public SurfaceMaterial? GetSurfaceMaterialByTerrainCoords(float x, float y) =>
        x >= 0f
        && y >= 0f
        && x <= aRes - 1
        && y <= aRes - 1
        && cachedSurfaces.Length == aRes * aRes
        && cachedSurfaces[(int)y * aRes + (int)x] is > 0 and var kind
            ? cachedKinds[kind - 1]
            : null;

    /// <summary>Reads the base terrain's layers again. Call it after painting them.</summary>
    public void CacheAlphaMaps()
    {
        InitializeBaseTerrain();
        var data = Land.Data;
        var surfaces = new byte[aRes * aRes];
        var kinds = new List<SurfaceMaterial>();
        for (var layer = 0; layer < data.Layers.Count; layer++)
        {
            if (SurfaceOf(data.Layers[layer]) is not { } surface)
                continue;
            if (!kinds.Contains(surface) && kinds.Count < byte.MaxValue)
                kinds.Add(surface);
            var kind = kinds.IndexOf(surface) + 1;
            for (var z = 0; z < aRes && kind > 0; z++)
            for (var x = 0; x < aRes; x++)
                if (surfaces[z * aRes + x] == 0 && data.WeightOfSample(x, z, layer) > DominantWeight)
                    surfaces[z * aRes + x] = (byte)kind;
        }
        (cachedSurfaces, cachedKinds) = (surfaces, [.. kinds]);
    }

    public float GetTireFriction(int wheelID, int InstalledTire) =>
        m_fxData.ElementAtOrDefault(wheelID)?.surfaceMaterial?.TiresFriction is { } friction
        && (uint)InstalledTire < friction.Length
            ? friction[InstalledTire]
            : 1f;

    protected override void OnStart()
    {
        if (baseTerrain == null)
        {
            Log.Error("Base terrain is not assigned. Surface manager is off.");
            Enabled = false;
            return;
        }
        CurrentQuality = QualitySettingsUtils.CurrentQualityLevel;
        InitializeBaseTerrain();
        // A player's map paints its mud first, and then asks for all this itself.
        if (GameManager.Instance is not ({ CustomMap: true } or { LevelEditor: true }))
            CreateMudTerrains(Bogs, terrainHeightsAlreadyIncludeMudExcavation: false);
    }

    protected override void OnFrame()
    {
        if (car is not { } vehicle)
            return;
        var isDue = GameTime.Frame % UpdateEveryNFrame == 0;
        if (vehicle.carController is { WheelsCount: > 0 } controller && GameTime.Delta > 0f)
        {
            if (!ReferenceEquals(vehicle, lastCar) || m_fxData.Length != controller.WheelsCount)
                InitializeTireFxData(lastCar = vehicle, controller);
            if (!controller.IsTank)
                UpdateTireMarks(controller);
            if (isDue)
                ProcessWheels(vehicle, controller);
        }
        if (isDue && Camera.Main is { } camera)
            underwater.Show(camera, IsPosInWater(camera.Transform.Position, out _), blurs: ShowsEffects);
    }

    protected override void OnDisable() => underwater.Surface();

    private void InitializeBaseTerrain() => (hRes, aRes) = (Land.Data.Resolution, Land.Data.SplatResolution);

    private SurfaceMaterial? SurfaceOf(TerrainLayer layer) =>
        Array.Find(surfaceMaterials, row => row.terrainTextureNames.Contains(layer.Name));

    private void ProcessWheels(CarComponents vehicle, CarController controller)
    {
        SurfaceMaterialUnderCar = GetSurfaceMaterialAtPoint(
            vehicle.Transform.Position,
            controller.WheelAt(0)?.hitCollider
        );
        var drag = controller.Grounded ? DragUnderCar() : 0f;
        vehicle.rb?.LinearDamping = controller.IsTank ? drag * TrackedDragShare : drag;
        for (var i = 0; i < m_fxData.Length; i++)
            if (controller.WheelAt(i) is { } wheel)
                ProcessWheel(m_fxData[i], new(controller, wheel));
        UpdateCarWetness();
    }

    private float DragUnderCar() =>
        SurfaceMaterialUnderCar switch
        {
            { AddedDrag: > 0f } when CurrentMudTerrain is { drag: not 0f } mud => mud.drag,
            var surface => surface?.AddedDrag ?? 0f,
        };

    private void ProcessWheel(TireFxData fx, in WheelState state)
    {
        var wheel = state.Wheel;
        var surface = fx.surfaceMaterial = GetSurfaceMaterialAtPoint(wheel.Transform.Position, wheel.hitCollider);
        var immersion = wheel.inWater ? Scalar.InverseBlend(0f, 2f * wheel.wheelRadius, wheel.depthInWater) : 0f;
        wheel.drag = WadingDrag * immersion;
        if (!state.Car.IsTank)
        {
            fx.marksRenderer = MarksFor(surface, state);
            wheel.hitOffset = surface is { surfaceType: SurfaceType.Snow } ? surface.MaxDepth : 0f;
        }
        if (!ShowsEffects)
            return;
        DoParticles(surface, state);
        PushTerrain(fx, wheel);
    }
}
