namespace Gravelhawk.Engine.Modelling;

/// <summary>Flattens a point onto the side of a cube that its face looks at, as seen from outside: never mirrored.</summary>
internal static class BoxProjection
{
    /// <summary>0 to 5: +x, -x, +y, -y, +z, -z.</summary>
    public static int SideOf(Vector3 normal)
    {
        // The bias keeps exact diagonals, such as bevels, from flickering between two sides.
        var size = Vector3.Abs(normal) * new Vector3(1.002f, 1.001f, 1f);
        var axis =
            size.X >= size.Y && size.X >= size.Z ? 0
            : size.Y >= size.Z ? 1
            : 2;
        return axis * 2 + (normal[axis] < 0f ? 1 : 0);
    }

    public static Vector2 Project(Vector3 point, int side) =>
        side switch
        {
            0 => new(point.Z, point.Y),
            1 => new(-point.Z, point.Y),
            2 => new(point.X, point.Z),
            3 => new(-point.X, point.Z),
            4 => new(-point.X, point.Y),
            _ => new(point.X, point.Y),
        };
}
