using System.Runtime.CompilerServices;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Engine.Terrain.Drawing;

/// <summary>
/// A square of the land in a quadtree. Every patch has the same number of quads, so a larger one is coarser; skirts
/// hide the cracks where sizes meet.
/// </summary>
internal sealed class TerrainPatch
{
    private const int MostQuadsAcross = 16;

    // Cells across, from which its quarters are measured on several threads.
    private const int WorthSharing = 512;

    private readonly TerrainData data;
    private Mesh? mesh;
    private Mesh? joined;
    private Mesh? joinedTwice;

    public TerrainPatch(TerrainData data, GridArea cells)
    {
        (this.data, Cells) = (data, cells);
        if (cells.Width > MostQuadsAcross)
            Children = new TerrainPatch[4];
        if (cells.Width >= WorthSharing)
            Parallel.For(0, Children.Length, MakeChild);
        else
            for (var i = 0; i < Children.Length; i++)
                MakeChild(i);
        Measure();

        void MakeChild(int i)
        {
            var half = cells.Width / 2;
            Children[i] = new(data, new(cells.X + i % 2 * half, cells.Y + i / 2 * half, half, half));
        }
    }

    public GridArea Cells { get; }
    public TerrainPatch[] Children { get; } = [];

    /// <summary>From the land's corner.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>About how many metres its mesh strays from the true heights at worst.</summary>
    public float Error { get; private set; }

    /// <summary>Its own blend of layers, made when it is first seen from nearby.</summary>
    public Material? CloseMaterial { get; set; }

    public Mesh Mesh => mesh ??= BuildMesh();

    /// <summary>
    /// Its quarters' meshes as one (depth 1), or its quarters' quarters' (depth 2), skirts and all, to draw them in one
    /// go when all are seen whole.
    /// </summary>
    public Mesh Joined(int depth) =>
        depth == 1
            ? joined ??= Join(Children.Select(child => child.Mesh).ToArray(), readAgain: true)
            : joinedTwice ??= Join(Children.Select(child => child.Joined(1)).ToArray(), readAgain: false);

    private int QuadsAcross => Math.Min(Cells.Width, MostQuadsAcross);
    private int Step => Cells.Width / QuadsAcross;

    public void Reshape(GridArea changed)
    {
        // A sample also tilts its neighbours' normals.
        if (!Cells.Grown(2).Overlaps(changed))
            return;
        foreach (var child in Children)
            child.Reshape(changed);
        (mesh, joined, joinedTwice) = (null, null, null);
        Measure();
    }

    public void Repaint(GridArea changedCells)
    {
        if (!Cells.Overlaps(changedCells))
            return;
        CloseMaterial = null;
        foreach (var child in Children)
            child.Repaint(changedCells);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Measure()
    {
        (Bounds, Error) = (Bounds.Empty, 0f);
        foreach (var child in Children)
            (Bounds, Error) = (Bounds.Including(child.Bounds), MathF.Max(Error, child.Error));
        var finer = Math.Max(Step / 2, 1);
        for (var z = Cells.Y; z <= Cells.EndY; z += finer)
        for (var x = Cells.X; x <= Cells.EndX; x += finer)
        {
            // Between this patch's own vertices, its mesh runs straight from one to the next.
            var (offX, offZ) = (x % Step, z % Step);
            var drawn = (data.HeightOfSample(x - offX, z - offZ) + data.HeightOfSample(x + offX, z + offZ)) * 0.5f;
            var point = PointAt(x, z);
            (Bounds, Error) = (Bounds.Including(point), MathF.Max(Error, MathF.Abs(point.Y - drawn)));
        }
    }

    private Vector3 PointAt(int x, int z) => (new Vector2(x, z) * data.CellSize).AtHeight(data.HeightOfSample(x, z));

    /// <param name="readAgain">Whether a join of joins will read it, so that it keeps its arrays once drawn.</param>
    private static Mesh Join(Mesh[] parts, bool readAgain)
    {
        var (positions, normals, uvs) = (new List<Vector3>(), new List<Vector3>(), new List<Vector2>());
        var corners = new List<int>();
        foreach (var part in parts)
        {
            var first = positions.Count;
            corners.AddRange(part.Triangles.Select(corner => corner + first));
            positions.AddRange(part.Positions);
            normals.AddRange(part.Normals);
            uvs.AddRange(part.Uvs);
        }
        return new("Terrain")
        {
            KeepArrays = readAgain,
            Positions = [.. positions],
            Normals = [.. normals],
            Uvs = [.. uvs],
            Triangles = [.. corners],
        };
    }

    private Mesh BuildMesh()
    {
        var grid = PatchGrid.Of(QuadsAcross);
        var (positions, normals, uvs) = (
            new Vector3[grid.Places.Length],
            new Vector3[grid.Places.Length],
            new Vector2[grid.Places.Length]
        );
        var skirt = Vector3.Down * (Error * 2f + data.CellSize.X * Step * 0.25f);
        for (var i = 0; i < positions.Length; i++)
        {
            var (column, row, hangs) = grid.Places[i];
            var (x, z) = (Cells.X + column * Step, Cells.Y + row * Step);
            positions[i] = PointAt(x, z) + (hangs ? skirt : Vector3.Zero);
            normals[i] = data.NormalOfSample(x, z);
            uvs[i] = new Vector2(x, z) / (data.Resolution - 1);
        }
        // Its parent joins it with its neighbours when all four are seen.
        return new("Terrain")
        {
            KeepArrays = true,
            Positions = positions,
            Normals = normals,
            Uvs = uvs,
            Triangles = grid.Corners,
        };
    }
}
