namespace Gravelhawk.Game.CustomMaps;

/// <summary>An object's own axis.</summary>
public enum Axis
{
    X,
    Y,
    Z,
}

/// <summary>
/// How a kind of generated scenery (a scattered object or a cliff piece) settles on the land once placed: turned at
/// random about the axes it asks for, tilted to the slope when it asks, then stood at the ground's height or sunk
/// until the part of it below a plane through it is all under the ground, so that a rock on a slope shows no gap
/// under its downhill side; then raised by an offset.
/// </summary>
public sealed record PlacementSettings
{
    /// <summary>Metres a sinking object starts above where it stands, and the step it goes down by.</summary>
    private const float SinkStart = 10f;

    private const float SinkStep = 0.1f;
    private const int MostSinkSteps = 10_000;

    /// <summary>Metres either side of a point that the land's slope is read over.</summary>
    private const float NormalReach = 1f;

    public Axis upAxis { get; init; } = Axis.Y;
    public float verticalOffset { get; init; }
    public bool HideLowerPartUnderTerrain { get; init; }

    /// <summary>The dividing plane's height along <see cref="upAxis"/>, in the object's own metres.</summary>
    public float cullingPlaneHeight { get; init; }

    /// <summary>Turned at random about that axis; one turned about x or z is stood on the ground, never sunk.</summary>
    public bool randomX { get; init; }

    public bool randomY { get; init; }
    public bool randomZ { get; init; }

    /// <summary>Tilted to the land's slope before it is set down.</summary>
    public bool alignByNormal { get; init; }

    /// <summary>Metres: the side of the plane and the size of the marks the editor draws on the sunk vertices.</summary>
    public float planeSize { get; init; } = 5f;

    public float verticesSize { get; init; } = 0.5f;

    public static PlacementSettings OnTheGround { get; } = new();

    /// <summary>Whether it may stand other than upright, so that it cannot be drawn as upright scatter.</summary>
    public bool Tilts => randomX || randomZ || alignByNormal;

    /// <summary>
    /// Its turn with each random axis drawn: three whole degrees 0..359 are always drawn, x, y, z, and each replaces
    /// the angle whose flag is set.
    /// </summary>
    public Vector3 ApplyRandomRotation(Vector3 angles, SeededRandom random)
    {
        var (x, y, z) = (random.Range(0, 360), random.Range(0, 360), random.Range(0, 360));
        return new(randomX ? x : angles.X, randomY ? y : angles.Y, randomZ ? z : angles.Z);
    }

    /// <summary>Where the object settles and how it is turned, standing at <paramref name="at"/> so turned and scaled.</summary>
    /// <param name="vertices">The object's mesh, in its own metres.</param>
    /// <param name="ground">The land's height at a world x and z.</param>
    public (Vector3 Position, Quaternion Rotation) Align(
        Vector3 at,
        Quaternion rotation,
        float scale,
        IReadOnlyList<Vector3> vertices,
        Func<float, float, float> ground
    )
    {
        if (alignByNormal)
            rotation = Quaternion.Between(Vector3.Up, NormalOf(at, ground)) * rotation;
        var height = HideLowerPartUnderTerrain
            ? MakeAllVerticesBeUnderTerrain(at, rotation, scale, vertices, ground)
            : AlignByTerrainHeight(at, ground);
        return (at with { Y = ApplyVerticalOffset(height) }, rotation);
    }

    /// <summary>The height the origin of an upright object turned by <paramref name="yaw"/> degrees settles at.</summary>
    public float Align(
        Vector3 at,
        float yaw,
        float scale,
        IReadOnlyList<Vector3> vertices,
        Func<float, float, float> ground
    ) => Align(at, Quaternion.Around(Vector3.Up, yaw), scale, vertices, ground).Position.Y;

    public static float AlignByTerrainHeight(Vector3 at, Func<float, float, float> ground) => ground(at.X, at.Z);

    public float ApplyVerticalOffset(float height) => height + verticalOffset;

    /// <summary>The land's up at a point, from its heights a little way either side.</summary>
    public static Vector3 NormalOf(Vector3 at, Func<float, float, float> ground)
    {
        var dx = ground(at.X + NormalReach, at.Z) - ground(at.X - NormalReach, at.Z);
        var dz = ground(at.X, at.Z + NormalReach) - ground(at.X, at.Z - NormalReach);
        return Vector3.Normalize(new(-dx, 2f * NormalReach, -dz));
    }

    /// <summary>
    /// From <see cref="SinkStart"/> above the ground, down a step at a time until every vertex below the plane is
    /// under the land, for so many steps at most. One turned at random about x or z is not sunk: its plane would cut
    /// it anywhere, so it stands at the ground's height.
    /// </summary>
    public float MakeAllVerticesBeUnderTerrain(
        Vector3 at,
        Quaternion rotation,
        float scale,
        IReadOnlyList<Vector3> vertices,
        Func<float, float, float> ground
    )
    {
        if (randomX || randomZ)
            return AlignByTerrainHeight(at, ground);
        var plane = Along(RootLocalPlanePos());
        var selected = vertices.Where(vertex => Along(vertex) < plane).ToList();
        var root = at with { Y = ground(at.X, at.Z) + SinkStart };
        for (
            var step = 0;
            step < MostSinkSteps && !AreAllVerticesUnderTerrain(root, rotation, scale, selected, ground);
            step++
        )
            root.Y -= SinkStep;
        return root.Y;
    }

    /// <summary>No selected vertex stands above the land at its place; none selected counts as under.</summary>
    public static bool AreAllVerticesUnderTerrain(
        Vector3 root,
        Quaternion rotation,
        float scale,
        IReadOnlyList<Vector3> selected,
        Func<float, float, float> ground
    )
    {
        foreach (var vertex in selected)
        {
            var world = WorldVerticePos(root, rotation, scale, vertex);
            if (world.Y > ground(world.X, world.Z))
                return false;
        }
        return true;
    }

    public static Vector3 WorldVerticePos(Vector3 root, Quaternion rotation, float scale, Vector3 vertex) =>
        root + rotation * (vertex * scale);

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
