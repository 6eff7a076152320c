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

    public bool CastsShadows { get; init; } = true;
    public Bounds Bounds => levels[0].Mesh.Bounds;
}

/// <summary>One copy of a model, standing upright and turned by <paramref name="Yaw"/> degrees.</summary>
public readonly record struct ScatterInstance(ScatterModel Model, Vector3 Position, float Yaw = 0f, float Scale = 1f)
{
    /// <summary>Multiplies the vertex colours.</summary>
    public Color Tint { get; init; } = Color.White;

    /// <summary>Multiplies the height on top of <see cref="Scale"/>.</summary>
    public float Stretch { get; init; } = 1f;
}
