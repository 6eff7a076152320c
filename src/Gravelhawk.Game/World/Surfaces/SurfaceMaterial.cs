using Gravelhawk.Game.World.Surfaces.Effects;

namespace Gravelhawk.Game.World.Surfaces;

public enum SurfaceType
{
    Hard,
    Mud,
    Mesh,
    Snow,
    Asphalt,
}

public enum ParticlesType
{
    None,
    MudPieces,
    SkidSmoke,
    SandDust,
    WaterSplash,
    Snow,
    MudChunks,
    RockChunks,
}

public enum TireTracks
{
    None,
    SnowMark,
    SandMark,
    MudMark,
    SnowTrack,
    SkidMark,
}

/// <summary>Samples along a side of a bog's ruts.</summary>
public enum MaxSmallTerrainResolution
{
    x65,
    x129,
    x257,
    x513,
    x1025,
}

/// <summary>One row of the surface table: a kind of ground, and what it does to a wheel.</summary>
public sealed record SurfaceMaterial
{
    public const string TablePath = "Configs/Surfaces";

    public string name { get; init; } = "";

    /// <summary>The names of the terrain layers that count as this surface.</summary>
    public string[] terrainTextureNames { get; init; } = [];

    /// <summary>Any other collider counts as it when its physics material has this name.</summary>
    public string? physicMaterial { get; init; }

    public SurfaceType surfaceType { get; init; }
    public ParticlesType particlesType { get; init; }
    public TireTracks tireTracks { get; init; }
    public bool OffroadSounds { get; init; }

    /// <summary>Which those are.</summary>
    public RollingSound Sound { get; init; }
    public bool SkidSounds { get; init; }
    public bool WaterSplashSounds { get; init; }

    /// <summary>0..1: how much a rolling wheel raises of dust, on ground that is firmer than sand.</summary>
    public float Dustiness { get; init; }

    /// <summary>0..1: how well mud resists being pushed.</summary>
    public float Hardness { get; init; }

    /// <summary>Metres: the deepest rut in mud, and how far wheels sink into snow.</summary>
    public float MaxDepth { get; init; }

    /// <summary>Metres by which mud heaps up beside a rut.</summary>
    public float MaxExtrudeHeight { get; init; }

    /// <summary>Water stands in this mud, <see cref="MudWaterDepth"/> metres below its surface.</summary>
    public bool MudWater { get; init; }
    public float MudWaterDepth { get; init; }

    /// <summary>Of a full coat a second, gained when the body is dirtied by this ground itself.</summary>
    public float DirtinessSpeed { get; init; } = 1f;

    /// <summary>Of a full coat a second, lost when this ground cleans the body.</summary>
    public float CleaningSpeed { get; init; } = 1f;

    /// <summary>0..1: the least dirt that a body keeps on this ground.</summary>
    public float MinimumDirtiness { get; init; }

    public MaxSmallTerrainResolution MaxResolution { get; init; } = MaxSmallTerrainResolution.x1025;

    /// <summary>The vehicle's linear damping: 0.1 halves a truck's top speed.</summary>
    public float AddedDrag { get; init; }

    /// <summary>By the index of the tyre.</summary>
    public float[] TiresFriction { get; init; } = [];
}
