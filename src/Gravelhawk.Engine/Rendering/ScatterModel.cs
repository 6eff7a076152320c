using Gravelhawk.Engine.Rendering.Pipeline;

namespace Gravelhawk.Engine.Rendering;

/// <summary>How a scattered thing looks up to <paramref name="Distance"/> metres from the camera.</summary>
public sealed record ScatterLevel(float Distance, Mesh Mesh, params Material[] Materials)
{
    /// <summary>Shared by every map that scatters it, and read again to paint postcards and to lay out community maps.</summary>
    public Mesh Mesh { get; init; } = Kept(Mesh);

    /// <summary>
    /// The same mesh with its faces in other orders, each for an eye off one side of the model (the first off its +Z,
    /// the rest round by +X), nearest first, so that what hides is drawn before what it hides. Only the first level's
    /// are drawn, for the copy whose eye lies off that side.
    /// </summary>
    public IReadOnlyList<Mesh>? Facing { get; init; }

    internal static Mesh Kept(Mesh mesh)
    {
        mesh.KeepArrays = true;
        return mesh;
    }
}

/// <summary>A thing that is drawn many times over: a tree, a rock, a tuft of grass. Its origin is at its foot.</summary>
/// <param name="levels">Nearest first.</param>
public sealed class ScatterModel(string name, params ScatterLevel[] levels)
{
    public string Name => name;
    public IReadOnlyList<ScatterLevel> Levels => levels;

    /// <summary>Beyond the last level and up to here it is a flat picture of itself, which the engine takes.</summary>
    public float BillboardDistance { get; init; }

    /// <summary>Above 0, it stops vehicles as an upright post of this radius.</summary>
    public float TrunkRadius { get; init; }

    /// <summary>The room its leaves or needles fill, if it has any worth keeping a camera out of.</summary>
    public Crown? Crown { get; init; }

    /// <summary>It stops vehicles with its whole convex shape.</summary>
    public bool IsBoulder { get; init; }

    public bool CastsShadows { get; init; } = true;

    /// <summary>
    /// A sparser outline, in the last level's materials, that casts the shadow in the coarse cascade, whose texels are
    /// wider than its gaps; elsewhere, and without one, the last level casts it.
    /// </summary>
    public Mesh? CoarseCaster
    {
        get;
        init => field = value is null ? null : ScatterLevel.Kept(value);
    }

    /// <summary>
    /// The share of copies still drawn at the far end of its range, 0..1. The rest give way one by one from
    /// <see cref="FullDensityShare"/> of the range on, each shrinking away over its own last stretch, while those
    /// left grow wider to cover much of the same ground.
    /// </summary>
    public float FarDensity { get; init; } = 1f;

    /// <summary>How far out, as a share of its range, every copy is drawn.</summary>
    public float FullDensityShare { get; init; } = 0.35f;
    public Bounds Bounds => levels[0].Mesh.Bounds;

    /// <summary>The centre of a sphere that holds it however it is turned.</summary>
    internal Vector3 Middle { get; } = Vector3.Up * levels[0].Mesh.Bounds.Center.Y;

    internal float Radius { get; } = levels[0].Mesh.Bounds.Extents.Length() + levels[0].Mesh.Bounds.Center.XZ.Length();
    internal float Reach => MathF.Max(levels[^1].Distance, BillboardDistance);
    internal BillboardCards Billboard => field ??= Billboards.Of(this);

    /// <summary>The first level once for each mesh it has facing a side, none if it has none.</summary>
    internal ScatterLevel[] FacingLevels =>
        field ??= levels[0].Facing is { } facing ? [.. facing.Select(mesh => levels[0] with { Mesh = mesh })] : [];
    internal ScatterLevel? CoarseCasterLevel =>
        field ??= CoarseCaster is { } outline ? levels[^1] with { Mesh = outline } : null;

    /// <summary>
    /// How far the copy at <paramref name="rank"/> (0..1, its place among its plot's copies) is drawn, as a share of
    /// the range. The first <see cref="FarDensity"/> go all the way; the later a copy comes, the sooner it gives way.
    /// </summary>
    internal float ReachShareOf(float rank) =>
        rank <= FarDensity ? 1f : 1f - (1f - FullDensityShare) * (rank - FarDensity) / (1f - FarDensity);

    /// <summary>The share of copies drawn at <paramref name="share"/> of the range out.</summary>
    internal float DensityAt(float share) =>
        Scalar.Clamp(FarDensity + (1f - FarDensity) * (1f - share) / (1f - FullDensityShare), FarDensity, 1f);

    /// <summary>One past the last level stands for the billboard.</summary>
    internal int LevelAt(float distance)
    {
        var level = 0;
        while (level < levels.Length && distance > levels[level].Distance)
            level++;
        return BillboardDistance > 0f ? level : Math.Min(level, levels.Length - 1);
    }
}

/// <summary>One copy of a model, standing upright and turned by <paramref name="Yaw"/> degrees.</summary>
public readonly record struct ScatterInstance(ScatterModel Model, Vector3 Position, float Yaw = 0f, float Scale = 1f)
{
    /// <summary>Multiplies the vertex colours.</summary>
    public Color Tint { get; init; } = Color.White;

    /// <summary>Multiplies the height on top of <see cref="Scale"/>.</summary>
    public float Stretch { get; init; } = 1f;
}
