using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Rendering.Pipeline;

namespace Gravelhawk.Engine.Terrain.Drawing;

/// <summary>
/// The patches that one view draws from afar, laid one after another into a single mesh and drawn in one call, since
/// they share the colour map's material. The mesh is laid again only when the view's choice of patches changes, and
/// its arrays are kept to be laid again.
/// </summary>
internal sealed class FarPatches
{
    private readonly List<Mesh> chosen = [];
    private readonly List<Mesh> laid = [];
    private readonly Mesh mesh = new("Terrain") { KeepArrays = true };
    private Bounds bounds = Bounds.Empty;
    private (Bounds Box, float Distance) nearest;
    private int corners;

    /// <summary>Starts a new choice for the view being gathered.</summary>
    public void Clear()
    {
        chosen.Clear();
        (bounds, nearest) = (Bounds.Empty, (Bounds.Empty, float.MaxValue));
    }

    /// <summary>Adds a patch, nearest first: the depth test then spares the shading of what hills hide.</summary>
    /// <param name="distance">From the eye: the call is drawn in its nearest patch's turn, after what is nearer.</param>
    public void Add(Mesh patch, in Bounds patchBounds, float distance)
    {
        chosen.Add(patch);
        bounds = bounds.Including(patchBounds);
        if (distance < nearest.Distance)
            nearest = (patchBounds, distance);
    }

    /// <summary>Adds one call for all the patches chosen since <see cref="Clear"/>.</summary>
    public void Draw(DrawList list, Material material, Vector3 origin)
    {
        if (chosen.Count == 0)
            return;
        if (!IsLaid())
            Lay();
        list.Add(
            new(mesh, material, bounds.Moved(origin))
            {
                LocalToWorld = Matrix4x4.CreateTranslation(origin),
                CornerLimit = corners,
                Nearest = nearest.Box.Moved(origin),
            }
        );
    }

    private bool IsLaid()
    {
        if (laid.Count != chosen.Count)
            return false;
        for (var i = 0; i < chosen.Count; i++)
            if (!ReferenceEquals(laid[i], chosen[i]))
                return false;
        return true;
    }

    private void Lay()
    {
        var (vertices, cornerCount) = (0, 0);
        foreach (var patch in chosen)
            (vertices, cornerCount) = (vertices + patch.VertexCount, cornerCount + patch.CornerCount);
        // Room to spare, so that a few more patches later do not make new arrays.
        if (mesh.Positions.Length < vertices)
            (mesh.Positions, mesh.Normals, mesh.Uvs) = (
                new Vector3[vertices * 5 / 4],
                new Vector3[vertices * 5 / 4],
                new Vector2[vertices * 5 / 4]
            );
        if (mesh.SubMeshes is not [var kept] || kept.Length < cornerCount)
            mesh.Triangles = new int[cornerCount * 5 / 4];
        var (positions, normals, uvs, triangles) = (mesh.Positions, mesh.Normals, mesh.Uvs, mesh.SubMeshes[0]);

        var (vertex, corner) = (0, 0);
        foreach (var patch in chosen)
        {
            patch.Positions.CopyTo(positions, vertex);
            patch.Normals.CopyTo(normals, vertex);
            patch.Uvs.CopyTo(uvs, vertex);
            foreach (var at in patch.SubMeshes[0])
                triangles[corner++] = at + vertex;
            vertex += patch.VertexCount;
        }
        mesh.MarkChanged();
        corners = cornerCount;
        laid.Clear();
        laid.AddRange(chosen);
    }
}
