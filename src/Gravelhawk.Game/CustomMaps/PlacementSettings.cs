namespace Gravelhawk.Game.CustomMaps;

/// <summary>An object's own axis.</summary>
public enum Axis
{
    X,
    Y,
    Z,
}

/// <summary>
/// How a kind of generated scenery (a scattered object or a cliff piece) settles on the land once placed: stood at
/// the ground's height, or sunk until the part of it below a plane through it is all under the ground, so that a
/// rock on a slope shows no gap under its downhill side; then raised by an offset. Scattered scenery stands upright
/// and turns only about the vertical, so it is never tilted to the slope.
/// </summary>
public sealed record PlacementSettings
{
    /// <summary>Metres a sinking object starts above where it stands, and the step it goes down by.</summary>
    private const float SinkStart = 10f;

    private const float SinkStep = 0.1f;
    private const int MostSinkSteps = 10_000;

    public Axis upAxis { get; init; } = Axis.Y;
    public float verticalOffset { get; init; }
    public bool HideLowerPartUnderTerrain { get; init; }

    /// <summary>The dividing plane's height along <see cref="upAxis"/>, in the object's own metres.</summary>
    public float cullingPlaneHeight { get; init; }

    public static PlacementSettings OnTheGround { get; } = new();

    /// <summary>The height the object's origin settles at, standing at <paramref name="at"/> turned and scaled so.</summary>
    /// <param name="vertices">The object's mesh, in its own metres.</param>
    /// <param name="ground">The land's height at a world x and z.</param>
    public float Align(
        Vector3 at,
        float yaw,
        float scale,
        IReadOnlyList<Vector3> vertices,
        Func<float, float, float> ground
    )
    {
        var height = HideLowerPartUnderTerrain
            ? MakeAllVerticesBeUnderTerrain(at, yaw, scale, vertices, ground)
            : AlignByTerrainHeight(at, ground);
        return ApplyVerticalOffset(height);
    }

    public static float AlignByTerrainHeight(Vector3 at, Func<float, float, float> ground) => ground(at.X, at.Z);

    public float ApplyVerticalOffset(float height) => height + verticalOffset;

    /// <summary>
    /// From <see cref="SinkStart"/> above the ground, down a step at a time until every vertex below the plane is
    /// under the land, for so many steps at most.
    /// </summary>
    public float MakeAllVerticesBeUnderTerrain(
        Vector3 at,
        float yaw,
        float scale,
        IReadOnlyList<Vector3> vertices,
        Func<float, float, float> ground
    )
    {
        var plane = Along(RootLocalPlanePos());
        var selected = vertices.Where(vertex => Along(vertex) < plane).ToList();
        var root = at with { Y = ground(at.X, at.Z) + SinkStart };
        for (
            var step = 0;
            step < MostSinkSteps && !AreAllVerticesUnderTerrain(root, yaw, scale, selected, ground);
            step++
        )
            root.Y -= SinkStep;
        return root.Y;
    }

    /// <summary>No selected vertex stands above the land at its place; none selected counts as under.</summary>
    public static bool AreAllVerticesUnderTerrain(
        Vector3 root,
        float yaw,
        float scale,
        IReadOnlyList<Vector3> selected,
        Func<float, float, float> ground
    )
    {
        foreach (var vertex in selected)
        {
            var world = WorldVerticePos(root, yaw, scale, vertex);
            if (world.Y > ground(world.X, world.Z))
                return false;
        }
        return true;
    }

    public static Vector3 WorldVerticePos(Vector3 root, float yaw, float scale, Vector3 vertex) =>
        root + Quaternion.Around(Vector3.Up, yaw) * (vertex * scale);

    /// <summary>The plane's point on the up axis, in the object's own metres.</summary>
    public Vector3 RootLocalPlanePos() =>
        upAxis switch
        {
            Axis.X => Vector3.Right * cullingPlaneHeight,
            Axis.Y => Vector3.Up * cullingPlaneHeight,
            Axis.Z => Vector3.Forward * cullingPlaneHeight,
            _ => Vector3.Zero,
        };

    private float Along(Vector3 point) =>
        upAxis switch
        {
            Axis.X => Vector3.Dot(point, Vector3.Right),
            Axis.Z => Vector3.Dot(point, Vector3.Forward),
            _ => Vector3.Dot(point, Vector3.Up),
        };
}
