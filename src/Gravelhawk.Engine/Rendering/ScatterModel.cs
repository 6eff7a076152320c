using Gravelhawk.Engine.Rendering.Pipeline;

namespace Gravelhawk.Engine.Rendering;

/// <summary>How a scattered thing looks up to <paramref name="Distance"/> metres from the camera.</summary>
public sealed record ScatterLevel(float Distance, Mesh Mesh, params Material[] Materials);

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

    /// <summary>It stops vehicles with its whole convex shape.</summary>
    public bool IsBoulder { get; init; }

    public bool CastsShadows { get; init; } = true;
    public Bounds Bounds => levels[0].Mesh.Bounds;

    /// <summary>The centre of a sphere that holds it however it is turned.</summary>
    internal Vector3 Middle { get; } = Vector3.Up * levels[0].Mesh.Bounds.Center.Y;

    internal float Radius { get; } = levels[0].Mesh.Bounds.Extents.Length() + levels[0].Mesh.Bounds.Center.XZ.Length();
    internal float Reach => MathF.Max(levels[^1].Distance, BillboardDistance);
    internal ScatterLevel Billboard => field ??= Billboards.Of(this);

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
