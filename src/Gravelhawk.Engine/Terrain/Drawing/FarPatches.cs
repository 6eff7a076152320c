using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Rendering.Pipeline;

namespace Gravelhawk.Engine.Terrain.Drawing;

/// <summary>
/// The patches that one view draws from afar, laid one after another into a single mesh, since they share the colour
/// map's material, and drawn in two calls: the nearer patches in their nearest one's turn, and those well beyond the
/// close ones after the rest of the land and what stands on it, as trees' cards there would otherwise cover much of
/// them once they are shaded, while the hills that hide most behind them are the nearer patches. The mesh is laid
/// again only when the view's choice of patches changes, and its arrays are kept to be laid again. A patch leaves out
/// the skirt along a side where the view draws a patch of its own size and quads, whose vertices there are its own: no
/// crack can open between them.
/// </summary>
internal sealed class FarPatches
{
    private readonly List<(GridArea Cells, Mesh Mesh, int Quads, bool Beyond)> chosen = [];
    private readonly List<(Mesh Mesh, int Sides, bool Beyond)> laid = [];
    private readonly List<int> sides = [];

    // Every patch the view draws, near or far, by its corner, width and quads across.
    private readonly HashSet<(int X, int Y, int Width, int Quads)> drawn = [];
    private readonly Mesh mesh = new("Terrain") { KeepArrays = true };
    private Bounds bounds = Bounds.Empty;
    private (Bounds Box, float Distance) nearest;

    // Corners of the patches drawn in their nearest one's turn, and of those drawn after the rest (sub-mesh 1).
    private int corners;
    private int cornersBeyond;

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
    /// <param name="beyond">Whether it goes in the call drawn after the rest of the land.</param>
    public void Add(TerrainPatch patch, float distance, bool coarse, bool beyond)
    {
        var quads = coarse ? patch.CoarseQuadsAcross : patch.QuadsAcross;
        chosen.Add((patch.Cells, coarse ? patch.CoarseMesh : patch.Mesh, quads, beyond));
        Note(patch.Cells, quads);
        bounds = bounds.Including(patch.Bounds);
        if (distance < nearest.Distance)
            nearest = (patch.Bounds, distance);
    }

    /// <summary>Notes a patch that the view draws, far or near.</summary>
    public void Note(GridArea cells, int quads) => drawn.Add((cells.X, cells.Y, cells.Width, quads));

    /// <summary>Adds the calls for the patches chosen since <see cref="Clear"/>: the nearer ones, and those beyond.</summary>
    public void Draw(DrawList list, Material material, Vector3 origin)
    {
        if (chosen.Count == 0)
            return;
        sides.Clear();
        foreach (var patch in chosen)
            sides.Add(SkirtedSides(patch.Cells, patch.Quads));
        if (!IsLaid())
            Lay();
        // Both are shadowed as the nearest patch is, and so drawn by one program.
        var call = new DrawItem(mesh, material, bounds.Moved(origin))
        {
            LocalToWorld = Matrix4x4.CreateTranslation(origin),
            Nearest = nearest.Box.Moved(origin),
        };
        if (corners > 0)
            list.Add(call with { CornerLimit = corners });
        if (cornersBeyond > 0)
            list.Add(call with { SubMesh = 1, CornerLimit = cornersBeyond, GoesLast = true });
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
            if (
                !ReferenceEquals(laid[i].Mesh, chosen[i].Mesh)
                || laid[i].Sides != sides[i]
                || laid[i].Beyond != chosen[i].Beyond
            )
                return false;
        return true;
    }

    private void Lay()
    {
        var (vertices, near, beyond) = (0, 0, 0);
        foreach (var patch in chosen)
        {
            vertices += patch.Mesh.VertexCount;
            (near, beyond) = patch.Beyond
                ? (near, beyond + patch.Mesh.CornerCount)
                : (near + patch.Mesh.CornerCount, beyond);
        }
        // Room to spare, so that a few more patches later do not make new arrays.
        if (mesh.Positions.Length < vertices)
            (mesh.Positions, mesh.Normals, mesh.Uvs) = (
                new Vector3[vertices * 5 / 4],
                new Vector3[vertices * 5 / 4],
                new Vector2[vertices * 5 / 4]
            );
        if (
            mesh.SubMeshes is not [var keptNear, var keptBeyond]
            || keptNear.Length < near
            || keptBeyond.Length < beyond
        )
            mesh.SubMeshes = [new int[near * 5 / 4], new int[beyond * 5 / 4]];
        var (positions, normals, uvs) = (mesh.Positions, mesh.Normals, mesh.Uvs);

        var (vertex, corner, cornerBeyond) = (0, 0, 0);
        laid.Clear();
        for (var i = 0; i < chosen.Count; i++)
        {
            var (patch, quads, isBeyond) = (chosen[i].Mesh, chosen[i].Quads, chosen[i].Beyond);
            patch.Positions.CopyTo(positions, vertex);
            patch.Normals.CopyTo(normals, vertex);
            patch.Uvs.CopyTo(uvs, vertex);
            var (triangles, at) = isBeyond ? (mesh.SubMeshes[1], cornerBeyond) : (mesh.SubMeshes[0], corner);
            at = LayCorners(patch.SubMeshes[0], quads, sides[i], vertex, triangles, at);
            (corner, cornerBeyond) = isBeyond ? (corner, at) : (at, cornerBeyond);
            vertex += patch.VertexCount;
            laid.Add((patch, sides[i], isBeyond));
        }
        mesh.MarkChanged();
        (corners, cornersBeyond) = (corner, cornerBeyond);
    }

    /// <summary>A patch's corners from <paramref name="at"/> on: its grid's own quads, then the sides keeping skirts.</summary>
    /// <returns>Where the next patch's begin.</returns>
    private static int LayCorners(int[] patchCorners, int quads, int sides, int vertex, int[] triangles, int at)
    {
        // A skirt for each side, of two triangles for each quad along it.
        var sideCorners = quads * 6;
        var gridCorners = patchCorners.Length - sideCorners * 4;
        for (var i = 0; i < patchCorners.Length; i++)
            if (i < gridCorners || (sides >> (i - gridCorners) / sideCorners & 1) != 0)
                triangles[at++] = patchCorners[i] + vertex;
        return at;
    }
}
