/*
 * Answers what ground or water lies at a point, hands out the shared particle and mark effects,
 * and runs the picture of wakes. Water surfaces register themselves, and the lookups go through
 * that list. Each frame OnFrame updates the underwater view for the main camera, then passes Stir
 * the water that the player's car is in. Stir moves a single camera and texture to that water, so
 * only one surface has live wakes at a time.
 */
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.World.Surfaces.Deformable;
using Gravelhawk.Game.World.Surfaces.Effects;
using WaterSurface = Gravelhawk.Game.World.Surfaces.Deformable.WaterSurface;

namespace Gravelhawk.Game.World.Surfaces;

/// <summary>
/// The hub of a map whose ground acts on each wheel by itself, through the vehicles' <see cref="CarGroundEffects"/>:
/// wheels dig themselves into its mud and leave wakes in its water. A scene has this or a
/// <see cref="SurfaceManager"/>, never both.
/// </summary>
public sealed class GroundManager : SceneHub<GroundManager>
{
    /// <summary>
    /// The test is strictly greater, so where weights add up to 1 at most one layer can pass and
    /// the order of layers doesn't matter.
    /// </summary>
    private const float DominantWeight = 0.5f;
    private const int WakePixels = 512;
    /// <summary>
    /// How long the wakes go on being drawn after the player's car has left the water.
    /// </summary>
    private const float WakeSeconds = 5f;
    private const float CameraHeight = 20f;

    private readonly List<WaterSurface> waterSurfaces = [];
    private readonly UnderwaterView underwater = new();
    private readonly RenderTexture waterRT = new(WakePixels, WakePixels)
    {
        Wrap = TextureWrap.Clamp,
        Filter = TextureFilter.Smooth,
    };
    /// <summary>
    /// The surface that holds waterRT now, or null while the mud camera is off.
    /// </summary>
    private WaterSurface? stirred;
    private float lastInWaterTime;
    /// <summary>
    /// Read once in OnStart, so a later change of quality doesn't reach the blur.
    /// </summary>
    private int qualityLevel;

    public required Landscape mainTerrain { get; init; }
    public float maxDroneHeight { get; init; }
    public GroundMaterials groundMaterialsHolder { get; init; } =
        AssetRegistry.Require<GroundMaterials>(GroundMaterials.Path);

    public DeprecatedWater? deprecatedWater
    {
        get => field.OrNull();
        private set;
    }

    /// <summary>
    /// Each effect is loaded when first asked for and then kept, so a map without mud never loads
    /// its particles.
    /// </summary>
    public MudParticlesController wheelMudParticles => field ??= Load<MudParticlesController>("MudWheelParticles");
    public WaterParticlesController waterParticles => field ??= Load<WaterParticlesController>("WaterParticles");
    public SandParticlesController sandParticles => field ??= Load<SandParticlesController>("SandParticles");
    public SkidParticlesController skidParticles => field ??= Load<SkidParticlesController>("SkidParticles");
    public SnowParticlesController snowParticles => field ??= Load<SnowParticlesController>("SnowParticles");
    public OldWaterParticlesController oldWaterParticles =>
        field ??= Load<OldWaterParticlesController>("OldWaterParticles");
    public TireMarksRenderer sandMarks => field ??= Load<TireMarksRenderer>("SandMarks");
    public TireMarksRenderer dirtMarks => field ??= Load<TireMarksRenderer>("DirtMarks");

    /// <summary>Looks straight down at the wakes in the water that the player is in.</summary>
    private Camera mudCamera => field ??= Load<Camera>("MudCamera");

    /// <summary>
    /// Nothing here takes a surface out again, which is why the loops over the list test for null.
    /// </summary>
    public void RegisterWaterSurface(WaterSurface surface) => waterSurfaces.Add(surface);

    public void RegisterDeprecatedWater(DeprecatedWater water) => deprecatedWater = water;

    public bool IsPosUnderWater(Vector3 pos)
    {
        foreach (var surface in waterSurfaces)
            if (surface != null && surface.DepthAt(pos) > 0f)
                return true;
        // With no old water the depth is null, and null > 0 is false.
        return deprecatedWater?.DepthAt(pos) > 0f;
    }

