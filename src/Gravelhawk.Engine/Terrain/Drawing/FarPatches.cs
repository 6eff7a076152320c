using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Rendering.Pipeline;

namespace Gravelhawk.Engine.Terrain.Drawing;

/// <summary>
/// The patches that one view draws from afar, laid one after another into a single mesh and drawn in one call, since
/// they share the colour map's material. The mesh is laid again only when the view's choice of patches changes, and
/// its arrays are kept to be laid again. A patch leaves out the skirt along a side where the view draws a patch of its
/// own size and quads, whose vertices there are its own: no crack can open between them.
/// </summary>
internal sealed class FarPatches
{
    private readonly List<(GridArea Cells, Mesh Mesh, int Quads)> chosen = [];
    private readonly List<(Mesh Mesh, int Sides)> laid = [];
    private readonly List<int> sides = [];

    // Every patch the view draws, near or far, by its corner, width and quads across.
    private readonly HashSet<(int X, int Y, int Width, int Quads)> drawn = [];
    private readonly Mesh mesh = new("Terrain") { KeepArrays = true };
    private Bounds bounds = Bounds.Empty;
    private (Bounds Box, float Distance) nearest;
    private int corners;

    /// <summary>Starts a new choice for the view being gathered.</summary>
    public void Clear()
    {
        chosen.Clear();
        drawn.Clear();
        (bounds, nearest) = (Bounds.Empty, (Bounds.Empty, float.MaxValue));
    }

    /// <summary>Adds a patch, nearest first: the depth test then spares the shading of what hills hide.</summary>
    /// <param name="distance">From the eye: the call is drawn in its nearest patch's turn, after what is nearer.</param>
    /// <param name="coarse">Whether it is drawn from its <see cref="TerrainPatch.CoarseMesh"/>.</param>
    public void Add(TerrainPatch patch, float distance, bool coarse)
    {
        var quads = coarse ? patch.CoarseQuadsAcross : patch.QuadsAcross;
        chosen.Add((patch.Cells, coarse ? patch.CoarseMesh : patch.Mesh, quads));
        Note(patch.Cells, quads);
        bounds = bounds.Including(patch.Bounds);
        if (distance < nearest.Distance)
            nearest = (patch.Bounds, distance);
    }

    /// <summary>Notes a patch that the view draws, far or near.</summary>
    public void Note(GridArea cells, int quads) => drawn.Add((cells.X, cells.Y, cells.Width, quads));

    /// <summary>Adds one call for all the patches chosen since <see cref="Clear"/>.</summary>
    public void Draw(DrawList list, Material material, Vector3 origin)
    {
        if (chosen.Count == 0)
            return;
        sides.Clear();
        foreach (var patch in chosen)
            sides.Add(SkirtedSides(patch.Cells, patch.Quads));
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

    /// <summary>
    /// One bit for each side that keeps its skirt, in the order <see cref="PatchGrid"/> hangs them: the near row, the
    /// far column, the far row, the near column.
    /// </summary>
    private int SkirtedSides(GridArea cells, int quads)
    {
        var (x, y, width) = (cells.X, cells.Y, cells.Width);
        var sides = 0;
        for (var side = 0; side < 4; side++)
        {
            var across = side switch
            {
                0 => (x, y - width, width, quads),
                1 => (x + width, y, width, quads),
                2 => (x, y + width, width, quads),
                _ => (x - width, y, width, quads),
            };
            if (!drawn.Contains(across))
                sides |= 1 << side;
        }
        return sides;
    }

    private bool IsLaid()
    {
        if (laid.Count != chosen.Count)
            return false;
        for (var i = 0; i < chosen.Count; i++)
            if (!ReferenceEquals(laid[i].Mesh, chosen[i].Mesh) || laid[i].Sides != sides[i])
                return false;
        return true;
    }

    private void Lay()
    {
        var (vertices, cornerCount) = (0, 0);
        foreach (var patch in chosen)
            (vertices, cornerCount) = (vertices + patch.Mesh.VertexCount, cornerCount + patch.Mesh.CornerCount);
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
        laid.Clear();
        for (var i = 0; i < chosen.Count; i++)
        {
            var (patch, quads) = (chosen[i].Mesh, chosen[i].Quads);
            patch.Positions.CopyTo(positions, vertex);
            patch.Normals.CopyTo(normals, vertex);
            patch.Uvs.CopyTo(uvs, vertex);
            var patchCorners = patch.SubMeshes[0];
            // The grid's own quads, then a skirt for each side, of two triangles for each quad along it.
            var sideCorners = quads * 6;
            var gridCorners = patchCorners.Length - sideCorners * 4;
            for (var at = 0; at < patchCorners.Length; at++)
                if (at < gridCorners || (sides[i] >> (at - gridCorners) / sideCorners & 1) != 0)
                    triangles[corner++] = patchCorners[at] + vertex;
            vertex += patch.VertexCount;
            laid.Add((patch, sides[i]));
        }
        mesh.MarkChanged();
        corners = corner;
    }
}
