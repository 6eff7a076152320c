namespace Gravelhawk.Engine.Rendering.Pipeline;

/// <summary>
/// Quads in world space that are laid out anew for every view, in a mesh that only ever grows. Given a corner cut, each
/// is an octagon instead: the quad with its corners cut off along the diagonals, so many of the half-edge from each
/// corner, for pictures that are clear there (a round puff), whose pixels there would be shaded only to be thrown away.
/// </summary>
internal sealed class QuadBatch(float cornerCut = 0f)
{
    private readonly Mesh mesh = new("Quads") { KeepArrays = true };
    private readonly int cornersEach = cornerCut > 0f ? 8 : 4;
    private int vertices;

    public void Clear() => vertices = 0;

    /// <summary>Every four corners make a quad, in order round it; with a corner cut, every eight an octagon.</summary>
    public void AddCorner(Vector3 position, Vector2 uv, Color color)
    {
        if (vertices == mesh.VertexCount)
            Grow(Math.Max(vertices / cornersEach * 2, 1));
        (mesh.Positions[vertices], mesh.Uvs[vertices], mesh.Colors[vertices]) = (position, uv, color);
        vertices++;
    }

    /// <param name="right">From the centre to the middle of an edge, as is <paramref name="up"/>.</param>
    public void Add(Vector3 center, Vector3 right, Vector3 up, Rect uvs, Color color)
    {
        if (cornersEach == 8)
        {
            AddOctagon(center, right, up, uvs, color);
            return;
        }
        AddCorner(center - right - up, uvs.Min, color);
        AddCorner(center - right + up, new(uvs.X, uvs.Max.Y), color);
        AddCorner(center + right + up, uvs.Max, color);
        AddCorner(center + right - up, new(uvs.Max.X, uvs.Y), color);
    }

    // Round from the left edge's lower cut, as the quad's corners go round.
    private void AddOctagon(Vector3 center, Vector3 right, Vector3 up, Rect uvs, Color color)
    {
        var inner = 1f - cornerCut;
        ReadOnlySpan<Vector2> outline =
        [
            new(-1f, -inner),
            new(-1f, inner),
            new(-inner, 1f),
            new(inner, 1f),
            new(1f, inner),
            new(1f, -inner),
            new(inner, -1f),
            new(-inner, -1f),
        ];
        foreach (var point in outline)
            AddCorner(
                center + right * point.X + up * point.Y,
                uvs.Min + (point + Vector2.One) * 0.5f * uvs.Size,
                color
            );
    }

    public void Submit(DrawList list, Material material, in Bounds bounds, bool clipsToBounds = false)
    {
        if (vertices == 0)
            return;
        mesh.MarkChanged();
        list.Add(
            new(mesh, material, bounds)
            {
                CornerLimit = vertices / cornersEach * (cornersEach - 2) * 3,
                ClipsToBounds = clipsToBounds,
            }
        );
    }

    private void Grow(int shapes)
    {
        mesh.Triangles = cornersEach == 4 ? Mesh.QuadCorners(shapes) : Fans(shapes, cornersEach);
        (mesh.Positions, mesh.Uvs, mesh.Colors) = (Resized(mesh.Positions), Resized(mesh.Uvs), Resized(mesh.Colors));

        T[] Resized<T>(T[] array)
        {
            Array.Resize(ref array, shapes * cornersEach);
            return array;
        }
    }

    /// <summary>Triangles for vertices that come in groups of so many, each in order round a convex shape.</summary>
    private static int[] Fans(int shapes, int cornersEach)
    {
        var triangles = (cornersEach - 2) * 3;
        var corners = new int[shapes * triangles];
        for (var i = 0; i < corners.Length; i++)
        {
            var (shape, within) = Math.DivRem(i, triangles);
            var (fan, point) = Math.DivRem(within, 3);
            corners[i] = shape * cornersEach + (point == 0 ? 0 : fan + point);
        }
        return corners;
    }
}