    /// <summary>Of those that lie over or under a point, the one whose middle is nearest.</summary>
    public WaterSurface? WaterSurfaceAt(Vector3 pos)
    {
        var (nearest, least) = ((WaterSurface?)null, float.PositiveInfinity);
        foreach (var surface in waterSurfaces)
        {
            if (surface == null || !surface.Area.Contains(pos.XZ))
                continue;
            // The distance counts height too, so of two waters one above the other the closer
            // level wins. On a tie the one registered first stays.
            if (Vector3.Distance(surface.Transform.Position, pos) is var distance && distance < least)
                (nearest, least) = (surface, distance);
        }
        return nearest;
    }

    /// <summary>Null in the air, and where no layer has more than half the weight.</summary>
    public GroundMaterial? GetGroundMaterial(Collider? hitCollider, Vector3 pos)
    {
        var (table, data) = (groundMaterialsHolder, mainTerrain.Data);
        // Another terrain counts like any other object and gets the default row, because the
        // weights below belong to mainTerrain alone.
        if (hitCollider is not TerrainCollider ground || ground.Data != data)
            return hitCollider is null ? null : table.groundMaterials[table.defaultGroundMaterialID];
        // Weights are looked up from the terrain's own corner, not the world's origin.
        var local = pos - mainTerrain.Transform.Position;
        // Weights of 0.6 and 0.4 give the first layer's material, while 0.5 and 0.5 give null. A
        // dominant layer that no row names gives null as well.
        for (var layer = 0; layer < data.Layers.Count; layer++)
            if (data.WeightAt(local.X, local.Z, layer) > DominantWeight)
                return MaterialOf(data.Layers[layer]);
        return null;
    }

    public GroundMaterial? MaterialOf(TerrainLayer layer)
    {
        // Names must match exactly, capitals included.
        foreach (var material in groundMaterialsHolder.groundMaterials)
            if (Array.IndexOf(material.terrainTextures, layer.Name) >= 0)
                return material;
        return null;
    }

    protected override void OnStart()
    {
        qualityLevel = QualitySettingsUtils.CurrentQualityLevel;
        if (maxDroneHeight == 0f)
            Log.Error("Drone max height not assigned. Drones can fly into space");
    }

    protected override void OnFrame()
    {
        if (Camera.Main is not { } camera)
            return;
        // The wake particles are meant for the mud camera alone. This is repeated each frame
        // because another camera may have become the main one.
        camera.Layers = camera.Layers.Without(Layers.DeformMasks);
        underwater.Show(camera, IsPosUnderWater(camera.Transform.Position), blurs: qualityLevel > 1);
        // If the car is in water but has no current surface, Stir gets null and the wakes stop at
        // once, without the delay below.
        if (VehicleLoader.Instance?.playerCar?.carGroundEffects is { inWater: true } effects)
        {
            lastInWaterTime = GameTime.Now;
            Stir(effects.currentWaterSurface);
        }
        else if (GameTime.Now - lastInWaterTime > WakeSeconds)
            Stir(null);
    }

    protected override void OnDisable() => underwater.Surface();

    /// <summary>
    /// The camera starts disabled, and Stir aims it and switches it on. Its far plane is twice its
    /// height, so it sees as far below the water's origin as it stands above.
    /// </summary>
    [Asset("MudCamera")]
    private static void BuildCamera(SceneObject root)
    {
        root.Transform.EulerAngles = new(90f, 0f, 0f);
        root.Add(
            new Camera
            {
                Enabled = false,
                Orthographic = true,
                Far = CameraHeight * 2f,
                Layers = LayerMask.Of(Layers.DeformMasks),
                Backdrop = Backdrop.Color,
                DrawsFog = false,
                DrawsShadows = false,
                Order = -10,
            }
        );
    }

    /// <summary>There is one picture of wakes, for one water at a time.</summary>
    private void Stir(WaterSurface? water)
    {
        // OnFrame calls this every frame, so an unchanged water must cost nothing. It also means
        // that the camera isn't loaded before the first water is entered.
        if (ReferenceEquals(water, stirred))
            return;
        // The old water lets go of the texture before the new one takes it, or both would show the
        // same wakes.
        stirred.OrNull()?.rt = null;
        (stirred, mudCamera.Target, mudCamera.Enabled) = (water, waterRT, water is not null);
        if (water is null)
            return;
        water.rt = waterRT;
        mudCamera.Transform.Position = water.Transform.Position + Vector3.Up * CameraHeight;
        // The texture is square, so the view is as wide as it is high: a wake area 60 m high gives
        // a half height of 30 and a picture 60 m across.
        mudCamera.HalfHeight = water.WakeArea.Height / 2f;
    }
}
