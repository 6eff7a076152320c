namespace Gravelhawk.Engine.Rendering.Pipeline;

/// <summary>Quads in world space that are laid out anew for every view, in a mesh that only ever grows.</summary>
internal sealed class QuadBatch
{
    private readonly Mesh mesh = new("Quads") { KeepArrays = true };
    private int vertices;

    public void Clear() => vertices = 0;

    /// <summary>Every four corners make a quad, in order round it.</summary>
    public void AddCorner(Vector3 position, Vector2 uv, Color color)
    {
        if (vertices == mesh.VertexCount)
            Grow(Math.Max(vertices / 2, 1));
        (mesh.Positions[vertices], mesh.Uvs[vertices], mesh.Colors[vertices]) = (position, uv, color);
        vertices++;
    }

    /// <param name="right">From the centre to the middle of an edge, as is <paramref name="up"/>.</param>
    public void Add(Vector3 center, Vector3 right, Vector3 up, Rect uvs, Color color)
    {
        AddCorner(center - right - up, uvs.Min, color);
        AddCorner(center - right + up, new(uvs.X, uvs.Max.Y), color);
        AddCorner(center + right + up, uvs.Max, color);
        AddCorner(center + right - up, new(uvs.Max.X, uvs.Y), color);
    }

    public void Submit(DrawList list, Material material, in Bounds bounds, bool clipsToBounds = false)
    {
        if (vertices == 0)
            return;
        mesh.MarkChanged();
        list.Add(new(mesh, material, bounds) { CornerLimit = vertices / 4 * 6, ClipsToBounds = clipsToBounds });
    }

    private void Grow(int quads)
    {
        mesh.Triangles = Mesh.QuadCorners(quads);
        (mesh.Positions, mesh.Uvs, mesh.Colors) = (Resized(mesh.Positions), Resized(mesh.Uvs), Resized(mesh.Colors));

        T[] Resized<T>(T[] array)
        {
            Array.Resize(ref array, quads * 4);
            return array;
        }
    }
}
