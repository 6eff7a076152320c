using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Terrain;

namespace Gravelhawk.Game.World.Surfaces.Deformable;

/// <summary>Metres.</summary>
/// <param name="colliderDepth">How far below the mud's surface the wheels find a hold.</param>
/// <param name="colliderNoiseStep">Bumps to the metre in that bed.</param>
/// <param name="colliderNoisePower">Their height, as a share of its depth.</param>
public sealed record DepthSettings(
    float mudBulgeHeight = 0.12f,
    float mudDeformDepth = 0.28f,
    float colliderDepth = 0.3f,
    float colliderNoiseStep = 0.5f,
    float colliderNoisePower = 1f
);

/// <summary>From a wheel that rides on top to one that has dug itself in.</summary>
public sealed record MudPhysics(
    float minWheelDrag = 100f,
    float maxWheelDrag = 400f,
    float minGripMult = 0.8f,
    float maxGripMult = 0.03f
);

/// <summary>
/// A bog of a <see cref="GroundManager"/>'s map. It has a bumpy bed of its own for the wheels to ride on, and the
/// terrain is lowered out of the way.
/// </summary>
public sealed class MudSurface(Landscape mainTerrain, MudArea area, TerrainLayer layer) : Component
{
    private const float SamplesToTheMetre = 7f;
    private const int MostSamples = 1024;

    /// <summary>Metres by which the bed's rim lies under the mud's, and so under the terrain.</summary>
    private const float RimDepth = 0.05f;

    /// <summary>Metres that a wheel moves the mud in a frame.</summary>
    private const float PushStep = 0.07f;

    private float[,]? defaultHeights;

    public DepthSettings Depth { get; init; } = new();
    public MudPhysics Phys { get; init; } = new();

    /// <summary>Metres below the surface at which water stands; null for dry mud.</summary>
    public float? waterDepth { get; init; } = 0.2f;

    public MudRelief Relief { get; } = MudRelief.Over(mainTerrain, area, SamplesToTheMetre, MostSamples);

    /// <summary>One for each patch of the terrain that is painted with a layer.</summary>
    public static List<MudSurface> CoverAll(Landscape land, int layer, MudPhysics physics)
    {
        const int ChunkSize = 8;
        var data = land.Data;
        if (data.SplatResolution != data.Resolution - 1)
            throw new ArgumentException("Mud needs one layer weight for each cell.", nameof(land));
        return MudArea
            .FindAll(data.SplatResolution, ChunkSize, (x, z) => data.WeightOfSample(x, z, layer) > 0.5f)
            .ConvertAll(area =>
                new SceneObject("MudSurface", land.Transform)
                    .Add(new MudSurface(land, area, data.Layers[layer]) { Phys = physics })
                    .Build()
            );
    }

    /// <summary>Starts from the terrain as it was, however often it is called.</summary>
    public MudSurface Build()
    {
        Clear();
        var outline = new MudOutline(area.Square, area.IsMud);
        var sheet = Owner
            .AddChild("Planes")
            .Add(
                new MudSheet(mainTerrain, outline, Relief)
                {
                    Layer = layer,
                    WaterDepth = waterDepth,
                    Shines = mainTerrain.Shines,
                }
            );
        GenerateCollider(sheet, outline);
        DeformTerrain();
        return this;
    }

    public void Clear()
    {
        Transform.DestroyChildrenNow();
        if (defaultHeights is not null)
            WriteHeights(lowerBy: 0f);
        defaultHeights = null;
    }

    /// <param name="sink">0..1: how far the wheel has dug itself in.</param>
    public void Plough(Vector3 from, Vector3 to, float wheelRadius, float sink) =>
        Relief.Plough(
            from,
            to,
            new(wheelRadius, PushStep, Depth.mudDeformDepth * (1f + sink), Depth.mudBulgeHeight * (1f + sink))
        );

    private void GenerateCollider(MudSheet sheet, MudOutline outline)
    {
        var bed = sheet.Grid(outline.Samples, quadsPerCell: 2);
        foreach (ref var point in bed.Positions.AsSpan())
        {
            var inside = outline.Inside((point - mainTerrain.Transform.Position).XZ / mainTerrain.Data.CellSize);
            var bump = 2f * Noise.Perlin(point.X * Depth.colliderNoiseStep, point.Z * Depth.colliderNoiseStep) - 1f;
            point.Y -= RimDepth + Scalar.Clamp01(inside) * Depth.colliderDepth * (1f - bump * Depth.colliderNoisePower);
        }
        bed.MarkChanged();
        var solid = new SceneObject("Collider", Transform) { Layer = Layers.Mud };
        solid.Transform.Position = Vector3.Zero;
        solid.Add(new MeshCollider { Mesh = bed });
    }

    private void DeformTerrain()
    {
        var square = area.Square;
        defaultHeights = mainTerrain.Data.ReadHeights(square.X, square.Y, square.Width, square.Height);
        WriteHeights(lowerBy: Depth.colliderDepth * (1f + Depth.colliderNoisePower) + RimDepth * 2f);
    }

    // Only its own mud is written, since the squares of two bogs may overlap.
    private void WriteHeights(float lowerBy)
    {
        var (data, square) = (mainTerrain.Data, area.Square);
        var heights = data.ReadHeights(square.X, square.Y, square.Width, square.Height);
        foreach (var (x, z) in area.Samples)
            heights[z - square.Y, x - square.X] = defaultHeights![z - square.Y, x - square.X] - lowerBy / data.Size.Y;
        data.WriteHeights(square.X, square.Y, heights);
    }
}
